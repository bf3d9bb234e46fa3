/// <summary>The analytics record of one currency gain or spend.</summary>
public record struct CurrencyTransactionData
{
    public Item item { get; init; }
    public CurrencyGroup currencytype { get; init; }
    public CurrencyName currencyname { get; init; }
    public Placement placement { get; init; }
    public BigAmount value { get; init; }
    public Product product { get; init; }

    /// <summary>
    /// Value, currency name and group are derived from the item only here, so a with expression
    /// that replaces item keeps the three old values.
    /// </summary>
    public CurrencyTransactionData(Item item, Placement placement, Product product)
    {
        this.item = item;
        value = item.amount;
        currencyname = GetCurrencyName(item.itemType);
        // Reads currencyname, so it must come after the line that sets it.
        currencytype = GetCurrencyGroup(currencyname);
        this.placement = placement;
        this.product = product;
    }

    /// <summary>
    /// The nine event energies merge into energy_event, so only item still tells them apart.
    /// </summary>
    public static CurrencyName GetCurrencyName(ItemType type) => type switch
    {
        ItemType.coins => CurrencyName.coins,
        ItemType.gems => CurrencyName.gems,
        ItemType.tickets => CurrencyName.tickets,
        ItemType.energy => CurrencyName.energy,
        _ when Item.IsEventEnergyType(type) => CurrencyName.energy_event,
        _ => CurrencyName.undefined,
    };

    /// <summary>
    /// Works on the name, not the item type: energy3 first becomes energy_event, then the energy
    /// group.
    /// </summary>
    public static CurrencyGroup GetCurrencyGroup(CurrencyName name) => name switch
    {
        CurrencyName.gems => CurrencyGroup.hard,
        CurrencyName.energy or CurrencyName.energy_event => CurrencyGroup.energy,
        _ => CurrencyGroup.undefined,
    };
}
