using Cafe.Engine.Core;
using Cafe.Game.Cafe;
using Cafe.Game.Frontend;
using Cafe.Game.Kitchen;
using Cafe.Game.People;
using Cafe.Game.Platform;
using Cafe.Game.Play;
using Cafe.Game.Progress;
using Cafe.Game.Shared;
using Cafe.Game.Tables;
using Cafe.Game.Time;

namespace Cafe.Game.Scenes;

/// <summary>
/// The café screen: the room seen from above (world), the HUD and the panels (screen). Each subsystem folder's
/// module builds its parts at their steps (<see cref="CafeStep"/>).
/// </summary>
public sealed class GameSceneDefinition : SceneDefinition
{
    /// <summary>
    /// A constant, so other code can refer to the scene by name without creating a definition; Name
    /// returns the same value.
    /// </summary>
    public const string SceneName = "GameScene";

    /// <summary>Every module of the café. Their handlers are added, and run their frame steps, in this order.</summary>
    public static readonly IReadOnlyList<GameModule> Modules =
    [
        new CafeModule(),
        new PlatformModule(),
        new ArtifactsModule(),
        new PetsModule(),
        new SuppliesModule(),
        new KitchenModule(),
        new AchievementsModule(),
        new PeopleModule(),
        new ShopModule(),
        new VisitorsModule(),
        new TutorsModule(),
        new ClimateModule(),
        new ServiceModule(),
        new FrontendModule(),
        new TablesModule(),
        new TimeModule(),
        new PlayModule(),
        new RobotsModule(),
        new SnackModule(),
        new PickupsModule(),
        new FixturesModule(),
        new RoomModule(),
    ];

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        scene.Background = Engine.Rendering.Rgba.Hex(0x2B2024);
        var screen = new CafeScreen(scene, Modules);
        foreach (var part in GameModule.Ordered(Modules))
        {
            part.Build(screen);
        }
    }
}
