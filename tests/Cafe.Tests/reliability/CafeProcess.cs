using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Cafe.Tests.Reliability;

/// <summary>The real game executable, started headless as a child process on a data directory.</summary>
internal sealed partial class CafeProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringWriter _stderr = new();
    private readonly StringWriter _stdout = new();

    private CafeProcess(Process process)
    {
        _process = process;
        _process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (_stderr)
                {
                    _stderr.WriteLine(e.Data);
                }
            }
        };
        _process.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (_stdout)
                {
                    _stdout.WriteLine(e.Data);
                }
            }
        };
        _process.BeginErrorReadLine();
        _process.BeginOutputReadLine();
    }

    /// <summary>The executable the tests were built beside (same configuration).</summary>
    public static string Executable { get; } = FindExecutable();

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public string Stderr
    {
        get
        {
            lock (_stderr)
            {
                return _stderr.ToString();
            }
        }
    }

    /// <summary>What the game printed: the scenario's lines.</summary>
    public string Stdout
    {
        get
        {
            lock (_stdout)
            {
                return _stdout.ToString();
            }
        }
    }

    /// <summary>The game with exactly these arguments.</summary>
    public static CafeProcess StartWith(params string[] args) =>
        new(Process.Start(Launch("dotnet", [Executable, .. args]))!);

    public static CafeProcess Start(string dataDir, string script, bool parentIgnoresStops = false)
    {
        var scriptPath = Path.Combine(dataDir, "..", Path.GetFileName(dataDir) + ".script");
        File.WriteAllText(scriptPath, script);
        var info = Launch("dotnet", Executable, "--headless", "--seed", "1", "--data-dir", dataDir, "--script", scriptPath);
        if (parentIgnoresStops)
        {
            // As a shell starts a background job (`dotnet test … &`): the stop signals ignored, and an ignored
            // signal stays ignored across exec.
            var through = new ProcessStartInfo("sh") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in (string[])["-c", "trap '' INT QUIT TERM HUP; exec \"$@\"", "sh", info.FileName, .. info.ArgumentList])
            {
                through.ArgumentList.Add(a);
            }

            info = through;
        }

        return new CafeProcess(Process.Start(info)!);
    }

    /// <summary>
    /// A child as an interactive shell would start it: every signal at its default, whatever this test run was
    /// started with (a run in the background ignores SIGINT, and the runtime passes ignored signals on).
    /// </summary>
    public static ProcessStartInfo Launch(string file, params string[] args)
    {
        var info = new ProcessStartInfo("env") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        info.ArgumentList.Add("--default-signal");
        info.ArgumentList.Add(file);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>The signals the running process ignores, from its status in /proc.</summary>
    public ulong IgnoredSignals()
    {
        foreach (var line in File.ReadAllLines($"/proc/{_process.Id}/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                return ulong.Parse(line[7..].Trim(), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return 0;
    }

    /// <summary>
    /// On timeout the wait throws a cancellation exception and the child runs on until Dispose. The
    /// wait also covers the redirected streams, so Stderr is complete once this returns.
    /// </summary>
    public async Task<int> ExitCodeAsync(int seconds = 60)
    {
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(seconds));
        await _process.WaitForExitAsync(cts.Token);
        return _process.ExitCode;
    }

    public void Signal(int signal) => Assert.Equal(0, Kill(_process.Id, signal));

    /// <summary>Waits until the log holds the text (the child has got that far).</summary>
    public static async Task WaitForLogAsync(string dataDir, string text, int seconds = 60)
    {
        var log = Path.Combine(dataDir, "cafe.log");
        var until = Stopwatch.StartNew();
        while (until.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal))
            {
                return;
            }

            await Task.Delay(20);
        }

        Assert.Fail($"the log never said '{text}'");
    }

    /// <summary>Waits until the store on disk holds the coins (the child's save has landed).</summary>
    public static async Task WaitForStoredCoinsAsync(string dataDir, int coins, int seconds = 60)
    {
        var until = Stopwatch.StartNew();
        while (until.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            if (StoredCoins(dataDir) == coins)
            {
                return;
            }

            await Task.Delay(20);
        }

        Assert.Fail($"the store never held {coins} coins");
    }

    /// <summary>The coins in the store file on disk, or null when there is no store file.</summary>
    public static int? StoredCoins(string dataDir)
    {
        // Null also comes back when the file has no match for the pattern, so callers can't tell
        // that from a missing file.
        var path = Path.Combine(dataDir, "store.json");
        if (!File.Exists(path))
        {
            return null;
        }

        var m = CoinPattern().Match(File.ReadAllText(path));
        return m.Success ? int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    private static string ReadShared(string path)
    {
        // Sharing for writing lets the log be read while the child still holds it open.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(s).ReadToEnd();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            // Kill only requests the end; waiting makes sure the child is gone before the caller
            // deletes its directory.
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static string FindExecutable()
    {
        // tests/Cafe.Tests/bin/<Configuration>/net10.0/ → src/Cafe.Desktop/bin/<Configuration>/net10.0/cafe.dll
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        // Five parents up from net10.0: configuration, bin, Cafe.Tests, tests, root.
        var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        var path = Path.Combine(root, "src", "Cafe.Desktop", "bin", configuration, framework, "cafe.dll");
        Assert.True(File.Exists(path), $"the game is not built at {path}");
        return path;
    }

    [GeneratedRegex("\"CoinTotol\": ?(-?[0-9]+)")]
    private static partial Regex CoinPattern();

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "kill")]
    internal static partial int Kill(int pid, int signal);
}
