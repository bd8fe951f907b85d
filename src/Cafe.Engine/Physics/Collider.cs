using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Engine.Physics;

/// <summary>A 2D trigger area: a box (Size) or a circle (Radius &gt; 0) around the owner's position plus Offset.</summary>
public sealed class Collider : Component
{
    private Vector2 _size;
    private float _radius;
    private Vector2 _offset;

    public Vector2 Size
    {
        get => _size;
        set
        {
            _size = value;
            Changed();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            Changed();
        }
    }

    public Vector2 Center => Owner.Position + Offset * Owner.WorldScale;

    // What the contact system keeps between frames, so a collider that has not changed costs it nothing.
    internal bool Registered;

    /// <summary>The object's first collider, the one that takes part in contacts and pointer queries.</summary>
    internal bool Plays;

    internal bool Queued;
    internal bool Present;
    internal bool ListenStale = true;
    internal bool HearsAll;
    internal ulong Hears;
    internal int TagIndex = -1;
    internal long MovedFrame = -1;
    /// <summary>The colliders it touches now (made with the collider, so a step that finds a touch allocates nothing).</summary>
    internal readonly List<Collider> Partners = new(2);

    // Partners.Count, kept beside the box so the pair test does not read the list for every pair apart.
    internal int Touches;

    internal long OwnerId;

    /// <summary>
    /// How far this box may still move or grow before a touch with anything it is tested against could begin or
    /// end: for every such pair, the two boxes' slacks add up to no more than the way to the pair's next change, so
    /// while it stays above zero its pair tests are left to the others.
    /// </summary>
    internal float Slack;
    internal Vector2 BoxCenter;
    internal float HalfX;
    internal float HalfY;
    internal readonly List<RosterSlot> Slots = new(8);

    public bool Contains(Vector2 point)
    {
        var c = Center;
        if (Radius > 0)
        {
            var r = Radius * MathF.Abs(Owner.WorldScale.X);
            return Vector2.DistanceSquared(point, c) <= r * r;
        }

        var half = Size * Vector2.Abs(Owner.WorldScale) * 0.5f;
        return MathF.Abs(point.X - c.X) <= half.X && MathF.Abs(point.Y - c.Y) <= half.Y;
    }

    public bool Overlaps(Collider other)
    {
        var a = Bounds();
        var b = other.Bounds();
        return Overlap(a.Center, a.HalfX, a.HalfY, Radius > 0, b.Center, b.HalfX, b.HalfY, other.Radius > 0);
    }

    internal static bool Overlap(Vector2 ca, float hxa, float hya, bool roundA, Vector2 cb, float hxb, float hyb, bool roundB)
    {
        if (roundA && roundB)
        {
            var r = hxa + hxb;
            return Vector2.DistanceSquared(ca, cb) <= r * r;
        }

        return MathF.Abs(ca.X - cb.X) <= hxa + hxb && MathF.Abs(ca.Y - cb.Y) <= hya + hyb;
    }

    /// <summary>
    /// How far apart two areas are, as <see cref="Overlap"/> measures them: zero or less when they overlap. Moving
    /// or growing either by d (summed over both axes) changes it by at most d.
    /// </summary>
    internal static float Gap(Vector2 ca, float hxa, float hya, bool roundA, Vector2 cb, float hxb, float hyb, bool roundB)
    {
        if (roundA && roundB)
        {
            return Vector2.Distance(ca, cb) - (hxa + hxb);
        }

        return MathF.Max(MathF.Abs(ca.X - cb.X) - (hxa + hxb), MathF.Abs(ca.Y - cb.Y) - (hya + hyb));
    }

    internal (Vector2 Center, float HalfX, float HalfY) Bounds()
    {
        // As Center, with the owner's scale and place each read once: every walker's box is worked out each frame.
        var o = Owner;
        var scale = o.WorldScale;
        var center = o.Position + _offset * scale;
        var s = Vector2.Abs(scale);
        if (_radius > 0)
        {
            return (center, _radius * s.X, _radius * s.X);
        }

        return (center, _size.X * s.X * 0.5f, _size.Y * s.Y * 0.5f);
    }

    private protected override void OnEnabledChanged() => Changed();

    private void Changed()
    {
        if (Registered)
        {
            Owner.Scene.Contacts.Queue(this);
        }
    }
}

/// <summary>Where a collider stands in one of the contact system's rosters, so it leaves it at once.</summary>
internal struct RosterSlot
{
    public List<Collider> Roster;
    public int At;
}

/// <summary>Behaviours that want to hear when their object's collider starts touching another.</summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(GameObject other);

    /// <summary>
    /// The tags this listener cares about; null for every tag. Touches with anything else are not even looked
    /// for, which keeps a floor full of pickups that only wait for the robot from testing each other.
    /// </summary>
    IReadOnlyList<string>? HeardTags => null;
}

/// <summary>Behaviours that answer a pointer press / release on their object's collider.</summary>
public interface IPointerHandler
{
    void OnPointerDown();

    void OnPointerUp();
}

/// <summary>
/// Finds colliders that began to overlap this frame and tells the behaviours on both sides, each hearing
/// the other object; an overlap reports once until it ends. Only what changed since the last frame is looked at:
/// a collider is queued when its object (or a parent) moves, is shown or hidden, is retagged, or the collider
/// itself changes; a pair where neither side changed keeps touching or apart as it was. A changed collider is
/// tested only against those that listen for its tag and those whose tags it listens for. Overlaps are all
/// found before any is reported, and reported in the objects' creation order, as a test of every pair would
/// report them.
/// </summary>
public sealed class ContactSystem
{
    private readonly Scene _scene;
    private readonly List<Collider> _all = new();
    private List<Collider> _queue = new();
    private List<Collider> _processing = new();
    private readonly List<Collider> _moved = new();
    private readonly List<(Collider A, Collider B)> _began = new();

    // Shown colliders: all of them, those that listen for every tag, and per heard tag its listeners and carriers.
    // Rosters start with room for a busy café, so a few more people or pickups than before do not grow them mid-frame.
    private const int RosterRoom = 64;

    private readonly List<Collider> _present = new(RosterRoom);
    private readonly List<Collider> _hearAll = new(RosterRoom);
    private readonly Dictionary<string, int> _tagBits = new(StringComparer.Ordinal);
    private readonly List<List<Collider>> _listeners = new();
    private readonly List<List<Collider>> _carriers = new();

    private readonly List<Collider> _ending = new();
    private int _destroyed;
    private long _frame;

    // Counts the steps of every scene (objects survive screen changes); objects remember in which round they were last walked.
    private static long _rounds;
    private long _round;

    private static readonly Comparison<(Collider A, Collider B)> CreationOrder = static (x, y) =>
    {
        var a = x.A.Owner.Id.CompareTo(y.A.Owner.Id);
        return a != 0 ? a : x.B.Owner.Id.CompareTo(y.B.Owner.Id);
    };

    internal ContactSystem(Scene scene) => _scene = scene;

    internal void Register(Collider c)
    {
        Scene.InsertByOwner(_all, c);
        var o = c.Owner;
        c.Registered = true;

        // A survivor of a screen change starts afresh here.
        c.Queued = false;
        c.Present = false;
        c.Slots.Clear();
        c.Partners.Clear();
        c.Touches = 0;
        c.OwnerId = o.Id;
        c.Slack = 0;
        c.MovedFrame = -1;
        c.Plays = o.Collider == null || ReferenceEquals(o.Collider, c);
        if (c.Plays)
        {
            o.Collider = c;
            o.MarkHoldsCollider();
        }

        c.ListenStale = true;
        Queue(c);
    }

    /// <summary>Looked at again in the next contact step.</summary>
    internal void Queue(Collider c)
    {
        if (!c.Queued && c.Plays)
        {
            c.Queued = true;
            _queue.Add(c);
        }
    }

    /// <summary>The object or a parent moved, or was shown or hidden: every collider at or under it is looked at again.</summary>
    internal void Moved(GameObject o)
    {
        // Already walked since the last step: all under it is queued (what joins it later queues itself).
        if (o.QueuedRound == _round)
        {
            return;
        }

        o.QueuedRound = _round;
        if (o.Collider != null)
        {
            Queue(o.Collider);
        }

        if (o.ShownHolders is { } holders)
        {
            for (var i = 0; i < holders.Count; i++)
            {
                Moved(holders[i]);
            }
        }
    }

    /// <summary>The object's tag or its listeners changed: what its collider hears and carries is read again.</summary>
    internal void Relisten(GameObject o)
    {
        if (o.Collider is { } c)
        {
            c.ListenStale = true;
            Queue(c);
        }
    }

    /// <summary>The object is destroyed: its collider leaves now; the list of all is tidied now and then.</summary>
    internal void Forget(GameObject o)
    {
        if (o.Collider is { } c)
        {
            Leave(c);
            _destroyed++;
        }
    }

    internal void ForgetDestroyed()
    {
        if (_destroyed > 32 && _destroyed * 8 > _all.Count)
        {
            _all.RemoveAll(static c => c.Owner.IsDestroyed);
            _destroyed = 0;
        }
    }

    /// <summary>Pairs of objects touching now (as ids, lower first).</summary>
    internal IEnumerable<(long, long)> Touching
    {
        get
        {
            foreach (var c in _all)
            {
                foreach (var p in c.Partners)
                {
                    if (c.Owner.Id < p.Owner.Id)
                    {
                        yield return (c.Owner.Id, p.Owner.Id);
                    }
                }
            }
        }
    }

    internal void Step()
    {
        _frame = _scene.Host.Time.FrameCount;
        (_queue, _processing) = (_processing, _queue);
        _round = Interlocked.Increment(ref _rounds);
        _scene.Host.Work.Colliders += _processing.Count;
        _moved.Clear();
        for (var i = 0; i < _processing.Count; i++)
        {
            var c = _processing[i];
            c.Queued = false;
            Refresh(c);
        }

        _processing.Clear();
        _began.Clear();

        // A box with slack left neither begins nor ends a touch: the others that moved test it; the rest start
        // their slack afresh, made up again from this frame's tests.
        for (var i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (c.Slack > 0)
            {
                c.MovedFrame = -1;
            }
            else
            {
                c.Slack = float.MaxValue;
            }
        }

        for (var i = 0; i < _moved.Count; i++)
        {
            if (_moved[i].MovedFrame == _frame)
            {
                Pairs(_moved[i]);
            }
        }

        if (_began.Count == 0)
        {
            return;
        }

        _began.Sort(CreationOrder);
        for (var k = 0; k < _began.Count; k++)
        {
            // A listener may destroy or move either side; deliver to both regardless, as both began touching.
            var a = _began[k].A.Owner;
            var b = _began[k].B.Owner;
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    // Whether the collider takes part now, where it is, and what it hears; joins or leaves the rosters.
    private void Refresh(Collider c)
    {
        var o = c.Owner;
        if (o.IsDestroyed)
        {
            Leave(c);
            return;
        }

        // Objects made this frame join from the next one, after their start-up.
        if (o.CreatedFrame >= _frame)
        {
            Queue(c);
            return;
        }

        if (!c.Enabled || o.Space != Space.World || !o.ActiveInHierarchy)
        {
            Leave(c);
            return;
        }

        if (c.ListenStale)
        {
            c.Slack = 0;
            var was = c.Present;
            Leave(c, keepPairs: true);
            Listen(c);
            if (was)
            {
                DropUnheard(c);
            }
        }

        var (center, hx, hy) = c.Bounds();
        if (c.Present)
        {
            // However far the box went and grew, the gap to any other shrank by no more than that.
            c.Slack -= MathF.Abs(center.X - c.BoxCenter.X) + MathF.Abs(center.Y - c.BoxCenter.Y)
                + MathF.Abs(hx - c.HalfX) + MathF.Abs(hy - c.HalfY);
        }
        else
        {
            c.Slack = 0;
        }

        c.BoxCenter = center;
        c.HalfX = hx;
        c.HalfY = hy;
        if (!c.Present)
        {
            Join(c);
        }

        if (c.MovedFrame != _frame)
        {
            c.MovedFrame = _frame;
            _moved.Add(c);
        }
    }

    // What the collider's object listens for (its behaviours' heard tags) and which heard tag it carries.
    private void Listen(Collider c)
    {
        c.ListenStale = false;
        c.HearsAll = false;
        c.Hears = 0;
        var comps = c.Owner.Components;
        for (var k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not ITriggerEnter t)
            {
                continue;
            }

            if (t.HeardTags is not { } tags)
            {
                c.HearsAll = true;
                continue;
            }

            for (var h = 0; h < tags.Count; h++)
            {
                var bit = Bit(tags[h]);

                // More tags than bits: listen to every tag.
                if (bit < 64)
                {
                    c.Hears |= 1UL << bit;
                }
                else
                {
                    c.HearsAll = true;
                }
            }
        }

        c.TagIndex = _tagBits.TryGetValue(c.Owner.Tag, out var at) && at < 64 ? at : -1;
    }

    private int Bit(string tag)
    {
        if (_tagBits.TryGetValue(tag, out var bit))
        {
            return bit;
        }

        bit = _tagBits.Count;
        _tagBits[tag] = bit;
        if (bit >= 64)
        {
            return bit;
        }

        _listeners.Add(new List<Collider>(RosterRoom));
        _carriers.Add(new List<Collider>(RosterRoom));

        // Shown colliders carrying a tag nobody heard before are carriers of it from now on.
        for (var i = 0; i < _present.Count; i++)
        {
            var c = _present[i];
            if (c.TagIndex < 0 && string.Equals(c.Owner.Tag, tag, StringComparison.Ordinal))
            {
                c.TagIndex = bit;
                Add(_carriers[bit], c);
            }
        }

        return bit;
    }

    private void Join(Collider c)
    {
        c.Present = true;
        Add(_present, c);
        if (c.HearsAll)
        {
            Add(_hearAll, c);
        }

        for (var bits = c.Hears; bits != 0; bits &= bits - 1)
        {
            Add(_listeners[System.Numerics.BitOperations.TrailingZeroCount(bits)], c);
        }

        if (c.TagIndex >= 0)
        {
            Add(_carriers[c.TagIndex], c);
        }
    }

    private void Leave(Collider c, bool keepPairs = false)
    {
        if (!c.Present)
        {
            return;
        }

        c.Present = false;
        var slots = c.Slots;
        while (slots.Count > 0)
        {
            var slot = slots[^1];
            slots.RemoveAt(slots.Count - 1);
            var roster = slot.Roster;
            var last = roster[^1];
            roster.RemoveAt(roster.Count - 1);
            if (!ReferenceEquals(last, c))
            {
                roster[slot.At] = last;
                var lastSlots = last.Slots;
                for (var k = 0; k < lastSlots.Count; k++)
                {
                    if (ReferenceEquals(lastSlots[k].Roster, roster))
                    {
                        lastSlots[k] = new RosterSlot { Roster = roster, At = slot.At };
                        break;
                    }
                }
            }
        }

        // Its touches end with it (hidden, disabled, destroyed).
        if (!keepPairs && c.Touches > 0)
        {
            EndPairs(c, static (_, _) => true);
        }
    }

    // After a change of tags: touches it no longer hears, nor is heard in, end.
    private void DropUnheard(Collider c) => EndPairs(c, static (a, b) => !Relevant(a, b));

    private void EndPairs(Collider c, Func<Collider, Collider, bool> ends)
    {
        _ending.Clear();
        foreach (var p in c.Partners)
        {
            if (ends(c, p))
            {
                _ending.Add(p);
            }
        }

        for (var i = 0; i < _ending.Count; i++)
        {
            Part(c, _ending[i]);
        }
    }

    private static void Part(Collider a, Collider b)
    {
        SwapRemove(a.Partners, b);
        SwapRemove(b.Partners, a);
        a.Touches--;
        b.Touches--;
    }

    private static void SwapRemove(List<Collider> list, Collider c)
    {
        // By reference: the list's IndexOf compares through Equals.
        var at = 0;
        while (!ReferenceEquals(list[at], c))
        {
            at++;
        }

        list[at] = list[^1];
        list.RemoveAt(list.Count - 1);
    }

    private static bool TouchesNow(Collider a, Collider b)
    {
        if (a.Touches == 0 || b.Touches == 0)
        {
            return false;
        }

        // Look through the shorter list: most touch one or two others.
        var (list, other) = a.Partners.Count <= b.Partners.Count ? (a.Partners, b) : (b.Partners, a);
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], other))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Relevant(Collider a, Collider b) => Hears(a, b) || Hears(b, a);

    private static bool Hears(Collider listener, Collider carrier) =>
        listener.HearsAll || (carrier.TagIndex >= 0 && (listener.Hears & (1UL << carrier.TagIndex)) != 0);

    private static void Add(List<Collider> roster, Collider c)
    {
        c.Slots.Add(new RosterSlot { Roster = roster, At = roster.Count });
        roster.Add(c);
    }

    // The changed collider against those it hears and those that hear it.
    private void Pairs(Collider x)
    {
        if (!x.Present)
        {
            return;
        }

        if (x.HearsAll)
        {
            Against(x, _present);
        }
        else
        {
            for (var bits = x.Hears; bits != 0; bits &= bits - 1)
            {
                Against(x, _carriers[System.Numerics.BitOperations.TrailingZeroCount(bits)]);
            }
        }

        if (x.TagIndex >= 0)
        {
            Against(x, _listeners[x.TagIndex]);
        }

        Against(x, _hearAll);
    }

    private const float SlackMargin = 1e-3f;

    private void Against(Collider x, List<Collider> others)
    {
        if (others.Count == 0)
        {
            return;
        }

        var xId = x.OwnerId;
        var round = x.Radius > 0;
        for (var i = 0; i < others.Count; i++)
        {
            var y = others[i];
            var yId = y.OwnerId;

            // Both changed: the one made first looks at the pair.
            if (ReferenceEquals(x, y) || (y.MovedFrame == _frame && yId < xId))
            {
                continue;
            }

            var yRound = y.Radius > 0;
            var gap = Collider.Gap(x.BoxCenter, x.HalfX, x.HalfY, round, y.BoxCenter, y.HalfX, y.HalfY, yRound);

            // Half the way to the pair's next change (apart to touching, or touching to apart) to each side, less a
            // little for rounding; none for a pair at the edge.
            var slack = MathF.Max(MathF.Abs(gap) * 0.5f - SlackMargin, 0f);
            x.Slack = MathF.Min(x.Slack, slack);
            y.Slack = MathF.Min(y.Slack, slack);
            if (Collider.Overlap(x.BoxCenter, x.HalfX, x.HalfY, round, y.BoxCenter, y.HalfX, y.HalfY, yRound))
            {
                if (!TouchesNow(x, y))
                {
                    x.Partners.Add(y);
                    y.Partners.Add(x);
                    x.Touches++;
                    y.Touches++;
                    _began.Add(xId < yId ? (x, y) : (y, x));
                }
            }
            else if (TouchesNow(x, y))
            {
                Part(x, y);
            }
        }
    }

    private static bool Hears(ITriggerEnter listener, string tag)
    {
        if (listener.HeardTags is not { } tags)
        {
            return true;
        }

        for (var h = 0; h < tags.Count; h++)
        {
            if (string.Equals(tags[h], tag, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private static void Deliver(GameObject to, GameObject other)
    {
        if (to.IsDestroyed)
        {
            return;
        }

        var comps = to.Components;
        for (var k = 0; k < comps.Count; k++)
        {
            if (comps[k] is ITriggerEnter t && comps[k] is Behaviour b && b.IsActiveAndEnabled && Hears(t, other.Tag))
            {
                try
                {
                    t.OnTriggerEnter(other);
                }
                catch (Exception e) when (b.Host.Contain(e, b))
                {
                }
            }
        }
    }

    /// <summary>World colliders under a point, topmost (highest layer, then lowest y) first.</summary>
    public List<Collider> At(Vector2 worldPoint)
    {
        var hits = new List<Collider>();
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            var o = c.Owner;
            if (!c.Plays || o.Space != Space.World || !o.ActiveInHierarchy)
            {
                continue;
            }

            if (c.Enabled && c.Contains(worldPoint))
            {
                hits.Add(c);
            }
        }

        hits.Sort(static (x, y) =>
        {
            var l = y.Owner.Layer.CompareTo(x.Owner.Layer);
            return l != 0 ? l : x.Owner.Position.Y.CompareTo(y.Owner.Position.Y);
        });
        return hits;
    }
}
