using System.Runtime.InteropServices;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;

namespace Cafe.Desktop;

/// <summary>
/// How the process ends. SIGTERM, SIGINT and SIGHUP only ask to stop: the frame loop sees it at the next
/// frame, the game saves on the main thread and the process exits with 128 + the signal's number. A crash
/// that can still run code, or a display that goes away under the window, saves once before the end.
/// </summary>
internal static class Lifetime
{
    public const int ExitFault = 3;
    public const int ExitInUse = 4;
    public const int ExitNotSaved = 5;

    private static readonly List<PosixSignalRegistration> s_signals = new();
    private static volatile int s_signal;
    private static volatile bool s_displayLost;
    private static int s_saved;
    private static GameHost? s_host;
    private static Task? s_building;
    private static IKeyValueStore? s_store;
    private static ILog? s_log;

    /// <summary>Set when a signal or the display asks the game to end.</summary>
    public static bool StopRequested => s_signal != 0 || s_displayLost;

    /// <summary>The exit code a stop asked for, or null when nothing asked.</summary>
    public static int? StopExitCode => s_signal != 0 ? 128 + s_signal : s_displayLost ? 1 : null;

    public static void Watch(IKeyValueStore store, ILog log)
    {
        s_store = store;
        s_log = log;
        foreach (var (signal, number) in new[] { (PosixSignal.SIGTERM, 15), (PosixSignal.SIGINT, 2), (PosixSignal.SIGHUP, 1) })
        {
            s_signals.Add(PosixSignalRegistration.Create(signal, context =>
            {
                // The default would end the process at once; the loop ends it after saving instead.
                context.Cancel = true;
                if (s_signal == 0)
                {
                    s_signal = number;
                    s_log?.Line($"{context.Signal} received: saving and closing");
                }
            }));
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            s_log?.Line($"the game stopped on a fault: {e.ExceptionObject}");
            SaveOnce();
        };
    }

    /// <summary>The running game, saved by <see cref="SaveOnce"/>.</summary>
    public static void Attach(GameHost host) => s_host = host;

    /// <summary>
    /// The first screen being built from the store on another thread: a save waits until it is done, so the store
    /// is never written while something still reads it.
    /// </summary>
    public static void Building(Task build) => s_building = build;

    public static void Log(string line) => s_log?.Line(line);

    /// <summary>The display or the window is gone: end after saving.</summary>
    public static void DisplayLost() => s_displayLost = true;

    /// <summary>
    /// The last save: the open screen saves what it owns, then the store is written. Runs once, whoever asks
    /// first (the loop's end, the crash handler, the display-lost handler). True when the save reached the disk.
    /// </summary>
    public static bool SaveOnce()
    {
        if (Interlocked.Exchange(ref s_saved, 1) == 1)
        {
            return s_store?.SaveProblem == null;
        }

        try
        {
            ((IAsyncResult?)s_building)?.AsyncWaitHandle.WaitOne();
            s_host?.Quit();
            s_store?.Flush();
        }
        catch (Exception e)
        {
            s_log?.Line($"saving failed: {e.Message}");
            return false;
        }

        var problem = s_store?.SaveProblem;
        if (problem != null)
        {
            s_log?.Line($"Could not save: {problem}");
        }

        return problem == null;
    }

    /// <summary>The exit code once the game has ended normally with <paramref name="code"/>.</summary>
    public static int Finish(int code)
    {
        var saved = SaveOnce();
        if (StopExitCode is { } stop)
        {
            return stop;
        }

        return code == 0 && !saved ? ExitNotSaved : code;
    }
}
