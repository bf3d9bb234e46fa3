/// <summary>
/// The rewarded-ad service. Only its placements live here for now; the ads issue adds the
/// service itself in another part of this class.
/// </summary>
public partial class ADManager
{
    public enum Placements
    {
        digSite = 0,
        bus = 1,
        dinosaurScreen = 2,
        eventEnergy = 3,
        eventDigSite = 4,
        idle = 5,
        smallLootbox = 6,
        bigLootbox = 7,
        shopGems = 8,
        coinsBonus = 9,
    }
}
