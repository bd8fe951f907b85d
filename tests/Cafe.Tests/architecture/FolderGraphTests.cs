using global::Cafe.Engine.Core;
using global::Cafe.Game;
using global::Cafe.Game.Scenes;
using global::Cafe.Game.Shared;

namespace Cafe.Tests.Architecture;

/// <summary>A folder that may still use one above it, and why.</summary>
internal sealed record FolderAllowance(string From, string To, string Reason);

/// <summary>
/// The game's folders, read from the built assembly: no type is written in two folders, and the subsystems'
/// folders (the first level under src/Cafe.Game) use each other without a cycle, but for the named allowances.
/// </summary>
[Collection("Blackboard")]
public sealed class FolderGraphTests
{
    private static readonly string GameAssembly = typeof(CafeGame).Assembly.Location;

    /// <summary>
    /// The uses that still go upward. The layers, top to bottom: the root, scenes, cafe, people, tables, frontend,
    /// platform, progress, kitchen, play, history, time, shared, state. Each entry is one folder's use of a folder
    /// above it; take an entry out when its use is gone.
    /// </summary>
    internal static readonly FolderAllowance[] Allowed =
    [
        new("kitchen", "tables", "The cashier robot stops at the tables and collects through each table's own ClearTable{n} (ComputerTable, TableMembers)."),
        new("play", "people", "The day summary lists the wishes given up on with what unlocks them (WishMenu)."),
        new("shared", "frontend", "The flights and the sound players play at the effects volume, MainController.Fx: a name the scripts and the saves use."),
        new("shared", "history", "Money books every coin and star into the open day of CafeHistory (CoinKind); the day record would have to move below Money."),
        new("state", "frontend", "The store's volumes are MainController.Music and Fx, names the scripts and the saves use."),
        new("state", "history", "A save writes history.json beside the store and a new game starts it over (SaveLoad)."),
        new("state", "time", "The clock's stored keys are TimeManager's fields; the reset of every static covers the clock's notifications and singletons (GameStatics)."),
    ];

    [Fact]
    public void No_type_is_written_in_two_folders()
    {
        var graph = FolderGraph.Read(GameAssembly, "src/Cafe.Game/");
        var spread = graph.FilesOf
            .Where(t => t.Value.Select(FolderGraph.Folder).Distinct().Count() > 1)
            .Select(t => t.Key + ": " + string.Join(", ", t.Value.Order(StringComparer.Ordinal)))
            .ToList();
        Assert.True(spread.Count == 0, "types written in more than one folder:\n" + string.Join("\n", spread));
        Assert.True(graph.FilesOf.Count > 300, $"only {graph.FilesOf.Count} types were found with their files: is the .pdb beside the assembly?");
    }

    [Fact]
    public void The_subsystem_folders_form_no_cycle_beyond_the_allowances()
    {
        var graph = FolderGraph.Read(GameAssembly, "src/Cafe.Game/", depth: 1);
        foreach (var a in Allowed)
        {
            Assert.True(graph.Edges.TryGetValue(a.From, out var to) && to.ContainsKey(a.To),
                $"{a.From} no longer uses {a.To}: take the allowance out");
            graph.Edges[a.From].Remove(a.To);
        }

        var cycles = graph.Cycles();
        var why = cycles.Select(c => string.Join(" ⇄ ", c) + "\n" + string.Join("\n",
            c.SelectMany(from => graph.Edges.TryGetValue(from, out var to)
                ? to.Where(e => c.Contains(e.Key)).Select(e => $"  {from} → {e.Key}: {string.Join("; ", e.Value)}")
                : [])));
        Assert.True(cycles.Count == 0, "folders that use each other:\n" + string.Join("\n", why));
    }

    [Fact]
    public void The_graph_finds_a_planted_cycle_and_a_type_in_two_folders()
    {
        var graph = FolderGraph.Read(typeof(FolderGraphTests).Assembly.Location, "architecture/fixture/");
        Assert.Equal([["down", "up"]], graph.Cycles());
        Assert.Equal(["down", "up"], graph.FilesOf["Cafe.Tests.Architecture.Fixture.Up.Split"].Select(FolderGraph.Folder).Order(StringComparer.Ordinal));
        Assert.Contains("Lower → Upper", graph.Edges["down"]["up"]);
    }

    [Fact]
    public void Every_step_of_the_cafe_is_built_by_exactly_one_module()
    {
        // The real list builds every step once, in step order.
        var steps = GameModule.Ordered(GameSceneDefinition.Modules).Select(p => p.Step).ToList();
        Assert.Equal(Enum.GetValues<CafeStep>(), steps);

        // A module left out of the list leaves its steps unbuilt, and a step built twice is refused.
        var missing = Assert.Throws<InvalidOperationException>(() => GameModule.Ordered(GameSceneDefinition.Modules.Skip(1)));
        Assert.Contains("Step Hud is built by 0 modules", missing.Message);
        var twice = Assert.Throws<InvalidOperationException>(
            () => GameModule.Ordered(GameSceneDefinition.Modules.Append(new Extra())));
        Assert.Contains("Step Clock is built by 2 modules", twice.Message);
    }

    [Fact]
    public void Every_module_adds_its_own_handlers_and_names_panels_that_exist()
    {
        var w = new CafeWorld().Open();
        var controller = w.Scene.Require("GameController");
        var panels = GameSceneDefinition.Modules.SelectMany(m => m.Panels).ToList();
        Assert.Equal(panels.Count, panels.Distinct().Count());
        Assert.All(panels, p => Assert.NotNull(w.Scene.Find(p)));

        // One behaviour per handler type, the controller's first: the frame order the tests rely on.
        var parts = controller.Components.OfType<Behaviour>().Select(b => b.GetType().Name).ToList();
        Assert.Equal("GameController", parts[0]);
        Assert.Equal(parts.Count, parts.Distinct().Count());
        Assert.Equal(
            ["GameController", "MenuHandlers", "AdvertHandlers", "ArtifactHandlers", "PetHandlers", "SupplyHandlers", "CookingHandlers",
             "AchievementHandlers", "AlbumHandlers", "PurchaseHandlers", "VisitorHandlers", "TutorHandlers", "RoomTemperature",
             "ServiceHandlers", "FlowHandlers", "TableHandlers"],
            parts);
    }

    private sealed class Extra : GameModule
    {
        public override IEnumerable<ScreenPart> Parts => [new(CafeStep.Clock, _ => { })];
    }
}
