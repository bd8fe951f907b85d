namespace Cafe.Engine.Core;

/// <summary>
/// A game-wide notification: parameterless listeners called in the order added.
/// It starts with one listener that does nothing, so raising never finds it empty.
/// </summary>
public sealed class Notification
{
    private static readonly Action Nothing = static () => { };
    private readonly List<Action> _listeners = new() { Nothing };
    private Action[] _snapshot = [Nothing];
    private bool _dirty;

    public string Name { get; }

    public Notification(string name) => Name = name;

    public int Count => _listeners.Count;

    public void Add(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void Remove(Action listener)
    {
        if (_listeners.Remove(listener))
        {
            _dirty = true;
        }
    }

    /// <summary>Calls every listener synchronously; a listener removed while raising is still called this time.</summary>
    public void Raise()
    {
        if (_dirty)
        {
            _snapshot = _listeners.ToArray();
            _dirty = false;
        }

        var listeners = _snapshot;
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i]();
        }
    }

    /// <summary>Back to the single do-nothing listener (tests and a fresh process).</summary>
    public void Clear()
    {
        _listeners.Clear();
        _listeners.Add(Nothing);
        _dirty = true;
    }

    public static Notification operator +(Notification n, Action listener)
    {
        n.Add(listener);
        return n;
    }

    public static Notification operator -(Notification n, Action listener)
    {
        n.Remove(listener);
        return n;
    }
}
