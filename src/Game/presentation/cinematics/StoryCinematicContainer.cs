/// <summary>A story rule: one named cinematic, played once per run.</summary>
public class StoryCinematicContainer : CinematicContainer
{
    public string name;
    public bool wasPlayed;

    public StoryCinematicContainer(ScreenID fromScreen, ScreenID toScreen, string name, Func<bool> expression)
        : base(fromScreen, toScreen, expression)
    {
        this.name = name;
    }

    public override Cinematic? PlayCinematic(Action? onComplete)
    {
        InvokeStoryAction();
        Cinematic? instance = null;
        if (!string.IsNullOrEmpty(name))
        {
            instance = Cinematic.Create(name);
            instance?.Show(onComplete);
        }
        // Counts as played even when nothing showed: a rule that cannot play must not hold the screen again.
        wasPlayed = true;
        return instance;
    }

    public override bool WasAlreadyPlayed() => wasPlayed;
}
