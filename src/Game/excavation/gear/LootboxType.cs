/// <summary>The two lootboxes of the shop; the opening show looks the same for both.</summary>
public enum LootboxType
{
    small,
    big,
}
