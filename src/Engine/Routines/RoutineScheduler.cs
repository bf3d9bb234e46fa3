using System.Collections;
using Engine.Time;

namespace Engine.Routines;

/// <summary>Keeps the running routines and delayed calls of one runtime and resumes them each frame.</summary>
public sealed class RoutineScheduler
{
    private readonly TimeState time;
    private readonly List<Routine> routines = new(64);
    private readonly List<DelayedCall> delayed = new(16);
    // Routine objects that ran a reusable body and left the list; nobody else holds them.
    private readonly Stack<Routine> freeRoutines = new();

    // A routine finished or was stopped since the list was last compacted: only then is there
    // anything to drop.
    internal bool AnyDone;

    // A routine may be waiting for the end of the frame: without one, the end-of-frame pass has
    // nothing to step and need not visit every routine.
    internal bool AnyAtEndOfFrame;

    internal RoutineScheduler(TimeState time) => this.time = time;

    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var r in routines)
            {
                if (!r.IsDone)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Starts a routine owned by a behaviour (or by nobody): it runs to its first wait at once.</summary>
    public Routine Start(IEnumerator body, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(this, body, owner);
        if (owner != null && !owner.Object.ActiveInHierarchy)
        {
            Engine.Logging.Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            r.Stop();
            return r;
        }
        routines.Add(r);
        r.Step(time);
        return r;
    }

    /// <summary>
    /// Starts a reusable body, exactly as <see cref="Start(IEnumerator, Behaviour?)"/> starts an iterator,
    /// without making a routine object once the scheduler has one to spare. The body must be free.
    /// </summary>
    public void Start(ReusableRoutine body, Behaviour? owner = null)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!body.IsFree)
        {
            throw new InvalidOperationException("This routine body is still held by a routine; start another one.");
        }
        if (owner != null && !owner.Object.ActiveInHierarchy)
        {
            Engine.Logging.Log.Warning($"Routine not started: '{owner.Name}' is inactive.");
            return;
        }
        var r = freeRoutines.Count > 0 ? freeRoutines.Pop() : new Routine(this, body, owner);
        r.Restart(body, owner);
        body.runner = r;
        routines.Add(r);
        r.Step(time);
    }

    public DelayedCall Delay(float seconds, Action action, bool realTime = false, Behaviour? owner = null)
    {
        var now = realTime ? time.RealTime : time.Time;
        var call = new DelayedCall(action, now + Math.Max(0f, seconds), realTime, owner);
        delayed.Add(call);
        return call;
    }

    internal void OnFinished(Routine _)
    {
    }

    public void StopAllOf(Behaviour owner)
    {
        foreach (var r in routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
        foreach (var d in delayed)
        {
            if (d.Owner == owner)
            {
                d.IsDone = true;
            }
        }
    }

    /// <summary>Stops every routine and delayed call owned by a behaviour on <paramref name="obj"/>.</summary>
    internal void StopAllOn(SceneObject obj)
    {
        foreach (var r in routines)
        {
            if (r.Owner != null && r.Owner.Object == obj)
            {
                r.Stop();
            }
        }
        foreach (var d in delayed)
        {
            if (d.Owner != null && d.Owner.Object == obj)
            {
                d.IsDone = true;
            }
        }
    }

    public void StopAll()
    {
        foreach (var r in routines)
        {
            r.Stop();
        }
        foreach (var d in delayed)
        {
            d.IsDone = true;
        }
    }

    /// <summary>Resumes every routine whose wait is over (frame stage "routines", or "end of frame").</summary>
    internal void Resume(bool endOfFrame)
    {
        // Routines started while resuming are appended and already ran their first step.
        if (!endOfFrame || AnyAtEndOfFrame)
        {
            if (endOfFrame)
            {
                AnyAtEndOfFrame = false; // set again by every routine still waiting for it
            }
            var count = routines.Count;
            for (var i = 0; i < count; i++)
            {
                var r = routines[i];
                if (r.IsDone)
                {
                    continue;
                }
                if (r.IsReady(time, endOfFrame))
                {
                    r.Step(time);
                }
                else if (r.Wait == Routine.WaitKind.EndOfFrame)
                {
                    AnyAtEndOfFrame = true;
                }
            }
        }
        if (!endOfFrame)
        {
            RunDelayed();
        }
        Compact();
    }

    private void RunDelayed()
    {
        var count = delayed.Count;
        for (var i = 0; i < count; i++)
        {
            var d = delayed[i];
            if (d.IsDone)
            {
                continue;
            }
            var now = d.RealTime ? time.RealTime : time.Time;
            if (now + 1e-9 < d.Deadline)
            {
                continue;
            }
            d.IsDone = true;
            try
            {
                d.Action();
            }
            catch (Exception ex)
            {
                Engine.Logging.Log.Exception(ex, $"Delayed call of '{d.Owner?.Name ?? "runtime"}' failed");
            }
        }
    }

    private void Compact()
    {
        delayed.RemoveAll(static d => d.IsDone);
        if (!AnyDone)
        {
            return;
        }
        AnyDone = false;
        var kept = 0;
        for (var i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (!r.IsDone)
            {
                if (kept != i)
                {
                    routines[kept] = r;
                }
                kept++;
            }
            else if (r.Reusable != null)
            {
                r.Release();
                freeRoutines.Push(r);
            }
        }
        routines.RemoveRange(kept, routines.Count - kept);
    }
}
