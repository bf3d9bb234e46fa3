/*
 * Holds one pending action until the scheduler's ordinary frame pass reaches its deadline; run and
 * cancelled calls both end as IsDone, which gets them dropped.
 */
namespace Engine.Routines;

/// <summary>An action scheduled to run once after a delay.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Action action, double deadline, bool realTime, Behaviour? owner)
    {
        Action = action;
        Deadline = deadline;
        RealTime = realTime;
        Owner = owner;
    }

    internal Action Action { get; }

    /// <summary>
    /// An absolute time on the clock RealTime picks, not a remaining delay.
    /// </summary>
    internal double Deadline { get; }

    public bool RealTime { get; }

    public Behaviour? Owner { get; }

    public bool IsDone { get; internal set; }

    public void Cancel() => IsDone = true;
}
