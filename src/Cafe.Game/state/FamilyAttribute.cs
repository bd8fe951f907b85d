namespace Cafe.Game.State;

/// <summary>
/// Marks a numbered-family accessor whose body is generated at build time: number n returns a reference to the
/// field named by the pattern with n in place of <c>{n}</c>, or to the n-th of the names given, counted from
/// first. A name that is not a field of <see cref="Settings"/> fails the build.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class FamilyAttribute : Attribute
{
    public FamilyAttribute(int first, int last, string pattern) => (First, Last, Pattern) = (first, last, pattern);

    public FamilyAttribute(int first, params string[] names) => (First, Last, Names) = (first, first + names.Length - 1, names);

    public int First { get; }

    public int Last { get; }

    public string? Pattern { get; }

    public string[]? Names { get; }
}
