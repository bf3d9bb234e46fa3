/*
 * Drives one iterator as a state machine: Step runs it until it yields a wait, records that wait
 * in Wait and its companion fields, and returns; the scheduler asks IsReady in its passes and
 * calls Step again once the answer is true. Yielded iterators go on a stack, and the innermost
 * runs to its end before the one beneath continues. Finishing or stopping sets IsDone and the
 * scheduler's AnyDone, so that compaction drops the routine. One that ran a reusable body is then
 * released and may be restarted with another, so Restart must reset whatever the last run left.
 */
using System.Collections;

namespace Engine.Routines;

/// <summary>A running routine: an iterator resumed by the runtime according to what it yields.</summary>
public sealed class Routine
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Until,
        While,
        Routine,
    }

    // The body, and the bodies it yielded (made only when one nests another).
    private IEnumerator? body;
    private Stack<IEnumerator>? nested;
    private readonly RoutineScheduler scheduler;

    internal WaitKind Wait;
    internal double WaitDeadline;
    internal long ResumeFrame;
    /// <summary>
    /// Serves both Until and While; Wait decides which answer ends the wait.
    /// </summary>
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    // The body when it is one the scheduler gives back once this routine has left its list.
    internal ReusableRoutine? Reusable;

    internal Routine(RoutineScheduler scheduler, IEnumerator body, Behaviour? owner)
    {
        this.scheduler = scheduler;
        Owner = owner;
        this.body = body;
    }

    public Behaviour? Owner { get; private set; }

    /// <summary>A routine object of the scheduler's pool, ready to run <paramref name="reusable"/> as if new.</summary>
    internal void Restart(ReusableRoutine reusable, Behaviour? owner)
    {
        Owner = owner;
        body = reusable;
        Reusable = reusable;
        nested?.Clear();
        IsDone = false;
        Wait = WaitKind.None;
        WaitDeadline = 0;
        ResumeFrame = 0;
        Condition = null;
        Awaited = null;
    }

    /// <summary>Gone from the scheduler's list: the body is free again, and this object goes back to the pool.</summary>
    internal void Release()
    {
        if (Reusable != null) Reusable.runner = null;
        Reusable = null;
        Owner = null;
    }

    /// <summary>Finished, stopped or failed.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        // Compact returns early without this flag, and the routine would stay in the list.
        scheduler.AnyDone = true;
        body = null;
        nested?.Clear();
        Condition = null;
        Awaited = null;
    }

    /// <summary>Runs the body until it yields a wait or ends.</summary>
    internal void Step(Engine.Time.TimeState time)
    {
        while (!IsDone)
        {
            var top = nested is { Count: > 0 } ? nested.Peek() : body;
            // The body ended on an earlier turn of the loop: leave it and finish below.
            if (top == null)
            {
                break;
            }
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Engine.Logging.Log.Exception(ex, $"Routine of '{Owner?.Name ?? "runtime"}' failed");
                // An exception ends the whole routine, outer iterators included; it is not passed
                // to the iterator beneath.
                Stop();
                return;
            }
            // Going on would record the yielded wait on a stopped routine and keep its Condition
            // or Awaited referenced.
            if (IsDone)
            {
                return; // stopped from inside its own body
            }
            if (!moved)
            {
                // The iterator beneath a finished one continues at once, in the same frame.
                if (nested is { Count: > 0 })
                {
                    nested.Pop();
                }
                else
                {
                    body = null;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    Wait = WaitKind.NextFrame;
                    ResumeFrame = time.FrameCount + 1;
                    return;
                case WaitSeconds s:
                    Wait = WaitKind.GameTime;
                    // Seconds is read now: at time 5, a wait of 2 gives 7. Zero still returns, so
                    // the body goes on at a later pass.
                    WaitDeadline = time.Time + s.Seconds;
                    return;
                case WaitRealSeconds r:
                    Wait = WaitKind.RealTime;
                    WaitDeadline = time.RealTime + r.Seconds;
                    return;
                case WaitEndOfFrame:
                    Wait = WaitKind.EndOfFrame;
                    // This frame, not the next: a wait yielded in the ordinary pass ends in the
                    // same frame's end-of-frame pass.
                    ResumeFrame = time.FrameCount;
                    scheduler.AnyAtEndOfFrame = true;
                    return;
                case WaitUntil u:
                    // Tested at once, so a condition that already holds costs no frame.
                    if (u.Condition())
                    {
                        continue;
                    }
                    Wait = WaitKind.Until;
                    Condition = u.Condition;
                    return;
                case WaitWhile w:
                    if (!w.Condition())
                    {
                        continue;
                    }
                    Wait = WaitKind.While;
                    Condition = w.Condition;
                    return;
                case Routine other:
                    if (other.IsDone)
                    {
                        continue;
                    }
                    Wait = WaitKind.Routine;
                    // Polled through IsDone: the waiter resumes in the same pass if the other
                    // routine finished before its turn, otherwise in a later one.
                    Awaited = other;
                    return;
                case IEnumerator inner:
                    (nested ??= new Stack<IEnumerator>(4)).Push(inner);
                    // The inner iterator needs its first MoveNext before its Current means
                    // anything.
                    continue;
                default:
                    // Anything else waits one frame, so a stray value never spins the loop.
                    Wait = WaitKind.NextFrame;
                    ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }
        // A condition that stopped this routine can also end the loop, with IsDone already set.
        if (!IsDone)
        {
            IsDone = true;
            scheduler.AnyDone = true;
            scheduler.OnFinished(this);
        }
    }

    /// <summary>True when the current wait is over.</summary>
    internal bool IsReady(Engine.Time.TimeState time, bool endOfFrame)
    {
        switch (Wait)
        {
            case WaitKind.EndOfFrame:
                return endOfFrame && time.FrameCount >= ResumeFrame;
            case WaitKind.NextFrame:
                return !endOfFrame && time.FrameCount >= ResumeFrame;
            case WaitKind.GameTime:
                // The tolerance absorbs rounding: a deadline of 7 is met at 6.9999999995.
                return !endOfFrame && time.Time >= WaitDeadline - 1e-9;
            case WaitKind.RealTime:
                return !endOfFrame && time.RealTime >= WaitDeadline - 1e-9;
            case WaitKind.Until:
                // A condition that throws ends the wait: true here, and false negated for While.
                return !endOfFrame && SafeCondition(true);
            case WaitKind.While:
                return !endOfFrame && !SafeCondition(false);
            case WaitKind.Routine:
                return !endOfFrame && (Awaited == null || Awaited.IsDone);
            default:
                return !endOfFrame;
        }
    }

    private bool SafeCondition(bool onFailure)
    {
        try
        {
            return Condition!();
        }
        catch (Exception ex)
        {
            Engine.Logging.Log.Exception(ex, $"Wait condition of '{Owner?.Name ?? "runtime"}' failed");
            return onFailure;
        }
    }
}
