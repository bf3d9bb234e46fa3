/// <summary>
/// Tells the two kinds of compass target apart by fixed numbers.
/// </summary>
public enum CompassTargetType
{
    ConstructionSite = 0,
    Podium = 1,
}
