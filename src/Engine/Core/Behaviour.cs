using System.Collections;
using Engine.Routines;

namespace Engine;

/// <summary>A component with enable/disable, start, per-frame and application calls, and routines.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    internal bool IsStarted;
    internal bool IsEnabledCalled; // OnEnable ran and OnDisable has not yet
    internal bool WantsUpdate;
    internal bool StartQueued;
    internal PerFrameKinds ListedIn; // the per-frame lists it is in or pending for

    protected Behaviour()
    {
        PerFrameKinds = PerFrameCallList.KindsOf(GetType());
    }

    internal PerFrameKinds PerFrameKinds { get; }

    /// <summary>Whether the behaviour wants its calls. Calls arrive only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsAttached)
            {
                Object.Runtime.OnBehaviourEnabledChanged(this);
            }
        }
    }

    internal void CallEnable() => OnEnable();

    internal void CallDisable() => OnDisable();

    internal void CallStart() => OnStart();

    internal void CallUpdate() => OnUpdate();

    internal void CallLateUpdate() => OnLateUpdate();

    internal void CallPause(bool paused) => OnApplicationPause(paused);

    internal void CallFocus(bool focused) => OnApplicationFocus(focused);

    internal void CallQuit() => OnApplicationQuit();

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && Object.ActiveInHierarchy;

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnDisable()
    {
    }

    /// <summary>Runs once, before the first per-frame call.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>The step after every per-frame call of the frame.</summary>
    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>Runs <paramref name="routine"/> up to its first wait now, then across frames. Stopped when the object is deactivated.</summary>
    public Routine StartRoutine(IEnumerator routine) => Object.Runtime.Routines.Start(routine, this);

    /// <summary>Runs a free reusable body as <see cref="StartRoutine(IEnumerator)"/> runs an iterator; stop it through the body.</summary>
    public void StartRoutine(ReusableRoutine routine) => Object.Runtime.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Object.Runtime.Routines.StopAllOf(this);

    /// <summary>Calls <paramref name="action"/> after a delay; cancelled with the object's routines.</summary>
    public DelayedCall Invoke(Action action, float seconds, bool realTime = false) =>
        Object.Runtime.Routines.Delay(seconds, action, realTime, this);
}
