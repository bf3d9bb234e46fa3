/// <summary>
/// What a main item needs to merge one rarity up: how many other items, of its slot, of which
/// rarity, and whether they must be of its type too. From EPIC up the main item climbs through
/// the sub-grades by consuming items of the grade's base rarity.
/// </summary>
public record EquipmentMergeRequirements(int count, bool exactEquipmentType, int slotType, int rarity, int equipmentType)
{
    public static EquipmentMergeRequirements GetRequirements(Equipment main)
    {
        var (count, exact, rarity) = main.rarity switch
        {
            0 or 1 or 2 => (2, true, main.rarity),
            3 or 4 => (1, false, 3),
            5 => (1, true, 3),
            6 or 7 or 8 => (1, false, 6),
            9 => (1, true, 6),
            10 or 11 or 12 or 13 => (1, false, 10),
            _ => (2, true, main.rarity),
        };
        return new EquipmentMergeRequirements(count, exact, main.slotType, rarity, main.equipmentType);
    }

    public bool Meet(Equipment item) =>
        item.slotType == slotType && item.rarity == rarity && (!exactEquipmentType || item.equipmentType == equipmentType);

    public Predicate<Equipment> MatchDelegate() => Meet;
}
