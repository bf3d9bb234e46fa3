using Engine;
using Engine.UI;

/// <summary>
/// Stand-in for the tutorial's arrow over a button: touches reach only the button until it is
/// clicked; then the block goes, the callback runs and the arrow is gone. The kinds of button
/// differ only in where their click lives.
/// </summary>
public abstract class TutorialArrow : Behaviour
{
    public Action? onTap;

    private Action? m_previousClick;

    /// <summary>The button under the arrow, or null when none was given.</summary>
    protected abstract Component? Target { get; }

    /// <summary>The target's click callback.</summary>
    protected abstract Action? TargetClick { get; set; }

    protected override void OnEnable()
    {
        if (Target == null) return;
        m_previousClick = TargetClick;
        TargetClick = OnButtonClicked;
        if (Target.Transform is RectTransform rt) UI.ME?.BlockExcept(rt);
    }

    protected override void OnDisable()
    {
        if (Target != null && TargetClick == OnButtonClicked) TargetClick = m_previousClick;
    }

    private void OnButtonClicked()
    {
        m_previousClick?.Invoke();
        UI.ME?.ReleaseBlock();
        onTap?.Invoke();
        SceneObject.Destroy(Object);
    }
}
