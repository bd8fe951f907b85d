using Cafe.Engine.Core;
using Cafe.Game.Shared;
using static Cafe.Game.Shared.Kit;

namespace Cafe.Game.People;

internal static class SpawnersScreen
{
    /// <summary>The seven computer spawners, standing at the door where their customers appear.</summary>
    internal static void BuildSpawners(Scene scene, GameObject canvas)
    {
        PeopleSpawners.Validate();
        foreach (var row in PeopleSpawners.All)
        {
            Thing(scene, row.Name, null, CafeLayout.Door).Add(new PeopleSpawner(row));
        }
    }
}
