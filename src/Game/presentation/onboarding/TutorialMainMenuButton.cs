/// <summary>The tutorial's arrow on a tab of the tab bar: touches reach only the tab, and its first click ends the arrow.</summary>
public class TutorialMainMenuButton : TutorialArrow
{
    public MainMenuButton? button;
    public Action? onTap;

    private MainMenuButton? m_listened;

    protected override void OnFirstActive()
    {
        if (button == null) return;
        m_listened = button;
        button.clicked += DestroyTutorialObject;
        BlockAround(button);
    }

    public void DestroyTutorialObject() => Finish(onTap);

    protected override void LetGo()
    {
        if (m_listened == null) return;
        m_listened.clicked -= DestroyTutorialObject;
        m_listened = null;
    }
}
