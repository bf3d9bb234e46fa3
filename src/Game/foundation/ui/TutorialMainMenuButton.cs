using Engine;

/// <summary>The tutorial's arrow over a tab; see <see cref="TutorialArrow"/>.</summary>
public class TutorialMainMenuButton : TutorialArrow
{
    public MainMenuButton? button;

    protected override Component? Target => button;

    protected override Action? TargetClick
    {
        get => button?.onClick;
        set { if (button != null) button.onClick = value; }
    }
}
