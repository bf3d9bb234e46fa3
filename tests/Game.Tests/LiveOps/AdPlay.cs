using Game.Tests.Harness;

namespace Game.Tests.LiveOps;

/// <summary>A rewarded ad on the report-by-report network, played to its end the way the network reports it.</summary>
internal static class AdPlay
{
    /// <summary>The network is up and holds a loaded ad.</summary>
    public static void Ready(GameHarness game)
    {
        game.ads.ReportInitialized();
        game.ads.RewardedLoaded();
    }

    /// <summary>After a request: the black cover fades in, the ad shows, pays its reward and closes.</summary>
    public static void Watch(GameHarness game)
    {
        game.Advance(0.6);
        game.ads.RewardedDisplayed();
        game.ads.RewardedReward();
        game.ads.RewardedHidden();
        game.Step();
    }

    /// <summary>After a request: the ad fails to show.</summary>
    public static void Fail(GameHarness game)
    {
        game.Advance(0.6);
        game.ads.RewardedDisplayFailed();
        game.Step();
    }
}
