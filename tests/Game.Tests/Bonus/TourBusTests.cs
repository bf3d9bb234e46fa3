using System.Text.Json.Nodes;
using Game.Tests.Harness;
using Game.Tests.Rooms;

namespace Game.Tests.Bonus;

/// <summary>The tour bus in the real museum: its ad windows, the "ad" block, the bus stop and the bus driving in.</summary>
public class TourBusTests
{
    private static readonly DateTime start = GameHarness.defaultStart;

    // A saved museum with gallery 1 built and its fossil complete, as a returning player's profile.
    private static JsonObject CompleteStatueProfile()
    {
        using var first = new MuseumGame();
        first.Tap(first.Entrance);
        Assert.True(first.Gallery(1).Build());
        first.Gallery(1).podiums[0].sculpture!.RestoreImmediate();
        return first.SavedProfile();
    }

    /// <summary>Minutes after the bus was made (or its ad watched) at which the ad is asked for, and the answers expected, in order.</summary>
    [Theory]
    // The first window opens 4 min after the bus was made and lasts 4 min, both ends included;
    // the first question after it moves it on by one cycle of 8 min.
    [InlineData("new game", "3.99 F|4 T|8 T|8.02 F|11.99 F|12 T")]
    [InlineData("after an ad", "3.99 F|4 T|8 T|8.1 F|12 T")]
    [InlineData("18 species", "0.49 F|0.5 T|4.5 T|4.6 F|5 T")]
    [InlineData("no complete statue", "4 F|8 F|12 F")]
    public void The_ad_windows_follow_the_pause_and_the_statues(string situation, string questions)
    {
        using var museum = new MuseumGame();
        var clock = museum.game.clock;
        var bus = museum.game.Find<Museum>().bus!;
        museum.game.ads.ReportInitialized();
        museum.game.ads.RewardedLoaded();
        Assert.InRange((bus.adWatchTime - start).TotalSeconds, 0, 1);
        if (situation != "no complete statue")
        {
            museum.Tap(museum.Entrance);
            Assert.True(museum.Gallery(1).Build());
            museum.Gallery(1).podiums[0].sculpture!.RestoreImmediate();
        }
        if (situation == "18 species")
            for (int i = 0; i < 17; i++) GameContext.FossilDC.ShowpieceCompleted("species" + i);
        if (situation is "after an ad" or "18 species")
        {
            clock.Advance(start.AddMinutes(1) - clock.UtcNow);
            bus.OnBusADCompleted(true);
        }
        var made = bus.adWatchTime;

        foreach (string question in questions.Split('|'))
        {
            var parts = question.Split(' ');
            var at = made.AddMinutes(double.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture));
            clock.Advance(at - clock.UtcNow);
            Assert.True(parts[1] == "T" == bus.IsBusAdAvailable(), situation + " at minute " + parts[0]);
        }
    }

    [Theory]
    [InlineData("missing", 0)]
    [InlineData("10 minutes old", 0)]
    [InlineData("1 minute old", 3)]
    [InlineData("negative", 0)]
    [InlineData("in the future", 4)]
    public void A_stored_bus_ad_time_sets_when_the_first_window_opens(string stored, double opensAfterMinutes)
    {
        var profile = CompleteStatueProfile();
        long? ticks = stored switch
        {
            "missing" => null,
            "10 minutes old" => start.AddMinutes(-10).Ticks,
            "1 minute old" => start.AddMinutes(-1).Ticks,
            "negative" => -5,
            _ => start.AddHours(3).Ticks,
        };
        if (ticks is long t) profile["ad"] = new JsonObject { ["adWatchTime"] = t };
        else profile.Remove("ad");

        using var museum = new MuseumGame(profile);
        var bus = museum.game.Find<Museum>().bus!;
        Assert.Empty(museum.game.errors);
        var loaded = museum.game.clock.UtcNow;
        Assert.InRange((bus.adAvailableStartTime - loaded).TotalMinutes, opensAfterMinutes - 0.05, opensAfterMinutes + 0.01);
        // A time in the future is taken as now, and saved so.
        if (stored == "in the future") Assert.InRange((bus.adWatchTime - loaded).TotalSeconds, -1, 0);
    }

    [Fact]
    public void A_new_game_saves_the_time_its_bus_was_made()
    {
        using var museum = new MuseumGame();
        var bus = museum.game.Find<Museum>().bus!;
        var saved = museum.SavedProfile();
        Assert.Equal(bus.adWatchTime.Ticks, saved["ad"]!["adWatchTime"]!.GetValue<long>());
        Assert.InRange(bus.adWatchTime.Ticks, start.Ticks, start.AddSeconds(1).Ticks);
    }

    [Fact]
    public void The_stop_offers_the_ad_and_a_watched_ad_brings_the_bus_until_the_museum_comes_back()
    {
        // No bus ad stored yet: the first window is open at once.
        var profile = CompleteStatueProfile();
        profile.Remove("ad");
        using var museum = new MuseumGame(profile);
        var game = museum.game;
        var screen = game.Find<Museum>();
        var bus = screen.bus!;
        var stop = game.Find<BusStopSign>();
        game.ads.ReportInitialized();
        game.ads.RewardedLoaded();
        game.Advance(1.1);
        Assert.True(stop.available);
        Assert.True(stop.playMark!.Object.ActiveSelf);

        museum.Tap(stop.sign!);
        Assert.False(stop.playMark.Object.ActiveSelf);
        game.Advance(0.6);
        Assert.Contains("show rewarded", game.ads.calls);
        var rest = bus.bus!.Position;
        game.ads.RewardedDisplayed();
        game.ads.RewardedReward();
        game.ads.RewardedHidden();
        Assert.True(bus.busGroup!.ActiveSelf);
        Assert.Equal((float)game.runtime.Time.Time + 12f, bus.busBonusStartTime, 0.05f);
        Assert.Equal(POIMapObject.busBonusWindow(), (bus.busBonusStartTime, bus.busBonusStartTime + 10f));
        Assert.Equal(4, (bus.adAvailableStartTime - game.clock.UtcNow).TotalMinutes, 2);

        // It comes from one unit up the road.
        game.Step();
        Assert.InRange(bus.bus.Position.X, rest.X + 0.5f, rest.X + 1f);
        game.Advance(2.5);
        // Settled where it stops; only the body's mesh trembles.
        Assert.Equal(rest.X, bus.bus.Position.X, 3);
        Assert.Equal(rest.Y, bus.bus.Position.Y, 5);
        var body = bus.bus.Object.GetComponentInChildren<CarShake>()!;
        Assert.InRange(body.Transform.LocalPosition.Y, -body.amplitude, body.amplitude);
        var camera = game.Find<MuseumCamera>();
        Assert.Equal(bus.busCamera!.Position.X, camera.Transform.Position.X, 2);
        Assert.Equal(bus.busCamera.Position.Z, camera.Transform.Position.Z, 2);

        UI.ME!.HideMain();
        UI.ME.ShowMain();
        Assert.False(bus.busGroup.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_stop_without_an_offer_says_why()
    {
        using var museum = new MuseumGame();
        var stop = museum.game.Find<BusStopSign>();
        museum.game.Advance(1.1);
        museum.Tap(stop.sign!);
        Assert.Equal(BusStopSign.needsStatueKey, UI.SystemMessage!.text!.key);
    }
}
