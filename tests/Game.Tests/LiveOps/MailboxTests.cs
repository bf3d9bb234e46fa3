/*
 * Checks when mails and subscriptions arrive, expire and are stored, by moving the UTC clock of a
 * LiveGame and letting its timer tick. A subscription sends one mail at purchase and one for each
 * midnight it covers; after time away the timer replays the missed midnights in batches. Mail is
 * static, so one game has to be disposed before the next is launched; Relaunch does that itself,
 * carrying the saved profile over. The expected dates all count from whole UTC days, whatever the
 * hour of the purchase.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.LiveOps;

/// <summary>The mailbox and its daily subscriptions in the real game, across midnights and relaunches.</summary>
public class MailboxTests
{
    private static readonly MailMessage cardMail = new("#WEEKLY_CARD_MAIL_SUBJ", "#WEEKLY_CARD_MAIL", 7, new Item(ItemType.gems, 20), special: false);

    /// <summary>
    /// Counts by title, which keeps the welcome mail and the game's own daily mails out of the
    /// numbers.
    /// </summary>
    private static int CardMails => Mail.mails.Count(m => m.mailMessage.title == cardMail.title);

    // Jumps the clock to the next UTC midnight plus some hours and lets the timer tick.
    private static void NextDay(LiveGame live)
    {
        // From 1 March 15:00 this lands on 2 March 10:00, so each call crosses exactly one
        // midnight.
        live.game.clock.UtcNow = live.now.Date.AddDays(1).AddHours(10);
        live.game.Advance(1.1);
    }

    /// <summary>
    /// The day of arrival is not counted: one day from 1 March 23:59 runs through 2 March and ends
    /// on 3 March 00:00. Three days from 10 May end on 14 May, whether the mail came at 00:00 or at
    /// 18:30.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 23, 59, 1, 3, 3)]
    [InlineData(5, 10, 0, 0, 3, 5, 14)]
    [InlineData(5, 10, 18, 30, 3, 5, 14)]
    public void A_mail_expires_at_the_UTC_midnight_its_days_after_the_day_it_arrived(
        int month, int day, int hour, int minute, int days, int expiryMonth, int expiryDay)
    {
        using var live = new LiveGame(LiveGame.Utc(month, day, hour, minute));
        Mail.AddMail(new MailMessage("#T", "#M", days, special: false));

        var mail = Mail.mails[^1];
        Assert.Equal(LiveGame.Utc(expiryMonth, expiryDay, 0), mail.expirationDateTime);
        // The limit itself still counts as valid; one tick later the mail is expired.
        live.game.clock.UtcNow = mail.expirationDateTime;
        Assert.False(mail.expired);
        live.game.clock.UtcNow = mail.expirationDateTime.AddTicks(1);
        Assert.True(mail.expired);
    }

    [Fact]
    public void A_seven_day_card_delivers_seven_mails_and_buying_it_again_extends_it_with_one_more()
    {
        using (var live = new LiveGame(LiveGame.Utc(3, 1, 15)))
        {
            Mail.AddSubscription(new Subscription("weeklyCard", cardMail, TimeSpan.FromDays(7)));
            Assert.Equal(1, CardMails);
            // A subscription counts its first day, unlike a mail: seven days from 1 March end on 8
            // March 00:00. That leaves the purchase mail and the six midnights of 2 to 7 March.
            Assert.Equal(LiveGame.Utc(3, 8, 0), Mail.subscriptions.Single().expirationDate);

            for (int i = 1; i <= 6; i++) NextDay(live);
            Assert.Equal(7, CardMails);
            // Each daily mail is dated its midnight.
            Assert.Equal(LiveGame.Utc(3, 7, 0), Mail.mails[^1].receivedDateTime);

            NextDay(live); // day 7: expired
            Assert.Equal(7, CardMails);
        }

        // The block above has disposed the first game, so this one starts with a mailbox of its
        // own.
        using var again = new LiveGame(LiveGame.Utc(3, 1, 15));
        Mail.AddSubscription(new Subscription("weeklyCard", cardMail, TimeSpan.FromDays(7)));
        NextDay(again);
        Mail.AddSubscription(new Subscription("weeklyCard", cardMail, TimeSpan.FromDays(7)));
        // One mail from the purchase, one from the midnight of 2 March and one from the second
        // purchase.
        Assert.Equal(3, CardMails);
        var held = Assert.Single(Mail.subscriptions);
        // The renewal adds its seven days to the held end, 8 March, and not to the day it was
        // bought, which would give 9 March.
        Assert.Equal(LiveGame.Utc(3, 15, 0), held.expirationDate);
        // A handle that differs only by case is another subscription.
        Mail.AddSubscription(new Subscription("WeeklyCard", cardMail, TimeSpan.FromDays(7)));
        Assert.Equal(2, Mail.subscriptions.Count);
    }

    [Fact]
    public void Forty_days_away_replay_thirty_six_midnights_then_four_and_the_write_after_each_drops_the_stale_ones()
    {
        // Ninety days outlast the whole absence, so these mails count every replayed midnight,
        // while the seven-day card mails show which ones are dropped as stale.
        var longMail = new MailMessage("#DELUXE_CARD_MAIL_SUBJ", "#DELUXE_CARD_MAIL", 90, new Item(ItemType.gems, 40), special: false);
        var first = new LiveGame(LiveGame.Utc(3, 1, 15));
        Mail.AddSubscription(new Subscription("deluxeCard", longMail, TimeSpan.FromDays(60)));
        Mail.AddSubscription(new Subscription("weeklyCard", cardMail, TimeSpan.FromDays(60)));
        // Launched on 10 April 15:00. Relaunch disposes the first game, which is why that one has
        // no using.
        using var live = first.Relaunch(TimeSpan.FromDays(40));
        int LongMails() => Mail.mails.Count(m => m.mailMessage.title == longMail.title);

        // Restored with no duration: a renewal still extends it by the new purchase's.
        Assert.All(Mail.subscriptions, s => Assert.Equal(TimeSpan.Zero, s.duration));
        live.game.Advance(1.1);
        // The purchase mail and the midnights of 2 March to 6 April; the timer stops there for
        // this tick and logs it.
        Assert.Equal(1 + 36, LongMails());
        Assert.Contains(live.game.logLines, l => l.Contains("Repeating timer: loop counter exceed 35, exiting"));
        // The frame's write dropped the card mails dated up to 1 April: eight days old and expired.
        Assert.Equal(4, CardMails);
        live.game.Advance(1.0);
        // The next tick replays the remaining midnights, 7 to 10 April.
        Assert.Equal(1 + 40, LongMails());
        Assert.Equal(8, CardMails);
        Assert.Equal(LiveGame.Utc(4, 10, 0), Mail.mails[^1].receivedDateTime);
        var written = (JsonArray)live.game.ReadProfile()["mail"]!["mail"]!;
        // Only the daily mails are filtered out, so the sum also shows that the welcome mail,
        // valid for three days, is gone from the stored profile.
        Assert.Equal(1 + 40 + 8, written.Count(m => (string?)m!["message"]!["title"] != AchievementsManager.dailyMailTitle));

        Mail.AddSubscription(new Subscription("weeklyCard", cardMail, TimeSpan.FromDays(7)));
        // Sixty days from 1 March end on 30 April, and the new purchase's seven days move that to
        // 7 May.
        Assert.Equal(LiveGame.Utc(5, 7, 0), Mail.subscriptions.Single(s => s.handle == "weeklyCard").expirationDate);
    }

    [Fact]
    public void A_card_that_ran_out_while_the_game_was_closed_sends_nothing_for_the_days_it_missed()
    {
        var first = new LiveGame(LiveGame.Utc(3, 1, 15));
        Mail.AddSubscription(new Subscription("weeklyCard", cardMail, TimeSpan.FromDays(3)));
        // The card ended on 4 March 00:00 and the game returns on 11 March 15:00, so its end lies
        // among the missed midnights.
        using var live = first.Relaunch(TimeSpan.FromDays(10));
        live.game.Advance(2.1);
        Assert.Equal(0, CardMails); // the purchase mail expired too
        Assert.All(Mail.subscriptions, s => Assert.True(s.expired));
    }

    /// <summary>
    /// Three shapes of the stored block: no subscriptions or timer, a bare array, and a timer
    /// without its due time.
    /// </summary>
    [Theory]
    [InlineData("""{"mail":[]}""")]
    [InlineData("""[]""")]
    [InlineData("""{"mail":[],"subscriptions":[],"subscriptionsTimer":{}}""")]
    public void A_stored_mailbox_replaces_the_welcome_mail_and_without_a_due_time_the_timer_waits_for_the_next_midnight(string block)
    {
        JsonObject profile;
        // A real profile is saved first and only its mail block replaced, so the rest of it loads
        // as usual.
        using (var first = new LiveGame(LiveGame.Utc(3, 1, 15))) profile = first.SavedProfile();
        profile["mail"] = JsonNode.Parse(block);

        using var live = new LiveGame(LiveGame.Utc(3, 5, 9), profile);
        // An empty stored mailbox stays empty: the welcome mail is not handed out again.
        Assert.True(Mail.noMail);
        Assert.Equal(LiveGame.Utc(3, 6, 0), Mail.subscriptionsTimer.invokeTime);
        live.game.Advance(2.1);
        Assert.DoesNotContain(live.game.logLines, l => l.Contains("loop counter exceed 35"));
    }

    [Fact]
    public void A_stored_due_time_replays_as_written_and_a_reward_of_another_type_reads_back_as_gems()
    {
        var first = new LiveGame(LiveGame.Utc(3, 1, 15));
        Mail.AddMail(new MailMessage("#KEY", "#KEY_BODY", 30, new Item(ItemType.smallBoxKey, 2), special: true));
        Mail.AddSubscription(new Subscription("weeklyCard", cardMail, TimeSpan.FromDays(30)));
        var profile = first.SavedProfile();
        // The item type is written as a gem although the reward was two keys; the amount is kept,
        // so it reads back below as two gems.
        Assert.Equal("Gem", (string?)profile["mail"]!["mail"]![1]!["message"]!["itemType"]);
        Assert.Equal(LiveGame.Utc(3, 2, 0).Ticks, (long)profile["mail"]!["subscriptionsTimer"]!["timerEndTime"]!);
        // Disposed before the next launch, since both games share the static mailbox.
        first.Dispose();

        using var live = new LiveGame(LiveGame.Utc(3, 4, 9), profile);
        var key = Mail.mails.Single(m => m.mailMessage.title == "#KEY");
        Assert.Equal(new Item(ItemType.gems, 2), key.mailMessage.reward);
        Assert.True(key.mailMessage.special);
        live.game.Advance(1.1);
        Assert.Equal(1 + 3, CardMails); // the midnights of 2, 3 and 4 March
        Assert.Equal(LiveGame.Utc(3, 5, 0), Mail.subscriptionsTimer.invokeTime);
    }
}
