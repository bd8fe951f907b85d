using System.Numerics;
using Cafe.Engine.Core;

namespace Cafe.Engine.Physics;

/// <summary>A 2D trigger area: a box (Size) or a circle (Radius &gt; 0) around the owner's position plus Offset.</summary>
public sealed class Collider : Component
{
    public Vector2 Size { get; set; }

    public float Radius { get; set; }

    public Vector2 Offset { get; set; }

    public Vector2 Center => Owner.Position + Offset * Owner.WorldScale;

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
        if (Radius > 0 && other.Radius > 0)
        {
            var r = a.HalfX + b.HalfX;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }

        return MathF.Abs(a.Center.X - b.Center.X) <= a.HalfX + b.HalfX
            && MathF.Abs(a.Center.Y - b.Center.Y) <= a.HalfY + b.HalfY;
    }

    internal (Vector2 Center, float HalfX, float HalfY) Bounds()
    {
        var s = Vector2.Abs(Owner.WorldScale);
        if (Radius > 0)
        {
            return (Center, Radius * s.X, Radius * s.X);
        }

        return (Center, Size.X * s.X * 0.5f, Size.Y * s.Y * 0.5f);
    }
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
/// the other object; an overlap reports once until it ends. Colliders are kept in a list of their own, and
/// only pairs where one side listens for the other's tag are looked for, by sweeping boxes sorted along x.
/// Overlaps are all found before any is reported, and reported in the objects' creation order, as a test of
/// every pair would report them.
/// </summary>
public sealed class ContactSystem
{
    private readonly Scene _scene;
    private readonly List<Collider> _all = new();
    private readonly List<Box> _boxes = new();
    private readonly List<(int A, int B)> _began = new();
    private readonly List<string> _heard = new();
    private readonly List<int> _tagged = new();
    private readonly List<int> _activeA = new();
    private readonly List<int> _activeB = new();

    // Pairs touching, by the objects' ids (never reused), with the last frame they were seen touching.
    private readonly Dictionary<(long, long), long> _touching = new();
    private float[] _keys = new float[64];
    private int[] _byX = new int[64];
    private int[] _listeners = new int[64];
    private int[] _targets = new int[64];
    private long _frame;

    private struct Box
    {
        public Collider Collider;
        public string Tag;
        public float MinX;
        public float MaxX;
        public float MinY;
        public float MaxY;

        // Listens for every tag, or for some (bits of _heard), or not at all; which heard tag it carries.
        public bool HearsAll;
        public ulong Hears;
        public int TagIndex;
    }

    internal ContactSystem(Scene scene) => _scene = scene;

    internal void Register(Collider c) => Scene.InsertByOwner(_all, c);

    internal void ForgetDestroyed() => _all.RemoveAll(static c => c.Owner.IsDestroyed);

    /// <summary>Pairs of objects touching now (as ids, lower first).</summary>
    internal IEnumerable<(long, long)> Touching => _touching.Keys;

    internal void Step()
    {
        _frame = _scene.Host.Time.FrameCount;
        Gather();
        var n = _boxes.Count;
        Grow(ref _keys, n);
        Grow(ref _byX, n);
        Grow(ref _listeners, n);
        Grow(ref _targets, n);
        for (var i = 0; i < n; i++)
        {
            _keys[i] = _boxes[i].MinX;
            _byX[i] = i;
        }

        SortByX(n);
        _began.Clear();

        // Listeners of every tag against everything.
        var listeners = 0;
        for (var i = 0; i < n; i++)
        {
            if (_boxes[_byX[i]].HearsAll)
            {
                _listeners[listeners++] = _byX[i];
            }
        }

        if (listeners > 0)
        {
            Sweep(_listeners, listeners, _byX, n);
        }

        // Each tag someone listens for: its listeners against the things that carry it.
        for (var t = 0; t < _heard.Count; t++)
        {
            if (_tagged[t] == 0)
            {
                continue;
            }

            listeners = 0;
            var targets = 0;
            var bit = 1UL << t;
            for (var i = 0; i < n; i++)
            {
                var k = _byX[i];
                var box = _boxes[k];
                if ((box.Hears & bit) != 0)
                {
                    _listeners[listeners++] = k;
                }

                if (box.TagIndex == t)
                {
                    _targets[targets++] = k;
                }
            }

            if (listeners > 0)
            {
                Sweep(_listeners, listeners, _targets, targets);
            }
        }

        // Pairs not seen this frame have ended (or one side is gone or hidden).
        foreach (var (key, seen) in _touching)
        {
            if (seen != _frame)
            {
                _touching.Remove(key);
            }
        }

        if (_began.Count == 0)
        {
            return;
        }

        _began.Sort();
        for (var k = 0; k < _began.Count; k++)
        {
            // A listener may destroy or move either side; deliver to both regardless, as both began touching.
            var a = _boxes[_began[k].A].Collider.Owner;
            var b = _boxes[_began[k].B].Collider.Owner;
            Deliver(a, b);
            Deliver(b, a);
        }
    }

    // A few dozen sort fastest by insertion; a floor full of pickups by the library's sort.
    private void SortByX(int n)
    {
        if (n > 64)
        {
            Array.Sort(_keys, _byX, 0, n);
            return;
        }

        for (var i = 1; i < n; i++)
        {
            var key = _keys[i];
            var index = _byX[i];
            var j = i - 1;
            while (j >= 0 && _keys[j] > key)
            {
                _keys[j + 1] = _keys[j];
                _byX[j + 1] = _byX[j];
                j--;
            }

            _keys[j + 1] = key;
            _byX[j + 1] = index;
        }
    }

    private static void Grow<T>(ref T[] array, int n)
    {
        if (array.Length < n)
        {
            array = new T[Math.Max(n, array.Length * 2)];
        }
    }

    // Every pair of one of a and one of b whose boxes overlap (both lists sorted by MinX).
    private void Sweep(int[] a, int na, int[] b, int nb)
    {
        _activeA.Clear();
        _activeB.Clear();
        int i = 0, j = 0;
        while (i < na || j < nb)
        {
            if (j >= nb || (i < na && _boxes[a[i]].MinX <= _boxes[b[j]].MinX))
            {
                var x = a[i++];
                Against(x, _activeB);
                _activeA.Add(x);
            }
            else
            {
                var y = b[j++];
                Against(y, _activeA);
                _activeB.Add(y);
            }
        }
    }

    // Tests the box against the open boxes of the other list, closing those that end before it starts.
    private void Against(int x, List<int> open)
    {
        var bx = _boxes[x];
        for (var k = open.Count - 1; k >= 0; k--)
        {
            var y = open[k];
            var by = _boxes[y];
            if (by.MaxX < bx.MinX)
            {
                open[k] = open[^1];
                open.RemoveAt(open.Count - 1);
                continue;
            }

            if (x != y && by.MinY <= bx.MaxY && bx.MinY <= by.MaxY && bx.Collider.Overlaps(by.Collider))
            {
                Touch(Math.Min(x, y), Math.Max(x, y));
            }
        }
    }

    private void Touch(int first, int second)
    {
        var key = (_boxes[first].Collider.Owner.Id, _boxes[second].Collider.Owner.Id);
        if (_touching.TryAdd(key, _frame))
        {
            _began.Add((first, second));
        }
        else
        {
            _touching[key] = _frame;
        }
    }

    // The colliders taking part this frame, in creation order, with their bounds and what they listen for.
    private void Gather()
    {
        _boxes.Clear();
        _heard.Clear();
        _tagged.Clear();
        for (var i = 0; i < _all.Count; i++)
        {
            var c = _all[i];
            var o = c.Owner;

            // Objects made this frame join from the next one, after their start-up. An object takes part with its first collider.
            if (!c.Enabled || o.Space != Space.World || !o.ActiveInHierarchy || o.CreatedFrame >= _frame
                || !ReferenceEquals(o.Get<Collider>(), c))
            {
                continue;
            }

            var (center, hx, hy) = c.Bounds();
            var box = new Box
            {
                Collider = c,
                Tag = o.Tag,
                MinX = center.X - hx,
                MaxX = center.X + hx,
                MinY = center.Y - hy,
                MaxY = center.Y + hy,
            };
            var comps = o.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not ITriggerEnter t)
                {
                    continue;
                }

                if (t.HeardTags is not { } tags)
                {
                    box.HearsAll = true;
                    continue;
                }

                for (var h = 0; h < tags.Count; h++)
                {
                    var at = _heard.IndexOf(tags[h]);
                    if (at < 0)
                    {
                        at = _heard.Count;
                        _heard.Add(tags[h]);
                        _tagged.Add(0);
                    }

                    // More tags than bits: listen to every tag.
                    if (at < 64)
                    {
                        box.Hears |= 1UL << at;
                    }
                    else
                    {
                        box.HearsAll = true;
                    }
                }
            }

            _boxes.Add(box);
        }

        for (var i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            var at = _heard.IndexOf(box.Tag);
            box.TagIndex = at < 64 ? at : -1;
            _boxes[i] = box;
            if (box.TagIndex >= 0)
            {
                _tagged[at]++;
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
            if (o.Space != Space.World || !o.ActiveInHierarchy || !ReferenceEquals(o.Get<Collider>(), c))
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
