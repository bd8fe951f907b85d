using Cafe.Engine.Core;

namespace Cafe.Game.Tables;

/// <summary>Something on the floor that a tap picks up: garbage is cleaned, a collectible is collected.</summary>
public interface IFloorPickup
{
    void Pick();
}

/// <summary>
/// A tap reaches only the topmost collider, but every piece under the finger should go: the one that got the
/// tap picks up all floor pickups under the pointer, itself included.
/// </summary>
public static class FloorTap
{
    public static void PickAllUnder(Behaviour tapped)
    {
        var host = tapped.Host;
        if (tapped is IFloorPickup self)
        {
            self.Pick();
        }

        // A tap sent straight to the object (scenarios, tests) has no pointer position to sweep.
        if (!host.Pointer.Pressed)
        {
            return;
        }

        var hits = tapped.Scene.Contacts.At(host.Camera.ScreenToWorld(host.Pointer.Position));
        for (var i = 0; i < hits.Count; i++)
        {
            var comps = hits[i].Owner.Components;
            for (var k = 0; k < comps.Count; k++)
            {
                if (comps[k] is IFloorPickup pickup and Behaviour { IsActiveAndEnabled: true } && !ReferenceEquals(comps[k], tapped))
                {
                    pickup.Pick();
                }
            }
        }
    }
}
