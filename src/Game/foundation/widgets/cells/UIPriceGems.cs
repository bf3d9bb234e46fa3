/// <summary>A price label for gems.</summary>
public class UIPriceGems : UIPrice
{
}
