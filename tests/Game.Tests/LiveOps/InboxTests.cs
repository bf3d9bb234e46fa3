/*
 * Drives the inbox through a full LiveGame, clicking its rows and buttons and comparing the popup
 * with the static Mail list, the wallet and the recorded analytics. Each test boots its own new
 * player, whose mailbox starts with the unread welcome mail, and opens the inbox through Open,
 * which waits until the popup takes taps. A tap on a row swaps the list panel for the single mail
 * panel, and closing or deleting the mail swaps them back. Time moves only when a test advances
 * it, so the reward flight after a claim is in progress until the test lets it finish.
 */
namespace Game.Tests.LiveOps;

/// <summary>The inbox popup and its mail panel in the real game: rows newest first, reading, claiming and deleting a mail.</summary>
public class InboxTests
{
    /// <summary>
    /// Read from the wallet at each use, so a test must copy it into a local before a claim to have
    /// something to compare with.
    /// </summary>
    private static BigAmount gems => Wallet.inventory.AmountOf(ItemType.gems);

    private static InboxPopup Open(LiveGame live) => live.Open<InboxPopup>();

    /// <summary>
    /// Single throws when no row or more than one has the title, so a test may hold only one mail
    /// of each title it looks up.
    /// </summary>
    private static MailToggle Row(InboxPopup inbox, string title) => inbox.m_content.Single(r => r.mail!.mailMessage.title == title);

    [Fact]
    public void Rows_stand_newest_first_and_opening_a_mail_clears_its_mark_and_the_badge_and_shows_its_days_left()
    {
        using var live = new LiveGame();
        // The welcome mail came with the boot, so an hour's gap gives the daily mail a later
        // arrival and the expected order does not hang on a tie.
        live.game.clock.Advance(TimeSpan.FromHours(1));
        Mail.AddMail(new MailMessage(AchievementsManager.dailyMailTitle, AchievementsManager.dailyMailMessage, 1, special: false));
        var inbox = Open(live);
        Assert.True(inbox.notify);
        Assert.False(inbox.noMailLabel!.ActiveSelf);
        Assert.Equal(new[] { AchievementsManager.dailyMailTitle, GameContext.welcomeMailTitle }, inbox.m_content.Select(r => r.mail!.mailMessage.title));

        var welcome = Row(inbox, GameContext.welcomeMailTitle);
        Assert.True(welcome.notification!.ActiveSelf);
        // Full alpha marks a reward still to be claimed; the claim test below sees it fall to 0.5.
        Assert.Equal(1f, welcome.reward!.Color.A);
        live.game.Click(welcome);
        Assert.False(welcome.notification.ActiveSelf);
        Assert.True(inbox.notify); // the daily mail is still unread
        var mail = inbox.mailPopup!;
        Assert.True(mail.Object.ActiveSelf);
        Assert.False(inbox.panel!.Object.ActiveSelf);
        Assert.Equal("Welcome to Relic Hall!", mail.subj!.textComponent!.Content);
        // Received today with 3 days of validity: 3 days and some hours, so 4.
        Assert.Equal(live.now.ToString("d") + "\n4 days left", mail.date!.textComponent!.Content);
        Assert.Equal("60", mail.reward!.Content);
        Assert.True(mail.rewardBubble!.ActiveSelf);
        Assert.True(mail.claimButton!.Object.ActiveSelf);
        Assert.False(mail.deleteButton!.Object.ActiveSelf);

        // Back to the list, then the daily mail: no reward, so no bubble and only the delete button.
        live.game.Click(mail.closeButton!);
        Assert.True(inbox.panel.Object.ActiveSelf);
        live.game.Click(Row(inbox, AchievementsManager.dailyMailTitle));
        // Both mails have been opened now, so the popup has nothing left to report, though neither
        // was claimed or deleted.
        Assert.False(inbox.notify);
        Assert.False(mail.rewardBubble.ActiveSelf);
        Assert.False(mail.claimButton.Object.ActiveSelf);
        Assert.True(mail.deleteButton.Object.ActiveSelf);

        // Deleting it takes its row away; the welcome mail alone is left.
        live.game.Click(mail.deleteButton);
        Assert.Equal(new[] { GameContext.welcomeMailTitle }, Mail.mails.Select(m => m.mailMessage.title));
        Assert.Single(inbox.m_content);
        Assert.True(inbox.panel.Object.ActiveSelf);

        // Removed behind the popup's back, so the list is closed and opened again before its rows
        // and the empty label are checked.
        Mail.Remove(Mail.mails[0]);
        inbox.ClosePopup();
        live.game.Advance(0.6);
        Open(live);
        Assert.Empty(inbox.m_content);
        Assert.True(inbox.noMailLabel.ActiveSelf);
    }

    [Fact]
    public void The_welcome_mail_pays_sixty_gems_once_records_the_gain_dims_its_icon_and_offers_delete_after_the_flight()
    {
        using var live = new LiveGame();
        var inbox = Open(live);
        var row = Row(inbox, GameContext.welcomeMailTitle);
        live.game.Click(row);
        var mail = inbox.mailPopup!;
        // Taken after the mail is opened and before the claim, which shows that the claim itself
        // pays.
        var before = gems;

        live.game.Click(mail.claimButton!);
        // Checked before time moves: the wallet is credited at the tap, and the flight is only for
        // show.
        Assert.Equal(before + 60, gems);
        var gain = Assert.Single(AnalyticsManager.currencyGets);
        Assert.Equal((Placement.mail, Product.undefined, CurrencyName.gems), (gain.placement, gain.product, gain.currencyname));
        Assert.True(row.mail!.claimed);
        Assert.Equal(0.5f, row.reward!.Color.A);
        Assert.False(mail.claimButton!.interactable);
        Assert.False(mail.rewardBubble!.ActiveSelf);
        // Called directly because the button no longer takes taps; a second claim during the
        // flight must leave the balance at +60 and not pay 120.
        mail.Claim();
        Assert.Equal(before + 60, gems);

        // Three seconds outlast the flight, after which the claim button gives its place to the
        // delete button.
        live.game.Advance(3);
        Assert.False(mail.claimButton.Object.ActiveSelf);
        Assert.True(mail.deleteButton!.Object.ActiveSelf);
        live.game.Click(mail.deleteButton);
        Assert.True(Mail.noMail);
        Assert.Empty(inbox.m_content);
        Assert.True(inbox.noMailLabel!.ActiveSelf);
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("backdrop")]
    [InlineData("back key")]
    public void Leaving_the_mail_during_the_flight_keeps_the_claim_and_the_back_key_steps_out_of_the_mail_before_the_inbox(string how)
    {
        using var live = new LiveGame();
        var inbox = Open(live);
        live.game.Click(Row(inbox, GameContext.welcomeMailTitle));
        var mail = inbox.mailPopup!;
        var before = gems;
        live.game.Click(mail.claimButton!);
        // Each way out is taken while the reward is still flying; the back key is the default
        // case.
        switch (how)
        {
            case "back button": live.game.Click(mail.closeButton!); break;
            case "backdrop": inbox.OnBgPressed(); break;
            default: UI.ME!.Back(); break;
        }
        Assert.False(mail.Object.ActiveSelf);
        Assert.True(inbox.isOpen);
        Assert.True(inbox.panel!.Object.ActiveSelf);
        // The flight ends with the mail panel already left: the gems stay at +60, and its end must
        // not bring the panel back.
        live.game.Advance(3);
        Assert.Equal(before + 60, gems);
        Assert.False(mail.Object.ActiveSelf);

        // Opened again, the claimed mail offers only its deletion.
        live.game.Click(Row(inbox, GameContext.welcomeMailTitle));
        Assert.False(mail.claimButton!.Object.ActiveSelf);
        Assert.True(mail.deleteButton!.Object.ActiveSelf);

        // Closed with the mail open, the inbox opens on its list next time.
        inbox.CloseImmediate();
        Assert.False(mail.Object.ActiveSelf);
        Open(live);
        Assert.True(inbox.panel.Object.ActiveSelf);
        Assert.False(mail.Object.ActiveSelf);
        UI.ME!.Back();
        Assert.False(inbox.isOpen);
    }

    [Fact]
    public void The_side_buttons_badge_goes_out_when_the_inbox_closes_after_the_last_unread_mail_and_stays_while_one_is_left()
    {
        using var live = new LiveGame();
        // Inactive objects are searched too, and the notifier's type picks the inbox's badge out
        // of the others in the scene.
        var badge = live.game.runtime.FindAll<Notification>(includeInactive: true).Single(n => n.notifier is InboxPopup);
        Mail.AddMail(new MailMessage(AchievementsManager.dailyMailTitle, AchievementsManager.dailyMailMessage, 1, special: false));
        // The badge is refreshed by hand here, as the mail was added without the inbox being
        // opened.
        badge.UpdateNotification();
        Assert.True(badge.notification!.ActiveSelf);

        // The order matters: after the welcome mail the daily one is still unread, so the badge
        // stays lit, and reading the second puts it out.
        foreach (var (title, lit) in new[] { (GameContext.welcomeMailTitle, true), (AchievementsManager.dailyMailTitle, false) })
        {
            var inbox = Open(live);
            live.game.Click(Row(inbox, title));
            // ClosePopup steps back one level at a time, so leaving from an open mail takes two
            // calls.
            inbox.ClosePopup(); // the mail panel first
            inbox.ClosePopup();
            live.game.Advance(1);
            Assert.Equal(lit, badge.notification.ActiveSelf);
        }
    }
}
