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
    private int _snapshotCount = 1;
    private bool _dirty;

    // Raises in progress: while one runs, its snapshot is not written over.
    private int _raising;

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
            // Listeners come and go with the people in the café: the snapshot is refilled in place when it can be.
            if (_raising > 0 || _snapshot.Length < _listeners.Count)
            {
                _snapshot = new Action[Math.Max(_listeners.Count, _snapshot.Length * 2)];
            }

            _listeners.CopyTo(_snapshot);
            Array.Clear(_snapshot, _listeners.Count, _snapshot.Length - _listeners.Count);
            _snapshotCount = _listeners.Count;
            _dirty = false;
        }

        var listeners = _snapshot;
        var count = _snapshotCount;
        _raising++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                listeners[i]();
            }
        }
        finally
        {
            _raising--;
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
