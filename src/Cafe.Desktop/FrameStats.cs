using System.Globalization;

namespace Cafe.Desktop;

/// <summary>
/// What frames cost, over windows of a fixed number of frames: mean and 95th percentile of the frame
/// time, median, pixels painted (in screens of 1280x720), draws, bytes allocated and the process's CPU time per frame.
/// </summary>
internal sealed class FrameStats
{
    public const int Window = 300;
    private const double Screen = 1280.0 * 720.0;

    private readonly double[] _ms = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private long _first;
    private long _frames;
    private double _pixels;
    private long _draws;
    private long _bytes;
    private long _steadyBytes;
    private TimeSpan _cpuAtStart;
    private double _stepMs;
    private double _presentMs;

    /// <summary>Adds the time of the frame's game step (ms).</summary>
    public void Stepped(double ms) => _stepMs += ms;

    /// <summary>Adds the time the frame's presentation took (EndDrawing: the software renderer finishing, the swap).</summary>
    public void Presented(double ms) => _presentMs += ms;

    /// <summary>The last finished window, as one line; empty until there is one.</summary>
    public string Last { get; private set; } = "";

    /// <summary>Short form of the last window for the overlay.</summary>
    public string Short { get; private set; } = "";

    /// <summary>Adds a frame; true when it finished a window (then <see cref="Last"/> is new).</summary>
    public bool Add(double seconds, double pixels, int draws, long bytes, bool madeNothing)
    {
        if (_count == 0)
        {
            _first = _frames;
            _cpuAtStart = Environment.CpuUsage.TotalTime;
        }

        _frames++;
        _ms[_count++] = seconds * 1000.0;
        _pixels += pixels;
        _draws += draws;
        _bytes += bytes;
        _steadyBytes += madeNothing ? bytes : 0;
        if (_count < Window)
        {
            return false;
        }

        Array.Copy(_ms, _sorted, Window);
        Array.Sort(_sorted);
        var mean = 0.0;
        foreach (var v in _ms)
        {
            mean += v;
        }

        mean /= Window;
        var p95 = _sorted[(int)(Window * 0.95)];
        var median = _sorted[Window / 2];
        var screens = _pixels / Window / Screen;

        // The whole process's CPU (the software renderer's threads too): steadier than wall time on a busy machine.
        var cpu = (Environment.CpuUsage.TotalTime - _cpuAtStart).TotalMilliseconds / Window;
        Last = string.Create(CultureInfo.InvariantCulture,
            $"frames {_first}-{_frames - 1}: mean {mean:0.00} ms, p95 {p95:0.00} ms, median {median:0.00} ms, {screens:0.00} screens painted, {(double)_draws / Window:0} draws, {(double)_bytes / Window:0} bytes a frame ({_bytes} B in all, {_steadyBytes} B in frames that made or destroyed nothing), cpu {cpu:0.00} ms a frame, step {_stepMs / Window:0.00} ms, present {_presentMs / Window:0.00} ms");
        Short = string.Create(CultureInfo.InvariantCulture,
            $"{1000.0 / mean:0} FPS  {mean:0.0} ms  p95 {p95:0.0}  {screens:0.00} screens  {_draws / Window} draws  {_bytes / Window} B");
        _count = 0;
        _pixels = 0;
        _draws = 0;
        _bytes = 0;
        _steadyBytes = 0;
        _stepMs = 0;
        _presentMs = 0;
        return true;
    }
}
