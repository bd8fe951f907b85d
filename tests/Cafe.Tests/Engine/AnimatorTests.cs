/*
 * Pins how an Animator plays a graph of clips: when events fire, when transitions are taken, and
 * what the tracks do to the object. Most tests build a Rig, step it by sixteenths of a second and
 * compare a log of entries such as "Quarter@4", an operation and the frame it ran in. Sixteenths
 * are exact in binary floating point, so clip times can be compared without a tolerance and 0.25 s
 * is exactly four frames. The later classes cover events that name no operation, which are
 * reported through a shared static, and flags that the graph does not declare.
 */
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Rendering;

namespace Cafe.Tests.Engine;

public class AnimatorTests
{
    /// <summary>An object with an animator whose behaviour records every operation a clip calls, with its frame.</summary>
    private sealed class Rig
    {
        public Rig(AnimatorGraph graph, params string[] operations)
        {
            Host = Kit.Host(s =>
            {
                Actor = s.Hooked("Actor");
                foreach (var op in operations)
                {
                    // Host is still null while this setup callback runs, since it is assigned when
                    // Kit.Host returns. The lambda reads it when the operation is called, during a
                    // frame, and by then it is set.
                    Actor.Register(op, () => Calls.Add($"{op}@{Host!.Time.FrameCount}"));
                }

                Animator = Actor.Owner.Add(new Animator(graph));
            });
        }

        public GameHost Host { get; }

        public Hooks Actor { get; private set; } = null!;

        public Animator Animator { get; private set; } = null!;

        public List<string> Calls { get; } = new();

        public void Run(int frames) => Host.Run(frames, Kit.Sixteenth);
    }

    [Fact]
    public void Events_at_fixed_times_fire_once_each_including_time_zero_on_entry()
    {
        var clip = new Clip("Walk", 1f).On(0f, "Enter").On(0.25f, "Quarter").On(1f, "End");
        var rig = new Rig(new AnimatorGraph().State(clip), "Enter", "Quarter", "End");

        rig.Run(40);

        // A time-zero event waits for the first frame instead of firing while the scene is built,
        // hence Enter@1. At 16 frames a second, 0.25 s is frame 4 and 1 s is frame 16.
        Assert.Equal(["Enter@1", "Quarter@4", "End@16"], rig.Calls);
        // The rig ran for 40 frames, 2.5 s, yet a clip that does not loop stops its time at its
        // length.
        Assert.Equal(1f, rig.Animator.StateTime);
    }

    [Fact]
    public void A_loop_clip_fires_its_events_every_cycle()
    {
        var clip = new Clip("Idle", 0.5f, loop: true).On(0f, "Zero").On(0.25f, "Quarter");
        var rig = new Rig(new AnimatorGraph().State(clip), "Zero", "Quarter");

        rig.Run(32);

        // The loop is 8 frames long. Its end and the next cycle's time zero are the same moment,
        // so Zero fires in the frame that completes the cycle (8, 16, 24, 32) and not one later.
        Assert.Equal(
            ["Zero@1", "Quarter@4", "Zero@8", "Quarter@12", "Zero@16", "Quarter@20", "Zero@24", "Quarter@28", "Zero@32"],
            rig.Calls);
    }

    [Fact]
    public void Flags_move_between_states_and_entering_a_state_fires_its_start_event()
    {
        var graph = new AnimatorGraph()
            .State(new Clip("Idle", 1f, loop: true).On(0f, "IdleIn"))
            .State(new Clip("Walk", 1f, loop: true).On(0f, "WalkIn"))
            .Go("Idle", "Walk", "Move", "!Tired")
            .Go("Walk", "Idle", "!Move");
        var rig = new Rig(graph, "IdleIn", "WalkIn");

        // Frames 1 and 2 stay in Idle. In frame 3 Move is on but Tired blocks it, as all the flags
        // of a transition must agree. Clearing Tired lets frame 4 enter Walk, and clearing Move
        // brings Idle back in frame 6, long before the one-second clips end.
        rig.Run(2);
        rig.Animator.SetBool("Move", true);
        rig.Animator.SetBool("Tired", true);
        rig.Run(1);
        Assert.Equal("Idle", rig.Animator.State);
        rig.Animator.SetBool("Tired", false);
        rig.Run(2);
        Assert.Equal("Walk", rig.Animator.State);
        rig.Animator.SetBool("Move", false);
        rig.Run(1);

        Assert.Equal("Idle", rig.Animator.State);
        Assert.Equal(["IdleIn@1", "WalkIn@4", "IdleIn@6"], rig.Calls);
        // The graph stores "!Tired" as the flag Tired with a wanted value of false, not as a flag
        // whose name has a sign in it. FlagsWithSign puts the sign back so that both parts can be
        // checked at once.
        Assert.Equal(["Move", "!Tired", "!Move"], FlagsWithSign(graph));
    }

    private static List<string> FlagsWithSign(AnimatorGraph graph)
    {
        var list = new List<string>();
        foreach (var t in graph.Transitions)
        {
            foreach (var c in t.Conditions)
            {
                list.Add(c.Value ? c.Flag.Name : "!" + c.Flag.Name);
            }
        }

        return list;
    }

    [Fact]
    public void An_end_transition_waits_for_the_clip_to_end_and_for_its_flags()
    {
        var graph = new AnimatorGraph()
            .State(new Clip("Open", 0.5f))
            .State(new Clip("Opened", 1f).On(0f, "OpenedIn"))
            .Then("Open", "Opened", "Ready");
        var rig = new Rig(graph, "OpenedIn");
        rig.Animator.SetBool("Ready", true);

        // Open lasts 8 frames. Ready is on from the start, but Then, unlike Go, holds the move
        // back until the clip has ended.
        rig.Run(7);
        Assert.Equal("Open", rig.Animator.State);
        rig.Run(1);
        Assert.Equal("Opened", rig.Animator.State);
        Assert.Equal(["OpenedIn@8"], rig.Calls);

        // With the flag off at the end, the clip holds its last frame until the flag comes.
        var late = new Rig(graph, "OpenedIn");
        // Frame 12 is four frames past the end of the clip. This rig shares its graph with the
        // first one, where Ready is on, and still waits, so a flag's value belongs to the Animator
        // and not to the graph.
        late.Run(12);
        Assert.Equal("Open", late.Animator.State);
        late.Animator.SetBool("Ready", true);
        late.Run(1);
        Assert.Equal(["OpenedIn@13"], late.Calls);
    }

    [Fact]
    public void An_end_transition_of_a_loop_clip_is_tried_at_each_cycle_end_only()
    {
        var graph = new AnimatorGraph()
            .State(new Clip("Wait", 0.25f, loop: true))
            .State(new Clip("Leave", 1f).On(0f, "LeaveIn"))
            .Then("Wait", "Leave", "Done");
        var rig = new Rig(graph, "LeaveIn");

        // Cycles end at frames 4 and 8. Done is set after frame 5, so the end at frame 4 has been
        // missed and frames 6 and 7 must stay in Wait.
        rig.Run(5);
        rig.Animator.SetBool("Done", true);
        rig.Run(2);
        Assert.Equal("Wait", rig.Animator.State);
        rig.Run(1);

        Assert.Equal(["LeaveIn@8"], rig.Calls);
    }

    [Fact]
    public void An_any_state_transition_leaves_every_state_but_does_not_restart_its_own()
    {
        var graph = new AnimatorGraph()
            .State(new Clip("Idle", 1f, loop: true))
            .State(new Clip("Walk", 1f, loop: true))
            .State(new Clip("Hurt", 1f, loop: true).On(0f, "HurtIn"))
            .Go("Idle", "Walk", "Move")
            .Go("*", "Hurt", "Hit");
        var rig = new Rig(graph, "HurtIn");

        rig.Animator.SetBool("Move", true);
        rig.Run(2);
        Assert.Equal("Walk", rig.Animator.State);
        rig.Animator.SetBool("Hit", true);
        // Hit stays on for all five frames, so the "*" transition remains eligible while Hurt
        // plays. A restart would show as a second HurtIn. The clip lasts 16 frames, so its own
        // loop cannot add one here.
        rig.Run(5);

        Assert.Equal("Hurt", rig.Animator.State);
        Assert.Equal(["HurtIn@3"], rig.Calls);
    }

    [Fact]
    public void Zero_length_states_pass_straight_through_in_the_same_frame()
    {
        var graph = new AnimatorGraph()
            .State(new Clip("Walk", 0.25f))
            .State(new Clip("Check", 0f).On(0f, "CheckEvent1"))
            .State(new Clip("Sit", 1f).On(0f, "SitIn"))
            .Then("Walk", "Check")
            .Then("Check", "Sit");
        var rig = new Rig(graph, "CheckEvent1", "SitIn");

        rig.Run(8);

        // Walk ends in frame 4. Check has no length, so it is entered, raises its event and is
        // left again within that frame, and Sit's own start event follows in the same frame.
        Assert.Equal(["CheckEvent1@4", "SitIn@4"], rig.Calls);
        Assert.Equal("Sit", rig.Animator.State);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_zero_length_state_waits_for_its_flag_and_raises_its_event_once(bool loop)
    {
        // A polling step: the clip's check event runs once on entry, then the state waits for the answer.
        var graph = new AnimatorGraph()
            .State(new Clip("Check", 0f, loop).On(0f, "CheckEvent1"))
            .State(new Clip("Sit", 1f).On(0f, "SitIn"))
            .Then("Check", "Sit", "Seat");
        var rig = new Rig(graph, "CheckEvent1", "SitIn");

        // Two more frames pass in Check after its entry. The event must not fire again in them,
        // even for the looping variant, whose zero-length cycle is always at its end.
        rig.Run(3);
        rig.Animator.SetBool("Seat", true);
        rig.Run(1);

        Assert.Equal(["CheckEvent1@1", "SitIn@4"], rig.Calls);
    }

    [Fact]
    public void A_graph_that_bounces_forever_stops_after_a_few_moves_a_frame()
    {
        var graph = new AnimatorGraph()
            .State(new Clip("A", 0f).On(0f, "AIn"))
            .State(new Clip("B", 0f))
            .Then("A", "B")
            .Then("B", "A");
        var rig = new Rig(graph, "AIn");

        rig.Run(1);
        // AIn marks entries into A, which are every second move: eight moves in one frame would
        // enter A four times. The first frame is counted apart because it also holds the initial
        // entry.
        var afterOne = rig.Calls.Count;
        rig.Run(1);

        // Without a limit on moves the first frame would never return. The ranges leave some room
        // in the exact limit while still demanding several moves a frame.
        Assert.InRange(afterOne, 2, 6);
        Assert.InRange(rig.Calls.Count - afterOne, 3, 5);
    }

    [Fact]
    public void An_event_that_destroys_the_owner_stops_its_further_events()
    {
        var clip = new Clip("Leave", 1f).On(0.1f, "Gone").On(0.1f, "PayAgain").On(0.2f, "Later");
        // Gone is left out of the recorded operations and registered by hand below, so an empty
        // call log means that neither PayAgain nor Later ran.
        var rig = new Rig(new AnimatorGraph().State(clip), "PayAgain", "Later");
        rig.Actor.Register("Gone", () => rig.Actor.Scene.Destroy(rig.Actor.Owner));

        // One step of 0.25 s passes all three event times at once. The events still due in that
        // step, including one at the same time as Gone, have to be dropped as soon as the owner is
        // destroyed.
        rig.Host.Step(0.25f);
        rig.Host.Step(0.25f);

        Assert.Empty(rig.Calls);
        Assert.True(rig.Actor.Owner.IsDestroyed);
    }

    [Fact]
    public void An_object_destroyed_earlier_in_the_frame_raises_no_clip_events()
    {
        var rig = new Rig(new AnimatorGraph().State(new Clip("Idle", 1f).On(0.01f, "Tick")), "Tick");
        // A frame of 1/16 s passes the event time of 0.01 s, so Tick would be due in this very
        // frame. It stays silent because the update destroys the owner before the clip is played.
        rig.Actor.WhenUpdate = h => h.Scene.Destroy(h.Owner);

        rig.Run(1);

        Assert.Empty(rig.Calls);
    }

    [Fact]
    public void A_copy_made_during_a_frame_plays_its_clip_from_the_next_frame_after_its_start()
    {
        var log = new List<string>();
        // Declared before it is assigned because the template's lambdas use it. They run during
        // frames, after Kit.Host has returned.
        GameHost host = null!;
        host = Kit.Host(s =>
        {
            s.AddTemplate("Customer", (scene, _) =>
            {
                var o = scene.Create("Customer");
                var h = o.Add(new Hooks { WhenStart = _ => log.Add($"start@{host.Time.FrameCount}") });
                h.Register("CheckEvent1", () => log.Add($"event@{host.Time.FrameCount}"));
                o.Add(new Animator(new AnimatorGraph().State(new Clip("WalkIn", 1f).On(0f, "CheckEvent1"))));
                return o;
            });
            s.Hooked("Spawner").WhenUpdate = h =>
            {
                if (h.Clock.FrameCount == 1)
                {
                    h.Scene.Instantiate("Customer", default);
                }
            };
        });

        host.Run(3);

        // The copy is made in frame 1 but takes no part in it. In frame 2 its Start comes before
        // its time-zero event, so a behaviour can prepare in Start what its clip's operations
        // need.
        Assert.Equal(["start@2", "event@2"], log);
    }

    [Fact]
    public void Hidden_objects_hold_their_clip_and_Play_jumps_to_a_state()
    {
        var graph = new AnimatorGraph()
            .State(new Clip("Idle", 1f).On(0.5f, "Half"))
            .State(new Clip("Cook", 1f).On(0f, "CookIn"), entry: true);
        var rig = new Rig(graph, "Half", "CookIn");
        // The first state added is the entry in the graphs that mark none. Here Cook is added
        // second, so the mark must win over that order.
        Assert.Equal("Cook", graph.Entry);

        rig.Run(2);
        rig.Actor.Owner.SetActive(false);
        rig.Run(3);
        // Frames 3 to 5 pass while the object is hidden, and the clip time stays at the two frames
        // played before.
        Assert.Equal(2 * Kit.Sixteenth, rig.Animator.StateTime);
        rig.Actor.Owner.SetActive(true);
        rig.Animator.Play("Idle");
        rig.Run(8);

        // Play starts Idle from time zero, so Half comes 0.5 s, or 8 frames, after frame 5. The
        // frame count runs on while the object is hidden; the clip time does not.
        Assert.Equal(["CookIn@1", "Half@13"], rig.Calls);
        Assert.Throws<InvalidOperationException>(() => rig.Animator.Play("Nope"));
    }

    [Fact]
    public void Tracks_move_scale_tint_and_swap_the_sprite()
    {
        var red = new Rgba(255, 0, 0);
        var blue = new Rgba(0, 0, 255);
        var clip = new Clip("Walk", 1f)
            .Move(0f, new Vector2(0f, 0f)).Move(1f, new Vector2(8f, -4f))
            .Scaled(0f, Vector2.One).Scaled(1f, new Vector2(3f, 3f))
            .Tinted(0f, red).Tinted(1f, blue)
            .Shows(0f, "bob_1").Shows(0.5f, "bob_2");
        var rig = new Rig(new AnimatorGraph().State(clip));
        // The sprite is added after the Animator, so the tint and sprite tracks cannot depend on
        // its being there when the Animator was.
        var sprite = rig.Actor.Owner.Add(new SpriteRenderer());

        rig.Run(4);
        // At 0.25 s, a quarter of the way, 8 gives 2, -4 gives -1, and a scale from 1 to 3 gives
        // 1.5. Sprites are not blended: bob_1 holds until the key at 0.5 s is reached.
        Assert.Equal(new Vector2(2f, -1f), rig.Actor.Owner.Position);
        Assert.Equal(new Vector2(1.5f, 1.5f), rig.Actor.Owner.LocalScale);
        Assert.Equal(Rgba.Lerp(red, blue, 0.25f), sprite.Tint);
        Assert.Equal("bob_1", sprite.Sprite);

        rig.Run(4);
        Assert.Equal("bob_2", sprite.Sprite);
        rig.Run(20);
        // 28 frames run past the 16 of the clip, and the tracks hold their last keys.
        Assert.Equal(new Vector2(8f, -4f), rig.Actor.Owner.Position);
        Assert.Equal(blue, sprite.Tint);
    }

    [Fact]
    public void A_path_is_in_world_units_for_a_child_and_relative_paths_start_where_the_clip_began()
    {
        var absolute = new Clip("Fly", 1f).Move(0f, new Vector2(1f, 1f)).Move(1f, new Vector2(5f, 1f));
        var relative = new Clip("Hop", 1f) { RelativePath = true }.Move(0f, Vector2.Zero).Move(1f, new Vector2(0f, 2f));
        var graph = new AnimatorGraph().State(absolute).State(relative).Then("Fly", "Hop");
        var rig = new Rig(graph);
        var parent = rig.Host.Scene().Create("Room");
        // An offset and a scale on the parent make local and world positions differ, so a path
        // written in local units would miss the expected points by far.
        parent.LocalPosition = new Vector2(100f, 0f);
        parent.LocalScale = new Vector2(2f, 2f);
        rig.Actor.Owner.SetParent(parent);

        rig.Run(8);
        Assert.Equal(new Vector2(3f, 1f), rig.Actor.Owner.Position);
        rig.Run(8 + 8);

        Assert.Equal("Hop", rig.Animator.State);
        // Fly ends at (5, 1) in frame 16, and frame 24 is half way through Hop, whose offset there
        // is (0, 1). The parent's scale of 2 must not stretch that offset, or y would be 3.
        Assert.Equal(new Vector2(5f, 2f), rig.Actor.Owner.Position);
    }
}

/// <summary>
/// The class in this collection replaces a static of Animator. Parallel runs are off because
/// another test's animator could otherwise write into its list.
/// </summary>
[CollectionDefinition(nameof(StaticHooks), DisableParallelization = true)]
public sealed class StaticHooks;

[Collection(nameof(StaticHooks))]
public class AnimatorMissingOperationTests
{
    [Fact]
    public void An_event_naming_no_operation_is_reported_and_the_clip_goes_on()
    {
        var reports = new List<string>();
        var saved = Animator.MissingOperation;
        Animator.MissingOperation = reports.Add;
        try
        {
            var done = 0;
            var host = Kit.Host(s =>
            {
                var h = s.Hooked("Cook");
                h.Register("Done", () => done++);
                h.Owner.Add(new Animator(new AnimatorGraph().State(new Clip("Fry", 1f).On(0f, "Sizzle").On(0.5f, "Done"))));
            });

            host.Run(40);

            // The clip reports Sizzle once and still reaches Done at 0.5 s, so an unknown
            // operation does not stop the events after it.
            Assert.Equal(["Cook: clip Fry calls unknown operation Sizzle"], reports);
            Assert.Equal(1, done);
        }
        finally
        {
            // Put back even when an assertion throws, since the static outlives this test.
            Animator.MissingOperation = saved;
        }
    }
}

public class AnimatorDeclaredFlagTests
{
    private static (GameHost Host, Animator Anim) Door()
    {
        Animator anim = null!;
        var host = Kit.Host(s =>
        {
            var o = s.Create("Door", null, Space.World);
            var g = new AnimatorGraph().State(new Clip("Shut", 1f, loop: true), entry: true).State(new Clip("Open", 1f, loop: true));
            // Pushed becomes known to the graph by being read in a transition, and Squeaks just by
            // Declare. Those are the two ways a flag counts as declared here.
            g.Go("Shut", "Open", "Pushed").Declare("Squeaks");
            anim = o.Add(new Animator(g));
        });
        return (host, anim);
    }

    [Fact]
    public void Flags_read_by_a_transition_or_declared_are_the_graphs_own()
    {
        var (_, anim) = Door();
        anim.SetBool("Pushed", true);
        anim.SetBool("Squeaks", true);
        Assert.True(anim.GetBool("Pushed") && anim.GetBool("Squeaks"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_misspelled_flag_fails_at_once_but_a_players_game_logs_it_once(bool set)
    {
        var (host, anim) = Door();
        void Use()
        {
            if (set)
            {
                anim.SetBool("Pushd", true);
            }
            else
            {
                anim.GetBool("Pushd");
            }
        }

        // ContainFaults has not been turned on yet, so the misspelling throws, for a read as well
        // as for a write.
        var e = Assert.Throws<InvalidOperationException>(Use);
        Assert.Equal("Door: flag Pushd is not declared by its clip graph", e.Message);

        host.ContainFaults = true;
        Use();
        Use();
        // Two contained uses leave one line. The whole log is searched, so the earlier throw must
        // not have added a line of its own.
        Assert.Single(((MemoryLog)host.Log).Lines, l => l.Contains("Pushd", StringComparison.Ordinal));
    }
}
