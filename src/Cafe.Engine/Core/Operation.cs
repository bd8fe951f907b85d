namespace Cafe.Engine.Core;

/// <summary>
/// An operation a behaviour answers, named once next to the behaviour (from its method's <c>nameof</c>, or a
/// numbered family made in one place). Clip events, controls and callers name it by this; scripts call it by the
/// name inside, which never changes.
/// </summary>
public sealed class Operation : IEquatable<Operation>
{
    public Operation(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    /// <summary>Operations named prefix + n for n from first to last, at their number's index (below first: null); with firstBare, the first has no number (a seat-1 name).</summary>
    public static Operation[] Numbered(string prefix, int first, int last, string suffix = "", bool firstBare = false)
    {
        var ops = new Operation[last + 1];
        for (var n = first; n <= last; n++)
        {
            ops[n] = new Operation(prefix + (firstBare && n == first ? "" : n.ToString(System.Globalization.CultureInfo.InvariantCulture)) + suffix);
        }

        return ops;
    }

    public bool Equals(Operation? other) => other is not null && string.Equals(other.Name, Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Operation o && Equals(o);

    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Name);

    public override string ToString() => Name;

    public static bool operator ==(Operation? a, Operation? b) => a is null ? b is null : a.Equals(b);

    public static bool operator !=(Operation? a, Operation? b) => !(a == b);
}
