/// <summary>A fossil completed for the first time (FossilCompleted).</summary>
public record FossilKVEventData(string showpieceID) : KVEventData;
