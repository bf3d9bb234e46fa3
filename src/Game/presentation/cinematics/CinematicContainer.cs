/// <summary>
/// One rule of the cinematic engine: the change of screen it answers, its condition and what it
/// plays. Conditions are shared stateless functions; what a rule remembers lives in the rule.
/// </summary>
public abstract class CinematicContainer
{
    public ScreenID fromScreen;
    public ScreenID toScreen;
    public Func<bool> expression;

    /// <summary>Run whenever the rule plays; none of the built-in rules has one.</summary>
    public Action? storyAction;

    protected CinematicContainer(ScreenID fromScreen, ScreenID toScreen, Func<bool> expression)
    {
        this.fromScreen = fromScreen;
        this.toScreen = toScreen;
        this.expression = expression;
    }

    /// <summary>Starts the rule's cinematic; null when nothing could be started.</summary>
    public abstract Cinematic? PlayCinematic(Action? onComplete);

    public virtual bool WasAlreadyPlayed() => false;

    /// <summary>The screens first, then the condition, then the played flag; the condition runs only when both screens match.</summary>
    public bool Match(ScreenID fromScreen, ScreenID toScreen) =>
        this.fromScreen == fromScreen && this.toScreen == toScreen && expression() && !WasAlreadyPlayed();

    public void InvokeStoryAction() => storyAction?.Invoke();
}
