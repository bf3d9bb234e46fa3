using System.Collections;

namespace Engine.Routines;

/// <summary>
/// A routine body written as a class and run again and again instead of being made anew, for work
/// that starts many times a second (a visitor's walks and waits). It runs exactly like an iterator
/// given to <see cref="RoutineScheduler.Start(IEnumerator, Behaviour?)"/>; the scheduler frees it once
/// the routine that ran it has finished or stopped and left its list, and only then may it start again.
/// </summary>
/// <remarks>
/// A body cannot tell when it is free by itself: a routine that finished inside its own step (and
/// started the next task from there) is still on the stack. <see cref="IsFree"/> is the only safe test.
/// </remarks>
public abstract class ReusableRoutine : IEnumerator
{
    // The routine running this body; null once that routine has left the scheduler.
    internal Routine? runner;

    /// <summary>No routine holds this body: it may be started.</summary>
    public bool IsFree => runner == null;

    /// <summary>Not started, finished, stopped or failed.</summary>
    public bool IsDone => runner == null || runner.IsDone;

    /// <summary>Stops the routine running this body, if it still runs.</summary>
    public void Stop() => runner?.Stop();

    /// <summary>What the routine waits on after a <see cref="MoveNext"/> that returned true (null: the next frame).</summary>
    public abstract object? Current { get; }

    /// <summary>Runs up to the next wait; false when the body has ended.</summary>
    public abstract bool MoveNext();

    void IEnumerator.Reset() => throw new NotSupportedException();
}
