namespace Cafe.Game.Shared;

/// <summary>
/// How some of the game's own texts read on screen: the value keeps its exact wording (saves, scripts and the
/// controllers go by it), the player sees units and spacing.
/// </summary>
public static class ReadableTexts
{
    /// <summary>"29 c" reads "29 °C".</summary>
    public static readonly Func<string, string> Temperature = static v =>
        v.EndsWith(" c", StringComparison.Ordinal) ? string.Concat(v.AsSpan(0, v.Length - 2), " °C") : v;

    /// <summary>"Year1" reads "Year 1".</summary>
    public static readonly Func<string, string> Year = static v =>
        v.StartsWith("Year", StringComparison.Ordinal) && v.Length > 4 && char.IsDigit(v[4]) ? string.Concat("Year ", v.AsSpan(4)) : v;

    /// <summary>" 3/ 10" and " 3 / 10" read "3 / 10".</summary>
    public static readonly Func<string, string> OutOf = static v =>
    {
        var slash = v.IndexOf('/');
        return slash < 0 ? v.Trim() : string.Concat(v.AsSpan(0, slash).Trim(), " / ", v.AsSpan(slash + 1).Trim());
    };
}
