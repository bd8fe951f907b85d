using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Cafe.Desktop;

/// <summary>Where start-up time goes, up to the first frame on screen (logged with CAFE_FPS=1).</summary>
/// <remarks>
/// A step only keeps its name and the time: the text is made once, in <see cref="Report"/>, so the clock's own
/// first formatting of a number is not counted in the step it measures.
/// </remarks>
internal static class StartupClock
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();
    private static readonly (string Name, double Ms)[] Steps = new (string, double)[16];
    private static int _count;
    private static double _last;
    private static double _firstScreenBuilt = double.NaN;

    /// <summary>Starts the clock (the first line of the program).</summary>
    public static void Begin() => _last = Clock.Elapsed.TotalMilliseconds;

    /// <summary>Ends a step of start-up under the given name.</summary>
    public static void Mark(string step)
    {
        var now = Clock.Elapsed.TotalMilliseconds;
        if (_count < Steps.Length)
        {
            Steps[_count++] = (step, now - _last);
        }

        _last = now;
    }

    /// <summary>Ends the step that waits for the first screen, which took the given time to build beside the window.</summary>
    public static void MarkFirstScreen(double builtMs)
    {
        _firstScreenBuilt = builtMs;
        Mark("first screen");
    }

    /// <summary>The steps, and the time from the process's start to now.</summary>
    public static string Report()
    {
        var sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        var text = new StringBuilder();
        for (var i = 0; i < _count; i++)
        {
            var (name, ms) = Steps[i];
            if (name == "first screen" && !double.IsNaN(_firstScreenBuilt))
            {
                text.Append(CultureInfo.InvariantCulture, $"first screen (built in {_firstScreenBuilt:0} ms while the window opened) {ms:0} ms, ");
            }
            else
            {
                text.Append(CultureInfo.InvariantCulture, $"{name} {ms:0} ms, ");
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"first frame {sinceStart:0} ms after the process started ({text}runtime and the rest {sinceStart - _last:0} ms)");
    }
}
