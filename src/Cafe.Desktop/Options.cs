/*
 * Turns the command line into checked settings, or into a single reason why it cannot be used.
 * Parse walks the arguments once, left to right, and stops at the first one it refuses; rules that
 * need the whole line, and the choice of data directory, come after the loop. Numbers go through
 * TryWholeNumber, and a missing --data-dir is filled in by DefaultDataDir, which applies the
 * platform rules of DataDirFor. Parsing reads the disk and the environment but creates nothing:
 * Program makes the data directory afterwards.
 */
using System.Globalization;

namespace Cafe.Desktop;

/// <summary>Command-line options of the executable.</summary>
public sealed class Options
{
    /// <summary>
    /// Program answers --help, --version and --check-pictures before it calls Parse, which has no
    /// case for them: "--help --debug" ends as unknown option '--help'.
    /// </summary>
    public const string Usage =
        """
        usage: cafe [options]
          --data-dir DIR     saves and log (default: $XDG_DATA_HOME/cafe or ~/.local/share/cafe;
                             %APPDATA%\Cafe on Windows, ~/Library/Application Support/Cafe on macOS)
          --seed N           random seed (default: from the clock; the log names it)
          --frames N         quit after N frames
          --screenshot FILE  write the final frame as PNG at exit (window mode)
          --headless         no window: step frames of 1/60 s as fast as possible
          --script FILE      run a scenario; exit 0 when it passes, 1 when it fails
          --demo             open the drawing test screen instead of the cafe
          --debug            developer's run: diagnostic log lines and the keys that send customers
          --help             print this and exit
          --version          print the version and exit
          --check-pictures DIR [--size N] [--preview OUT]
                             check and draw every SVG under DIR as the game would, and exit
        """;

    public string DataDir { get; private set; } = "";

    /// <summary>
    /// Null when not given, and Program then takes a seed from the tick count; a negative seed is
    /// accepted.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>
    /// Null means no limit for a scripted run. Zero is allowed: a headless run then steps no frame.
    /// </summary>
    public int? Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Headless { get; private set; }

    public string? Script { get; private set; }

    public bool Demo { get; private set; }

    /// <summary>A developer's run: diagnostic log lines and the developer's keys.</summary>
    public bool Debug { get; private set; }

    /// <summary>Parses the arguments; null with a reason when they are not usable.</summary>
    public static Options? Parse(string[] args, out string? error)
    {
        var o = new Options();
        error = null;
        string? dataDir = null;
        var given = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];

            // Given twice, one of the two would be silently dropped: which one the caller meant is unknown.
            if (a.StartsWith("--", StringComparison.Ordinal) && !given.Add(a))
            {
                error = $"{a} is given twice; give it once";
                return null;
            }

            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--demo":
                    o.Demo = true;
                    break;
                case "--debug":
                    o.Debug = true;
                    break;
                case "--data-dir":
                case "--seed":
                case "--frames":
                case "--screenshot":
                case "--script":
                    if (i + 1 >= args.Length)
                    {
                        error = $"{a} needs a value";
                        return null;
                    }

                    // Moving i past the value keeps the loop from reading it as an option, so the
                    // duplicate check never sees it either.
                    var v = args[++i];
                    // The "or"s belong to the pattern, so the blank test applies to all three
                    // options. An empty --data-dir would otherwise make Path.GetFullPath throw
                    // instead of giving a reason.
                    if (a is "--data-dir" or "--screenshot" or "--script" && string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{a} needs a path, not '{v}'";
                        return null;
                    }

                    if (a == "--data-dir")
                    {
                        dataDir = v;
                    }
                    else if (a == "--screenshot")
                    {
                        // The picture is only written at exit, so a bad name is refused now rather
                        // than after the whole run. A directory may itself be called shot.png,
                        // hence the second test.
                        if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Directory.Exists(v))
                        {
                            error = $"--screenshot needs a .png file name, not '{v}'";
                            return null;
                        }

                        o.Screenshot = Path.GetFullPath(v);
                    }
                    else if (a == "--script")
                    {
                        if (!File.Exists(v))
                        {
                            error = $"--script: no such file '{v}'";
                            return null;
                        }

                        o.Script = Path.GetFullPath(v);
                    }
                    else if (!TryWholeNumber(v, a == "--frames" ? 0 : int.MinValue, out var n))
                    {
                        // Only --seed and --frames get this far, and they differ just in their
                        // lower bound.
                        error = $"{a} needs a whole number from {(a == "--frames" ? 0 : int.MinValue).ToString(CultureInfo.InvariantCulture)} to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, not '{v}'";
                        return null;
                    }
                    else if (a == "--seed")
                    {
                        o.Seed = n;
                    }
                    else
                    {
                        o.Frames = n;
                    }

                    break;
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }

        // With neither, the headless loop would compare its counter with a null Frames, which is
        // false, and end without a single step.
        if (o.Headless && o.Script == null && o.Frames == null)
        {
            error = "--headless needs --script or --frames";
            return null;
        }

        // The default is looked up only when no directory was named, so --data-dir works even
        // without a usable home.
        dataDir ??= DefaultDataDir();
        if (dataDir == null)
        {
            error = "no home directory to keep the saves in (HOME is not set): name one with --data-dir DIR";
            return null;
        }

        o.DataDir = Path.GetFullPath(dataDir);
        // A directory that does not exist yet passes.
        if (File.Exists(o.DataDir))
        {
            error = $"--data-dir: '{o.DataDir}' is a file, not a directory";
            return null;
        }

        return o;
    }

    /// <summary>Digits with an optional leading minus, nothing around them: " 5", "+5", "5.0" and "0x5" are refused.</summary>
    private static bool TryWholeNumber(string text, int min, out int value)
    {
        value = 0;
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        // A lone "-" leaves no digits. Ten digits are as many as int.MaxValue (2147483647) has;
        // 9999999999 passes here and fails as an overflow in TryParse below.
        if (digits.IsEmpty || digits.Length > 10)
        {
            return false;
        }

        foreach (var c in digits)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
        }

        // TryParse gets the whole text, sign included. For "--frames -1" it succeeds and sets
        // value to -1, but the bound makes the result false, so callers must not use value then.
        return int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min;
    }

    private static string? DefaultDataDir()
    {
        // HOME first: the runtime answers "" for a home directory that does not exist yet.
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
        {
            // This may still give no rooted path, which the check at the end of the method
            // catches.
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        var dir = DataDirFor(
            OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux",
            Environment.GetEnvironmentVariable,
            home);
        // A home that is not rooted gives a relative path, which would put saves under whatever
        // directory the game was started from; null makes Parse ask for --data-dir instead. An
        // absolute XDG_DATA_HOME or APPDATA still works without a home.
        return Path.IsPathRooted(dir) ? dir : null;
    }

    /// <summary>
    /// Where a platform keeps an application's data: XDG on Linux, %APPDATA% on Windows, Application Support on
    /// macOS. An unset or relative XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    internal static string DataDirFor(string platform, Func<string, string?> env, string home)
    {
        // Platform, environment and home all come in as arguments, so the result does not depend
        // on the machine it runs on except for path syntax. Any name but the two below follows the
        // Linux rules.
        switch (platform)
        {
            case "windows":
                var appData = env("APPDATA");
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, "Cafe");
            case "macos":
                return Path.Combine(home, "Library", "Application Support", "Cafe");
            default:
                var xdg = env("XDG_DATA_HOME");
                // With home /home/u, an XDG_DATA_HOME of "data" gives /home/u/.local/share/cafe,
                // and "/data" gives /data/cafe.
                return string.IsNullOrEmpty(xdg) || !Path.IsPathRooted(xdg)
                    ? Path.Combine(home, ".local", "share", "cafe")
                    : Path.Combine(xdg, "cafe");
        }
    }
}
