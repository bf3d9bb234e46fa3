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

    /// <summary>The levels from <paramref name="skipLevels"/> on, at most <paramref name="levelsCount"/> of each kind.</summary>
    public FossilLevelCollection GetFossilMapSettings(int skipLevels, int levelsCount) =>
        new(Window(bbLevels, skipLevels, levelsCount), Window(coinsLevels, skipLevels, levelsCount));

    /// <summary>The coins level at an index; an index outside the list throws.</summary>
    public LevelProperties GetCoinsLevel(int index) => coinsLevels[index];

    public void SetRoomDefinitions(List<RoomDefinition> definitions) => roomDefinitions = definitions;
    public void SetEntranceDefinition(EntranceDefinition? definition) => entranceDefinition = definition;
    public void SetBbLevels(List<LevelProperties> levels) => bbLevels = levels;
    public void SetCoinsLevels(List<LevelProperties> levels) => coinsLevels = levels;

    private static LevelProperties[] Window(List<LevelProperties> levels, int skip, int count) =>
        levels.Skip(Math.Max(0, skip)).Take(Math.Max(0, count)).ToArray();
}
