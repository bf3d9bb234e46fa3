using Engine.Logging;

/// <summary>The game's read-only source of the parsed gallery, entrance and dig-level definitions.</summary>
public class GameDataDomainController
{
    public List<RoomDefinition> roomDefinitions = new();
    public EntranceDefinition? entranceDefinition;
    public List<LevelProperties> bbLevels = new();
    public List<LevelProperties> coinsLevels = new();

    public EntranceDefinition? GetEntranceDefinition() => entranceDefinition;

    public RoomDefinition? GetRoomDefinition(int id)
    {
        foreach (var definition in roomDefinitions)
            if (definition.id == id) return definition;
        Log.Error("Can't find definition for podium id = " + id);
        return null;
    }

    public RoomDefinition? GetRoomDefinitionByFossilID(string fossilId)
    {
        foreach (var definition in roomDefinitions)
            if (definition.showpieces.ContainsKey(fossilId)) return definition;
        Log.Error("Can't find definition for fossil id = " + fossilId);
        return null;
    }

    private bool m_shortWindowLogged;

    /// <summary>
    /// <paramref name="levelsCount"/> levels of each kind from <paramref name="skipLevels"/> on. Past the end of
    /// a list the window repeats its last level, so a fossil always gets one level per tier and can be completed.
    /// </summary>
    public FossilLevelCollection GetFossilMapSettings(int skipLevels, int levelsCount) =>
        new(Window(bbLevels, skipLevels, levelsCount), Window(coinsLevels, skipLevels, levelsCount));

    /// <summary>The coins level at an index; an index outside the list throws.</summary>
    public LevelProperties GetCoinsLevel(int index) => coinsLevels[index];

    public void SetRoomDefinitions(List<RoomDefinition> definitions) => roomDefinitions = definitions;
    public void SetEntranceDefinition(EntranceDefinition? definition) => entranceDefinition = definition;
    public void SetBbLevels(List<LevelProperties> levels) => bbLevels = levels;
    public void SetCoinsLevels(List<LevelProperties> levels) => coinsLevels = levels;

    private LevelProperties[] Window(List<LevelProperties> levels, int skip, int count)
    {
        skip = Math.Max(0, skip);
        count = Math.Max(0, count);
        if (levels.Count == 0) return Array.Empty<LevelProperties>();
        var window = new LevelProperties[count];
        for (int i = 0; i < count; i++) window[i] = levels[Math.Min(skip + i, levels.Count - 1)];
        if (skip + count > levels.Count && !m_shortWindowLogged)
        {
            m_shortWindowLogged = true;
            Log.Error($"Levels {skip} to {skip + count - 1} are asked for, but only {levels.Count} are configured; the last level stands in for the missing ones");
        }
        return window;
    }
}
