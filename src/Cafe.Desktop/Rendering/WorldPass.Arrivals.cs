using System.Numerics;
using System.Runtime.InteropServices;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Desktop.Rendering;

/// <summary>
/// Bought fixtures drop into place: a thing marked <see cref="DropIn"/> that first shows up while the screen is
/// already open falls from above and bounces once, its children with it. Drawing only, on the host's clock.
/// </summary>
internal sealed partial class WorldPass
{
    /// <summary>Frames a screen must have been drawn before what appears on it counts as arriving.</summary>
    private const int SettleFrames = 3;

    private readonly Dictionary<GameObject, float> _arrivals = new(16, ReferenceEqualityComparer.Instance);
    private readonly HashSet<GameObject> _standing = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<GameObject> _landed = new(16);
    private Scene? _arrivalScene;
    private int _sceneFrames;

    // Moves every drop on by the drawn frame; a fixture that has landed stands from then on.
    private void AdvanceArrivals(Scene scene)
    {
        if (!ReferenceEquals(scene, _arrivalScene))
        {
            _arrivalScene = scene;
            _sceneFrames = 0;
            _arrivals.Clear();
            _standing.Clear();
        }

        _sceneFrames++;
        if (_arrivals.Count == 0)
        {
            return;
        }

        foreach (var o in _arrivals.Keys)
        {
            ref var t = ref CollectionsMarshal.GetValueRefOrNullRef(_arrivals, o);
            t += _frameSeconds;
            if (t >= DropIn.FallSeconds + DropIn.BounceSeconds)
            {
                _landed.Add(o);
            }
        }

        foreach (var o in _landed)
        {
            _arrivals.Remove(o);
            _standing.Add(o);
        }

        _landed.Clear();
    }

    /// <summary>The drop of the thing (or of the fixture it belongs to) this frame; starts one for a fixture just shown.</summary>
    private Vector2 Arrival(GameObject o)
    {
        var owner = o;
        for (var depth = 0; depth < 4 && owner != null; depth++)
        {
            if (owner.Get<DropIn>() is { } drop)
            {
                return DropOf(owner, drop);
            }

            owner = owner.Parent;
        }

        return Vector2.Zero;
    }

    private Vector2 DropOf(GameObject owner, DropIn drop)
    {
        if (!_arrivals.TryGetValue(owner, out var t))
        {
            if (_standing.Contains(owner))
            {
                return Vector2.Zero;
            }

            // What is there as the screen opens stands; what appears later has just been bought.
            if (_sceneFrames <= SettleFrames)
            {
                _standing.Add(owner);
                return Vector2.Zero;
            }

            _arrivals[owner] = 0f;
            t = 0f;
        }

        return new Vector2(0, drop.LiftAt(t));
    }
}
