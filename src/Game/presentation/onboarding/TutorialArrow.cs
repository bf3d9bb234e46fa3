using Engine;
using Engine.UI;

/// <summary>
/// What the tutorial's arrows share: each waits for its target to be used, then ends once: its own
/// hold on the screen goes, its action runs, the next arrow of a chain shows and it destroys itself.
/// An arrow starts its work the first time it becomes active, and one destroyed early lets go too.
/// </summary>
public abstract class TutorialArrow : Behaviour
{
    /// <summary>Activated when the arrow ends (the next arrow of a chain).</summary>
    public SceneObject? showOnDestroy;

    private bool m_started;
    private bool m_finished;
    private RectTransform? m_blocked;

    public bool finished => m_finished;

    protected override void OnEnable()
    {
        if (m_started) return;
        m_started = true;
        OnFirstActive();
    }

    /// <summary>Starts listening (and blocking) for the target.</summary>
    protected abstract void OnFirstActive();

    /// <summary>Stops listening and lets go of what the arrow holds.</summary>
    protected abstract void LetGo();

    /// <summary>Only <paramref name="target"/> takes touches until this arrow ends.</summary>
    protected void BlockAround(Component target)
    {
        if (target.Transform is not RectTransform rt) return;
        m_blocked = rt;
        UI.ME?.BlockExcept(rt);
    }

    protected void Finish(Action? action)
    {
        if (m_finished) return;
        m_finished = true;
        ReleaseBlock();
        LetGo();
        action?.Invoke();
        showOnDestroy?.SetActive(true);
        SceneObject.Destroy(Object);
    }

    // Only this arrow's own block: a later arrow of a chain may already be blocking.
    private void ReleaseBlock()
    {
        if (m_blocked != null) UI.ME?.ReleaseBlock(m_blocked);
        m_blocked = null;
    }

    /// <summary>Ends the arrow without its action: what it holds is let go at once, and it goes.</summary>
    public void Abandon()
    {
        LetGoEarly();
        SceneObject.Destroy(Object);
    }

    protected override void OnDestroy() => LetGoEarly();

    private void LetGoEarly()
    {
        if (m_finished) return;
        m_finished = true;
        ReleaseBlock();
        LetGo();
    }
}
