/// <summary>Analytics group of a currency; sent by member name.</summary>
public enum CurrencyGroup
{
    undefined = 0,
    hard = 1,
    energy = 2,
}
