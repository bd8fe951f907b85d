using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Cafe.Tests.Desktop;

/// <summary>
/// The real window running a scenario on an X server of the test's: started, waited for until the script has
/// written its ready file, then driven from outside as the window system or a player would.
/// </summary>
internal sealed partial class ScriptedWindow : IDisposable
{
    private readonly Process _process;

    private ScriptedWindow(Process process, string data, string display)
    {
        _process = process;
        Data = data;
        Display = display;
    }

    public string Data { get; }

    public string Display { get; }

    public Process Process => _process;

    public string Log => File.Exists(LogPath) ? ReadShared(LogPath) : "";

    private string LogPath => Path.Combine(Data, "cafe.log");

    /// <summary>
    /// Starts the game on <paramref name="data"/> with the script; the script's first lines run, then its
    /// <c>dump READY</c> line (READY in the script is replaced by a file the start waits for).
    /// </summary>
    public static ScriptedWindow Start(string display, string data, string script, Dictionary<string, string>? env = null)
    {
        Directory.CreateDirectory(data);
        var ready = Path.Combine(data, "..", Path.GetFileName(data) + ".ready");
        var scriptPath = Path.Combine(data, "..", Path.GetFileName(data) + ".script");
        File.WriteAllText(scriptPath, script.Replace("READY", ready, StringComparison.Ordinal));
        File.Delete(ready);
        var game = RealInputTests.Start("dotnet", $"\"{RealInputTests.Game()}\" --data-dir \"{data}\" --seed 1 --script \"{scriptPath}\"", display, env);
        var window = new ScriptedWindow(game, data, display);
        var clock = Stopwatch.StartNew();
        while (!File.Exists(ready) && !game.HasExited && clock.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(20);
        }

        Assert.True(File.Exists(ready), $"the script never got ready: {window.Log}");
        return window;
    }

    /// <summary>The X id of the game's window (the window sets its process id on it).</summary>
    public ulong WindowId()
    {
        // xdotool's search gives up when another window goes away while it looks (other tests' windows on the
        // same server come and go), so it is asked again.
        var found = "";
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var info = new ProcessStartInfo("xdotool", $"search --pid {_process.Id}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.Environment["DISPLAY"] = Display;
            using var p = Process.Start(info)!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            found = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(30_000), "xdotool hangs");
            var first = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first != null && ulong.TryParse(first, System.Globalization.CultureInfo.InvariantCulture, out var id))
            {
                return id;
            }

            Thread.Sleep(50);
        }

        Assert.Fail($"no window of process {_process.Id}: '{found}'");
        return 0;
    }

    /// <summary>What a window manager's close button sends: WM_PROTOCOLS with WM_DELETE_WINDOW.</summary>
    public void SendClose(ulong window)
    {
        var dpy = XOpenDisplay(Display);
        Assert.True(dpy != 0, $"cannot open display {Display}");
        try
        {
            Span<long> ev = stackalloc long[24];
            ev.Clear();
            ev[0] = 33; // ClientMessage
            ev[4] = (long)window;
            ev[5] = (long)XInternAtom(dpy, "WM_PROTOCOLS", false);
            ev[6] = 32; // format
            ev[7] = (long)XInternAtom(dpy, "WM_DELETE_WINDOW", false);
            Assert.NotEqual(0, XSendEvent(dpy, window, false, 0, ev));
            _ = XFlush(dpy);
        }
        finally
        {
            _ = XCloseDisplay(dpy);
        }
    }

    /// <summary>Presses and releases a key through xdotool, as a keyboard would.</summary>
    public void Key(string key)
    {
        using var p = RealInputTests.Start("xdotool", $"key {key}", Display);
        Assert.True(p.WaitForExit(30_000), "xdotool hangs");
    }

    public bool WaitForExit(TimeSpan limit) => _process.WaitForExit(limit);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private static string ReadShared(string path)
    {
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, Span<long> ev);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}

/// <summary>A theory that needs the built game, an X server to start and xdotool; skipped where one is missing.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (RealInputTests.Missing() is { } why)
        {
            Skip = why;
        }
    }
}
