using System.Collections;
using Engine;
using Engine.Routines;

/// <summary>
/// Repeats an upgrade while its button is held: once the moment the long press begins, then on the
/// repeat schedule counted from the press, until an upgrade fails (coins run out or the top level
/// is reached) or the press ends. It runs as a routine of the widget that owns it.
/// </summary>
public sealed class UpgradeRepeater
{
    private readonly Behaviour m_owner;
    private readonly Func<bool> m_upgrade;
    private readonly WaitRealSeconds m_wait = new(0f);
    private Routine? m_routine;

    /// <summary>Shown while the repeat runs.</summary>
    public SceneObject? fill;

    public UpgradeRepeater(Behaviour owner, Func<bool> upgrade)
    {
        m_owner = owner;
        m_upgrade = upgrade;
    }

    /// <summary>Upgrades made by the current press (0 when none runs).</summary>
    public int count { get; private set; }

    public bool running => m_routine is { IsDone: false };

    /// <summary>The button's long-press state: true starts the repeat, false stops it.</summary>
    public void Switch(bool held)
    {
        Stop();
        if (held && m_owner.Object.ActiveInHierarchy) m_routine = m_owner.StartRoutine(Repeat());
    }

    public void Stop()
    {
        fill?.SetActive(false);
        if (m_routine != null) m_owner.StopRoutine(m_routine);
        m_routine = null;
    }

    private IEnumerator Repeat()
    {
        fill?.SetActive(true);
        count = 0;
        double start = m_owner.Object.Runtime.Time.RealTime;
        while (m_upgrade())
        {
            count++;
            double due = start + UpgradeRepeatSchedule.Offset(count);
            m_wait.Seconds = (float)Math.Max(0.0, due - m_owner.Object.Runtime.Time.RealTime);
            yield return m_wait;
        }
        fill?.SetActive(false);
        m_routine = null;
    }
}
