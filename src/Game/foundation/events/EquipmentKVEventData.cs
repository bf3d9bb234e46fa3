/// <summary>A piece of gear upgraded, received or merged.</summary>
public record EquipmentKVEventData(Equipment equipment) : KVEventData;
