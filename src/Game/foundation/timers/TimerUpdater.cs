using System.Collections;
using Engine;
using Engine.Logging;
using Engine.Routines;

/// <summary>
/// The scene's one timer driver: once per real second it hands every registered timer UTC now,
/// in registration order. Found and started by the first registration.
/// </summary>
/// <remarks>
/// A step walks a copy of the list, so callbacks may build or shut down timers: a timer added
/// during a step waits for the next one, a timer removed during a step is skipped. A callback
/// that throws is logged and the step goes on with the next timer.
/// </remarks>
public class TimerUpdater : Behaviour
{
    private static TimerUpdater? s_timerUpdater;

    private readonly List<KVTimer> m_timers = new();
    private readonly List<KVTimer> m_snapshot = new();
    private readonly WaitRealSeconds m_oneSecond = new(1f);
    private int m_changes;
    private bool m_initialised;
    private Routine? m_step;

    /// <summary>The updater found in the scene, if any, without looking for one.</summary>
    public static TimerUpdater? timerUpdater => s_timerUpdater;

    /// <summary>The registered timers, in registration order.</summary>
    public IReadOnlyList<KVTimer> timers => m_timers;

    /// <summary>The scene's updater, found and started on first use; none (with an error) when the scene has none.</summary>
    public static TimerUpdater? instance
    {
        get
        {
            var held = s_timerUpdater;
            if (held != null && !held.IsDestroyed && Runtime.HasCurrent && held.Object.Runtime == Runtime.Current)
                return held;
            s_timerUpdater = null;
            var found = Runtime.HasCurrent ? Runtime.Current.FindFirst<TimerUpdater>() : null;
            if (found == null || found.IsDestroyed)
            {
                Log.Error("TimerUpdater: no timer updater in the scene; timers will not run.");
                return null;
            }
            s_timerUpdater = found;
            found.Init();
            return found;
        }
    }

    public static void Register(KVTimer timer)
    {
        var updater = instance;
        if (updater == null) return;
        updater.m_timers.Add(timer);
        updater.m_changes++;
    }

    public static void Unregister(KVTimer timer)
    {
        var updater = instance;
        if (updater == null) return;
        if (updater.m_timers.Remove(timer)) updater.m_changes++;
    }

    private void Init()
    {
        if (m_initialised) return;
        m_initialised = true;
        m_timers.Clear();
        m_step = StartRoutine(Step());
    }

    protected override void OnEnable()
    {
        // Deactivation stops routines; coming back resumes the beat.
        if (m_initialised && (m_step == null || m_step.IsDone)) m_step = StartRoutine(Step());
    }

    protected override void OnDestroy()
    {
        if (s_timerUpdater == this) s_timerUpdater = null;
    }

    private IEnumerator Step()
    {
        while (true)
        {
            AdvanceTimers();
            yield return m_oneSecond;
        }
    }

    private void AdvanceTimers()
    {
        m_snapshot.Clear();
        m_snapshot.AddRange(m_timers);
        int changes = m_changes;
        for (int i = 0; i < m_snapshot.Count; i++)
        {
            var timer = m_snapshot[i];
            if (m_changes != changes && !m_timers.Contains(timer)) continue;
            try
            {
                timer.Update(Object.Runtime.Clock.UtcNow);
            }
            catch (Exception e)
            {
                Log.Exception(e, "Timer " + timer.GetType().Name + " failed");
            }
        }
        m_snapshot.Clear();
    }
}
