/*
 * Checks how IdleCounter measures absence, from a stored leave time to the next return or launch,
 * and what of it reaches the profile. Each test starts a game on a prepared profile, moves the
 * manual clock by assignment, sends pause or focus changes and runs a frame so the game can react
 * and save. Frame time is set to zero, so the clock stands still between assignments and durations
 * can be compared exactly. Relaunches are played by reading the written profile, ending the first
 * game and storing the document for a second one.
 */
using System.Text.Json.Nodes;
using Game.Tests.Harness;

namespace Game.Tests.Idle;

/// <summary>Time away counted through the real game: leaves and returns from the window, launches, the profile on disk.</summary>
public class TimeAwayTests
{
    private static readonly DateTime TenOClock = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    /// <summary>A game started from a stored profile (so saving is on) whose clock only moves when told.</summary>
    private static GameHarness Launch(DateTime at, JsonNode? idleBlock = null, bool demo = false)
    {
        var game = new GameHarness(at);
        // Frames take no time from here on; otherwise every Step would add a little to the
        // expected minutes.
        game.platform.FrameSeconds = 0;
        var document = new JsonObject { ["profileVersion"] = 4, ["wallet"] = new JsonObject { ["gems"] = "5" } };
        if (idleBlock != null) document["idle"] = idleBlock;
        game.StoreProfile(document);
        // Profile and demo switch must both be in place before Boot for the game to start with
        // them.
        if (demo) game.preferences.SetInt("isDemoModeOn", 1);
        game.Boot();
        return game;
    }

    /// <summary>
    /// Both values are ticks of 100 ns, so one second is 10,000,000.
    /// </summary>
    private static JsonObject Idle(TimeSpan total, DateTime start) => new() { ["idleDuration"] = total.Ticks, ["idleStartTime"] = start.Ticks };

    /// <summary>
    /// Reads the file rather than IdleCounter, so it shows what would survive a killed process.
    /// </summary>
    private static DateTime StoredStart(GameHarness game) => new((long)game.ReadProfile()["idle"]!["idleStartTime"]!, DateTimeKind.Utc);

    [Fact]
    public void A_pause_at_ten_and_a_resume_at_half_past_count_30_minutes_and_write_the_profile_at_each()
    {
        // The stored leave equals the launch time, so launching adds no absence and the total
        // starts at the stored two hours.
        using var game = Launch(TenOClock, Idle(TimeSpan.FromHours(2), TenOClock));
        var totalBefore = IdleCounter.idleDuration;
        // Taken after the boot, so the checks below count only writes caused by leaving and
        // returning.
        int writes = game.files.profileWrites;

        game.platform.SendPause(true);
        game.Step();
        Assert.Equal(writes + 1, game.files.profileWrites);
        Assert.Equal(TenOClock, StoredStart(game)); // the moment of leaving is on disk at once

        game.clock.UtcNow = TenOClock.AddMinutes(30);
        game.platform.SendPause(false);
        game.Step();
        Assert.Equal(writes + 2, game.files.profileWrites);
        Assert.Equal(TimeSpan.FromMinutes(30), IdleCounter.lastIdleDuration);
        Assert.Equal(totalBefore + TimeSpan.FromMinutes(30), IdleCounter.idleDuration);
        Assert.Equal((totalBefore + TimeSpan.FromMinutes(30)).Ticks, (long)game.ReadProfile()["idle"]!["idleDuration"]!);
        Assert.Equal(TenOClock, IdleCounter.idleStartTime); // kept until the next leave
    }

    [Fact]
    public void Focus_lost_then_paused_counts_from_the_first_leave_and_the_return_adds_one_absence()
    {
        using var game = Launch(TenOClock);
        int writes = game.files.profileWrites;
        var totalBefore = IdleCounter.idleDuration;

        // Leaves at 10:00 by focus and again at 10:05 by pause, then returns at 10:20. The answer
        // must be 20 minutes, not the 15 since the pause, and the two return signals must not add
        // it twice.
        game.platform.SendFocus(false);
        game.Step();
        game.clock.UtcNow = TenOClock.AddMinutes(5);
        game.platform.SendPause(true);
        game.Step();
        game.clock.UtcNow = TenOClock.AddMinutes(20);
        game.platform.SendPause(false);
        game.platform.SendFocus(true);
        game.Step();

        Assert.Equal(TimeSpan.FromMinutes(20), IdleCounter.lastIdleDuration);
        Assert.Equal(totalBefore + TimeSpan.FromMinutes(20), IdleCounter.idleDuration);
        Assert.Equal(writes + 2, game.files.profileWrites); // one leave, one return
    }

    [Fact]
    public void A_launch_three_hours_after_the_last_quit_counts_three_hours_away()
    {
        var quitAt = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        JsonObject written;
        // The block ends the first game before the second is built, because both use the same
        // statics. The profile is read inside it, as disposing deletes the temporary folder.
        using (var first = Launch(quitAt.AddHours(-1)))
        {
            first.clock.UtcNow = quitAt;
            // Quitting at 12:00 must store that moment as the leave; no pause is sent first.
            first.runtime.Shutdown();
            written = first.ReadProfile();
        }
        Assert.Equal(quitAt.Ticks, (long)written["idle"]!["idleStartTime"]!);

        // Gets a new data folder of its own, so the written profile has to be stored there before
        // Boot.
        using var second = new GameHarness(quitAt.AddHours(3));
        second.platform.FrameSeconds = 0;
        second.StoreProfile(written);
        second.Boot();
        Assert.Equal(TimeSpan.FromHours(3), IdleCounter.lastIdleDuration);
        Assert.Equal(TimeSpan.FromTicks((long)written["idle"]!["idleDuration"]!) + TimeSpan.FromHours(3), IdleCounter.idleDuration);
    }

    [Fact]
    public void A_clock_set_backwards_counts_no_time_away_instead_of_a_negative_one()
    {
        // At launch: the stored leave lies an hour after the device's now.
        using var game = Launch(TenOClock, Idle(TimeSpan.FromHours(2), TenOClock.AddHours(1)));
        // Leave at 11:00 and launch at 10:00 would give minus one hour; it counts as zero and the
        // stored two hours stay whole.
        Assert.Equal(TimeSpan.Zero, IdleCounter.lastIdleDuration);
        Assert.Equal(TimeSpan.FromHours(2), IdleCounter.idleDuration);

        // During play: left at ten, back when the clock reads nine.
        game.platform.SendPause(true);
        game.Step();
        game.clock.UtcNow = TenOClock.AddHours(-1);
        game.platform.SendPause(false);
        game.Step();
        Assert.Equal(TimeSpan.Zero, IdleCounter.lastIdleDuration);
        Assert.Equal(TimeSpan.FromHours(2), IdleCounter.idleDuration);
        Assert.Contains(game.logLines, l => l.Contains("counted as no time away"));

        // A negative total from an older build is read as zero too.
        IdleCounter.LoadObjectFromJson(Idle(TimeSpan.FromHours(-5), TenOClock.AddHours(-1)));
        // The given start equals the clock's current nine o'clock, so no absence can hide the
        // result: minus five hours alone becomes zero.
        Assert.Equal(TimeSpan.Zero, IdleCounter.idleDuration);
    }

    [Fact]
    public void In_demo_mode_the_counters_still_move_but_nothing_is_written()
    {
        using var game = Launch(TenOClock, demo: true);
        game.platform.SendPause(true);
        game.Step();
        game.clock.UtcNow = TenOClock.AddMinutes(10);
        game.platform.SendPause(false);
        game.Step();

        Assert.Equal(TimeSpan.FromMinutes(10), IdleCounter.lastIdleDuration);
        // Counts from the very start of the game, not from a noted value, so the boot must not
        // write either.
        Assert.Equal(0, game.files.profileWrites);
    }

    /// <summary>
    /// Each row gives the stored block, the total in seconds expected before any absence, and the
    /// start date, or null where the start is unusable. 6.0E+8 ticks make 60 s, and 9.2E+18 ticks,
    /// close to the limit of a long, make 920,000,000,000 s. A missing start, a zero and 1e300 are
    /// all treated as no start.
    /// </summary>
    [Theory]
    [InlineData("{}", 0, null)]
    [InlineData("{\"idleDuration\": 6.0E+8}", 60, null)]
    [InlineData("{\"idleStartTime\": 0, \"idleDuration\": 6.0E+8}", 60, null)]
    [InlineData("{\"idleStartTime\": 1e300}", 0, null)]
    [InlineData("{\"idleStartTime\": 638000000000000000}", 0, "2022-09-28")]
    [InlineData("{\"idleDuration\": 9.2E+18, \"idleStartTime\": 0}", 920000000000, null)]
    public void An_idle_block_without_a_usable_start_counts_no_time_away(string block, long totalSecondsBeforeAbsence, string? start)
    {
        using var game = Launch(TenOClock, JsonNode.Parse(block));
        if (start == null)
        {
            // Not the 2,000 years since 0001-01-01.
            Assert.Equal(TimeSpan.Zero, IdleCounter.lastIdleDuration);
            // Without a usable start, the launch time takes its place, so later absences have a
            // sound beginning.
            Assert.Equal(TenOClock, IdleCounter.idleStartTime);
        }
        else
        {
            Assert.Equal(start, IdleCounter.idleStartTime.ToString("yyyy-MM-dd"));
            // The one row with a real date counts the whole span from that day to the launch.
            Assert.Equal(TenOClock - IdleCounter.idleStartTime, IdleCounter.lastIdleDuration);
        }
        // Holds for both branches: where the absence is zero, the total must equal the stored one
        // exactly.
        Assert.Equal(TimeSpan.FromSeconds(totalSecondsBeforeAbsence) + IdleCounter.lastIdleDuration, IdleCounter.idleDuration);
    }

    [Fact]
    public void After_a_killed_process_the_time_away_is_counted_once_and_the_time_played_not_at_all()
    {
        // Left at nine, back at ten, played five minutes, then killed: no leave was ever stored.
        var nine = TenOClock.AddHours(-1);
        var stored = new JsonObject
        {
            ["profileVersion"] = 4,
            ["idle"] = Idle(TimeSpan.FromHours(2), nine),
            ["saveTimeTicks"] = nine.Ticks,
        };
        JsonObject written;
        using (var first = new GameHarness(TenOClock))
        {
            first.platform.FrameSeconds = 0;
            first.StoreProfile(stored);
            first.Boot();
            Assert.Equal(TimeSpan.FromHours(1), IdleCounter.lastIdleDuration);
            first.clock.UtcNow = TenOClock.AddMinutes(5);
            // Changing the wallet causes an ordinary save at 10:05 while the game is still being
            // played, with no leave sent before it.
            Wallet.Add(new Item(ItemType.coins, 1));
            first.Step();
            written = first.ReadProfile();
        }

        using var second = new GameHarness(TenOClock.AddHours(1));
        second.platform.FrameSeconds = 0;
        second.StoreProfile(written);
        second.Boot();
        // The launch at 11:00 counts from the save at 10:05, hence 55 minutes. Counting from the
        // old leave at nine would include the hour already counted and the five minutes played.
        Assert.Equal(TimeSpan.FromMinutes(55), IdleCounter.lastIdleDuration);
        // 2 h stored + 1 h at the first launch + 55 min at the second = 3 h 55 min.
        Assert.Equal(TimeSpan.FromHours(2) + TimeSpan.FromHours(1) + TimeSpan.FromMinutes(55), IdleCounter.idleDuration);
    }

    [Fact]
    public void Reset_starts_a_new_count_from_now_and_is_written_at_the_end_of_the_frame()
    {
        // The launch itself adds the hour since nine, so both counters are above zero before
        // Reset.
        using var game = Launch(TenOClock, Idle(TimeSpan.FromHours(2), TenOClock.AddHours(-1)));
        game.clock.UtcNow = TenOClock.AddMinutes(3);
        IdleCounter.Reset();
        // Checked before any frame runs: Reset clears the values in memory at once, and only the
        // write waits for the step.
        Assert.Equal((TimeSpan.Zero, TimeSpan.Zero), (IdleCounter.idleDuration, IdleCounter.lastIdleDuration));
        game.Step();
        Assert.Equal(TenOClock.AddMinutes(3), StoredStart(game));
        Assert.Equal(0L, (long)game.ReadProfile()["idle"]!["idleDuration"]!);
    }

    [Fact]
    public void The_developer_overlay_shows_both_counters_in_seconds_while_switched_on()
    {
        // 90.25 s away on top of two hours gives 7200 + 90.25 = 7290.25 s in the label.
        using var game = Launch(TenOClock, Idle(TimeSpan.FromHours(2), TenOClock.AddSeconds(-90.25)));
        IdleCounter.ME!.showIdleTime = true;
        game.Step();
        var label = game.Find<Engine.Platform.DebugLabel>();
        // Under a German culture the decimal sign is a comma, so the expected text shows that the
        // numbers follow the current culture. The label is refreshed by the step inside the scope.
        using (new Foundation.CultureScope("de-DE"))
        {
            game.Step();
            Assert.Equal("Cummulative Idle duration seconds 7290,25\nLast Idle duration seconds 90,25", label.Text);
        }
        Assert.True(label.IsActiveAndEnabled);
        int height = game.runtime.Screen.Height;
        // The first division is between integers and drops the remainder: a height of 1080 gives
        // 14 pixels, so the size is 14 / 1080 of the screen.
        Assert.Equal(height / 75 / (float)height, label.Size); // the font size is the height / 75 in whole pixels

        IdleCounter.ME.showIdleTime = false;
        game.Step();
        // Switching off takes effect with the next frame and disables the label found earlier.
        Assert.False(label.IsActiveAndEnabled);
    }
}
