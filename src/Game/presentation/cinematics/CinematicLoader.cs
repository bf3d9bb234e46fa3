/// <summary>The two rule tables of the cinematic engine, built fresh on each call.</summary>
public static class CinematicLoader
{
    /// <summary>The fossil the story follows.</summary>
    public const string storyFossilID = "d2-01";

    /// <summary>
    /// The engine plays the first rule that matches, so order counts between rules sharing a screen
    /// pair. The conditions are lambdas: shards and the last excavation are read when a condition
    /// is invoked, not when this table is built.
    /// </summary>
    public static List<CinematicContainer> LoadStoryCinematics() => new()
    {
        new StoryCinematicContainer(ScreenID.Workshop, ScreenID.LocalMap, "IntroMap1", () => StoryFossilShards() == 4),
        new StoryCinematicContainer(ScreenID.LocalMap, ScreenID.Digging, "IntroDigging", () => StoryFossilShards() == 4),
        new StoryCinematicContainer(ScreenID.Digging, ScreenID.Workshop, "IntroDiggingEnd", () => StoryFossilShards() == 4),
        new StoryCinematicContainer(ScreenID.Workshop, ScreenID.Museum, "IntroWorkshop1", () => StoryFossilShards() == 6),
        new StoryCinematicContainer(ScreenID.Workshop, ScreenID.Storage, "Completed-d2-01",
            () => Statistic.lastExcavationShowpiece is { } last && last.showpieceID == storyFossilID),
    };

    /// <summary>
    /// Entries with a null speaker get one drawn at each play. Going to the site, keys 1 to 4 are
    /// open to both speakers, while 5 to 9 are tied to jane.
    /// </summary>
    public static List<CinematicContainer> LoadIntermediateCinematics() => new()
    {
        new IntermediateCinematicContainer(ScreenID.LocalMap, ScreenID.Digging, Names("Inter_Digging", 7),
            Lines("#DIGGING_EXCLAMATION_", 1, 17, null), OneInFive),
        new IntermediateCinematicContainer(ScreenID.Workshop, ScreenID.LocalMap, Names("Inter_GoingToSite", 4),
            Lines("#GOINGTOSITE_EXCLAMATION_", 1, 4, null).Concat(Lines("#GOINGTOSITE_EXCLAMATION_", 5, 9, IntermediateCinematicContainer.jane)).ToArray(),
            OneInFive),
    };

    /// <summary>Distinct shards of the first owned "d2-01"; -1 when none is owned, so no count matches.</summary>
    public static int StoryFossilShards()
    {
        var collection = GameContext.FossilDC;
        if (collection == null) return -1;
        foreach (var fossil in collection.CollectedFossils)
        {
            if (fossil.showpieceID == storyFossilID) return fossil.uniqueShardsCollected;
        }
        // -1 rather than 0 keeps "not owned" apart from an owned fossil without shards.
        return -1;
    }

    /// <summary>
    /// The draw lies in [0, 1) and the comparison is strict: 0.8 fails, 0.81 passes.
    /// </summary>
    private static bool OneInFive() => CinematicEngine.RandomValue() > 0.8f;

    /// <summary>
    /// Numbering starts at 1, so a count of 4 ends in prefix + "4".
    /// </summary>
    private static string[] Names(string prefix, int count) =>
        Enumerable.Range(1, count).Select(i => prefix + i).ToArray();

    /// <summary>
    /// Both ends are included: 5 to 9 gives 9 - 5 + 1 = 5 entries of one line each.
    /// </summary>
    private static CinematicDialogData[] Lines(string prefix, int first, int last, string? speaker) =>
        Enumerable.Range(first, last - first + 1).Select(i => new CinematicDialogData(speaker, prefix + i)).ToArray();
}
