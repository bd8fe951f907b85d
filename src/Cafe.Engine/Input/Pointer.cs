using System.Numerics;

namespace Cafe.Engine.Input;

/// <summary>One change of the primary button, where it happened.</summary>
public readonly record struct PointerEvent(Vector2 Position, bool Down);

/// <summary>
/// The pointer as the host reports it: a position in reference-frame pixels and the primary button. Every
/// change of the button is queued, so a press and its release that both fall between two frames still reach
/// the game, in order, as a click.
/// </summary>
public sealed class Pointer
{
    private List<PointerEvent> _queued = new();
    private List<PointerEvent> _frame = new();
    private bool _queuedDown;
    private Vector2 _queuedPosition;

    /// <summary>Where the pointer is this frame.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>The button's state after this frame's changes.</summary>
    public bool Down { get; private set; }

    /// <summary>The button went down at least once this frame.</summary>
    public bool Pressed { get; private set; }

    /// <summary>The button came up at least once this frame.</summary>
    public bool Released { get; private set; }

    /// <summary>This frame's button changes, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> Events => _frame;

    /// <summary>The host's reading for the coming frame: a changed button state queues one change.</summary>
    public void Set(Vector2 position, bool down)
    {
        if (down != _queuedDown)
        {
            Push(position, down);
        }

        _queuedPosition = position;
    }

    /// <summary>The host reports one button change it saw (a press or a release), in order.</summary>
    public void Push(Vector2 position, bool down)
    {
        _queued.Add(new PointerEvent(position, down));
        _queuedDown = down;
        _queuedPosition = position;
    }

    /// <summary>Moves the pointer without a button change.</summary>
    public void Move(Vector2 position) => _queuedPosition = position;

    internal void Latch()
    {
        // Swapped rather than copied, so a steady frame allocates nothing.
        (_frame, _queued) = (_queued, _frame);
        _queued.Clear();
        Pressed = false;
        Released = false;
        for (var i = 0; i < _frame.Count; i++)
        {
            if (_frame[i].Down)
            {
                Pressed = true;
            }
            else
            {
                Released = true;
            }
        }

        Position = _queuedPosition;
        Down = _queuedDown;
    }
}

/// <summary>Keys the game listens to; the host maps its own key codes onto these.</summary>
public enum Key
{
    None,
    F1,
    F2,
    F3,
    F12,
    Escape,
    Space,
    Enter,
    C,
    D1,
    D2,
    D3,
    D4,
    D5,
    D6,
    D7,
    D8,
    D9,
    D0,
    Minus,
    P,
    LeftBracket,
    RightBracket,
    F5,
    F6,
    F7,
    F11,
}

/// <summary>Key presses the host reported, handed to the game one frame at a time, each press counted.</summary>
public sealed class Keyboard
{
    private List<Key> _pressed = new();
    private List<Key> _next = new();

    /// <summary>The host reports a key that went down since the last frame (every press, however short).</summary>
    public void Press(Key key) => _next.Add(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    /// <summary>How often the key went down this frame.</summary>
    public int PressCount(Key key)
    {
        var n = 0;
        for (var i = 0; i < _pressed.Count; i++)
        {
            if (_pressed[i] == key)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>This frame's presses in the order they came.</summary>
    public IReadOnlyList<Key> Presses => _pressed;

    internal void Latch()
    {
        (_pressed, _next) = (_next, _pressed);
        _next.Clear();
    }
}
