/*
 * Gives the engine tests a quick way to get a running host and fill its scene. Kit.Host wraps a
 * build callback in a TestScene, registers it and loads it, so a test gets back a scene that is
 * ready to step. Hooks turns engine callbacks into delegates that a test assigns, and the
 * extension methods create such objects, give them boxes and advance frames.
 */
using System.Numerics;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;
using Cafe.Engine.Storage;

namespace Cafe.Tests.Engine;

/// <summary>A screen built by a test.</summary>
internal sealed class TestScene(string name, Action<Scene> build) : SceneDefinition
{
    public override string Name => name;

    public override void Build(Scene scene) => build(scene);
}

/// <summary>A behaviour whose hooks are set by the test, so one class serves every fixture.</summary>
internal sealed class Hooks : Behaviour, ITriggerEnter, IPointerHandler
{
    /// <summary>
    /// Each hook may stay null, in which case the matching engine callback does nothing.
    /// </summary>
    public Action<Hooks>? WhenAwake;
    public Action<Hooks>? WhenStart;
    public Action<Hooks>? WhenUpdate;
    public Action<Hooks>? WhenDestroy;
    public Action<Hooks>? WhenEnable;
    public Action<Hooks>? WhenDisable;
    public Action<GameObject>? WhenTouch;
    public Action? WhenDown;
    public Action? WhenUp;

    public GameTime Clock => Time;

    /// <summary>
    /// Forwards to the inherited Operation, so a test can register a named action from outside the
    /// class.
    /// </summary>
    public void Register(string name, Action action) => Operation(name, action);

    protected override void Awake() => WhenAwake?.Invoke(this);

    protected override void Start() => WhenStart?.Invoke(this);

    protected override void Update() => WhenUpdate?.Invoke(this);

    protected override void OnDestroy() => WhenDestroy?.Invoke(this);

    protected override void OnEnable() => WhenEnable?.Invoke(this);

    protected override void OnDisable() => WhenDisable?.Invoke(this);

    public void OnTriggerEnter(GameObject other) => WhenTouch?.Invoke(other);

    public void OnPointerDown() => WhenDown?.Invoke();

    public void OnPointerUp() => WhenUp?.Invoke();
}

internal static class Kit
{
    public const float Frame = 1f / 60f;

    /// <summary>A sixteenth of a second: exact in binary, so frame counts of timed things are exact.</summary>
    public const float Sixteenth = 1f / 16f;

    /// <summary>A host with the built screen "Test" loaded (and any further screens registered).</summary>
    public static GameHost Host(Action<Scene> build, params TestScene[] more)
    {
        // A new memory store and log for each host keep tests from sharing state, and the fixed
        // seed repeats the same random sequence on each run.
        var host = new GameHost(new MemoryStore(), new MemoryLog(), seed: 7);
        host.Register(new TestScene("Test", build));
        foreach (var s in more)
        {
            // Registered but not loaded: a test can switch to these screens later by name.
            host.Register(s);
        }

        host.LoadScene("Test");
        return host;
    }

    public static void Run(this GameHost host, int frames, float dt = Frame)
    {
        for (var i = 0; i < frames; i++)
        {
            host.Step(dt);
        }
    }

    public static Scene Scene(this GameHost host) => host.CurrentScene!;

    /// <summary>
    /// Hooks are assigned after this returns. That still works for Awake in a scene being built,
    /// because Awake runs once the build callback is done and not inside Add.
    /// </summary>
    public static Hooks Hooked(this Scene scene, string name, Vector2 position = default)
    {
        var o = scene.Create(name);
        o.LocalPosition = position;
        return o.Add(new Hooks());
    }

    /// <summary>
    /// The default size reaches half a unit to each side of the centre, so two such boxes overlap
    /// when their centres are less than 1 apart on both axes.
    /// </summary>
    public static Collider Box(this GameObject o, float w = 1f, float h = 1f) => o.Add(new Collider { Size = new Vector2(w, h) });
}
