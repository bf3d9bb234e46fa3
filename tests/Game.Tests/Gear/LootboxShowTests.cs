/*
 * Plays the lootbox show by advancing the game clock and reading the screen at chosen moments.
 * Show takes the box type, an item that the player already owns and an optional callback; the loot
 * then rises from the crate, the card replaces it at about 3 seconds, the figures react, and a
 * dialog line follows. A tap on that line ends the show, runs the callback and destroys the card.
 * The times in a test add up, so changing one Advance shifts every later check in it.
 */
using Game.Tests.Rooms;

namespace Game.Tests.Gear;

/// <summary>The lootbox show in the running game: its timing, its reactions, its line and its card.</summary>
public class LootboxShowTests
{
    private static LootboxScreen Screen => UI.ME!.lootboxScreen!;

    [Fact]
    public void The_first_item_ever_gets_its_own_line_after_the_crate_the_rising_loot_and_the_card_at_3_seconds()
    {
        using var museum = new MuseumGame();
        var game = museum.game;
        var item = GameContext.EquipmentController.OpenSmallLootbox();
        int closed = 0;
        Screen.Show(LootboxType.small, item, () => closed++);
        var show = Screen;

        Assert.True(show.Object.ActiveInHierarchy);
        Assert.True(show.set!.ActiveSelf);
        Assert.False(show.loot!.Object.ActiveSelf);
        // Stops just short of the 3 second mark, while the loot is still visible. The 0.15 added
        // below lands at 3.05, just past the swap from loot to card.
        game.Advance(2.9);
        Assert.True(show.loot.Object.ActiveSelf);
        Assert.InRange(show.loot.LocalPosition.Y, LootboxScreen.lootStart.Y, LootboxScreen.lootTopHeight);
        Assert.False(show.equipmentParent!.Object.ActiveSelf);

        game.Advance(0.15);
        Assert.False(show.loot.Object.ActiveSelf);
        Assert.True(show.equipmentParent.Object.ActiveSelf);
        Assert.Same(item, show.card!.equip);
        Assert.False(show.card.level!.Object.ActiveSelf);
        Assert.Equal((item.name, item.rarityString), (show.equipTitle!.key, show.equipRarity!.key));
        Assert.True(show.equipmentFlash!.Alpha > 0.3f);
        // The flash has 0.4 seconds to fade to exactly zero, and at 3.45 the line must not have
        // opened yet. It is open by 4.65.
        game.Advance(0.4);
        Assert.Equal(0f, show.equipmentFlash.Alpha);
        Assert.False(UI.CinematicDialog!.isOpen);

        game.Advance(1.2);
        Assert.True(UI.CinematicDialog.isOpen);
        Assert.Equal("#LOOTBOX_EXCLAMATION_1", UI.CinematicDialog.dialog!.key);
        Assert.Contains(UI.CinematicDialog.character!.key, new[] { "#JANE", "#JACK" });

        game.Advance(0.5);
        // Kept before the tap, because closing the show destroys the card and the test still has
        // to ask it about that.
        var card = show.card;
        game.TapDialog();
        game.Step();
        Assert.Equal(1, closed);
        Assert.False(show.Object.ActiveInHierarchy);
        Assert.False(show.set.ActiveSelf);
        Assert.True(card.IsDestroyed);
        Assert.Equal(ScreenID.Lootbox, UI.previousScreen);
    }

    /// <summary>
    /// Rarity 4 nods although it ranks above 3, so the cheer belongs to grade 3 itself and is not a
    /// threshold.
    /// </summary>
    [Theory]
    [InlineData(3, "Happy")]
    [InlineData(2, "Yes")]
    [InlineData(4, "Yes")]
    public void The_figures_cheer_an_epic_item_and_nod_at_any_other(int rarity, string reaction)
    {
        using var museum = new MuseumGame();
        var gear = GameContext.EquipmentController;
        // An item received beforehand means the one shown is not the player's first, so the line
        // must come from the general set and not be firstItemKey.
        gear.GetEquipment(1, 0, 1);
        var item = gear.GetEquipment(2, 1, rarity);
        Screen.Show(LootboxType.big, item, null);

        // The two checks at 3.4 and 3.6 bracket the start of the reaction: the figures stay idle
        // while the card is already showing.
        museum.game.Advance(3.4);
        Assert.Equal(("Idle", "Idle"), (Screen.man!.CurrentState, Screen.woman!.CurrentState));
        museum.game.Advance(0.2);
        Assert.Equal((reaction, reaction), (Screen.man.CurrentState, Screen.woman.CurrentState));
        museum.game.Advance(1.2);
        Assert.StartsWith(LootboxScreen.exclamationPrefix, UI.CinematicDialog!.dialog!.key);
        Assert.NotEqual(LootboxScreen.firstItemKey, UI.CinematicDialog.dialog.key);
    }

    [Fact]
    public void A_second_show_starts_again_from_a_closed_crate_and_a_fresh_card()
    {
        using var museum = new MuseumGame();
        var gear = GameContext.EquipmentController;
        var first = gear.GetEquipment(0, 1, 2);
        Screen.Show(LootboxType.big, first, null);
        museum.game.Advance(5);
        var firstCard = Screen.card!;
        museum.game.TapDialog();
        museum.game.Step();

        var second = gear.GetEquipment(5, 2, 6);
        Screen.Show(LootboxType.big, second, null);
        // No time passes between Show and these checks, so Show itself must undo what the first
        // run left behind: the old card, the moved loot and the opened cap.
        Assert.True(firstCard.IsDestroyed);
        Assert.NotSame(firstCard, Screen.card);
        Assert.Same(second, Screen.card!.equip);
        Assert.False(Screen.equipmentParent!.Object.ActiveSelf);
        Assert.Equal(LootboxScreen.lootStart, Screen.loot!.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, Screen.loot.LocalScale);
        Assert.Equal(System.Numerics.Quaternion.Identity, Screen.crate!.cap!.LocalRotation);
        museum.game.Advance(3.1);
        Assert.Equal("#LEGENDARY", Screen.equipRarity!.key);
        Assert.Equal(RarityPalette.texts[6], Screen.equipRarity.color);
    }

    [Fact]
    public void The_developer_gear_button_opens_a_big_lootbox_and_the_tab_shows_the_new_card_after_the_show()
    {
        using var game = new GearScreenGame();
        var dev = game.museum.game.Find<DevPopup>();
        dev.SwitchAddToolsButton();
        game.OpenTab();
        var button = game.screen.debugAddButton!;
        Assert.True(button.ActiveInHierarchy);
        int before = game.gear.inventory.Count;

        game.museum.Click(button.GetComponent<MButton>()!);
        // The item joins the inventory on the click, before the show has played, so the show only
        // presents something already owned.
        Assert.Equal(before + 1, game.gear.inventory.Count);
        Assert.True(Screen.Object.ActiveInHierarchy);
        Assert.False(UI.ME!.museumScreen!.Object.ActiveSelf);
        Assert.Same(game.gear.inventory[^1], Screen.card!.equip);

        game.museum.game.Advance(5);
        game.museum.game.TapDialog();
        game.museum.game.Advance(0.5);
        Assert.True(game.screen.Object.ActiveInHierarchy);
        // Content counts the equipped cards as well as those in the grid, so it matches the whole
        // inventory, new item included.
        Assert.Equal(before + 1, game.screen.content.Count);
        Assert.Contains(game.screen.content, c => c.equip == game.gear.inventory[^1]);
    }
}
