/*
 * Drives the game from a text script, reading and writing its shared fields through the bindings
 * and acting on its scene through the host. The owner alternates Tick with one frame step while
 * Tick returns Running; RunHeadless is that loop without a window. Tick first serves out any
 * pending frame count or wait, then passes lines to Execute, where null means carry on with the
 * next line in the same tick and a state ends the tick. Problems arrive as returned states or
 * exceptions, and both end in Fail, which records the first one and keeps the runner failed from
 * then on.
 */
using System.Globalization;
using Cafe.Engine.Core;
using Cafe.Engine.Ui;

namespace Cafe.Engine.Automation;

/// <summary>What the game exposes to scenarios: shared fields by name and a JSON dump of them.</summary>
public interface IScenarioBindings
{
    /// <summary>
    /// False means the field is unknown, which the runner reports as a bad line and not as a failed
    /// check.
    /// </summary>
    bool TryGet(string field, out double value);

    /// <summary>
    /// Receives the script's raw word, so turning it into a value is the implementer's work; false
    /// makes the line a bad one.
    /// </summary>
    bool TrySet(string field, string text);

    string DumpJson();

    /// <summary>A command of the game's own (such as pausing); false when the game has no such command.</summary>
    bool TryRun(string[] parts) => false;
}

public enum ScenarioState
{
    /// <summary>
    /// The caller must step one frame before the next Tick, because frame counts are measured in
    /// calls to Tick.
    /// </summary>
    Running,
    Passed,
    Failed,
}

/// <summary>
/// Runs a scenario one command a line. Tick is called once before every frame; it runs commands until one
/// needs frames to pass, and says whether the script is still running, passed or failed.
/// </summary>
public sealed class ScenarioRunner
{
    private readonly GameHost _host;
    private readonly IScenarioBindings _bindings;
    private readonly string[] _lines;
    private readonly TextWriter _output;
    /// <summary>
    /// Index of the next line to read. It moves on before the line runs, so a line that makes the
    /// script wait is not run again afterwards.
    /// </summary>
    private int _index;
    private int _framesLeft;
    /// <summary>
    /// The condition a wait-until is holding for, or null. It keeps its own line number because
    /// _index has already moved past that line when the wait fails.
    /// </summary>
    private (string Field, string Op, double Value, double Deadline, int Line)? _waiting;

    public ScenarioRunner(GameHost host, IScenarioBindings bindings, string script, TextWriter output)
    {
        _host = host;
        _bindings = bindings;
        // Blank lines and comments stay in the array, so index plus one is the line number seen in
        // an editor.
        _lines = script.Replace("\r\n", "\n").Split('\n');
        _output = output;
    }

    /// <summary>The frame duration scenarios count in.</summary>
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Called for "screenshot FILE"; null when no window is there to capture.</summary>
    public Action<string>? Screenshot { get; set; }

    /// <summary>Default limit of wait-until, in game seconds.</summary>
    public float DefaultWaitSeconds { get; set; } = 120f;

    /// <summary>
    /// Null until something fails, then "line N: the line: the reason". Tick tests it first, so
    /// once set no later command runs.
    /// </summary>
    public string? Failure { get; private set; }

    /// <summary>The failure is a line the runner cannot take (bad command or argument), not a failed check.</summary>
    public bool BadLine { get; private set; }

    public ScenarioState Tick()
    {
        if (Failure != null)
        {
            return ScenarioState.Failed;
        }

        // The tick that ran the command has already let one frame pass; this counts off the
        // others.
        if (_framesLeft > 0)
        {
            _framesLeft--;
            return ScenarioState.Running;
        }

        if (_waiting is { } w)
        {
            if (!_bindings.TryGet(w.Field, out var current))
            {
                return Bad(w.Line, $"unknown field {w.Field}");
            }

            // The condition is tested before the deadline, so a value that comes true on the last
            // frame still passes. Once met, control falls through and the following commands run
            // in this same tick.
            if (Compare(current, w.Op, w.Value))
            {
                _waiting = null;
            }
            else if (_host.Time.RealTime >= w.Deadline)
            {
                return Fail(w.Line, $"{w.Field} is {Format(current)}, waited for {w.Op} {Format(w.Value)}");
            }
            else
            {
                return ScenarioState.Running;
            }
        }

        while (_index < _lines.Length)
        {
            var lineNo = _index + 1;
            var line = _lines[_index++].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            try
            {
                var r = Execute(line, lineNo);
                if (r != null)
                {
                    return r.Value;
                }
            }
            catch (FormatException e)
            {
                // A FormatException marks a line that is malformed or has an unusable argument;
                // the exceptions caught below are failures met while carrying out a well-formed
                // one.
                BadLine = true;
                return Fail(lineNo, e.Message);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException
                                          or UnauthorizedAccessException or System.Reflection.TargetInvocationException)
            {
                // Reflection wraps what the called method threw, so the inner message is preferred
                // as the one that names the real cause.
                return Fail(lineNo, e.InnerException?.Message ?? e.Message);
            }
        }

        // Reached only when the lines have run out with no wait pending, so a closing "frames 10"
        // is served in full before the script passes.
        return ScenarioState.Passed;
    }

    /// <summary>Runs the whole script headlessly, stepping frames as fast as possible.</summary>
    public ScenarioState RunHeadless()
    {
        ScenarioState state;
        while ((state = Tick()) == ScenarioState.Running)
        {
            _host.Step(FrameSeconds);
        }

        return state;
    }

    private ScenarioState? Execute(string line, int lineNo)
    {
        // A null separator splits on any run of whitespace. Tick skips empty lines, so parts[0] is
        // present.
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var cmd = parts[0];
        switch (cmd)
        {
            case "frames":
                return Frames(ParseInt(parts, 1, 0, MaxFrames));
            case "seconds":
                // Rounds up to whole frames: 0.01 seconds is about 0.6 of a frame and waits one.
                // The small subtraction keeps a quotient just above a whole number through
                // rounding from costing an extra frame. MaxSeconds gives about 60 million, which
                // fits an int.
                return Frames((int)Math.Ceiling(ParseDouble(parts, 1, 0, MaxSeconds) / FrameSeconds - 1e-6));
            case "scene":
                _host.LoadScene(Arg(parts, 1));
                return null;
            case "tap":
                {
                    var o = FindLive(Arg(parts, 1));
                    if (!o.ActiveInHierarchy)
                    {
                        return Fail(lineNo, $"{o.Name} is hidden and cannot be tapped");
                    }

                    _host.Tap(o);
                    return null;
                }

            case "call":
                {
                    var target = Arg(parts, 1);
                    // The last dot divides the two, so an object name may hold dots itself:
                    // "A.B.Open" calls Open on "A.B". A missing or leading dot is refused, since
                    // it leaves no object name.
                    var dot = target.LastIndexOf('.');
                    if (dot <= 0)
                    {
                        return Bad(lineNo, "call needs OBJECT.OPERATION");
                    }

                    var o = FindLive(target[..dot]);
                    var op = target[(dot + 1)..];
                    return o.TryCall(op) ? null : Fail(lineNo, $"{o.Name} has no operation {op}");
                }

            case "set":
                if (!_bindings.TrySet(Arg(parts, 1), Arg(parts, 2)))
                {
                    return Bad(lineNo, $"cannot set {parts[1]}");
                }

                return null;
            case "expect":
                {
                    var field = Arg(parts, 1);
                    var op = Operator(parts, 2);
                    var value = ParseDouble(parts, 3, double.MinValue, double.MaxValue);
                    if (!_bindings.TryGet(field, out var current))
                    {
                        return Bad(lineNo, $"unknown field {field}");
                    }

                    return Compare(current, op, value)
                        ? null
                        : Fail(lineNo, $"{field} is {Format(current)}, expected {op} {Format(value)}");
                }

            case "expect-text":
                return ExpectText(parts, line, lineNo);

            case "wait-until":
                {
                    var field = Arg(parts, 1);
                    var op = Operator(parts, 2);
                    var value = ParseDouble(parts, 3, double.MinValue, double.MaxValue);
                    var limit = parts.Length > 4 ? ParseDouble(parts, 4, 0, MaxSeconds) : DefaultWaitSeconds;
                    // Checked at once, so a condition that already holds costs no frame. With a
                    // limit of 0 it is still checked a second time, after one frame.
                    if (!_bindings.TryGet(field, out var current))
                    {
                        return Bad(lineNo, $"unknown field {field}");
                    }

                    if (Compare(current, op, value))
                    {
                        return null;
                    }

                    _waiting = (field, op, value, _host.Time.RealTime + limit, lineNo);
                    return ScenarioState.Running;
                }

            case "slide":
                {
                    var o = FindLive(Arg(parts, 1));
                    var slider = o.Get<Slider>() ?? throw new InvalidOperationException($"{o.Name} is not a slider");
                    slider.Value = (float)ParseDouble(parts, 2, double.MinValue, double.MaxValue);
                    return null;
                }

            case "shown":
            case "hidden":
                {
                    var name = Arg(parts, 1);
                    // Does not use FindLive, because a missing object is an answer here and not an
                    // error: it counts as hidden, so "hidden NAME" passes for it.
                    var o = Scene.Find(name) ?? Scene.FindCopy(name);
                    var visible = o != null && o.ActiveInHierarchy;
                    if (visible != (cmd == "shown"))
                    {
                        return Fail(lineNo, o == null ? $"{name} does not exist" : $"{name} is {(visible ? "shown" : "hidden")}");
                    }

                    return null;
                }

            case "spawn":
                // Arg runs before parts[1] is read, so a missing name gives the usual message and
                // not an index error.
                Scene.Instantiate(Arg(parts, 1), Scene.TemplateSpawnPoint(parts[1]));
                return null;
            case "dump":
                Dump(Arg(parts, 1));
                return null;
            case "screenshot":
                if (Screenshot == null)
                {
                    _output.WriteLine($"line {lineNo}: screenshot skipped, no window");
                }
                else
                {
                    // The picture is taken of the next drawn frame; later commands wait for it.
                    Screenshot(Arg(parts, 1));
                    return ScenarioState.Running;
                }

                return null;
            default:
                // The game's own commands are tried last, so one named like a built-in command is
                // never reached. It gets all the words, the command itself first.
                return _bindings.TryRun(parts) ? null : Bad(lineNo, $"unknown command {cmd}");
        }
    }

    /// <summary>expect-text NAME OP "TEXT": the shown text of a named text object, OP one of ==, != and contains.</summary>
    private ScenarioState? ExpectText(string[] parts, string line, int lineNo)
    {
        var name = Arg(parts, 1);
        var op = Arg(parts, 2);
        // Taken from the whole line because parts has lost the spacing inside the quotes. Using
        // the first and last quote lets the text contain quotes of its own.
        var open = line.IndexOf('"', StringComparison.Ordinal);
        var close = line.LastIndexOf('"');
        if (open < 0 || close <= open)
        {
            return Fail(lineNo, "expect-text needs the text in double quotes");
        }

        // The script writes a line break as a backslash and an n, since a real one would end the
        // command.
        var wanted = line[(open + 1)..close].Replace("\\n", "\n", StringComparison.Ordinal);
        var o = FindLive(name);
        string shown;
        if (o.Get<Text>() is { } text)
        {
            shown = text.Rich ? WithoutTags(text.Value) : text.Value;
        }
        else if (o.Get<Cafe.Engine.Rendering.WorldText>() is { } worldText)
        {
            shown = worldText.Value;
        }
        else
        {
            return Fail(lineNo, $"{name} shows no text");
        }

        var holds = op switch
        {
            "==" => string.Equals(shown, wanted, StringComparison.Ordinal),
            "!=" => !string.Equals(shown, wanted, StringComparison.Ordinal),
            "contains" => shown.Contains(wanted, StringComparison.Ordinal),
            _ => throw new FormatException($"unknown text comparison {op}"),
        };
        return holds ? null : Fail(lineNo, $"{name} shows \"{shown}\", expected {op} \"{wanted}\"");
    }

    /// <summary>What a rich text shows: its markup tags left out.</summary>
    private static string WithoutTags(string value)
    {
        // "<b>12</b> left" gives "12 left". A ">" outside a tag is kept, while a "<" that is never
        // closed drops the rest of the text.
        var b = new System.Text.StringBuilder(value.Length);
        var inTag = false;
        foreach (var ch in value)
        {
            if (ch == '<')
            {
                inTag = true;
            }
            else if (ch == '>' && inTag)
            {
                inTag = false;
            }
            else if (!inTag)
            {
                b.Append(ch);
            }
        }

        return b.ToString();
    }

    /// <summary>
    /// Throws an InvalidOperationException, which Tick reports as a failure without setting
    /// BadLine; FindLive below does the same.
    /// </summary>
    private Scene Scene => _host.CurrentScene ?? throw new InvalidOperationException("no screen is loaded");

    private GameObject FindLive(string name) =>
        Scene.Find(name) ?? Scene.FindCopy(name) ?? throw new InvalidOperationException($"no object named {name}");

    private ScenarioState? Frames(int n)
    {
        if (n <= 0)
        {
            return null;
        }

        // One less than asked, because returning Running already lets a frame pass. "frames 3"
        // stores 2: one frame follows this tick and two more follow the ticks that count down.
        // "frames 0" returned null above and takes none.
        _framesLeft = n - 1;
        return ScenarioState.Running;
    }

    /// <summary>Writes the blackboard to the file; a path that cannot take it is a bad line that says why.</summary>
    private void Dump(string path)
    {
        if (Directory.Exists(path))
        {
            throw new FormatException($"dump needs a file name, not the folder {path}");
        }

        // Made absolute first so that a bare file name is checked against the current folder.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null && !Directory.Exists(folder))
        {
            throw new FormatException($"dump: the folder {folder} does not exist");
        }

        try
        {
            File.WriteAllText(path, _bindings.DumpJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"dump: {path} cannot be written ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})");
        }
    }

    private ScenarioState Bad(int lineNo, string why)
    {
        BadLine = true;
        return Fail(lineNo, why);
    }

    private ScenarioState Fail(int lineNo, string why)
    {
        // lineNo counts from 1 and the array from 0.
        Failure = $"line {lineNo}: {_lines[lineNo - 1].Trim()}: {why}";
        _output.WriteLine(Failure);
        return ScenarioState.Failed;
    }

    private static string Arg(string[] parts, int i) =>
        i < parts.Length ? parts[i] : throw new FormatException($"{parts[0]} needs more arguments");

    /// <summary>The most frames one command may ask for (about 19 days of play at 60 frames a second).</summary>
    public const int MaxFrames = 100_000_000;

    /// <summary>The most game seconds one command may wait.</summary>
    public const double MaxSeconds = 1_000_000;

    private static int ParseInt(string[] parts, int i, int min, int max)
    {
        // Built before parsing so that Arg rejects a missing argument before parts[i] is read. A
        // number too large for an int gets this same range message, while text such as "abc" keeps
        // int.Parse's own.
        var outOfRange = new FormatException($"{parts[0]} needs a whole number from {min} to {max}, not '{Arg(parts, i)}'");
        int n;
        try
        {
            n = int.Parse(parts[i], CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw outOfRange;
        }

        return n >= min && n <= max ? n : throw outOfRange;
    }

    /// <summary>A finite number within the range; NaN and infinities never are.</summary>
    private static double ParseDouble(string[] parts, int i, double min, double max) =>
        double.TryParse(Arg(parts, i), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= min && v <= max
            ? v
            : throw new FormatException(min == double.MinValue
                ? $"{parts[0]} needs a number, not '{parts[i]}'"
                : $"{parts[0]} needs a number from {Format(min)} to {Format(max)}, not '{parts[i]}'");

    private static string Operator(string[] parts, int i) => Arg(parts, i) is "==" or "!=" or "<" or "<=" or ">" or ">=" ? parts[i]
        : throw new FormatException($"unknown comparison {parts[i]}");

    /// <summary>
    /// Rounds to four decimals, coarser than Compare's tolerance: 2.00001 fails "== 2" yet is
    /// printed as 2.
    /// </summary>
    private static string Format(double v) => v.ToString("0.####", CultureInfo.InvariantCulture);

    /// <summary>
    /// Equality and the inclusive comparisons allow a difference of about 1e-6 for rounding, but
    /// "&lt;" and "&gt;" are exact. So 2.0000005 satisfies both "== 2" and "&gt; 2".
    /// </summary>
    private static bool Compare(double a, string op, double b) => op switch
    {
        "==" => Math.Abs(a - b) < 1e-6,
        "!=" => Math.Abs(a - b) >= 1e-6,
        "<" => a < b,
        "<=" => a <= b + 1e-6,
        ">" => a > b,
        ">=" => a >= b - 1e-6,
        _ => throw new FormatException($"unknown comparison {op}"),
    };
}
