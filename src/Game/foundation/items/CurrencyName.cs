/// <summary>Analytics name of a currency; sent by member name.</summary>
public enum CurrencyName
{
    undefined = 0,
    gems = 1,
    coins = 2,
    energy = 3,
    energy_event = 4,
    tickets = 5,
    blueprints = 6,
    silver_key = 7,
    golden_key = 8,
}
