/*
 * Checks when coroutines and delayed calls run, by recording the frame number at each point and
 * comparing the whole list. Most tests start their work from a WhenStart or WhenAwake hook while
 * the scene is built, so it begins in frame 1 when the host first runs. The coroutine tests share
 * Segments, which notes the frame before each wait and once after the last. The tests of repeating
 * calls use steps of a sixteenth of a second, so that delays fall on whole frames.
 */
using System.Collections;
using Cafe.Engine.Core;

namespace Cafe.Tests.Engine;

public class RoutineTests
{
    /// <summary>Frame numbers at which each segment of the routine ran.</summary>
    private static IEnumerator Segments(GameTime time, List<long> frames, Func<object?> wait, int count)
    {
        // A count of n gives n + 1 entries, since the last segment follows the last wait. The wait
        // is asked for anew each time round, because a timed or conditional wait belongs to one
        // pause.
        for (var i = 0; i < count; i++)
        {
            frames.Add(time.FrameCount);
            yield return wait();
        }

        frames.Add(time.FrameCount);
    }

    public static TheoryData<string> FrameWaits => new() { "null", "Wait.Frame" };

    [Theory]
    [MemberData(nameof(FrameWaits))]
    public void A_frame_wait_resumes_in_the_next_frame(string kind)
    {
        var frames = new List<long>();
        var host = Kit.Host(s => s.Hooked("A").WhenStart = h =>
            h.StartCoroutine(Segments(h.Clock, frames, () => kind == "null" ? null : Wait.Frame, 3)));

        host.Run(6);

        Assert.Equal([1L, 2, 3, 4], frames);
    }

    [Fact]
    public void End_of_frame_resumes_in_the_same_frame_after_animators_and_contacts_and_again_in_the_next()
    {
        var frames = new List<long>();
        var host = Kit.Host(s => s.Hooked("A").WhenUpdate = h =>
        {
            // Without this test each frame's update would start another routine.
            if (h.Clock.FrameCount == 2)
            {
                h.StartCoroutine(Segments(h.Clock, frames, () => Wait.EndOfFrame, 2));
            }
        });

        host.Run(5);

        // Started in frame 2's update: runs at once, then frame 2's end, then frame 3's end.
        Assert.Equal([2L, 2, 3], frames);
    }

    [Theory]
    [InlineData(Kit.Frame, 1f, 60)]
    [InlineData(0.1f, 0.5f, 5)]
    [InlineData(0.25f, 1f, 10)] // frames longer than MaxDelta count as MaxDelta
    public void Seconds_count_game_time(float dt, float seconds, int framesLater)
    {
        var frames = new List<long>();
        var host = Kit.Host(s => s.Hooked("A").WhenStart = h =>
            h.StartCoroutine(Segments(h.Clock, frames, () => Wait.Seconds(seconds), 1)));

        host.Run(framesLater + 5, dt);

        // The first entry is the start in frame 1, the second comes framesLater frames on: 0.5
        // seconds at 0.1 a frame is five frames, so frame 6. Frames of 0.25 would need only four
        // for a second, but clamping makes it ten.
        Assert.Equal([1L, 1 + framesLater], frames);
    }

    [Fact]
    public void Until_resumes_in_the_frame_its_condition_first_holds()
    {
        var frames = new List<long>();
        var gate = false;
        var host = Kit.Host(s => s.Hooked("A").WhenStart = h =>
            h.StartCoroutine(Segments(h.Clock, frames, () => Wait.Until(() => gate), 1)));

        host.Run(3);
        // Opened between frames 3 and 4, so frame 4 is the first in which the condition is found
        // true.
        gate = true;
        host.Run(3);

        Assert.Equal([1L, 4], frames);
    }

    [Fact]
    public void Routines_of_a_destroyed_behaviour_stop_with_it()
    {
        var frames = new List<long>();
        Hooks a = null!;
        var host = Kit.Host(s =>
        {
            a = s.Hooked("A");
            // A hundred waits outlast the seven frames run here, so the routine cannot end by
            // itself and its stop must come from the destruction.
            a.WhenStart = h => h.StartCoroutine(Segments(h.Clock, frames, () => null, 100));
        });

        host.Run(3);
        host.Scene().Destroy(a.Owner);
        host.Run(3);

        Assert.Equal([1L, 2, 3, 4], frames); // frame 4 still runs: destruction is applied at its end
        Assert.Equal(0, host.Scene().Scheduler.RoutineCount);
    }

    [Fact]
    public void Routines_pause_while_their_object_is_hidden()
    {
        var frames = new List<long>();
        Hooks a = null!;
        var host = Kit.Host(s =>
        {
            a = s.Hooked("A");
            a.WhenStart = h => h.StartCoroutine(Segments(h.Clock, frames, () => null, 100));
        });

        host.Run(2);
        a.Owner.SetActive(false);
        host.Run(3);
        a.Owner.SetActive(true);
        host.Run(2);

        // Frames 3 to 5 passed while the object was hidden. The routine skips them and goes on
        // from its wait in frame 6, the first after it is shown.
        Assert.Equal([1L, 2, 6, 7], frames);
    }

    [Fact]
    public void A_routine_started_by_a_routine_runs_to_its_first_wait_now_and_resumes_next_frame()
    {
        var inner = new List<long>();
        var host = Kit.Host(s => s.Hooked("A").WhenStart = h => h.StartCoroutine(Outer(h)));

        IEnumerator Outer(Hooks h)
        {
            yield return null;
            // Reached in frame 2, after one wait. The inner routine notes frame 2 at once, during
            // this call, and then 3 and 4 after its two waits.
            h.StartCoroutine(Segments(h.Clock, inner, () => null, 2));
        }

        host.Run(5);

        Assert.Equal([2L, 3, 4], inner);
    }

    [Fact]
    public void A_routine_may_stop_every_routine_of_its_behaviour_while_it_runs()
    {
        var after = new List<long>();
        var host = Kit.Host(s => s.Hooked("A").WhenStart = h =>
        {
            // Started before the stopper, so it also resumes before it in frame 2 and gets to note
            // that frame.
            h.StartCoroutine(Segments(h.Clock, after, () => null, 100));
            h.StartCoroutine(StopsAll(h));
        });

        IEnumerator StopsAll(Hooks h)
        {
            yield return null;
            h.StopAllCoroutines();
            // Stopping does not cut off the code that is running: the routine goes on to its next
            // yield, so -1 is added, and it is not resumed after that.
            after.Add(-1);
            yield return null;
            after.Add(-2); // stopped too: it was one of them
        }

        host.Run(4);

        // Frame 2: the first routine ran before the stopper; nothing runs after it.
        Assert.Equal([1L, 2, -1], after);
        Assert.Equal(0, host.Scene().Scheduler.RoutineCount);
    }

    [Fact]
    public void Routines_stopped_at_the_end_of_frame_by_another_routine_do_not_run_there()
    {
        var ran = new List<string>();
        Hooks b = null!;
        var host = Kit.Host(s =>
        {
            var a = s.Hooked("A");
            b = s.Hooked("B");
            // A starts first and so resumes first at the end of the frame, while B is waiting for
            // that same moment. B has to be dropped in the middle of the pass, not from the next
            // frame.
            a.WhenStart = h => h.StartCoroutine(AtEnd(() => b.StopAllCoroutines(), "a"));
            b.WhenStart = h => h.StartCoroutine(AtEnd(() => { }, "b"));
        });

        IEnumerator AtEnd(Action then, string name)
        {
            yield return Wait.EndOfFrame;
            ran.Add(name);
            then();
        }

        host.Run(2);

        Assert.Equal(["a"], ran);
    }

    [Fact]
    public void Stopping_a_routine_stops_it_and_nothing_else()
    {
        var stopped = new List<long>();
        var kept = new List<long>();
        Coroutine? first = null;
        var host = Kit.Host(s => s.Hooked("A").WhenStart = h =>
        {
            first = h.StartCoroutine(Segments(h.Clock, stopped, () => null, 100));
            // Belongs to the same behaviour as the routine being stopped, which shows that Stop on
            // a handle leaves its siblings running.
            h.StartCoroutine(Segments(h.Clock, kept, () => Wait.EndOfFrame, 100));
        });

        host.Run(2);
        Assert.True(first!.IsRunning);
        first.Stop();
        host.Run(2);

        Assert.False(first.IsRunning);
        Assert.Equal([1L, 2], stopped);
        // Frame 1 appears twice: once for the start and once for the end of that same frame. After
        // that there is one entry a frame, also after the other routine was stopped.
        Assert.Equal([1L, 1, 2, 3, 4], kept);
    }
}

/// <summary>
/// Covers Invoke and InvokeRepeating, set up mostly from WhenAwake. A sixteenth adds up without
/// rounding error in binary floating point, so a delay of 0.5 ends in exactly frame 8 and the frame
/// lists can be exact.
/// </summary>
public class RepeatingCallTests
{
    [Fact]
    public void Fires_after_the_start_delay_then_every_period()
    {
        var fired = new List<long>();
        var host = Kit.Host(s => s.Hooked("A").WhenAwake = h =>
            h.InvokeRepeating(() => fired.Add(h.Clock.FrameCount), 0.5f, 0.25f));

        host.Run(17, Kit.Sixteenth);

        // Half a second is eight steps and a quarter is four, hence 8, 12 and 16. The next would
        // be 20, past the 17 frames run.
        Assert.Equal([8L, 12, 16], fired);
    }

    [Fact]
    public void Invoke_fires_once_after_its_delay()
    {
        var fired = new List<long>();
        var host = Kit.Host(s => s.Hooked("A").WhenAwake = h => h.Invoke(() => fired.Add(h.Clock.FrameCount), 0.25f));

        // Twenty frames leave room for several more periods of 0.25, so a call that repeated would
        // show.
        host.Run(20, Kit.Sixteenth);

        Assert.Equal([4L], fired);
    }

    [Fact]
    public void A_named_operation_repeats_like_an_action()
    {
        var fired = new List<long>();
        var host = Kit.Host(s =>
        {
            var a = s.Hooked("A");
            a.Register("Spawn", () => fired.Add(a.Clock.FrameCount));
            a.WhenAwake = h => h.InvokeRepeating("Spawn", 0.25f, 0.25f);
        });

        host.Run(8, Kit.Sixteenth);

        Assert.Equal([4L, 8], fired);
        // An unknown name throws from InvokeRepeating itself, even with no delay to wait for, and
        // not later when the call would fall due.
        Assert.Throws<InvalidOperationException>(() => host.Scene().Require("A").Require<Hooks>().InvokeRepeating("Nope", 0f, 1f));
    }

    [Fact]
    public void Cancel_stops_every_repeating_call_of_the_behaviour()
    {
        var fired = 0;
        Hooks a = null!;
        var host = Kit.Host(s =>
        {
            a = s.Hooked("A");
            a.WhenAwake = h =>
            {
                h.InvokeRepeating(() => fired++, 0f, Kit.Sixteenth);
                h.InvokeRepeating(() => fired++, 0f, Kit.Sixteenth);
            };
        });

        host.Run(2, Kit.Sixteenth);
        a.CancelInvoke();
        host.Run(3, Kit.Sixteenth);

        // Two calls in each of the two frames before the cancel, and none in the three after it.
        Assert.Equal(4, fired);
    }

    [Fact]
    public void Repeating_calls_stop_when_their_behaviour_is_destroyed()
    {
        var fired = 0;
        Hooks a = null!;
        var host = Kit.Host(s =>
        {
            a = s.Hooked("A");
            a.WhenAwake = h => h.InvokeRepeating(() => fired++, 0f, Kit.Sixteenth);
        });

        host.Run(2, Kit.Sixteenth);
        host.Scene().Destroy(a.Owner);
        host.Run(3, Kit.Sixteenth);

        // Two frames before Destroy and one after it: the behaviour lasts until the end of the
        // frame in which its destruction is applied, so the call still fires in frame 3.
        Assert.Equal(3, fired);
    }

    [Fact]
    public void Several_periods_in_one_long_frame_fire_once_and_the_frame_is_clamped()
    {
        var fired = new List<double>();
        // The period of 0.01 fits several times into even a clamped frame, yet one frame gives one
        // call; the missed periods are not made up.
        var host = Kit.Host(s => s.Hooked("A").WhenAwake = h => h.InvokeRepeating(() => fired.Add(h.Clock.Time), 0.01f, 0.01f));

        host.Step(1f);
        host.Step(5f);

        Assert.Equal(2, fired.Count);
        // Steps of 1 and 5 seconds both count as MaxDelta, so the clock reads one and then two of
        // it.
        Assert.Equal(GameTime.MaxDelta, fired[0], 5);
        Assert.Equal(2 * GameTime.MaxDelta, fired[1], 5);
    }
}
