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
/// value does, so hosts can cache the drawn text.
/// </summary>
public sealed class Text : Component
{
    private string _value = "";

    public string Value
    {
        get => _value;
        set
        {
            if (!string.Equals(_value, value, StringComparison.Ordinal))
            {
                _value = value;
                Version++;

                // Whatever SetNumber remembered no longer describes what is shown.
                _hasNumber = false;
                _hasFloat = false;
            }
        }
    }

    public int Version { get; private set; }

    private Func<string, string>? _format;
    private string _shown = "";
    private int _shownVersion = -1;

    /// <summary>How the value reads on screen where that differs from the game's own text (units, spacing).</summary>
    public Func<string, string>? Format
    {
        get => _format;
        set
        {
            _format = value;
            _shownVersion = -1;
        }
    }

    /// <summary>What the host draws: the value, through <see cref="Format"/> when one is set (worked out once per change).</summary>
    public string Shown
    {
        get
        {
            if (_format == null)
            {
                return _value;
            }

            if (_shownVersion != Version)
            {
                _shown = _format(_value);
                _shownVersion = Version;
            }

            return _shown;
        }
    }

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

    /// <summary>Sets the value from an integer without allocating when it has not changed.</summary>
    public void SetNumber(int value, string? prefix = null, string? suffix = null)
    {
        if (_lastNumber == value && _hasNumber && ReferenceEquals(prefix, _lastPrefix) && ReferenceEquals(suffix, _lastSuffix))
        {
            return;
        }

        Value = string.Concat(prefix, value.ToString(System.Globalization.CultureInfo.InvariantCulture), suffix);
        _hasNumber = true;
        _hasFloat = false;
        _lastNumber = value;
        _lastPrefix = prefix;
        _lastSuffix = suffix;
    }

    /// <summary>Sets the value from a float in the shortest general form (3, 2.5).</summary>
    public void SetNumber(float value, string? prefix = null, string? suffix = null)
    {
        if (_hasFloat && _lastFloat.Equals(value) && ReferenceEquals(prefix, _lastPrefix) && ReferenceEquals(suffix, _lastSuffix))
        {
            return;
        }

        Value = string.Concat(prefix, value.ToString(System.Globalization.CultureInfo.InvariantCulture), suffix);
        _hasFloat = true;
        _hasNumber = false;
        _lastFloat = value;
        _lastPrefix = prefix;
        _lastSuffix = suffix;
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

    /// <summary>A visible panel stops taps from reaching what lies under it.</summary>
    public bool BlocksPointer { get; set; } = true;
}

/// <summary>A control that calls its listeners on a tap while clickable.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _clicked = new();

    /// <summary>The clickable switch: a button that is not interactable ignores taps and draws dimmed.</summary>
    public bool Interactable { get; set; } = true;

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
    public void OnClickCall(string target, string operation)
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
