/*
 * Drives the gallery and entrance popups inside a running MuseumGame and compares their labels,
 * buttons and ticket icons with the state of the room behind them. Each test creates its own game,
 * so levels and money from one can't reach another. The gallery tests build gallery 1 and go
 * through OpenMenu, which taps the room and hands back the popup bound to it. Levels set before
 * that are picked up as the popup fills; the entrance test changes levels with the menu open and
 * so calls UpdateVisuals itself.
 */
using Game.Tests.Rooms;

namespace Game.Tests.Menus;

/// <summary>The gallery and entrance menus in the real museum: what they show and what their buttons do.</summary>
public class RoomMenuTests
{
    /// <summary>
    /// The callers build the gallery first, since this expects the tap to open the upgrade menu.
    /// The last assertion ties the popup to the tapped room, so that later checks don't read
    /// another room's figures.
    /// </summary>
    private static UIMapObjectRoomMenu OpenMenu(MuseumGame museum, RoomMO gallery)
    {
        museum.Tap(gallery);
        museum.game.Step(2); // the popup fills itself once it is on screen
        var menu = museum.game.Find<UIMapObjectRoomMenu>();
        Assert.True(menu.isOpen);
        Assert.Same(gallery, menu.m_room);
        return menu;
    }

    [Fact]
    public void A_new_gallerys_menu_shows_level_one_of_the_first_milestone_and_no_golden_tickets()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        var menu = OpenMenu(museum, gallery);

        // Levels count from zero in the room and from one on the label, so an unimproved gallery
        // at level 0 reads 1/25.
        Assert.Equal("Lv <color=white>1/25</color>", menu.level!.Content);
        Assert.Equal("GOLDEN TICKET 0/3", menu.ticketsHeader!.Content);
        Assert.Equal("Fee +0%", menu.ticketsValue!.Content);
        Assert.Equal("+20%", menu.ticketsDelta!.Content);
        Assert.Equal(gallery.entranceFee.ToIdleString(), menu.income!.Content);
        Assert.Equal("+" + gallery.nexLevelDelta.ToIdleString(), menu.incomeDelta!.Content);
        Assert.True(menu.upgradeButton!.Object.ActiveSelf);
        Assert.False(menu.upgradeButtonPlaceHolder!.ActiveSelf);
        Assert.True(menu.ticketUpgradeButton!.Object.ActiveSelf);
        Assert.All(menu.tickets, t => Assert.False(t.ActiveSelf));
        Assert.False(menu.digEventExtension!.ActiveSelf);
    }

    [Fact]
    public void Golden_tickets_at_the_top_level_show_the_decorations_and_hide_the_button_and_delta()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        // The fourth argument is the golden ticket level; 3 is the top, which the header shows as
        // 3/3.
        gallery.room!.SetLevel(0, 0, 0, 3);
        var menu = OpenMenu(museum, gallery);

        Assert.Equal("GOLDEN TICKET 3/3", menu.ticketsHeader!.Content);
        Assert.Equal("Fee +100%", menu.ticketsValue!.Content);
        Assert.False(menu.ticketUpgradeButton!.Object.ActiveSelf);
        Assert.False(menu.ticketsDelta!.Object.ActiveSelf);
        Assert.All(menu.tickets, t => Assert.True(t.ActiveSelf));
    }

    [Fact]
    public void At_the_top_income_level_the_level_reads_MAX_with_a_full_slider()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        // The first argument is the income level. Passing int.MaxValue reaches the top without the
        // test having to know how many levels the gallery has.
        gallery.room!.SetLevel(int.MaxValue, 0, 0, 0);
        var menu = OpenMenu(museum, gallery);

        Assert.Equal("<color=white>MAX</color>", menu.level!.Content);
        Assert.Equal(1f, menu.upgradesSlider!.Value);
        Assert.False(menu.upgradeButton!.Object.ActiveSelf);
        Assert.False(menu.incomeDelta!.Object.ActiveSelf);
        // Calls the upgrade directly because its button is hidden here. The false result is the
        // refusal of an upgrade past the top level.
        Assert.False(menu.UpgradeIncomeInternal());
    }

    [Fact]
    public void Holding_the_income_button_upgrades_on_the_repeat_schedule_and_stops_at_the_first_failure()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        var menu = OpenMenu(museum, gallery);

        // Coins for exactly six levels: the seventh fails.
        var income = gallery.room!.income;
        BigAmount six = BigAmount.Zero;
        // Entry n holds the price of going from level n to n + 1, so entries 0 to 5 pay for levels
        // 1 to 6.
        for (int level = 0; level < 6; level++) six += income.m_definition.upgradePrices[level];
        // The wallet is emptied first; coins left from the start of the game could otherwise pay
        // for a seventh level.
        Wallet.ME!.Debug_RemoveAllCoins();
        museum.AddCoins(six);

        var times = new List<double>();
        var runtime = museum.game.runtime;
        // Subscribed before the press starts, because the first upgrade is due at offset 0 and
        // would otherwise be missed.
        gallery.onRoonUpgraded += _ => times.Add(runtime.Time.RealTime);
        double start = runtime.Time.RealTime;
        menu.SwitchMultiUpgrade(true);
        Assert.True(menu.multiUpgradeFill!.ActiveSelf);
        // Two seconds reach past the sixth upgrade at 1.05 s and the seventh attempt at 1.12 s, so
        // the failure falls inside the wait.
        museum.game.Advance(2.0);

        var offsets = times.Select(t => t - start).ToArray();
        Assert.Equal(6, offsets.Length);
        // Running sums of the shrinking intervals: 0.35, then + 0.28 = 0.63, + 0.21 = 0.84, + 0.14
        // = 0.98 and + 0.07 = 1.05.
        double[] expected = { 0, 0.35, 0.63, 0.84, 0.98, 1.05 };
        // An upgrade happens on a frame, so it may come late but not early: the lower bound allows
        // only rounding error, the upper one 1.5 / 60 = 0.025 s.
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(offsets[i], expected[i] - 1e-6, expected[i] + 1.5 / 60.0);
        Assert.Equal(6, income.level);
        Assert.False(menu.multiUpgradeRunning);
        Assert.False(menu.multiUpgradeFill.ActiveSelf);
    }

    [Fact]
    public void Releasing_the_press_stops_the_repeat()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        // Plenty of coins, so that the repeat can end only through the release and not through a
        // failed purchase.
        museum.AddCoins(new BigAmount(1, 30));
        var menu = OpenMenu(museum, gallery);

        menu.SwitchMultiUpgrade(true);
        // Half a second covers the upgrades due at 0 and 0.35 s but not the third at 0.63 s, hence
        // level 2.
        museum.game.Advance(0.5);
        int level = gallery.room!.income.level;
        Assert.Equal(2, level);
        menu.SwitchMultiUpgrade(false);
        // A repeat still running would buy several more levels in this second.
        museum.game.Advance(1.0);
        Assert.Equal(level, gallery.room.income.level);
        Assert.False(menu.multiUpgradeFill!.ActiveSelf);
    }

    [Fact]
    public void The_capacity_and_ticket_buttons_buy_one_level_and_refresh()
    {
        using var museum = new MuseumGame();
        var gallery = museum.Gallery(1);
        Assert.True(gallery.Build());
        museum.AddCoins(new BigAmount(1, 12));
        Wallet.Add(new Item(ItemType.gems, 1000));
        var menu = OpenMenu(museum, gallery);

        // The menu's methods are called without a tap, and the labels are read with no game step
        // in between, so each purchase has to refresh the menu itself.
        menu.UpgradeLine();
        menu.UpgradeRoom();
        menu.UpgradeTicket();

        Assert.Equal(1, gallery.room!.lineCapacity.level);
        Assert.Equal(1, gallery.room.roomCapacity.level);
        Assert.Equal("GOLDEN TICKET 1/3", menu.ticketsHeader!.Content);
        Assert.Equal("Fee +20%", menu.ticketsValue!.Content);
        // The delta is in points of the base fee, not growth over the current fee: the next ticket
        // leads from +20% to +50%.
        Assert.Equal("+30%", menu.ticketsDelta!.Content);
    }

    [Fact]
    public void The_entrance_menu_shows_the_current_wait_time_also_at_the_top_level()
    {
        using var museum = new MuseumGame();
        // The entrance needs two taps: the first builds it and the second opens its menu.
        museum.Tap(museum.Entrance);
        var entrance = museum.Entrance;
        museum.Tap(entrance);
        var menu = museum.game.Find<UIMapObjectEntranceMenu>();
        Assert.True(menu.isOpen);
        var wait = entrance.entrance.waitTime;
        Assert.Equal(wait.value.ToString("0.00"), menu.waitTime!.Content);
        Assert.True(menu.waitTimeDelta!.Object.ActiveSelf);
        Assert.Equal((wait.nextLevelValue - wait.value).ToString("0.00"), menu.waitTimeDelta.Content);

        entrance.entrance.SetLevel(int.MaxValue, int.MaxValue);
        // The levels were changed behind the open menu's back, so the refresh is asked for here
        // before the labels are read again.
        menu.UpdateVisuals();

        Assert.Equal(wait.value.ToString("0.00"), menu.waitTime.Content);
        Assert.False(menu.waitTimeDelta.Object.ActiveSelf);
        Assert.False(menu.waitTimeUpgradeButton!.Object.ActiveSelf);
        Assert.False(menu.linesCountUpgradeButton!.Object.ActiveSelf);
    }
}
