using Cafe.Engine.Core;
using Cafe.Game.People;
using static Cafe.Game.Scenes.Kit;

namespace Cafe.Game.Scenes;

public sealed partial class GameSceneDefinition
{
    /// <summary>The seven computer spawners, standing at the door where their customers appear.</summary>
    static partial void BuildSpawners(Scene scene, GameObject canvas)
    {
        PeopleSpawners.Validate();
        foreach (var row in PeopleSpawners.All)
        {
            Thing(scene, row.Name, null, CafeLayout.Door).Add(new PeopleSpawner(row));
        }
    }
}
