/*
 * Drives failed ad loads through a test network and checks when the next load is asked for and
 * what is reported. AdsGame boots the game, the network's report methods play the failures and
 * fills, and advancing game time lets the retry delays run out.
 */
namespace Game.Tests.Ads;

/// <summary>Keeping an ad loaded: the back-off after failed loads, for both units.</summary>
public class AdLoadingTests
{
    [Theory]
    [InlineData("rewarded")]
    [InlineData("interstitial")]
    public void Failed_loads_are_retried_after_2_4_8_16_32_64_64_seconds_and_a_fill_starts_the_series_again(string unit)
    {
        using var g = new AdsGame();
        // Short frames keep the time steps finer than the quarter second by which the retry checks
        // look ahead of the deadline.
        g.game.platform.FrameSeconds = 0.1f;
        g.ads.ReportInitialized();
        g.ads.TakeCalls();
        bool rewarded = unit == "rewarded";
        string load = rewarded ? "load rewarded" : "load interstitial";
        void Fail()
        {
            if (rewarded) g.ads.RewardedLoadFailed();
            else g.ads.InterstitialLoadFailedReport();
        }
        // Brackets the delay from both sides: for 2 seconds, nothing may be requested by 1.75 and
        // exactly one load must be there by 2.05. Taking the calls empties the list for the next
        // round.
        void RetriesAfter(double seconds)
        {
            Fail();
            g.game.Advance(seconds - 0.25);
            Assert.Empty(g.ads.calls);
            g.game.Advance(0.3);
            Assert.Equal(new[] { load }, g.ads.TakeCalls());
        }

        foreach (var delay in new[] { 2, 4, 8, 16, 32, 64, 64 }) RetriesAfter(delay);
        // The attempt counter goes on to 7 although the delay stops growing at 64 seconds with the
        // sixth failure.
        Assert.Equal(7, rewarded ? g.manager.retryAttempt : InterstitialScreen.retryAttempt);

        if (rewarded) g.ads.RewardedLoaded();
        else g.ads.InterstitialLoadedReport();
        Assert.Equal(0, rewarded ? g.manager.retryAttempt : InterstitialScreen.retryAttempt);
        RetriesAfter(2);
    }

    [Fact]
    public void A_load_failure_before_any_request_is_reported_under_dig_site_and_later_ones_under_the_last_placement()
    {
        using var g = new AdsGame();
        g.ads.ReportInitialized();
        g.ads.RewardedLoadFailed();
        g.ads.InterstitialLoadFailedReport();
        // No rewarded ad is loaded, yet the request still sets the placement, so the next load
        // failure is reported under shopGems.
        g.manager.ShowRewardedAD(ADManager.Placements.shopGems, _ => { });
        g.ads.RewardedLoadFailed();
        Assert.Equal(new[]
        {
            "attribution rv_error placement=digSite error_type=LoadError error_code=NoFill network= dino_id= step=0",
            "attribution it_error placement=dinosaurScreen error_type=LoadError error_code=NoFill network= dino_id= step=0",
            "attribution rv_error placement=shopGems error_type=LoadError error_code=NoFill network= dino_id= step=0",
        }, g.TakeRecords());
    }
}
