/// <summary>The resolution tiers of <see cref="RenderTierManager"/>, lowest first.</summary>
public enum RenderTier
{
    Fastest = 0,
    Lowest = 1,
    Low = 2,
    BelowMedium = 3,
    Medium = 4,
    AboveMedium = 5,
    High = 6,
    Ultra = 7,
    Nightmare = 8,
}
