/// <summary>Gems earned or spent (GemsEarned, GemsSpended).</summary>
public record CurrencyKVEventData(Item item) : KVEventData;
