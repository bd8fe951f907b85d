using Cafe.Engine.Animation;
using Cafe.Engine.Core;

namespace Cafe.Game.Play;

/// <summary>
/// One dialog at a time for a visitor who comes to ask something: one who comes in while a panel is open waits
/// at the door until it closes, and one who reaches his place while a panel is open keeps his question until then.
/// While he waits his clip and his patience stand still.
/// </summary>
public sealed class DoorWait : Behaviour
{
    private readonly List<Component> _held = new();
    private Action? _question;
    private bool _through;
    private bool _asked;

    /// <summary>His patience bars and the like: they stand still while he waits.</summary>
    public DoorWait Holding(Component c)
    {
        _held.Add(c);
        return this;
    }

    /// <summary>Standing still: at the door, or at his place with his question kept.</summary>
    public bool Waiting { get; private set; }

    /// <summary>
    /// Asks now when no panel is open, else keeps the question to ask once the panels are closed; true when
    /// it was kept.
    /// </summary>
    public bool Defer(Action ask)
    {
        if (Panels.Top(Host) == null)
        {
            _asked = true;
            return false;
        }

        _question = ask;
        Hold(true, true);
        return true;
    }

    protected override void Awake()
    {
        if (Owner.Get<Animator>() is { } a)
        {
            _held.Insert(0, a);
        }
    }

    protected override void Update()
    {
        var open = Panels.Top(Host) != null;
        if (_question != null)
        {
            if (open)
            {
                return;
            }

            var ask = _question;
            _question = null;
            Hold(false, false);
            ask();
            return;
        }

        // Once he has set off with nothing open the way is his, but his patience only runs while he can be answered.
        _through |= !open;
        Hold(!_through, open && !_asked);
    }

    private void Hold(bool walk, bool patience)
    {
        Waiting = walk;
        for (var i = 0; i < _held.Count; i++)
        {
            _held[i].Enabled = _held[i] is Animator ? !walk : !patience;
        }
    }
}
