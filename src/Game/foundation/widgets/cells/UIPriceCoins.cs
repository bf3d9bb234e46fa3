/// <summary>A price label for coins.</summary>
public class UIPriceCoins : UIPrice
{
}
