using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;
using Cafe.Engine.Physics;

namespace Cafe.Tests.Engine;

/// <summary>
/// What lies at rest costs the frame nothing: a played-out clip is not stepped, a collider that has not changed
/// is not looked at, a behaviour that stopped its updates is skipped; each wakes on what can change it, and then
/// does what it always did.
/// </summary>
public class RestTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;
        public Action<Counter>? Each;

        public void Stop() => StopUpdates();

        public void Resume() => StartUpdates();

        protected override void Update()
        {
            Updates++;
            Each?.Invoke(this);
        }
    }

    // A drop-in pop that ends on its own, with a path and a scale track, and a way on when "Go" is set.
    private static Animator Pop(GameObject o) => o.Add(new Animator(new AnimatorGraph()
        .State(new Clip("Drop", 0.25f).Scaled(0f, new Vector2(0.5f)).Scaled(0.25f, Vector2.One)
            .Move(0f, new Vector2(0f, 1f)).Move(0.25f, new Vector2(2f, 0f)), entry: true)
        .State(new Clip("Gone", 1f, loop: true))
        .Go("Drop", "Gone", "Go")));

    public static TheoryData<string> Wakes => new() { "flag", "play", "move", "scale", "reparent" };

    [Theory]
    [MemberData(nameof(Wakes))]
    public void A_played_out_clip_is_not_stepped_until_something_that_can_change_it_happens(string wake)
    {
        GameObject piece = null!, shelf = null!;
        var host = Kit.Host(s =>
        {
            piece = s.Create("Piece");
            shelf = s.Create("Shelf");
        });
        var anim = Pop(piece);
        host.Run(30);
        var resting = host.Work.Animators;
        Assert.Equal(0, resting);
        Assert.DoesNotContain(anim, host.Scene().AwakeAnimators);

        switch (wake)
        {
            case "flag":
                anim.SetBool("Go", true);
                break;
            case "play":
                anim.Play("Drop");
                break;
            case "move":
                piece.LocalPosition = new Vector2(5f, 5f);
                break;
            case "scale":
                piece.LocalScale = new Vector2(3f, 3f);
                break;
            default:
                piece.SetParent(shelf);
                break;
        }

        host.Run(1);
        Assert.Equal(1, host.Work.Animators);

        // Awake again, it does what a clip that never slept does: takes its way on, or holds its last values.
        Assert.Equal(wake == "flag" ? "Gone" : "Drop", anim.State);
        if (wake is "move" or "scale")
        {
            Assert.Equal(new Vector2(2f, 0f), piece.Position);
            Assert.Equal(Vector2.One, piece.LocalScale);
        }
    }

    [Fact]
    public void A_flag_set_by_an_earlier_clip_wakes_a_later_one_in_the_same_pass()
    {
        GameObject caller = null!, callee = null!;
        var host = Kit.Host(s =>
        {
            caller = s.Create("Caller");
            callee = s.Create("Callee");
        });
        var later = Pop(callee);
        host.Run(30);
        var poked = false;
        caller.Add(new Hooks()).Register("Poke", () =>
        {
            later.SetBool("Go", true);
            poked = true;
        });
        caller.Add(new Animator(new AnimatorGraph().State(new Clip("Wait", 0.1f).On(0.05f, "Poke"), entry: true)));

        while (!poked)
        {
            host.Run(1);
        }

        // As if it had never slept: its turn in the pass was still to come, so it took its way on at once.
        Assert.Equal("Gone", later.State);
    }

    [Fact]
    public void Contacts_look_only_at_colliders_that_moved_were_shown_or_changed()
    {
        var heard = new List<string>();
        GameObject robot = null!, room = null!;
        var host = Kit.Host(s =>
        {
            room = s.Create("Room");
            for (var i = 0; i < 400; i++)
            {
                var piece = s.Create($"Piece{i}", i < 3 ? room : null);
                piece.LocalPosition = new Vector2(i % 40 * 0.5f, i / 40 * 0.5f);
                piece.Add(new Collider { Radius = 0.2f });
                var ears = piece.Add(new Hooks());
                ears.WhenTouch = o => heard.Add(piece.Name);
            }

            robot = s.Create("Robot");
            robot.Tag = "Robot";
            robot.LocalPosition = new Vector2(-5f, -5f);
            robot.Box(0.3f, 0.3f);
        });
        host.Run(2);
        Assert.Equal(0, host.Work.Colliders);

        robot.LocalPosition = new Vector2(5f, 0.1f);
        host.Run(1);
        Assert.Equal(1, host.Work.Colliders);
        Assert.Equal(["Piece10"], heard);

        // A parent carries its children's areas with it; hiding one is a change too.
        room.LocalPosition = new Vector2(0f, 0.01f);
        host.Scene().Find("Piece200")!.SetActive(false);
        host.Run(1);
        Assert.Equal(4, host.Work.Colliders);
        host.Run(1);
        Assert.Equal(0, host.Work.Colliders);

        // A hidden child is not looked at when its parent moves, until it is shown; one moved to another parent
        // goes with that one.
        var (second, third) = (host.Scene().Find("Piece1")!, host.Scene().Find("Piece2")!);
        (Action Change, int Looked)[] steps =
        [
            (() => second.SetActive(false), 1),
            (() => room.LocalPosition = new Vector2(0f, 0.02f), 2),
            (() =>
            {
                second.SetActive(true);
                third.SetParent(robot);
            }, 2),
            (() => room.LocalPosition = new Vector2(0f, 0.03f), 2),
            (() => robot.LocalPosition = new Vector2(5f, 0.2f), 2),
        ];
        foreach (var (change, looked) in steps)
        {
            change();
            host.Run(1);
            Assert.Equal(looked, host.Work.Colliders);
        }
    }

    [Fact]
    public void A_behaviour_that_stops_its_updates_is_skipped_until_it_starts_them_again()
    {
        Counter first = null!, second = null!;
        var host = Kit.Host(s =>
        {
            first = s.Create("First").Add(new Counter());
            second = s.Create("Second").Add(new Counter());
        });
        host.Run(2);
        second.Stop();
        host.Run(3);
        Assert.Equal(2, second.Updates);
        Assert.Equal(1, host.Work.Updates);

        // Started by one that steps before it: it steps in the same frame.
        first.Each = _ => second.Resume();
        host.Run(1);
        Assert.Equal(3, second.Updates);

        // Stopped and started again by one after it: from the next frame, in its place before that one.
        first.Each = null;
        second.Each = _ => first.Stop();
        var ran = first.Updates;
        host.Run(2);
        Assert.Equal(ran + 1, first.Updates);
        var order = new List<string>();
        second.Each = _ =>
        {
            order.Add("second");
            first.Resume();
        };
        first.Each = _ => order.Add("first");
        host.Run(2);
        Assert.Equal(["second", "first", "second"], order);
    }

    [Fact]
    public void A_behaviour_made_during_the_frame_steps_from_the_next_after_its_start()
    {
        Counter maker = null!;
        Counter? made = null;
        var host = Kit.Host(s => maker = s.Create("Maker").Add(new Counter()));
        host.Run(1);
        maker.Each = m =>
        {
            made ??= m.Scene.Create("Made").Add(new Counter());
            m.Stop();
        };
        host.Run(1);
        Assert.Equal(0, made!.Updates);
        host.Run(2);
        Assert.Equal(2, made.Updates);
        Assert.Equal(2, maker.Updates);
    }
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Stops_and_starts_from_inside_the_pass_step_exactly_as_a_walk_in_place_order_would(int seed)
    {
        // Each step stops or starts others (before and after it, itself included) at random; the engine's order
        // must be that of a plain walk over every behaviour in its place, skipping those stopped at their turn.
        const int count = 40;
        var counters = new Counter[count];
        var host = Kit.Host(s =>
        {
            for (var i = 0; i < count; i++)
            {
                counters[i] = s.Create("C" + i).Add(new Counter());
            }
        });
        host.Run(1);
        var ran = new List<int>();
        var stopped = new bool[count];
        var rng = new Random(seed);
        var plan = new (int Target, bool Stop)[count][];
        for (var i = 0; i < count; i++)
        {
            var me = i;
            counters[i].Each = _ =>
            {
                ran.Add(me);
                foreach (var (target, stop) in plan[me])
                {
                    if (stop)
                    {
                        counters[target].Stop();
                    }
                    else
                    {
                        counters[target].Resume();
                    }
                }
            };
        }

        for (var frame = 0; frame < 60; frame++)
        {
            for (var i = 0; i < count; i++)
            {
                plan[i] = Enumerable.Range(0, rng.Next(3)).Select(_ => (rng.Next(count), rng.Next(2) == 0)).ToArray();
            }

            var expected = new List<int>();
            for (var i = 0; i < count; i++)
            {
                if (stopped[i])
                {
                    continue;
                }

                expected.Add(i);
                foreach (var (target, stop) in plan[i])
                {
                    stopped[target] = stop;
                }
            }

            ran.Clear();
            host.Run(1);
            Assert.Equal(expected, ran);
        }
    }
}
