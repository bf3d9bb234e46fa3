/*
 * Plays gear through a running MuseumGame, where building galleries hands out items and game time
 * drives the timers. The first test saves a profile, disposes that game and starts a second from
 * the saved data. GameContext.EquipmentController is a static entry to the current game's manager,
 * so it is read again after the restart. The second test runs an EquipmentUpgrader against the
 * game's clock.
 */
using Game.Tests.Rooms;

namespace Game.Tests.Gear;

/// <summary>The gear in the running game: gallery 2 unlocks it, the profile keeps it, timed upgrades run on the timers.</summary>
public class GearInGameTests
{
    [Fact]
    public void Gallery_2_hands_out_the_rare_set_once_and_a_reload_keeps_it_without_granting_again()
    {
        System.Text.Json.Nodes.JsonObject saved;
        using (var museum = new MuseumGame())
        {
            var received = new List<Equipment>();
            EventManager.StartListening(KVEvent.EquipmentReceived, e => received.Add(((EquipmentKVEventData)e!).equipment));
            var gear = GameContext.EquipmentController;
            museum.AddCoins(new BigAmount(1, 9));

            Assert.True(museum.Gallery(1).Build());
            Assert.Empty(gear.inventory);
            Assert.True(museum.Gallery(2).Build());

            Assert.Equal(18, received.Count);
            Assert.Equal(received, gear.inventory);
            Assert.All(gear.inventory, e => Assert.Equal((2, 1), (e.rarity, e.level)));
            // Six slots with three types each make 18 items, listed slot by slot: 100, 101, 102,
            // 200 and so on up to 602.
            Assert.Equal(Enumerable.Range(0, 6).SelectMany(s => Enumerable.Range(0, 3).Select(t => s * 100 + 100 + t)), gear.inventory.Select(e => e.uid));
            Assert.Equal(new int?[] { 100, 200, 300, null, null, null }, gear.slots.Select(e => e?.uid));
            var tools = gear.GetTools();
            Assert.Equal(new[] { false, true, true, true }, tools.Select(t => t == null));
            Assert.Equal(("equipPickaxe0", 4), (tools[0]!.sprite, tools[0]!.totalPower));
            saved = museum.SavedProfile();
        }
        // The three equipped items are saved under "slots", which leaves 18 - 3 = 15 spare ones
        // here.
        Assert.Equal(15, saved["equipment"]!["inventory"]!.AsArray().Count);

        using var again = new MuseumGame(saved);
        var reloaded = GameContext.EquipmentController;
        Assert.Equal(18, reloaded.inventory.Count);
        Assert.Equal(new int?[] { 100, 200, 300, null, null, null }, reloaded.slots.Select(e => e?.uid));
        Assert.Equal(saved["equipment"]!.ToJsonString(), again.SavedProfile()["equipment"]!.ToJsonString());
    }

    [Fact]
    public void A_timed_upgrade_lands_one_level_after_10_seconds_and_ignores_a_second_request_meanwhile()
    {
        using var museum = new MuseumGame();
        var gear = GameContext.EquipmentController;
        var map = gear.GetEquipment(0, 0, 1);
        var knife = gear.GetEquipment(5, 0, 1);
        var upgrader = new EquipmentUpgrader();

        upgrader.Upgrade(map);
        // The second request is dropped, not queued: the knife is still at level 1 after the map's
        // upgrade has landed.
        upgrader.Upgrade(knife);
        museum.game.Advance(8);
        Assert.True(upgrader.upgradeInProgress);
        Assert.Equal(1, map.level);

        museum.game.Advance(3);
        Assert.Equal((2, 1), (map.level, knife.level));
        Assert.False(upgrader.upgradeInProgress);
        Assert.Null(upgrader.basicTimer);

        upgrader.Upgrade(knife);
        // Speeding up grants the level at once. Advancing 12 seconds, past the full duration, then
        // proves that the old timer does not grant another.
        upgrader.SpeedUpUpgrade();
        Assert.Equal(2, knife.level);
        museum.game.Advance(12);
        Assert.Equal(2, knife.level);
    }
}
