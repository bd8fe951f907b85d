using System.Globalization;
using Cafe.Engine.Core;

namespace Cafe.Game.State;

/// <summary>
/// The values a sound save can hold for the keys that break play when they are wrong: a stock below zero, a
/// product level that divides a price by zero or turns it round, a purchase level or table flag out of its
/// range, a bar that is not a number. A loaded value outside is brought to the nearest valid one and said
/// once in the log; everything else loads as stored.
/// </summary>
public static class StoredRanges
{
    /// <summary>The highest product level: every unit cost (10, 20 and 5 coins divided by it) stays a coin or more.</summary>
    public const int MaxProductLevel = 5;

    private static readonly Dictionary<string, (int Min, int Max)> s_ints = Build();
    [RunState]
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    private static Dictionary<string, (int Min, int Max)> Build()
    {
        var ranges = new Dictionary<string, (int, int)>(StringComparer.Ordinal);
        foreach (var stock in new[] { "Cola", "Noodle", "Beer", "FriedRice" })
        {
            ranges[stock] = (0, int.MaxValue);
        }

        foreach (var level in new[] { "LevelCola", "LevelBeer", "LevelNoodle", "LevelFriedRice", "LevelSnack" })
        {
            ranges[level] = (1, MaxProductLevel);
        }

        ranges["RefrigeratorLevel"] = (1, 2);
        ranges["CookingTableLevel"] = (1, 2);
        for (var n = 1; n <= 6; n++)
        {
            ranges["Table" + n.ToString(CultureInfo.InvariantCulture)] = (0, 1);
        }

        for (var n = 3; n <= 6; n++)
        {
            ranges["Table" + n.ToString(CultureInfo.InvariantCulture) + "On"] = (0, 1);
        }

        return ranges;
    }

    /// <summary>The range of a key that has one.</summary>
    public static bool TryGetRange(string key, out int min, out int max)
    {
        var found = s_ints.TryGetValue(key, out var range);
        (min, max) = range;
        return found;
    }

    /// <summary>Brings a loaded integer into its range; logs the first time a key needed it.</summary>
    public static int Mend(string key, int value, ILog? log)
    {
        if (!s_ints.TryGetValue(key, out var range) || (value >= range.Min && value <= range.Max))
        {
            return value;
        }

        var mended = Math.Clamp(value, range.Min, range.Max);
        Report(key, value.ToString(CultureInfo.InvariantCulture), mended.ToString(CultureInfo.InvariantCulture), log);
        return mended;
    }

    /// <summary>A bar that is not a finite number starts empty.</summary>
    public static float Mend(string key, float value, ILog? log)
    {
        if (float.IsFinite(value))
        {
            return value;
        }

        const float mended = 0f;
        Report(key, value.ToString(CultureInfo.InvariantCulture), mended.ToString(CultureInfo.InvariantCulture), log);
        return mended;
    }

    private static void Report(string key, string stored, string mended, ILog? log)
    {
        if (log != null && s_reported.Add(key + "=" + stored))
        {
            log.Line($"stored {key} {stored} cannot be played; loaded as {mended}");
        }
    }

    /// <summary>A key stored with another type than its field's: said once, the field keeps its value.</summary>
    public static void WrongType(string key, string stored, string wanted, string kept, ILog? log)
    {
        if (log != null && s_reported.Add(key + ":" + stored))
        {
            log.Line($"stored {key} holds {stored}, not {wanted}; it keeps its initial value {kept}");
        }
    }

    /// <summary>Forgets what was reported (a fresh process).</summary>
    public static void Forget() => s_reported.Clear();
}
