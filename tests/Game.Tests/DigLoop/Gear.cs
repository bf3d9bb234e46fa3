namespace Game.Tests.DigLoop;

/// <summary>Gear equipped for a test: a map and a gadget whose levels add an exact number of dig moves.</summary>
internal static class Gear
{
    public static void EquipMoves(int extra)
    {
        var gear = GameContext.EquipmentController;
        var map = gear.GetEquipment(0, 0, EquipmentManager.unlockRarity);
        var gadget = gear.GetEquipment(1, 0, EquipmentManager.unlockRarity);
        for (int a = 1; a <= 60; a++)
        {
            for (int b = 1; b <= 60; b++)
            {
                map.SetRarityAndLevel(map.rarity, a);
                gadget.SetRarityAndLevel(gadget.rarity, b);
                if (map.GetToolMoves() + gadget.GetToolMoves() != extra) continue;
                gear.Equip(map);
                gear.Equip(gadget);
                Assert.Equal(EquipmentManager.baseMoves + extra, gear.GetMovesCount());
                return;
            }
        }
        throw new InvalidOperationException("No map and gadget levels add " + extra + " moves.");
    }

    /// <summary>A tool in each of the first <paramref name="count"/> tool slots.</summary>
    public static void EquipTools(int count)
    {
        var gear = GameContext.EquipmentController;
        for (int slot = EquipmentManager.firstToolSlot; slot < EquipmentManager.firstToolSlot + count; slot++)
            gear.Equip(gear.GetEquipment(slot, 0, EquipmentManager.unlockRarity));
    }
}
