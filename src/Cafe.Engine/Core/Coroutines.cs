using System.Collections;

namespace Cafe.Engine.Core;

/// <summary>What a routine may yield. Yielding null also waits one frame.</summary>
public abstract class Wait
{
    /// <summary>Resume in the next frame's routine phase.</summary>
    public static readonly Wait Frame = new FrameWait();

    /// <summary>Resume in this frame's end-of-frame phase (after animators and contacts).</summary>
    public static readonly Wait EndOfFrame = new EndOfFrameWait();

    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Resume once the condition holds, checked each frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    private sealed class FrameWait : Wait
    {
    }

    private sealed class EndOfFrameWait : Wait
    {
    }

    internal sealed class SecondsWait(float seconds) : Wait
    {
        public float Duration { get; } = seconds;
    }

    internal sealed class UntilWait(Func<bool> condition) : Wait
    {
        public Func<bool> Condition { get; } = condition;
    }
}

/// <summary>A running routine; stop it through its owner or directly.</summary>
public sealed class Coroutine
{
    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    internal Behaviour Owner { get; }

    internal IEnumerator Routine { get; }

    internal double ResumeAt;

    internal bool AtEndOfFrame;

    internal Func<bool>? Until;

    internal long ReadyFrame;

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

/// <summary>Runs routines and repeating calls for one scene, in the engine's fixed frame order.</summary>
public sealed class Scheduler
{
    private readonly GameHost _host;
    private readonly List<Coroutine> _routines = new();
    private List<Coroutine> _endOfFrame = new();
    private List<Coroutine> _endOfFrameRunning = new();
    private readonly List<RepeatingCall> _repeats = new();
    private readonly List<FlagPulse> _pulses = new();
    private Coroutine? _stepping;

    // A flag set for one frame by its owner: cleared at the end of the frame after the one it was set in.
    private struct FlagPulse
    {
        public Behaviour Owner;
        public Animation.Animator Animator;
        public Animation.AnimatorFlag Flag;
        public long DropFrame;
        public bool Stopped;
    }

    internal Scheduler(GameHost host) => _host = host;

    public int RoutineCount => _routines.Count + _endOfFrame.Count;

    private sealed class RepeatingCall
    {
        public required Behaviour Owner;
        public required Action Action;
        public double Due;
        public float Period;
        public bool Cancelled;
    }

    internal Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var c = new Coroutine(owner, routine);
        Advance(c);
        return c;
    }

    /// <summary>
    /// Sets the animator's flag now and clears it at the end of the next frame, as a routine of the owner that
    /// waits a frame and then the end of the frame would, but without making a routine.
    /// </summary>
    internal void Pulse(Behaviour owner, Animation.Animator animator, Animation.AnimatorFlag flag)
    {
        animator.SetBool(flag, true);
        _pulses.Add(new FlagPulse { Owner = owner, Animator = animator, Flag = flag, DropFrame = _host.Time.FrameCount + 1 });
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _pulses.Count; i++)
        {
            if (_pulses[i].Owner == owner)
            {
                var p = _pulses[i];
                p.Stopped = true;
                _pulses[i] = p;
            }
        }

        // The routine phase leaves a null where the routine being stepped was; that routine may be the caller.
        if (_stepping?.Owner == owner)
        {
            _stepping.IsRunning = false;
        }

        foreach (var c in _routines)
        {
            if (c != null && c.Owner == owner)
            {
                c.IsRunning = false;
            }
        }

        foreach (var c in _endOfFrame)
        {
            if (c.Owner == owner)
            {
                c.IsRunning = false;
            }
        }

        foreach (var c in _endOfFrameRunning)
        {
            if (c.Owner == owner)
            {
                c.IsRunning = false;
            }
        }
    }

    internal void Repeat(Behaviour owner, Action action, float delay, float period) =>
        _repeats.Add(new RepeatingCall { Owner = owner, Action = action, Due = _host.Time.Time + delay, Period = period });

    internal void CancelRepeats(Behaviour owner)
    {
        foreach (var r in _repeats)
        {
            if (r.Owner == owner)
            {
                r.Cancelled = true;
            }
        }
    }

    private void Advance(Coroutine c)
    {
        if (!c.IsRunning || c.Owner.Destroyed)
        {
            c.IsRunning = false;
            return;
        }

        var outer = _stepping;
        _stepping = c;
        bool more;
        try
        {
            more = c.Routine.MoveNext();
        }
        catch (Exception e) when (_host.Contain(e, c.Owner))
        {
            more = false;
        }
        finally
        {
            _stepping = outer;
        }

        if (!more || !c.IsRunning)
        {
            c.IsRunning = false;
            return;
        }

        c.AtEndOfFrame = false;
        c.Until = null;
        c.ResumeAt = 0;
        c.ReadyFrame = _host.Time.FrameCount + 1;
        switch (c.Routine.Current)
        {
            case Wait w when ReferenceEquals(w, Wait.EndOfFrame):
                c.AtEndOfFrame = true;
                _endOfFrame.Add(c);
                return;
            case Wait.SecondsWait s:
                c.ResumeAt = _host.Time.Time + s.Duration;
                break;
            case Wait.UntilWait u:
                c.Until = u.Condition;
                break;
            case IEnumerator:
                throw new NotSupportedException("nested routines are not supported; yield a Wait");
        }

        _routines.Add(c);
    }

    /// <summary>Routine phase: resumes routines whose wait is over and fires due repeating calls.</summary>
    internal void StepRoutines()
    {
        var now = _host.Time.Time;
        var frame = _host.Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _routines[i];
            if (c == null)
            {
                continue; // moved to the next screen's scheduler
            }

            if (!c.IsRunning || c.Owner.Destroyed)
            {
                c.IsRunning = false;
                continue;
            }

            // Routines of hidden objects pause, as their frame steps do.
            if (!c.Owner.IsActiveAndEnabled || frame < c.ReadyFrame || now < c.ResumeAt - 1e-9
                || (c.Until != null && !c.Until()))
            {
                continue;
            }

            _routines[i] = null!; // Advance re-adds it if it waits again
            Advance(c);
        }

        Compact(_routines);

        for (var i = 0; i < _repeats.Count; i++)
        {
            var r = _repeats[i];
            if (r.Cancelled || r.Owner.Destroyed)
            {
                r.Cancelled = true;
                continue;
            }

            if (now + 1e-9 < r.Due || !r.Owner.IsActiveAndEnabled)
            {
                continue;
            }

            if (r.Period > 0)
            {
                r.Due += r.Period;
                if (r.Due <= now)
                {
                    r.Due = now + r.Period;
                }
            }
            else
            {
                r.Cancelled = true;
            }

            try
            {
                r.Action();
            }
            catch (Exception e) when (_host.Contain(e, r.Owner))
            {
            }
        }

        _repeats.RemoveAll(static r => r.Cancelled);
    }

    /// <summary>End-of-frame phase: resumes routines that waited for it.</summary>
    internal void StepEndOfFrame()
    {
        StepEndOfFrameRoutines();
        DropPulses();
    }

    private void DropPulses()
    {
        var kept = 0;
        for (var i = 0; i < _pulses.Count; i++)
        {
            var p = _pulses[i];
            if (p.DropFrame > _host.Time.FrameCount)
            {
                _pulses[kept++] = p;
                continue;
            }

            if (!p.Stopped && !p.Owner.Destroyed)
            {
                try
                {
                    p.Animator.SetBool(p.Flag, false);
                }
                catch (Exception e) when (_host.Contain(e, p.Owner))
                {
                }
            }
        }

        _pulses.RemoveRange(kept, _pulses.Count - kept);
    }

    private void StepEndOfFrameRoutines()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        // Swap buffers: routines that wait for the end of frame again go to the next frame's batch.
        var batch = _endOfFrame;
        _endOfFrame = _endOfFrameRunning;
        _endOfFrameRunning = batch;
        for (var i = 0; i < batch.Count; i++)
        {
            var c = batch[i];
            if (c.IsRunning && !c.Owner.Destroyed)
            {
                Advance(c);
            }
        }

        batch.Clear();
    }

    /// <summary>Hands the routines and repeating calls of objects that outlive this screen to the next one.</summary>
    internal void MoveLiveTo(Scheduler next)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var c = _routines[i];
            if (c != null && c.IsRunning && !c.Owner.Destroyed)
            {
                next._routines.Add(c);
                _routines[i] = null!;
            }
        }

        foreach (var c in _endOfFrame)
        {
            if (c.IsRunning && !c.Owner.Destroyed)
            {
                next._endOfFrame.Add(c);
            }
        }

        foreach (var r in _repeats)
        {
            if (!r.Cancelled && !r.Owner.Destroyed)
            {
                next._repeats.Add(r);
            }
        }

        foreach (var p in _pulses)
        {
            if (!p.Stopped && !p.Owner.Destroyed)
            {
                next._pulses.Add(p);
            }
        }

        _endOfFrame.Clear();
        _repeats.Clear();
        _pulses.Clear();
    }

    private static void Compact(List<Coroutine> list) => list.RemoveAll(static c => c == null || !c.IsRunning);
}
