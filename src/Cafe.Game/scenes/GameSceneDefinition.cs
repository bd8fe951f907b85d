using Cafe.Engine.Core;

namespace Cafe.Game.Scenes;

/// <summary>
/// The café screen: the room seen from above (world), the HUD and the panels (screen).
/// Built in layers: room and furniture, tables, the HUD, the panels, then the controller that binds them.
/// </summary>
public sealed partial class GameSceneDefinition : SceneDefinition
{
    public const string SceneName = "GameScene";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        scene.Background = Engine.Rendering.Rgba.Hex(0x2B2024);
        BuildRoom(scene);
        BuildTables(scene);
        var canvas = BuildHud(scene);
        BuildPanels(scene, canvas);
        BuildMenus(scene, canvas);
        BuildGoals(scene, canvas);
        BuildShop(scene, canvas);
        BuildEffects(scene, canvas);
        BuildPeople(scene, canvas);
        BuildTableControls(scene, canvas);
        BuildPickups(scene, canvas);
        BuildClock(scene, canvas);
        BuildFlow(scene, canvas);
        BuildSpawners(scene, canvas);
        BuildKitchen(scene, canvas);
        BuildDeliveries(scene, canvas);
        BuildVisitors(scene, canvas);
        BuildService(scene, canvas);
        BuildPets(scene, canvas);
        BuildTutors(scene, canvas);
        BuildAdverts(scene, canvas);
        BuildRobots(scene, canvas);
        BuildSnackCustomers(scene, canvas);
        BuildDoorsAndFixtures(scene, canvas);
        BuildDiagnostics(scene, canvas);
        BuildPlay(scene, canvas);
        ReadableFormats(scene);
        BuildController(scene);

        // Last, so it sees every screen object as built in the design frame.
        canvas.Add(new Play.ScreenLayout(cafe: true));
    }

    // Each subsystem adds its objects in its own file.
    static partial void BuildShop(Scene scene, GameObject canvas);

    static partial void BuildEffects(Scene scene, GameObject canvas);

    static partial void BuildPeople(Scene scene, GameObject canvas);

    static partial void BuildTableControls(Scene scene, GameObject canvas);

    static partial void BuildPickups(Scene scene, GameObject canvas);

    static partial void BuildClock(Scene scene, GameObject canvas);

    static partial void BuildFlow(Scene scene, GameObject canvas);

    static partial void BuildSpawners(Scene scene, GameObject canvas);

    static partial void BuildKitchen(Scene scene, GameObject canvas);

    static partial void BuildDeliveries(Scene scene, GameObject canvas);

    static partial void BuildGoals(Scene scene, GameObject canvas);

    static partial void BuildVisitors(Scene scene, GameObject canvas);
    static partial void BuildService(Scene scene, GameObject canvas);
    static partial void BuildPets(Scene scene, GameObject canvas);
    static partial void BuildTutors(Scene scene, GameObject canvas);

    static partial void BuildAdverts(Scene scene, GameObject canvas);

    static partial void BuildRobots(Scene scene, GameObject canvas);
    static partial void BuildSnackCustomers(Scene scene, GameObject canvas);
    static partial void BuildDoorsAndFixtures(Scene scene, GameObject canvas);
}
