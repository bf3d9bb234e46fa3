using Engine.Logging;

/// <summary>
/// The 18 gear prototypes (three types for each of the six slots) and the draws that copy them:
/// starter items, lootboxes and rewards. Every item the player owns is a copy of one of these.
/// </summary>
public class EquipmentCreator
{
    public const float smallBoxGoodChance = 0.7f;
    public const float bigBoxRareChance = 0.55f;
    public const float bigBoxEpicChance = 0.95f;
    public const int starterRarity = 1;

    /// <summary>The prototype of each starter count: what a player owning that many items gets first.</summary>
    public static readonly (int slotType, int equipmentType)[] starterEquipment = { (2, 1), (0, 2), (4, 2), (1, 0), (3, 1) };

    public readonly List<Equipment> equipmentProto;

    public EquipmentCreator()
    {
        equipmentProto = new List<Equipment>(18);
        for (int slot = 0; slot < 2; slot++)
            for (int type = 0; type < 3; type++) equipmentProto.Add(new Equipment(Equipment.slotNames[slot], slot, type, null, 1));

        equipmentProto.Add(Tool(2, 0, Steps(P(6, 16), P(9, 13), P(8, 14), Cells((10, 1), (11, 2), (12, 1)))));
        equipmentProto.Add(Tool(2, 1, Steps(P(6, 16), P(9, 13), P(8, 14), P(6, 16), P(9, 13), P(8, 14), Cells((11, 4)))));
        equipmentProto.Add(Tool(2, 2, Steps(P(9, 13), P(8, 14), P(9, 13), P(8, 14), Cells((11, 4)))));
        // The other tools grow on one pair of cells: P puts 2 on each, Q 1 on each and 2 on the tapped cell.
        (int slot, int type, int a, int b)[] pairs =
        {
            (3, 0, 6, 16), (3, 1, 9, 13), (3, 2, 8, 14),
            (4, 0, 9, 16), (4, 1, 9, 14), (4, 2, 13, 14),
            (5, 0, 8, 16), (5, 1, 8, 13), (5, 2, 8, 9),
        };
        foreach (var (slot, type, a, b) in pairs)
        {
            var p = P(a, b);
            var q = Cells((a, 1), (ToolSettings.centerIndex, 2), (b, 1));
            equipmentProto.Add(Tool(slot, type, Steps(p, q, q, p, p, Cells((ToolSettings.centerIndex, 4)))));
        }
    }

    private static Equipment Tool(int slot, int type, IReadOnlyList<int[]> steps) => new(Equipment.slotNames[slot], slot, type, steps, 0);

    private static IReadOnlyList<int[]> Steps(params int[][] steps) => steps;

    private static int[] P(int a, int b) => Cells((a, 2), (b, 2));

    private static int[] Cells(params (int cell, int power)[] cells)
    {
        var step = new int[ToolSettings.cellCount];
        foreach (var (cell, power) in cells) step[cell] += power;
        return step;
    }

    private static Equipment Copy(Equipment proto, int rarity)
    {
        var item = proto.Clone();
        item.SetRarityAndLevel(rarity, 1);
        return item;
    }

    /// <summary>The fixed first items of a new player, by how many items they own; none from 5 on.</summary>
    public Equipment? GetStarterEquipment(int count)
    {
        if (count < 0 || count >= starterEquipment.Length) return null;
        var (slot, type) = starterEquipment[count];
        return GetEquipment(slot, type, starterRarity);
    }

    public Equipment OpenSmallLootbox()
    {
        var proto = equipmentProto.TakeRandom()!;
        return Copy(proto, ExtMethods.RandomFloat() > smallBoxGoodChance ? 1 : 0);
    }

    public Equipment OpenBigLootbox()
    {
        var proto = equipmentProto.TakeRandom()!;
        float roll = ExtMethods.RandomFloat();
        return Copy(proto, roll > bigBoxEpicChance ? 3 : roll > bigBoxRareChance ? 2 : 1);
    }

    public Equipment GetEquipment(int rarity) => Copy(equipmentProto.TakeRandom()!, rarity);

    /// <summary>A copy of an existing slot and type pair.</summary>
    public Equipment GetEquipment(int slotType, int equipmentType, int rarity)
    {
        var proto = equipmentProto.Find(e => e.slotType == slotType && e.equipmentType == equipmentType)
            ?? throw new ArgumentOutOfRangeException(nameof(equipmentType), "No gear of slot " + slotType + " and type " + equipmentType + ".");
        return Copy(proto, rarity);
    }

    /// <summary>A level-1, rarity-0 copy of the prototype with the uid, or none (logged).</summary>
    public Equipment? GetEquipmentByUID(int uid)
    {
        var proto = equipmentProto.Find(e => e.uid == uid);
        if (proto == null)
        {
            Log.Error("cant find equip by uid " + uid);
            return null;
        }
        return proto.Clone();
    }
}
