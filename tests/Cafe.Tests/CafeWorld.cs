using Cafe.Engine.Automation;
using Cafe.Engine.Core;
using Cafe.Engine.Storage;
using Cafe.Game;
using Cafe.Game.State;

namespace Cafe.Tests;

/// <summary>A headless game with a memory store: the real engine and screens, stepped frame by frame.</summary>
public sealed class CafeWorld
{
    public CafeWorld(IKeyValueStore? store = null, int seed = 7)
    {
        State.SharedState.Reset();
        Store = store ?? new MemoryStore();
        Log = new MemoryLog();
        Host = CafeGame.CreateHost(Store, Log, seed);

        // Tests are a developer's runs: the diagnostic lines and keys are there, as in a scripted run.
        Host.Debug = true;
    }

    public GameHost Host { get; }

    public IKeyValueStore Store { get; }

    public MemoryLog Log { get; }

    public Scene Scene => Host.CurrentScene!;

    public CafeWorld Open(string scene = "GameScene")
    {
        Host.LoadScene(scene);
        return this;
    }

    /// <summary>The café open with all six tables, no tutorial visitor walking in, and the room settled.</summary>
    public static CafeWorld SixTables()
    {
        var store = new MemoryStore();
        for (var t = 1; t <= 6; t++)
        {
            store.SetInt($"Table{t}", 1);
            store.SetInt($"Table{t}On", 1);
        }

        store.SetInt("TutorSpawn", 2);
        store.SetInt("isHeadmanTutor", 1);
        var w = new CafeWorld(store).Open();
        w.Frames(120);
        return w;
    }

    public void Frames(int n = 1)
    {
        for (var i = 0; i < n; i++)
        {
            Host.Step(1f / 60f);
        }
    }

    /// <summary>One subsystem's handlers on the café's controller object.</summary>
    public T Part<T>()
        where T : Behaviour => Scene.Require("GameController").Require<T>();

    /// <summary>Runs a controller operation by name, as a bound control or a script would; fails when none answers.</summary>
    public void Handle(string operation) =>
        Assert.True(Scene.Require("GameController").TryCall(operation), $"GameController has no operation {operation}");

    public bool Shown(string name) => Scene.Require(name).ActiveInHierarchy;

    /// <summary>Runs a scenario in process; returns the runner's final state and its output.</summary>
    public (ScenarioState State, string Output) Run(string script)
    {
        var output = new StringWriter();
        var runner = new ScenarioRunner(Host, CafeGame.CreateBindings(Host), script, output);
        return (runner.RunHeadless(), output.ToString());
    }
}
