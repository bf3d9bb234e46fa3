/// <summary>The window of dig levels that one fossil's bone-bed map plays.</summary>
public record FossilLevelCollection(LevelProperties[] bonebedLevels, LevelProperties[] coinsLevels);
