/// <summary>A product granted to the player (ProductGranted).</summary>
public record ProductKVEventData(ProductId inAppId) : KVEventData;
