/*
 * Drives the developer popup inside a booted game. Opening and closing go through simulated
 * fingers and keys on the harness platform, which the game sees only on the next Step; the tests
 * of the popup's actions call its methods directly and then look at the wallet, the museum or the
 * mail. Popup and mail counts are static, so they are compared with a value read beforehand.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Input;
using Game.Tests.Harness;
using Game.Tests.Rooms;

namespace Game.Tests.DevTools;

/// <summary>The developer popup: who may open it, how, and what its actions do to the real game.</summary>
public class DevPopupTests
{
    /// <summary>
    /// Boots to the point where the game takes normal input. Permissions are set before Boot, so
    /// the start already runs with them, and the privacy screen is closed before the opening films
    /// are tapped through. The caller disposes the harness.
    /// </summary>
    private static GameHarness NewGame(bool development, bool permission = false)
    {
        var game = new GameHarness(developmentBuild: development);
        if (permission) Permissions.Init(JsonNode.Parse("{\"allowDevScreen\": true}"));
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();
        game.TapThroughCinematics();
        return game;
    }

    /// <summary>
    /// Puts all fingers down before the single step, so the game sees them at the same time, each
    /// with its own id and place. They are lifted again afterwards, so no touch is left over for
    /// the rest of the test.
    /// </summary>
    private static void Fingers(GameHarness game, int count)
    {
        for (int f = 0; f < count; f++) game.platform.FingerDown(new Vector2(100f + 40f * f, 300f), f);
        game.Step();
        for (int f = 0; f < count; f++) game.platform.FingerUp(f);
        game.Step();
    }

    /// <summary>
    /// Four fingers are too few even in a development build; five are enough there or with the
    /// permission, but not without either.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5, false)]
    [InlineData(true, false, 4, false)]
    [InlineData(true, false, 5, true)]
    [InlineData(false, true, 5, true)]
    public void Many_fingers_open_it_only_in_a_development_build_or_with_the_permission(bool development, bool permission, int fingers, bool opens)
    {
        using var game = NewGame(development, permission);
        Fingers(game, fingers);
        game.Step(2);
        Assert.Equal(opens, game.Find<DevPopup>().isOpen);
    }

    [Fact]
    public void The_chord_opens_it_once_and_not_again_while_it_is_open()
    {
        using var game = NewGame(development: true);
        var popup = game.Find<DevPopup>();
        int before = MPopup.popupsCount;
        game.platform.KeyDown(Key.Z);
        game.Step();
        // One key of the chord alone must do nothing.
        Assert.False(popup.isOpen);
        game.platform.KeyDown(Key.X);
        // Both keys stay down for 30 steps, so a popup that reacted to held keys on each step
        // would raise the count by more than one.
        game.Step(30);
        Assert.True(popup.isOpen);
        Assert.Equal(before + 1, MPopup.popupsCount);

        game.platform.KeyUp(Key.Z);
        game.platform.KeyUp(Key.X);
        popup.ClosePopup();
        game.Advance(1);
        Assert.False(popup.isOpen);
        Assert.Equal(before, MPopup.popupsCount);
    }

    [Fact]
    public void Over_a_films_dialog_it_opens_on_top_takes_taps_and_Esc_closes_it_before_turning_the_page()
    {
        // NewGame is not used here, because it taps the films away and this test needs one of
        // their dialogs on screen.
        using var game = new GameHarness(developmentBuild: true);
        game.Boot();
        game.Find<PrivacyPolicyScreen>().Close();
        var dialog = UI.CinematicDialog!;
        // The wait is limited to 600 steps, so a dialog that never shows fails the next assertion
        // instead of hanging the run.
        for (int i = 0; i < 600 && !dialog.visible; i++) game.Step();
        Assert.True(dialog.visible);
        var popup = game.Find<DevPopup>();

        Chord(game);
        Assert.True(popup.isOpen);
        // The popup must be drawn after both the dialog and the touch blocker, or one of them
        // would cover it.
        Assert.True(TutorialTouchBlocker.DrawnBefore(dialog.panel!, popup.Transform));
        Assert.True(TutorialTouchBlocker.DrawnBefore(UI.ME!.touchBlocker!.Transform, popup.Transform));

        string page = dialog.dialog!.key;
        int index = dialog.pageIndex;
        // Esc reaches only the popup: the dialog stays open on the same page.
        Esc(game);
        game.Advance(1);
        Assert.False(popup.isOpen);
        Assert.True(dialog.isOpen);
        Assert.Equal((page, index), (dialog.dialog!.key, dialog.pageIndex));

        // Reopened, its own close button answers a tap.
        Chord(game);
        Assert.True(popup.isOpen);
        game.Click(popup.backButton!);
        game.Advance(1);
        Assert.False(popup.isOpen);

        Esc(game);
        // With the popup gone the same key goes to the dialog, which turns the page or ends; the
        // key is read with a null check for the second case.
        Assert.NotEqual((page, index), (dialog.dialog?.key, dialog.pageIndex));
    }

    /// <summary>
    /// Presses and releases both keys, then lets time pass so the popup has finished opening before
    /// the caller looks at it.
    /// </summary>
    private static void Chord(GameHarness game)
    {
        game.platform.KeyDown(Key.Z);
        game.platform.KeyDown(Key.X);
        game.Step();
        game.platform.KeyUp(Key.Z);
        game.platform.KeyUp(Key.X);
        game.Advance(1);
    }

    private static void Esc(GameHarness game)
    {
        game.platform.KeyDown(Key.Escape);
        game.Step();
        game.platform.KeyUp(Key.Escape);
        game.Step();
    }

    [Fact]
    public void A_players_build_ignores_the_chord()
    {
        using var game = NewGame(development: false);
        game.platform.KeyDown(Key.Z);
        game.platform.KeyDown(Key.X);
        game.Step(5);
        Assert.False(game.Find<DevPopup>().isOpen);
    }

    [Fact]
    public void Money_keys_blueprints_and_gems_are_added_and_removed()
    {
        using var game = NewGame(development: true);
        var popup = game.Find<DevPopup>();
        popup.AddMoney3();
        // The amount must be large enough for the idle format to end in a two-letter suffix.
        Assert.Matches("^[0-9.,]+[a-z]{2}$", Wallet.inventory.AmountOf(ItemType.coins).ToIdleString());
        popup.AddGems();
        popup.AddKeys();
        popup.AddBlueprints();
        // These are totals, not differences, so they rely on what a new game starts with.
        Assert.Equal(100, Wallet.inventory.AmountOf(ItemType.gems).ToDouble());
        Assert.Equal(4, Wallet.inventory.AmountOf(ItemType.smallBoxKey).ToDouble());
        Assert.Equal(14, Wallet.inventory.AmountOf(ItemType.bigBoxKey).ToDouble());
        Assert.All(Item.blueprintsTypes, t => Assert.Equal(2, Wallet.inventory.AmountOf(t).ToDouble()));

        popup.RemoveAllCoins();
        popup.RemoveAllGems();
        popup.RemoveAllEnergy();
        Assert.True(Wallet.inventory.AmountOf(ItemType.coins).IsZero);
        Assert.True(Wallet.inventory.AmountOf(ItemType.gems).IsZero);
        Assert.True(Wallet.inventory.AmountOf(ItemType.energy).IsZero);
        // Removing the energy must also empty each kind of event energy.
        Assert.All(Item.eventEnergyTypes, t => Assert.True(Wallet.inventory.AmountOf(t).IsZero));
    }

    [Fact]
    public void Building_the_museum_pays_each_site_from_the_coins_it_adds()
    {
        using var museum = new MuseumGame();
        var popup = museum.game.Find<DevPopup>();
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        // Makes sure there is a site to build; otherwise the last assertion would hold without the
        // popup doing anything.
        Assert.Contains(ConstructionTile.All, s => !s.autobuild);

        popup.BuildMuseum();

        // The popup adds the coins and the sites spend them, so the balance has to end where it
        // began, compared to six decimals.
        Assert.Equal(coins.ToDouble(), Wallet.inventory.AmountOf(ItemType.coins).ToDouble(), 6);
        Assert.DoesNotContain(ConstructionTile.All, s => !s.autobuild);
    }

    [Fact]
    public void Resetting_the_upgrades_keeps_the_golden_tickets()
    {
        using var museum = new MuseumGame();
        Assert.True(museum.Gallery(1).Build());
        var room = museum.Gallery(1).room!;
        // All four levels start above zero, so each reset shows, and the tickets' 2 can be told
        // from a reset value.
        room.SetLevel(7, 2, 3, 2);

        museum.game.Find<DevPopup>().ResetAllPedestalUpgrades();

        Assert.Equal((0, 0, 0, 2), (room.income.level, room.lineCapacity.level, room.roomCapacity.level, room.tickets.level));
    }

    [Fact]
    public void Switches_show_their_state_and_the_welcome_mails_arrive()
    {
        using var game = NewGame(development: true);
        var popup = game.Find<DevPopup>();
        int mails = Mail.messagesCount;
        try
        {
            popup.CompleteButtons();
            popup.SwitchAddToolsButton();
            popup.EnableEventsTimeMachine();
            popup.SendWelcomeMail();

            Assert.True(popup.completeButtonsOn!.ActiveSelf);
            Assert.True(popup.addToolsButtonOn!.ActiveSelf);
            Assert.True(popup.timeMachineOn!.ActiveSelf);
            Assert.True(UI.ME!.diggingSiteScreen!.winButtonEnabled);
            Assert.True(UI.ME.sculptureScreen!.instantCompleteButton!.Object.ActiveSelf);
            Assert.Equal(mails + 2, Mail.messagesCount);

            // The same call switches back, so a second one turns the state off.
            popup.CompleteButtons();
            Assert.False(popup.completeButtonsOn.ActiveSelf);
        }
        finally
        {
            // Runs even when an assertion fails, so static state does not reach the next test.
            DevNeighbours.ResetForNewProcess();
        }
    }
}
