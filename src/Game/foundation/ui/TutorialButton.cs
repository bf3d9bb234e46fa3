using Engine;
using Engine.UI;

/// <summary>
/// Stand-in for the tutorial's arrow over a button: touches reach only the button until it is
/// clicked; then the block goes, the callback runs and the arrow is gone.
/// </summary>
public class TutorialButton : Behaviour
{
    public MButton? button;
    public Action? onTap;

    private Action? m_previousClick;

    protected override void OnEnable()
    {
        if (button == null) return;
        m_previousClick = button.onClick;
        button.onClick = OnButtonClicked;
        if (button.Transform is RectTransform rt) UI.ME?.BlockExcept(rt);
    }

    protected override void OnDisable()
    {
        if (button != null && button.onClick == OnButtonClicked) button.onClick = m_previousClick;
    }

    private void OnButtonClicked()
    {
        m_previousClick?.Invoke();
        UI.ME?.ReleaseBlock();
        onTap?.Invoke();
        SceneObject.Destroy(Object);
    }
}
