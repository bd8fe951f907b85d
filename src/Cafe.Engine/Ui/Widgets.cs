using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Engine.Ui;

public enum TextAlign
{
    Left,
    Center,
    Right,
}

/// <summary>
/// A text widget. Rich texts accept &lt;b&gt; and &lt;color=#rrggbb&gt; tags. Version changes only when the
/// value does, so hosts can cache the drawn text. A number set with SetNumber becomes a string only when
/// something reads the value: a host draws it from <see cref="WriteNumber"/> without one.
/// </summary>
public sealed class Text : Component
{
    private const int ShownMemoLimit = 64;

    private string _value = "";

    // SetNumber's value not yet written out as a string.
    private bool _valuePending;

    public string Value
    {
        get
        {
            if (_valuePending)
            {
                _value = NumberString();
                _valuePending = false;
            }

            return _value;
        }
        set
        {
            if (!string.Equals(Value, value, StringComparison.Ordinal))
            {
                _value = value;
                Version++;

                // Whatever SetNumber remembered no longer describes what is shown.
                _hasNumber = false;
                _hasFloat = false;
            }
        }
    }

    /// <summary>Whether there is nothing to show; asks without writing out a pending number.</summary>
    public bool IsEmpty => !_valuePending && _value.Length == 0;

    /// <summary>How many characters the value has; counts a pending number without writing it out.</summary>
    public int Length
    {
        get
        {
            Span<char> chars = stackalloc char[64];
            return _valuePending && WriteNumber(chars, out var n) ? n : Value.Length;
        }
    }

    public int Version { get; private set; }

    private Func<string, string>? _format;
    private string _shown = "";
    private int _shownVersion = -1;

    // What Format made of each number shown so far, so a number that comes back is not formatted again.
    private Dictionary<long, string>? _shownMemo;

    /// <summary>How the value reads on screen where that differs from the game's own text (units, spacing).</summary>
    public Func<string, string>? Format
    {
        get => _format;
        set
        {
            _format = value;
            _shownVersion = -1;
            _shownMemo = null;
        }
    }

    /// <summary>What the host draws: the value, through <see cref="Format"/> when one is set (worked out once per change).</summary>
    public string Shown
    {
        get
        {
            if (_format == null)
            {
                return Value;
            }

            if (_shownVersion != Version)
            {
                _shown = FormattedShown();
                _shownVersion = Version;
            }

            return _shown;
        }
    }

    private string FormattedShown()
    {
        if (!_hasNumber && !_hasFloat)
        {
            return _format!(Value);
        }

        // Ints and floats apart; the affixes stay the same while a text shows one kind of number.
        var key = _hasNumber ? _lastNumber : (1L << 32) | (uint)BitConverter.SingleToInt32Bits(_lastFloat);
        _shownMemo ??= new Dictionary<long, string>();
        if (_shownMemo.TryGetValue(key, out var memo) && ReferenceEquals(_memoPrefix, _lastPrefix) && ReferenceEquals(_memoSuffix, _lastSuffix))
        {
            return memo;
        }

        if (!ReferenceEquals(_memoPrefix, _lastPrefix) || !ReferenceEquals(_memoSuffix, _lastSuffix))
        {
            _shownMemo.Clear();
            (_memoPrefix, _memoSuffix) = (_lastPrefix, _lastSuffix);
        }

        var shown = _format!(Value);
        if (_shownMemo.Count < ShownMemoLimit)
        {
            _shownMemo[key] = shown;
        }

        return shown;
    }

    private string? _memoPrefix;
    private string? _memoSuffix;

    public float FontSize { get; set; } = 24;

    public Rgba Color { get; set; } = Rgba.White;

    public TextAlign Align { get; set; } = TextAlign.Center;

    public bool Rich { get; set; }

    /// <summary>The host shows a change of the number counting up (or down) to it instead of jumping.</summary>
    public bool Counts { get; set; }

    /// <summary>The number SetNumber(int) last wrote, while the value is still that text.</summary>
    public bool TryGetNumber(out int value, out string? prefix, out string? suffix)
    {
        value = _lastNumber;
        prefix = _lastPrefix;
        suffix = _lastSuffix;
        return _hasNumber;
    }

    /// <summary>Sets the value from an integer; nothing is allocated until the value is read.</summary>
    public void SetNumber(int value, string? prefix = null, string? suffix = null)
    {
        if (_lastNumber == value && _hasNumber && SameAffixes(prefix, suffix))
        {
            return;
        }

        SetPending(prefix, suffix);
        _hasNumber = true;
        _lastNumber = value;
    }

    /// <summary>Sets the value from a float in the shortest general form (3, 2.5).</summary>
    public void SetNumber(float value, string? prefix = null, string? suffix = null)
    {
        if (_hasFloat && _lastFloat.Equals(value) && SameAffixes(prefix, suffix))
        {
            return;
        }

        SetPending(prefix, suffix);
        _hasFloat = true;
        _lastFloat = value;
    }

    /// <summary>
    /// Writes the value a SetNumber left (or, given one, another whole number with the same prefix and suffix) as
    /// the host would show it without a Format; false when the value is not such a number or does not fit.
    /// </summary>
    public bool WriteNumber(Span<char> destination, out int written, int? instead = null)
    {
        written = 0;
        if (instead == null && !_hasNumber && !_hasFloat)
        {
            return false;
        }

        var rest = destination;
        if (!Append(ref rest, _lastPrefix, ref written))
        {
            return false;
        }

        int digits;
        var ok = instead is { } other || _hasNumber
            ? (instead ?? _lastNumber).TryFormat(rest, out digits, default, System.Globalization.CultureInfo.InvariantCulture)
            : _lastFloat.TryFormat(rest, out digits, default, System.Globalization.CultureInfo.InvariantCulture);
        if (!ok)
        {
            return false;
        }

        written += digits;
        rest = rest[digits..];
        return Append(ref rest, _lastSuffix, ref written);
    }

    private static bool Append(ref Span<char> rest, string? part, ref int written)
    {
        if (part == null)
        {
            return true;
        }

        if (!part.AsSpan().TryCopyTo(rest))
        {
            return false;
        }

        rest = rest[part.Length..];
        written += part.Length;
        return true;
    }

    // Asked of every counter each frame: the same string object is the usual answer, so that is looked at first.
    private bool SameAffixes(string? prefix, string? suffix) =>
        (ReferenceEquals(prefix, _lastPrefix) || string.Equals(prefix, _lastPrefix, StringComparison.Ordinal))
        && (ReferenceEquals(suffix, _lastSuffix) || string.Equals(suffix, _lastSuffix, StringComparison.Ordinal));

    private void SetPending(string? prefix, string? suffix)
    {
        _hasNumber = false;
        _hasFloat = false;
        _lastPrefix = prefix;
        _lastSuffix = suffix;
        _valuePending = true;
        Version++;
    }

    private string NumberString()
    {
        var number = _hasNumber
            ? _lastNumber.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : _lastFloat.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return string.Concat(_lastPrefix, number, _lastSuffix);
    }

    private bool _hasNumber;
    private bool _hasFloat;
    private int _lastNumber;
    private float _lastFloat;
    private string? _lastPrefix;
    private string? _lastSuffix;
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    Radial,
}

/// <summary>A filled rectangle (rounded, optionally outlined) or a sprite, partly filled by FillAmount.</summary>
public sealed class Image : Component
{
    public Rgba Color { get; set; } = Rgba.White;

    public string? Sprite { get; set; }

    public float FillAmount { get; set; } = 1f;

    public FillMethod Fill { get; set; } = FillMethod.None;

    public float CornerRadius { get; set; }

    public Rgba Outline { get; set; } = Rgba.Clear;

    public float OutlineWidth { get; set; }

    /// <summary>Draws as a circle instead of a rectangle.</summary>
    public bool Round { get; set; }

    /// <summary>
    /// The part of its picture the image shows, as fractions of the picture (left, top, width, height): a bust
    /// taken from a whole figure, so portraits of figures and of faces share one scale.
    /// </summary>
    public (float X, float Y, float W, float H) Part { get; set; } = (0, 0, 1, 1);

    /// <summary>A visible panel stops taps from reaching what lies under it.</summary>
    public bool BlocksPointer { get; set; } = true;
}

/// <summary>A control that calls its listeners on a tap while clickable.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _clicked = new();

    /// <summary>The clickable switch: a button that is not interactable ignores taps and draws dimmed.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether the control draws dimmed while not interactable; off for one that looks the same shut or open.</summary>
    public bool DimmedWhenOff { get; set; } = true;

    /// <summary>A short hold: taps are refused as if not interactable, but the control keeps its usual look.</summary>
    public bool Resting { get; set; }

    /// <summary>The handler names bound to this control, for listings and checks.</summary>
    public List<string> Bindings { get; } = new();

    /// <summary>The operations this control calls by name, as (object name, operation), for checks.</summary>
    public List<(string Target, string Operation)> Calls { get; } = new();

    /// <summary>
    /// On a tap, runs the named object's operation, found when tapped; an object or operation that is missing
    /// is reported (an error under tests and scripts, logged once in a player's game).
    /// </summary>
    public void OnClickCall(string target, Operation operation) => OnClickCall(target, operation.Name);

    internal void OnClickCall(string target, string operation)
    {
        Calls.Add((target, operation));
        OnClick(() =>
        {
            var o = Owner.Scene.Find(target);
            if (o == null || !o.TryCall(operation))
            {
                Host.UnknownName($"{Owner.Name}: {target} has no operation {operation}");
            }
        }, operation);
    }

    public void OnClick(Action action, string? name = null)
    {
        _clicked.Add(action);
        if (name != null)
        {
            Bindings.Add(name);
        }
    }

    /// <summary>What a tap on the control does while it is not clickable: says why (a line, a sound), or nothing.</summary>
    public Action? Refused { get; set; }

    /// <summary>What a tap does: when not clickable, only the refusal.</summary>
    public bool Click()
    {
        if (!Interactable || Resting)
        {
            Refused?.Invoke();
            return false;
        }

        for (var i = 0; i < _clicked.Count; i++)
        {
            _clicked[i]();
        }

        return true;
    }
}

/// <summary>A horizontal slider between MinValue and MaxValue.</summary>
public sealed class Slider : Component
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public bool Interactable { get; set; } = true;

    public Rgba FillColor { get; set; } = new(90, 170, 255);

    public Rgba TrackColor { get; set; } = new(40, 44, 60);

    public event Action<float>? ValueChanged;

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float Normalized => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;

    /// <summary>Sets the value without telling the listeners (as code does when restoring a volume).</summary>
    public void SetWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        var v = Math.Clamp(value, MinValue, Math.Max(MinValue, MaxValue));
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v.Equals(_value))
        {
            return;
        }

        _value = v;
        if (notify)
        {
            ValueChanged?.Invoke(v);
        }
    }
}
