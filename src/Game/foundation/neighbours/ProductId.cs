/// <summary>The products that can be granted; stored by member name.</summary>
public enum ProductId
{
    Coins01 = 0,
    Coins02 = 1,
    Coins03 = 2,
    Coins04 = 3,
    Gems01 = 4,
    Gems02 = 5,
    Gems03 = 6,
    Gems04 = 7,
    Gems05 = 8,
    Gems06 = 9,
    StarterPack01 = 10,
    StarterPack02 = 11,
    StarterPack03 = 12,
    WeeklyCard = 13,
    DeluxeWeeklyCard = 14,
    GemFund = 15,
    SeasonPass = 16,
    NoInterstitial = 17,
    NoAds = 18,
}
