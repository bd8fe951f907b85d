using System.Numerics;

namespace Cafe.Engine.Input;

/// <summary>The pointer as the host reports it: a position in reference-frame pixels and the primary button.</summary>
public sealed class Pointer
{
    private bool _wasDown;

    public Vector2 Position { get; private set; }

    public bool Down { get; private set; }

    public bool Pressed { get; private set; }

    public bool Released { get; private set; }

    /// <summary>The host's reading for the coming frame.</summary>
    public void Set(Vector2 position, bool down)
    {
        Position = position;
        Down = down;
    }

    internal void Latch()
    {
        Pressed = Down && !_wasDown;
        Released = !Down && _wasDown;
        _wasDown = Down;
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
}

public sealed class Keyboard
{
    private HashSet<Key> _pressed = new();
    private HashSet<Key> _next = new();

    /// <summary>The host reports a key that went down since the last frame.</summary>
    public void Press(Key key) => _next.Add(key);

    public bool WasPressed(Key key) => _pressed.Contains(key);

    internal void Latch()
    {
        // Swapped rather than copied: copying through an interface allocates every frame.
        (_pressed, _next) = (_next, _pressed);
        _next.Clear();
    }
}
