/// <summary>A special offer that started (active) or ended (SpecialsUpdated).</summary>
public record SpecialKVEventData(string id, bool active, ProductId[] specialInAppIds) : KVEventData;
