using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Game.Cafe;

namespace Cafe.Game.Tables;

/// <summary>
/// Drops garbage and collectibles where the tables drop them, for play-testing and scenarios
/// (<c>call Pickups.DropGarbage</c>). The pieces are counted as any dropped piece is.
/// </summary>
public sealed class PickupSender : Behaviour
{
    /// <summary>One piece of table garbage in a random table's drop area.</summary>
    public void DropGarbage()
    {
        var rng = Host.Random;
        var table = TableMembers.Of(rng.Range(1, TableHandlers.SeatsInService() + 1));
        var at = new Vector2(rng.Range(table.GarbageXMin, table.GarbageXMax), rng.Range(table.GarbageYMin, table.GarbageYMax));
        GarbagePickup.Drop(Scene, GarbagePickup.TableGarbage[rng.Range(0, GarbagePickup.TableGarbage.Length)], at);
    }

    /// <summary>A cigarette butt, as the gangster drops them.</summary>
    public void DropCigaretteButt()
    {
        var rng = Host.Random;
        var table = TableMembers.Of(rng.Range(1, 3));
        var at = new Vector2(rng.Range(table.GarbageXMin, table.GarbageXMax), rng.Range(table.GarbageYMin, table.GarbageYMax));
        GarbagePickup.Drop(Scene, GarbageKind.CigaretteButts, at);
    }

    /// <summary>A random collectible at a random table's drop point.</summary>
    public void DropArtifact()
    {
        var rng = Host.Random;
        var table = TableMembers.Of(rng.Range(1, TableHandlers.SeatsInService() + 1));
        Scene.Instantiate(ArtifactPickup.Template(rng.Range(0, ArtifactPickup.Count)), table.ArtifactPoint);
    }
}
