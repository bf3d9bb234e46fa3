/// <summary>How hard a dig level is; its member name gives the label's key.</summary>
public enum LevelDifficulty
{
    Easy,
    Challenging,
    Hard,
    Impossible,
}
