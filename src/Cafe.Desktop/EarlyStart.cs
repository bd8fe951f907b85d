using Raylib_cs;

namespace Cafe.Desktop;

/// <summary>
/// Start-up work done on threads of their own while the main thread parses the options, takes the data
/// directory and reads the store: stderr's first set-up (a few milliseconds), and for a window the display
/// check and raylib's native library (a second copy, bad options and an unreadable store still end the run
/// before any window). Nothing here touches the data directory.
/// </summary>
internal static class EarlyStart
{
    private static Thread? s_display;
    private static string? s_displayProblem;

    /// <summary>The first line of the program: stderr, which every run logs to, is set up meanwhile.</summary>
    public static void Begin()
    {
        new Thread(static () => _ = Console.Error) { IsBackground = true, Name = "stderr" }.Start();
    }

    /// <summary>Once the options say a window opens: checks the display and sets raylib up meanwhile.</summary>
    public static void BeginWindow(bool debug = false)
    {
        s_display = new Thread(() =>
        {
            if (!DisplayCheck.CanOpenWindow(out var why))
            {
                s_displayProblem = why;
                return;
            }

            // raylib's own warnings (a glyph taller than its size, a missing audio device the game reports itself)
            // are for developers; a player's log keeps its errors.
            Raylib.SetTraceLogLevel(debug ? TraceLogLevel.Warning : TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        })
        {
            IsBackground = true,
            Name = "display check",
        };
        s_display.Start();
    }

    /// <summary>Why no window can be opened, or null when it can (raylib then set up).</summary>
    public static string? WindowCheck()
    {
        if (s_display == null)
        {
            BeginWindow();
        }

        s_display!.Join();
        return s_displayProblem;
    }
}
