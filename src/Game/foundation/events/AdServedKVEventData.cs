/// <summary>An ad that ended or was displayed (AdServed); result is true when it was watched to its end.</summary>
public record AdServedKVEventData(ADManager.Placements placement, bool result) : KVEventData;
