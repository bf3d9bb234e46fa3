/// <summary>The coins bonus and its cooldown. Minimal for now: the coins-bonus code fills it in.</summary>
public class CoinsBonusController
{
}
