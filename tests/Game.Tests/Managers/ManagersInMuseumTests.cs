/*
 * Runs the museum managers inside a whole MuseumGame and follows the effects of a hire: gems leave
 * the Wallet, the controller's multiplier and offline bonus grow, and fees, popup and map figures
 * show it. Hires go either straight through UnlockManager or through the popup's cards.
 * GameContext and Wallet are reached statically and belong to the running museum, so each test
 * creates its museum before touching them.
 */
using System.Text.Json.Nodes;
using Game.Tests.Rooms;

namespace Game.Tests.Managers;

/// <summary>The managers in the real museum: the fees they raise, their popup, their figures and their block in the profile.</summary>
public class ManagersInMuseumTests
{
    [Fact]
    public void Managers_4_and_6_make_every_fee_three_and_a_half_times_from_the_next_payment()
    {
        using var museum = new MuseumGame();
        museum.AddCoins(new BigAmount(1, 6));
        Assert.True(museum.Gallery(1).Build());
        Assert.True(museum.Gallery(2).Build());
        // The fees are noted before any hire, while the income rate is still 100%, to serve as the
        // base for the 3.5 below.
        var before = new[] { museum.Gallery(1).entranceFee, museum.Gallery(2).entranceFee };
        // Exactly the price of the two hires: 320 for manager 4 and 1200 for manager 6. The
        // balance of 0 at the end confirms both charges.
        Wallet.Add(new Item(ItemType.gems, 1520));
        var managers = GameContext.MuseumManagersController;

        Assert.True(managers.UnlockManager(4));
        Assert.True(managers.UnlockManager(6));

        Assert.Equal(3.5f, managers.getIncomeMultiplier);
        // The galleries are not rebuilt after the hires, so the fee has to take in the multiplier
        // when it is read.
        Assert.Equal(before[0].ToDouble() * 3.5, museum.Gallery(1).entranceFee.ToDouble(), 6);
        Assert.Equal(before[1].ToDouble() * 3.5, museum.Gallery(2).entranceFee.ToDouble(), 6);
        Assert.Equal(0, Wallet.inventory.AmountOf(ItemType.gems).ToDouble());
    }

    [Fact]
    public void The_popup_hires_from_its_cards_and_the_map_shows_each_hired_manager()
    {
        using var museum = new MuseumGame();
        var figures = museum.game.Find<MuseumManagersComponent>();
        Assert.True(figures.addManagerIcon!.ActiveSelf);
        Assert.All(figures.managers, m => Assert.False(m.ActiveSelf));

        museum.Tap(museum.game.Find<Museum>().managersButton!);
        museum.game.Step(2);
        var popup = museum.game.Find<MuseumManagersPopup>();
        Assert.True(popup.isOpen);
        var view = museum.game.Find<MuseumManagersView>();
        Assert.Equal("2h 0min", view.maxOfflineTime!.Content);
        Assert.Equal("100%", view.incomeRate!.Content);

        // The prices of managers 1 to 6 in order, 4140 gems in all.
        Wallet.Add(new Item(ItemType.gems, 320 + 550 + 1200 + 320 + 550 + 1200));
        foreach (var panel in view.managers) panel.OnTap();

        Assert.True(GameContext.MuseumManagersController.isAllManagersUnlocked);
        // All six together add 12 hours to the base of 2 and raise the rate from 100% to 450%.
        Assert.Equal("14h 0min", view.maxOfflineTime.Content);
        Assert.Equal("450%", view.incomeRate.Content);
        Assert.All(view.managers, p => Assert.False(p.button!.interactable));
        Assert.All(view.managers, p => Assert.True(p.unlocked!.ActiveSelf));
        Assert.False(figures.addManagerIcon.ActiveSelf);
        Assert.All(figures.managers, m => Assert.True(m.ActiveSelf));

        // A hired manager's card is inert: a second tap charges nothing.
        Wallet.Add(new Item(ItemType.gems, 320));
        view.managers[0].OnTap();
        // Only the 320 just added remain, which also shows that the six hires used up the 4140.
        Assert.Equal(320, Wallet.inventory.AmountOf(ItemType.gems).ToDouble());
    }

    [Fact]
    public void The_managers_block_round_trips_through_the_profile_without_announcing_the_hires()
    {
        JsonObject saved;
        // The first museum is disposed before the second starts, so the state read later can only
        // come from the saved profile. The profile must be taken while the museum still runs.
        using (var museum = new MuseumGame())
        {
            Wallet.Add(new Item(ItemType.gems, 1200 + 550));
            Assert.True(GameContext.MuseumManagersController.UnlockManager(6));
            Assert.True(GameContext.MuseumManagersController.UnlockManager(2));
            saved = museum.SavedProfile();
        }
        // Manager 6 was hired first, yet the ids are saved in ascending order.
        Assert.Equal("{\"unlocked\":[2,6]}", saved["managers"]!.ToJsonString());

        using var again = new MuseumGame(saved);
        var managers = GameContext.MuseumManagersController;
        Assert.Equal(new[] { 2, 6 }, managers.allManagers.Where(m => m.unlocked).Select(m => m.id));
        Assert.Equal(180, managers.getOfflineTimeBonusMinutes);
        // The base of 120 minutes plus the bonus of 180 gives 300.
        Assert.Equal(300, GameContext.WelcomeBackController.maxOfflineTimeMinutes);
        Assert.Equal(3f, managers.getIncomeMultiplier);
        var figures = again.game.Find<MuseumManagersComponent>();
        // Figures stand in id order, so managers 2 and 6 are at indexes 1 and 5.
        Assert.Equal(new[] { false, true, false, false, false, true }, figures.managers.Select(m => m.ActiveSelf));
    }
}
