namespace Cafe.Game.State;

/// <summary>Marks a partial class whose public static fields get generated references (<c>MakeFieldRefs()</c>).</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class FieldRefsAttribute : Attribute
{
}

public delegate ref int IntRef();

public delegate ref float FloatRef();

public delegate ref bool FlagRef();

/// <summary>References to an owner's fields by name, written by the build; a field table reads through them.</summary>
public sealed class StaticFieldRefs
{
    public Dictionary<string, IntRef> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, FloatRef> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, FlagRef> Flags { get; } = new(StringComparer.Ordinal);
}
