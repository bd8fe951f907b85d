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

    private (Vector2 Center, float HalfX, float HalfY) Bounds()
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
}

/// <summary>Behaviours that answer a pointer press / release on their object's collider.</summary>
public interface IPointerHandler
{
    void OnPointerDown();

    void OnPointerUp();
}

/// <summary>
/// Finds colliders that began to overlap this frame and tells the behaviours on both sides,
/// each hearing the other object. Pairs are tracked so an overlap reports once until it ends.
/// </summary>
public sealed class ContactSystem
{
    private readonly Scene _scene;
    private readonly List<Collider> _colliders = new();
    // Rebuilt every step, so pairs of destroyed objects drop out by themselves (ids are never reused).
    private HashSet<(long, long)> _touching = new();
    private HashSet<(long, long)> _now = new();

    internal ContactSystem(Scene scene) => _scene = scene;

    internal void Step()
    {
        _colliders.Clear();
        var objects = _scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];

            // Objects made this frame join from the next one, after their start-up.
            if (o.Space != Space.World || !o.ActiveInHierarchy || o.CreatedFrame >= _scene.Host.Time.FrameCount)
            {
                continue;
            }

            var c = o.Get<Collider>();
            if (c != null && c.Enabled)
            {
                _colliders.Add(c);
            }
        }

        _now.Clear();
        for (var i = 0; i < _colliders.Count; i++)
        {
            for (var j = i + 1; j < _colliders.Count; j++)
            {
                var a = _colliders[i];
                var b = _colliders[j];
                if (!a.Overlaps(b))
                {
                    continue;
                }

                var key = (a.Owner.Id, b.Owner.Id);
                _now.Add(key);
                if (_touching.Contains(key))
                {
                    continue;
                }

                // A listener may destroy or move either side; deliver to both regardless, as both began touching.
                Deliver(a.Owner, b.Owner);
                Deliver(b.Owner, a.Owner);
            }
        }

        (_touching, _now) = (_now, _touching);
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
            if (comps[k] is ITriggerEnter t && comps[k] is Behaviour b && b.IsActiveAndEnabled)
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
        var objects = _scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Space != Space.World || !o.ActiveInHierarchy)
            {
                continue;
            }

            var c = o.Get<Collider>();
            if (c != null && c.Enabled && c.Contains(worldPoint))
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
