using Game.Tests.Rooms;

namespace Game.Tests.Gear;

/// <summary>
/// The real game with gallery 2 built (its 18 RARE items, map, gadget and pickaxe equipped) and
/// the gear screen at hand; taps go to the widgets where they are drawn.
/// </summary>
internal sealed class GearScreenGame : IDisposable
{
    public readonly MuseumGame museum;

    /// <param name="stock">Changes the inventory before the screen is first opened.</param>
    public GearScreenGame(Action<EquipmentManager>? stock = null)
    {
        museum = new MuseumGame();
        museum.AddCoins(new BigAmount(1, 6));
        Assert.True(museum.Gallery(1).Build());
        Assert.True(museum.Gallery(2).Build());
        stock?.Invoke(gear);
        museum.game.Step();
    }

    public EquipmentManager gear => GameContext.EquipmentController;

    public EquipmentScreen screen => museum.game.Find<EquipmentScreen>();

    public EquipmentPopup itemPopup => screen.equipPopup!;

    public EquipmentMergePopup mergePopup => screen.mergePopup!;

    public void OpenTab()
    {
        museum.Click(UI.ME!.mainMenu!.upgradesButton!);
        museum.game.Step();
    }

    /// <summary>The cards in the screen's grid (not in a holder), in their order on screen.</summary>
    public List<EquipmentUI> GridCards()
    {
        var grid = screen.equipUIproto!.Transform.Parent!;
        return screen.content.Where(c => c.Transform.Parent == grid).OrderBy(c => c.Transform.SiblingIndex).ToList();
    }

    public EquipmentUI CardOf(Equipment item) => screen.content.Single(c => c.equip == item);

    public EquipmentUI MergeCardOf(Equipment item) => mergePopup.content.Single(c => c.equip == item);

    /// <summary>Taps a card where it shows; a card scrolled out of view is tapped through its button handler.</summary>
    public void Tap(EquipmentUI card)
    {
        card.OnTap();
        museum.game.Step();
    }

    /// <summary>Opens the item popup for an item's card, as a tap would, and lets it open.</summary>
    public EquipmentPopup OpenItem(Equipment item)
    {
        Tap(CardOf(item));
        museum.game.Advance(0.6);
        return itemPopup;
    }

    public EquipmentMergePopup OpenMerge()
    {
        museum.Click(screen.Transform.Find("Gear/MergeButton")!.Object.GetComponent<MButton>()!);
        museum.game.Advance(0.6);
        return mergePopup;
    }

    public void SetCoins(BigAmount coins)
    {
        var held = Wallet.inventory.AmountOf(ItemType.coins);
        if (held > coins) Assert.True(Wallet.Purchase(new Item(ItemType.coins, held - coins), null));
        else if (coins > held) Wallet.Add(new Item(ItemType.coins, coins - held));
        museum.game.Step();
    }

    public void Dispose() => museum.Dispose();
}
