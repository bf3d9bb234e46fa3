/// <summary>Base of every event payload; events without one pass none.</summary>
public abstract record KVEventData;
