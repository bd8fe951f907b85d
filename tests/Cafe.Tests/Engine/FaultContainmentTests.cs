/*
 * Checks what happens when behaviour code throws during a frame. With ContainFaults on, the host
 * logs each distinct fault once and keeps stepping; without it the exception reaches the caller of
 * Step. Faulty throws from its update and from a clip event, a button throws from its click
 * action, and Steady shows whether other objects still get their turn.
 */
using global::Cafe.Engine.Animation;
using global::Cafe.Engine.Core;
using global::Cafe.Engine.Storage;
using global::Cafe.Engine.Ui;

namespace Cafe.Tests.Engine;

public sealed class FaultContainmentTests
{
    private sealed class Faulty : Behaviour
    {
        public int Updates;

        protected override void Update()
        {
            // Counted before the throw, so the total shows how often the update was entered even
            // though it never completes.
            Updates++;
            throw new InvalidOperationException("broken step");
        }

        /// <summary>
        /// Public, without parameters and returning nothing, so the clip event can call it by name.
        /// </summary>
        public void Boom() => throw new InvalidOperationException("broken event");
    }

    private sealed class Steady : Behaviour
    {
        public int Updates;

        protected override void Update() => Updates++;
    }

    private sealed class OneScreen(Action<Scene> build) : SceneDefinition
    {
        public override string Name => "Test";

        public override void Build(Scene scene) => build(scene);
    }

    [Fact]
    public void ContainedFaultsAreLoggedOnceAndTheFrameGoesOn()
    {
        var log = new MemoryLog();
        var host = new GameHost(new MemoryStore(), log) { ContainFaults = true };
        Faulty faulty = null!;
        Steady steady = null!;
        Button button = null!;
        host.Register(new OneScreen(s =>
        {
            var a = s.Create("A");
            faulty = a.Add(new Faulty());
            // The clip loops every 0.1 seconds and 30 frames last 0.5, so the event throws several
            // times and must still count as one fault.
            var g = new AnimatorGraph().State(new Clip("Loop", 0.1f, loop: true).On(0.05f, "Boom"));
            a.Add(new Animator(g));
            steady = s.Create("B").Add(new Steady());
            button = s.CreateUi("Button", null, 10, 10, 10, 10).Add(new Button());
            button.OnClick(static () => throw new InvalidOperationException("broken control"));
        }));
        host.LoadScene("Test");
        for (var i = 0; i < 30; i++)
        {
            host.Step(1f / 60f);
        }

        // Tapped after the frames, so the control's fault comes from a direct call and not from
        // Step.
        host.Tap(button.Owner);
        Assert.Equal(30, steady.Updates);
        // A behaviour that throws is not switched off: it is entered again in each of the 30
        // frames.
        Assert.Equal(30, faulty.Updates);
        Assert.Equal(3, host.FaultCount); // the step, the event and the control, each logged once
        Assert.Equal(3, log.Lines.Count(l => l.StartsWith("fault in", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutContainmentAFaultSurfaces()
    {
        var host = new GameHost(new MemoryStore(), new MemoryLog());
        // ContainFaults keeps its default here, and the first step is enough to surface the
        // exception.
        host.Register(new OneScreen(s => s.Create("A").Add(new Faulty())));
        host.LoadScene("Test");
        Assert.Throws<InvalidOperationException>(() => host.Step(1f / 60f));
    }
}
