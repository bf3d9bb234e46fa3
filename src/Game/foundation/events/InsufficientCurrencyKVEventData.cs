/// <summary>Declared for InsufficientCurreny, which nothing raises.</summary>
public record InsufficientCurrencyKVEventData(Item item) : KVEventData;
