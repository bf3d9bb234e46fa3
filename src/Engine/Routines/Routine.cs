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

    private readonly Stack<IEnumerator> stack = new(4);
    private readonly RoutineScheduler scheduler;

    internal WaitKind Wait;
    internal double WaitDeadline;
    internal long ResumeFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;

    internal Routine(RoutineScheduler scheduler, IEnumerator body, Behaviour? owner)
    {
        this.scheduler = scheduler;
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour? Owner { get; }

    /// <summary>Finished, stopped or failed.</summary>
    public bool IsDone { get; private set; }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        stack.Clear();
        Condition = null;
        Awaited = null;
    }

    /// <summary>Runs the body until it yields a wait or ends.</summary>
    internal void Step(Engine.Time.TimeState time)
    {
        while (!IsDone && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                Engine.Logging.Log.Exception(ex, $"Routine of '{Owner?.Name ?? "runtime"}' failed");
                Stop();
                return;
            }
            if (IsDone)
            {
                return; // stopped from inside its own body
            }
            if (!moved)
            {
                stack.Pop();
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
                    WaitDeadline = time.Time + s.Seconds;
                    return;
                case WaitRealSeconds r:
                    Wait = WaitKind.RealTime;
                    WaitDeadline = time.RealTime + r.Seconds;
                    return;
                case WaitEndOfFrame:
                    Wait = WaitKind.EndOfFrame;
                    ResumeFrame = time.FrameCount;
                    return;
                case WaitUntil u:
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
                    Awaited = other;
                    return;
                case IEnumerator nested:
                    stack.Push(nested);
                    continue;
                default:
                    // Anything else waits one frame, so a stray value never spins the loop.
                    Wait = WaitKind.NextFrame;
                    ResumeFrame = time.FrameCount + 1;
                    return;
            }
        }
        if (!IsDone)
        {
            IsDone = true;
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
                return !endOfFrame && time.Time >= WaitDeadline - 1e-9;
            case WaitKind.RealTime:
                return !endOfFrame && time.RealTime >= WaitDeadline - 1e-9;
            case WaitKind.Until:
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
