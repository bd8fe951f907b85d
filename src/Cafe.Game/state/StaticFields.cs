using System.Globalization;
using System.Reflection;

namespace Cafe.Game.State;

public enum StaticFieldKind
{
    Int,
    Float,
    Flag,
    Text,
}

/// <summary>
/// One public static field of a shared-state class, reached by name. Save, load, reset and the
/// diagnostics go through this instead of hand-written lists; game code uses the fields directly.
/// </summary>
public sealed class StaticField
{
    private readonly FieldInfo _info;

    // Written by the build for owners marked [FieldRefs]: reads and writes without reflection's boxing.
    private readonly IntRef? _int;
    private readonly FloatRef? _float;
    private readonly FlagRef? _flag;

    internal StaticField(FieldInfo info, StaticFieldKind kind, StaticFieldRefs? refs = null)
    {
        _info = info;
        Kind = kind;
        if (refs != null)
        {
            refs.Ints.TryGetValue(info.Name, out _int);
            refs.Floats.TryGetValue(info.Name, out _float);
            refs.Flags.TryGetValue(info.Name, out _flag);
        }

        InitialValue = info.GetValue(null);
        Owner = info.DeclaringType!.Name;
    }

    public string Name => _info.Name;

    /// <summary>Class that declares the field, e.g. "Settings" or "TimeManager".</summary>
    public string Owner { get; }

    public string QualifiedName => Owner + "." + Name;

    public StaticFieldKind Kind { get; }

    public FieldInfo Info => _info;

    /// <summary>Value the field held when its table was captured.</summary>
    public object? InitialValue { get; }

    public object? GetValue() => _info.GetValue(null);

    /// <summary>True when the field is read and written through the build's references rather than reflection.</summary>
    public bool Direct => _int != null || _float != null || _flag != null;

    public int GetInt() => _int != null ? _int() : (int)_info.GetValue(null)!;

    public void SetInt(int value)
    {
        if (_int != null)
        {
            _int() = value;
        }
        else
        {
            _info.SetValue(null, value);
        }
    }

    public float GetFloat() => _float != null ? _float() : (float)_info.GetValue(null)!;

    public void SetFloat(float value)
    {
        if (_float != null)
        {
            _float() = value;
        }
        else
        {
            _info.SetValue(null, value);
        }
    }

    private bool GetFlag() => _flag != null ? _flag() : (bool)_info.GetValue(null)!;

    private void SetFlag(bool value)
    {
        if (_flag != null)
        {
            _flag() = value;
        }
        else
        {
            _info.SetValue(null, value);
        }
    }

    public void ResetToInitial()
    {
        switch (InitialValue)
        {
            case int i when _int != null:
                SetInt(i);
                break;
            case float f when _float != null:
                SetFloat(f);
                break;
            case bool b when _flag != null:
                SetFlag(b);
                break;
            default:
                _info.SetValue(null, InitialValue);
                break;
        }
    }

    /// <summary>Numeric view for scripts and overlays: flags read as 0/1; texts have none.</summary>
    public bool TryGetNumber(out double value)
    {
        switch (Kind)
        {
            case StaticFieldKind.Int:
                value = GetInt();
                return true;
            case StaticFieldKind.Float:
                value = GetFloat();
                return true;
            case StaticFieldKind.Flag:
                value = GetFlag() ? 1 : 0;
                return true;
            default:
                value = 0;
                return false;
        }
    }

    /// <summary>
    /// Sets the field from a number. Integers must be whole and in range, flags 0 or 1;
    /// anything else is refused rather than silently rounded.
    /// </summary>
    public bool TrySetNumber(double value)
    {
        switch (Kind)
        {
            case StaticFieldKind.Int:
                if (value != Math.Floor(value) || value < int.MinValue || value > int.MaxValue)
                {
                    return false;
                }

                SetInt((int)value);
                return true;
            case StaticFieldKind.Float:
                SetFloat((float)value);
                return true;
            case StaticFieldKind.Flag:
                if (value is not (0 or 1))
                {
                    return false;
                }

                SetFlag(value == 1);
                return true;
            default:
                return false;
        }
    }

    public override string ToString() =>
        QualifiedName + " = " + Convert.ToString(GetValue(), CultureInfo.InvariantCulture);
}

/// <summary>The public static int, float, bool and string fields of one class, in declaration order.</summary>
public sealed class StaticFieldTable
{
    private readonly StaticField[] _fields;
    private readonly Dictionary<string, StaticField> _byName;

    private StaticFieldTable(Type owner, StaticField[] fields)
    {
        OwnerType = owner;
        _fields = fields;
        _byName = new Dictionary<string, StaticField>(fields.Length, StringComparer.Ordinal);
        foreach (var field in fields)
        {
            _byName.Add(field.Name, field);
        }
    }

    public Type OwnerType { get; }

    public IReadOnlyList<StaticField> Fields => _fields;

    public int Count => _fields.Length;

    /// <summary>
    /// Reads the owner's fields and their current values. Call it from the owner's static
    /// constructor so the captured values are the ones the program starts with.
    /// </summary>
    public static StaticFieldTable Capture(Type owner, StaticFieldRefs? refs = null)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var infos = owner.GetFields(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly);
        // Metadata order is declaration order; GetFields does not promise it.
        Array.Sort(infos, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var fields = new List<StaticField>(infos.Length);
        foreach (var info in infos)
        {
            if (info.IsLiteral || info.IsInitOnly)
            {
                continue;
            }

            StaticFieldKind? kind = info.FieldType == typeof(int) ? StaticFieldKind.Int
                : info.FieldType == typeof(float) ? StaticFieldKind.Float
                : info.FieldType == typeof(bool) ? StaticFieldKind.Flag
                : info.FieldType == typeof(string) ? StaticFieldKind.Text
                : null;
            if (kind is { } k)
            {
                fields.Add(new StaticField(info, k, refs));
            }
        }

        return new StaticFieldTable(owner, fields.ToArray());
    }

    public bool TryFind(string name, out StaticField field) => _byName.TryGetValue(name, out field!);

    public StaticField Find(string name) =>
        _byName.TryGetValue(name, out var field)
            ? field
            : throw new KeyNotFoundException($"{OwnerType.Name} has no field {name}");

    public void ResetToInitial()
    {
        foreach (var field in _fields)
        {
            field.ResetToInitial();
        }
    }
}
