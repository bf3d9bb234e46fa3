using Engine;

/// <summary>The tutorial's arrow over a game button; see <see cref="TutorialArrow"/>.</summary>
public class TutorialButton : TutorialArrow
{
    public MButton? button;

    protected override Component? Target => button;

    protected override Action? TargetClick
    {
        get => button?.onClick;
        set { if (button != null) button.onClick = value; }
    }
}
