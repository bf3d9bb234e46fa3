/// <summary>A dig level that closed (DiggingCompleted).</summary>
public record DiggingCompletedKVEventData(DigInfo digInfo) : KVEventData;
