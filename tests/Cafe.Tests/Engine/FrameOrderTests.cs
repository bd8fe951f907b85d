/*
 * Pins down the order in which the engine runs its phases, by having each hook write its frame
 * number and name to one log. The scene is arranged so that two steps touch input, start, update,
 * coroutines, repeats, clip events, contacts, end of frame, destruction and a scene change. The
 * expected list at the end is the contract, and a change to the frame loop shows up as a moved
 * line. Frame 0 stands for loading, before any step.
 */
using System.Collections;
using System.Numerics;
using Cafe.Engine.Animation;
using Cafe.Engine.Core;

namespace Cafe.Tests.Engine;

public class FrameOrderTests
{
    [Fact]
    public void Every_hook_runs_in_its_phase_over_two_frames()
    {
        var log = new List<string>();
        // Set first thing in the build callback, because Note reads it and the first note comes
        // from Awake during loading.
        GameTime clock = null!;
        void Note(string what) => log.Add($"{clock.FrameCount} {what}");

        IEnumerator EachFrame()
        {
            while (true)
            {
                // Yielding before noting means that starting the routine in Awake writes nothing;
                // its first line belongs to frame 1.
                yield return null;
                Note("A routine");
            }
        }

        IEnumerator EachEndOfFrame()
        {
            while (true)
            {
                yield return Wait.EndOfFrame;
                Note("A end of frame");
            }
        }

        var other = new TestScene("Other", s => s.Hooked("O").WhenAwake = _ => Note("Other awake"));
        var host = Kit.Host(
            s =>
            {
                clock = s.Host.Time;
                var a = s.Hooked("A");
                a.Owner.Box();
                // The first step ends near 0.0167 seconds and passes the events at 0 and 0.01. The
                // second ends near 0.0333 and passes the one at 0.03.
                var idle = new Clip("Idle", 1f).On(0f, "ClipStart").On(0.01f, "ClipOne").On(0.03f, "ClipTwo");
                a.Owner.Add(new Animator(new AnimatorGraph().State(idle)));
                foreach (var op in new[] { "ClipStart", "ClipOne", "ClipTwo" })
                {
                    a.Register(op, () => Note($"A clip {op}"));
                }

                // Half a unit from A, so these two boxes touch in frame 1. C and D start 10 units
                // away and touch nothing.
                var b = s.Hooked("B", new Vector2(0.5f, 0f));
                b.Owner.Box();
                var c = s.Hooked("C", new Vector2(10f, 0f));
                c.Owner.Box();
                var d = s.Hooked("D", new Vector2(-10f, 0f));
                d.Owner.Box();
                s.Hooked("E").WhenDestroy = _ => Note("E destroy");
                s.Hooked("F").WhenDestroy = _ => Note("F destroy");

                a.WhenAwake = h =>
                {
                    Note("A awake");
                    h.StartCoroutine(EachFrame());
                    h.StartCoroutine(EachEndOfFrame());
                    // The interval is far shorter than a frame, yet the log expects one repeat per
                    // frame, so missed intervals are not made up.
                    h.InvokeRepeating(() => Note("A repeat"), 0f, 0.001f);
                };
                a.WhenStart = _ => Note("A start");
                b.WhenStart = _ => Note("B start");
                a.WhenUpdate = h =>
                {
                    Note("A update");
                    if (clock.FrameCount == 1)
                    {
                        // Created in the middle of an update, so N waits for frame 2 to start, and
                        // it then updates after A and B.
                        var n = s.Hooked("N");
                        n.WhenStart = _ => Note("N start");
                        n.WhenUpdate = _ => Note("N update");
                        // Destruction is put off: E's line follows the end-of-frame routine and
                        // does not interrupt this update.
                        s.Destroy(s.Require("E"));
                    }
                    else
                    {
                        // At -0.6 C's box overlaps A at 0, but it is 1.1 from B at 0.5, so just
                        // one new pair is formed.
                        s.Require("C").LocalPosition = new Vector2(-0.6f, 0f);
                        s.Destroy(s.Require("F"));
                        // The change waits for the end of the frame: F is destroyed first, then A
                        // with the old scene, and the new scene wakes last.
                        s.Host.LoadSceneAsync("Other");
                    }
                };
                a.WhenDestroy = _ => Note("A destroy");
                b.WhenUpdate = _ => Note("B update");
                a.WhenTouch = o => Note($"A touches {o.Name}");
                b.WhenTouch = o => Note($"B touches {o.Name}");
                c.WhenTouch = o => Note($"C touches {o.Name}");
                d.WhenDown = () => Note("D down");
                d.WhenUp = () => Note("D up");
            },
            other);

        // The pointer works in screen coordinates, so D's world position is converted first. Press
        // and release get a step each, and both are noted ahead of the starts and updates of their
        // frame.
        var dAt = host.Camera.WorldToScreen(new Vector2(-10f, 0f));
        host.Pointer.Set(dAt, down: true);
        host.Step(Kit.Frame);
        host.Pointer.Set(dAt, down: false);
        host.Step(Kit.Frame);

        Assert.Equal(
            [
                "0 A awake",
                "1 D down",
                "1 A start",
                "1 B start",
                "1 A update",
                "1 B update",
                "1 A routine",
                "1 A repeat",
                "1 A clip ClipStart",
                "1 A clip ClipOne",
                "1 A touches B",
                "1 B touches A",
                "1 A end of frame",
                "1 E destroy",
                "2 D up",
                "2 N start",
                "2 A update",
                "2 B update",
                "2 N update",
                "2 A routine",
                "2 A repeat",
                "2 A clip ClipTwo",
                "2 A touches C",
                "2 C touches A",
                "2 A end of frame",
                "2 F destroy",
                "2 A destroy",
                "2 Other awake",
            ],
            log);
        Assert.Equal("Other", host.Scene().Name);
    }
}
