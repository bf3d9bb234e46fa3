/// <summary>
/// An intermediate rule: a short shot picked among variants with a line entry picked among its
/// own, never the same shot or the same entry twice in a row.
/// </summary>
public class IntermediateCinematicContainer : CinematicContainer
{
    public const string jane = "#JANE";
    public const string jack = "#JACK";

    public string[] cinematicVariants;
    public CinematicDialogData[] dialogVariants;
    private string? m_lastname;
    private CinematicDialogData? m_lastdialog;

    public IntermediateCinematicContainer(ScreenID fromScreen, ScreenID toScreen, string[] cinematicVariants,
        CinematicDialogData[] dialogVariants, Func<bool> expression)
        : base(fromScreen, toScreen, expression)
    {
        this.cinematicVariants = cinematicVariants;
        this.dialogVariants = dialogVariants;
    }

    public override Cinematic? PlayCinematic(Action? onComplete)
    {
        bool avoidLast = m_lastname != null && m_lastdialog != null;
        string? name = Pick(cinematicVariants, avoidLast ? m_lastname : null);
        var entry = Pick(dialogVariants, avoidLast ? m_lastdialog : null);
        m_lastname = name;
        m_lastdialog = entry;
        if (name == null || entry == null) return null;

        var shot = Cinematic.Create<CinematicShot>(name);
        if (shot == null) return null;
        // An entry without a speaker is given one afresh on every play.
        shot.character = entry.character ?? (CinematicEngine.RandomValue() > 0.5f ? jane : jack);
        shot.messages = entry.lines;
        InvokeStoryAction();
        shot.Show(onComplete);
        return shot;
    }

    // Uniform over the variants without the one played last (entries compared as objects); none from an empty set.
    private static T? Pick<T>(T[] variants, T? last) where T : class
    {
        int count = 0;
        foreach (var v in variants)
            if (!Equals(v, last)) count++;
        if (count == 0) return null;
        int index = ExtMethods.Random(count);
        foreach (var v in variants)
        {
            if (Equals(v, last)) continue;
            if (index-- == 0) return v;
        }
        return null;
    }
}
