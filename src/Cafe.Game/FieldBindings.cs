/*
 * Lets scenario scripts read, set and dump game state by textual name through reflection, and run
 * a few play commands. Reading and setting both go through Resolve, which turns a name into a
 * member plus the component holding it, with a null instance meaning the member is static. The
 * current scene is asked afresh on each call, while the type map is built once and shared. In
 * TryRun and TrySet, false means the command or name was not recognised, and a FormatException
 * means it was recognised but cannot be carried out as given.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Game.State;

namespace Cafe.Game;

/// <summary>
/// Scenario access to shared state: a bare name is a blackboard field, Owner.field a public static of a
/// game class, or a public field/property of a behaviour on the scene object named Owner.
/// </summary>
public sealed class FieldBindings : IScenarioBindings
{
    private static readonly Dictionary<string, Type> GameTypes = LoadTypes();
    private readonly GameHost _host;

    public FieldBindings(GameHost host) => _host = host;

    private static Dictionary<string, Type> LoadTypes()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var t in typeof(FieldBindings).Assembly.GetTypes())
        {
            if (t.IsPublic || t.IsNestedPublic)
            {
                // Types are keyed by simple name without namespace, so when two share a name the
                // first one enumerated is kept and the other cannot be reached from a script.
                map.TryAdd(t.Name, t);
            }
        }

        return map;
    }

    /// <summary>The play commands: <c>pause</c>, <c>resume</c>, <c>speed 1|2|4</c>.</summary>
    public bool TryRun(string[] parts)
    {
        // Needs at least one part. A wrong count, such as "pause now", matches no guard and ends
        // in the default as an unknown command.
        switch (parts[0])
        {
            case "pause" when parts.Length == 1:
                Play.PlayControl.PlayerPaused = true;
                // The player's flag is set in any case, but the host stops only where the scene
                // has a PlayControls object; elsewhere, or with no scene, this leaves it running.
                _host.Paused = _host.CurrentScene?.Find("PlayControls") != null;
                return true;
            case "resume" when parts.Length == 1:
                Play.PlayControl.PlayerPaused = false;
                // Resuming clears only the player's own pause, so the host stays paused while
                // PlayControl.Paused still reports true.
                _host.Paused = Play.PlayControl.Paused && _host.CurrentScene?.Find("PlayControls") != null;
                return true;
            case "dialog-pause" when parts.Length == 2 && parts[1] is "on" or "off":
                Play.PlayControl.DialogsPause = parts[1] == "on";
                return true;
            case "speed" when parts.Length == 2:
                // SetSpeed is reached only when the text parses; a failed parse and a refused
                // speed both end in the exception, so this case never returns false.
                return int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
                    && Play.PlayControl.SetSpeed(n)
                    ? true
                    : throw new FormatException($"speed is one of 1, 2, 4, not {parts[1]}");
            case "dump-history" when parts.Length == 2:
                DumpHistory(parts[1]);
                return true;
            case "dump-history":
                throw new FormatException("dump-history needs a file name");
            default:
                return false;
        }
    }

    /// <summary>The café's history as the file holds it (closed days, today so far, the roll-up), indented.</summary>
    private void DumpHistory(string file)
    {
        // Checked first so that a folder gets a clear message before the history is attached;
        // WriteAllBytes below replaces an existing file.
        if (Directory.Exists(file))
        {
            throw new FormatException($"dump-history needs a file name, not the folder {file}");
        }

        var history = History.CafeHistory.Current;
        history.Attach(_host.Store, _host.Log);
        File.WriteAllBytes(file, History.HistoryJson.Write(history, indented: true).ToArray());
    }

    public bool TryGet(string field, out double value)
    {
        value = 0;
        var target = Resolve(field, out var instance);
        if (target == null)
        {
            return false;
        }

        var raw = target switch
        {
            FieldInfo f => f.GetValue(instance),
            PropertyInfo p => p.GetValue(instance),
            _ => null,
        };
        // The boxed value must be exactly one of these types; a string or an enum gives false. A
        // float is widened, so 0.1f reads as about 0.100000001, which matters to exact
        // comparisons.
        switch (raw)
        {
            case int i:
                value = i;
                return true;
            case float f:
                value = f;
                return true;
            case double d:
                value = d;
                return true;
            case bool b:
                value = b ? 1 : 0;
                return true;
            case long l:
                value = l;
                return true;
            default:
                return false;
        }
    }

    public bool TrySet(string field, string text)
    {
        var target = Resolve(field, out var instance);
        // Readonly fields, constants and properties without a setter give no type, which the next
        // check tells apart from a name that was not found.
        var type = target switch
        {
            FieldInfo f when !f.IsInitOnly && !f.IsLiteral => f.FieldType,
            PropertyInfo p when p.CanWrite => p.PropertyType,
            _ => null,
        };
        if (type == null)
        {
            if (target != null)
            {
                throw new FormatException($"cannot set {field}: it is read-only");
            }

            return false;
        }

        object? value = null;
        // Text that does not parse leaves value null and is refused below: "2.5" for an int, for
        // example. So are types without a branch here, such as long, though TryGet reads them.
        if (type == typeof(int) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i))
        {
            value = i;
        }
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            value = f;
        }
        else if (type == typeof(bool))
        {
            value = text is "1" or "true" or "True";
        }
        else if (type == typeof(string))
        {
            value = text;
        }

        if (value == null || !InRange(field, value))
        {
            throw new FormatException($"cannot set {field}: it takes {Allowed(field, type)}, not '{text}'");
        }

        if (target is FieldInfo fi)
        {
            fi.SetValue(instance, value);
        }
        else
        {
            ((PropertyInfo)target!).SetValue(instance, value);
        }

        // A value the script gives is one a save may write, loaded or not.
        if (instance == null && (field.IndexOf('.', StringComparison.Ordinal) < 0 || field.StartsWith("TimeManager.", StringComparison.Ordinal)
            || field.StartsWith("MainController.", StringComparison.Ordinal)))
        {
            // Drops the owner: "TimeManager.gameHour" is noted as "gameHour". A bare name has no
            // dot, so IndexOf gives -1 and the slice from 0 keeps it whole.
            SaveLoad.Know(field[(field.IndexOf('.', StringComparison.Ordinal) + 1)..]);
        }

        return true;
    }

    // The clock's fields count within their unit; a volume is 0 to 1. Other fields are taken as they come.
    private static readonly Dictionary<string, (double Min, double Max)> s_ranges = new(StringComparer.Ordinal)
    {
        ["TimeManager.gameSecond"] = (0, 59),
        ["TimeManager.gameMinute"] = (0, 59),
        ["TimeManager.gameHour"] = (0, 23),
        ["TimeManager.gameDay"] = (0, 30),
        ["TimeManager.gameYear"] = (0, int.MaxValue),
        ["GameTimeHour"] = (0, 23),
        ["MainController.Music"] = (0, 1),
        ["MainController.Fx"] = (0, 1),
    };

    /// <summary>What a field takes, in words: its type and, where it has one, its range.</summary>
    private static string Allowed(string field, Type type)
    {
        // An upper bound of int.MaxValue is worded as open-ended: an int limited to 0 and up reads
        // "a whole number of 0 or more", one limited to 23 "a whole number from 0 to 23".
        if (s_ranges.TryGetValue(field, out var range))
        {
            var kind = type == typeof(int) ? "a whole number " : "a number ";
            var min = range.Min.ToString(CultureInfo.InvariantCulture);
            return range.Max >= int.MaxValue
                ? kind + "of " + min + " or more"
                : kind + "from " + min + " to " + range.Max.ToString(CultureInfo.InvariantCulture);
        }

        return type == typeof(int) ? "a whole number from -2147483648 to 2147483647" : "a finite number";
    }

    private static bool InRange(string field, object value)
    {
        var number = value switch
        {
            int i => i,
            float f => f,
            _ => 0.0,
        };
        // float.TryParse accepts "NaN" and turns "1e39" into infinity, so these are stopped here
        // even for fields without a range. Bools and strings count as 0 and pass.
        if (!double.IsFinite(number))
        {
            return false;
        }

        return !s_ranges.TryGetValue(field, out var range) || (number >= range.Min && number <= range.Max);
    }

    private MemberInfo? Resolve(string field, out object? instance)
    {
        instance = null;
        // Only the first dot splits, so "A.b.c" looks for a member called "b.c" on A; deeper paths
        // are not followed.
        var dot = field.IndexOf('.', StringComparison.Ordinal);
        if (dot < 0)
        {
            return typeof(Settings).GetField(field, BindingFlags.Public | BindingFlags.Static);
        }

        var owner = field[..dot];
        var member = field[(dot + 1)..];
        if (GameTypes.TryGetValue(owner, out var type))
        {
            var m = (MemberInfo?)type.GetField(member, BindingFlags.Public | BindingFlags.Static)
                ?? type.GetProperty(member, BindingFlags.Public | BindingFlags.Static);
            // A class without such a static member does not end the search: a scene object of the
            // same name is tried next.
            if (m != null)
            {
                return m;
            }
        }

        var obj = _host.CurrentScene?.Find(owner) ?? _host.CurrentScene?.FindCopy(owner);
        if (obj == null)
        {
            return null;
        }

        // The first component with the member wins. On an object with both a Button and a Slider,
        // Interactable reaches whichever comes first.
        foreach (var c in obj.Components)
        {
            var t = c.GetType();
            var m = (MemberInfo?)t.GetField(member, BindingFlags.Public | BindingFlags.Instance)
                ?? t.GetProperty(member, BindingFlags.Public | BindingFlags.Instance);
            if (m != null)
            {
                instance = c;
                return m;
            }
        }

        return null;
    }

    public string DumpJson()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        var first = true;
        foreach (var f in typeof(Settings).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // Constants are skipped before the comma logic, so they leave no stray separator.
            if (f.IsLiteral)
            {
                continue;
            }

            if (!first)
            {
                sb.Append(",\n");
            }

            first = false;
            var v = f.GetValue(null);
            // Only floats and ints are written as values; a bool or string field still appears, as
            // null. "R" keeps a float's text exact enough to parse back to the same value.
            var text = v switch
            {
                float x => x.ToString("R", CultureInfo.InvariantCulture),
                int x => x.ToString(CultureInfo.InvariantCulture),
                _ => "null",
            };
            sb.Append("  \"").Append(f.Name).Append("\": ").Append(text);
        }

        sb.Append("\n}\n");
        return sb.ToString();
    }
}
