namespace Cafe.Engine.Animation;

/// <summary>
/// A flag of an animator, named once where its owner defines it. Every flag of one name is the same flag (one
/// number for the whole run), so a graph and the code that sets it meet by number, and the name stays for
/// scripts, logs and the scene lint.
/// </summary>
public sealed class AnimatorFlag : IEquatable<AnimatorFlag>
{
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, AnimatorFlag> First = new(StringComparer.Ordinal);

    public AnimatorFlag(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        lock (Ids)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Ids.Count;
                Ids.Add(name, id);
            }

            Id = id;
        }
    }

    public string Name { get; }

    /// <summary>The flag's number, the same for every flag of its name.</summary>
    internal int Id { get; }

    /// <summary>The flag of a name, made the first time it is asked for: a script's or a test's name.</summary>
    internal static AnimatorFlag Named(string name)
    {
        lock (Ids)
        {
            if (!First.TryGetValue(name, out var flag))
            {
                flag = new AnimatorFlag(name);
                First.Add(name, flag);
            }

            return flag;
        }
    }

    /// <summary>The number of a name already made into a flag, or -1.</summary>
    internal static int IdOf(string name)
    {
        lock (Ids)
        {
            return Ids.TryGetValue(name, out var id) ? id : -1;
        }
    }

    /// <summary>Flags named prefix + n for n from first to last, at their number's index (below first: null); with firstBare, the first has no number (a seat-1 name).</summary>
    public static AnimatorFlag[] Numbered(string prefix, int first, int last, string suffix = "", bool firstBare = false)
    {
        var flags = new AnimatorFlag[last + 1];
        for (var n = first; n <= last; n++)
        {
            flags[n] = new AnimatorFlag(prefix + (firstBare && n == first ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture)) + suffix);
        }

        return flags;
    }

    /// <summary>A transition's condition that the flag is set.</summary>
    public static implicit operator Condition(AnimatorFlag flag) => new(flag, true);

    /// <summary>A transition's condition that the flag is clear.</summary>
    public static Condition operator !(AnimatorFlag flag) => new(flag, false);

    public Condition ToCondition() => this;

    public Condition LogicalNot() => !this;

    public bool Equals(AnimatorFlag? other) => other is not null && other.Id == Id;

    public override bool Equals(object? obj) => obj is AnimatorFlag f && Equals(f);

    public override int GetHashCode() => Id;

    public override string ToString() => Name;

    public static bool operator ==(AnimatorFlag? a, AnimatorFlag? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(AnimatorFlag? a, AnimatorFlag? b) => !(a == b);
}

/// <summary>A flag condition of a transition: the flag holds the value.</summary>
public readonly record struct Condition(AnimatorFlag Flag, bool Value)
{
    /// <summary>The flag's place in the graph that holds the transition (set when it is added there).</summary>
    internal int Slot { get; init; } = -1;
}
