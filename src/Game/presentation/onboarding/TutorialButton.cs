/// <summary>
/// The tutorial's arrow on a game button: touches reach only the button, and after the required
/// presses (the end of a long press counts as one) the arrow ends. It listens beside the button's
/// own handlers, which run first and may be replaced by their screen at any time.
/// </summary>
public class TutorialButton : TutorialArrow
{
    public MButton? button;
    public int destroyAfterTapCounts = 1;
    public Action? onTap;

    private int m_counter;
    private MButton? m_listened;

    public int counter => m_counter;

    protected override void OnFirstActive()
    {
        if (button == null) return;
        m_listened = button;
        button.clicked += DestroyTutorialObject;
        button.longPressStateChanged += OnLongTapStateChanged;
        BlockAround(button);
    }

    /// <summary>One press.</summary>
    public void DestroyTutorialObject()
    {
        if (finished) return;
        m_counter++;
        if (m_counter < destroyAfterTapCounts) return;
        Finish(onTap);
    }

    /// <summary>A long press counts when it ends, not when it begins.</summary>
    public void OnLongTapStateChanged(bool state)
    {
        if (!state) DestroyTutorialObject();
    }

    protected override void LetGo()
    {
        if (m_listened == null) return;
        m_listened.clicked -= DestroyTutorialObject;
        m_listened.longPressStateChanged -= OnLongTapStateChanged;
        m_listened = null;
    }
}
