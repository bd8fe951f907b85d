using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Cafe.Desktop;

/// <summary>Where start-up time goes, up to the first frame on screen (logged with CAFE_FPS=1).</summary>
internal static class StartupClock
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly StringBuilder Steps = new();
    private static double _last;

    /// <summary>Starts the clock (the first line of the program).</summary>
    public static void Begin() => _last = Clock.Elapsed.TotalMilliseconds;

    /// <summary>Ends a step of start-up under the given name.</summary>
    public static void Mark(string step)
    {
        var now = Clock.Elapsed.TotalMilliseconds;
        Steps.Append(CultureInfo.InvariantCulture, $"{step} {now - _last:0} ms, ");
        _last = now;
    }

    /// <summary>The steps, and the time from the process's start to now.</summary>
    public static string Report()
    {
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return string.Create(CultureInfo.InvariantCulture, $"first frame {sinceStart:0} ms after the process started ({Steps}runtime and the rest {sinceStart - _last:0} ms)");
    }
}
