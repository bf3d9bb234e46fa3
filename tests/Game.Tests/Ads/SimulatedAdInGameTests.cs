/*
 * Runs the ad manager, the energy popup and the simulated network together through AdsGame, moving
 * game time on by hand. One test follows a rewarded ad from fill to close and checks when the
 * energy is paid; the other changes the fill mode through the debugger popup and watches the retry
 * count rise and fall back to 0. Both first advance 1.5 seconds, so that a rewarded ad is ready
 * before anything asks for it.
 */
using Engine.Platform.Ads;

namespace Game.Tests.Ads;

/// <summary>The desktop's simulated network in the real game: the energy popup's ad, with the game standing still behind it.</summary>
public class SimulatedAdInGameTests
{
    private static int Energy => (int)Math.Round(Wallet.inventory.AmountOf(ItemType.energy).ToDouble());

    [Fact]
    public void The_energy_popup_ad_plays_over_a_game_that_stands_still_and_pays_12_energy_once_closed()
    {
        var network = new SimulatedAdNetwork();
        using var g = new AdsGame(network);
        g.game.Advance(1.5); // initialised, then a rewarded ad fills
        Assert.True(g.manager.IsRewardedAdAvailable());
        var popup = UI.ME!.energyPopup!;
        UI.ME.ShowEnergyPopup();
        g.game.Advance(0.5);
        int before = Energy;

        popup.WatchAd();
        g.game.Advance(0.6);
        Assert.True(network.HoldsGame);
        Assert.True(AdsGame.muted);
        var time = g.game.runtime.Time;
        // Taken once the ad holds the game; equality after the ad's full length plus a second
        // shows that neither clock nor frame count moved.
        var frozen = (time.RealTime, time.FrameCount);

        g.game.Advance(SimulatedAdNetwork.RewardedSeconds + 1);
        Assert.Equal(frozen, (time.RealTime, time.FrameCount));
        // The reward is already earned here, but the wallet changes only after Close and one more
        // step.
        Assert.Equal(before, Energy);
        Assert.True(network.Playback!.RewardEarned);

        Assert.True(network.Close());
        g.game.Step();
        Assert.False(network.HoldsGame);
        Assert.False(AdsGame.muted);
        Assert.Equal(before + EnergyPopup.adEnergyReward, Energy);
        Assert.Equal(new[] { "AdServed eventEnergy True" }, g.TakeJournal());
        g.game.Advance(1.5);
        Assert.False(popup.isOpen);
        // Checked again after the popup has closed, to catch a second payment.
        Assert.Equal(before + EnergyPopup.adEnergyReward, Energy);
    }

    [Fact]
    public void The_debuggers_no_fill_mode_takes_the_ready_ad_away_and_counts_the_failed_loads()
    {
        var network = new SimulatedAdNetwork();
        using var g = new AdsGame(network, developmentBuild: true);
        g.game.Advance(1.5);
        var debugger = g.game.Find<MediationDebuggerPopup>();
        DevNeighbours.openMediationDebugger();
        g.game.Step();
        Assert.True(debugger.isOpen);
        Assert.Contains("ready", debugger.rewarded!.Content);

        debugger.SetMode(AdFillMode.NoFill);
        g.game.Advance(5);
        Assert.False(g.manager.IsRewardedAdAvailable());
        Assert.True(g.manager.retryAttempt >= 2);
        Assert.Contains("not loaded", debugger.rewarded.Content);
        Assert.Contains(g.manager.retryAttempt.ToString(), debugger.rewarded.Content);

        debugger.SetMode(AdFillMode.Fill);
        // A retry may only just have been scheduled, so this waits the whole delay for the current
        // attempt count, plus time for the load.
        g.game.Advance(ADManager.RetryDelay(g.manager.retryAttempt) + 1.5);
        Assert.True(g.manager.IsRewardedAdAvailable());
        Assert.Equal(0, g.manager.retryAttempt);
    }
}
