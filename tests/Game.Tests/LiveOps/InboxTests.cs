namespace Game.Tests.LiveOps;

/// <summary>The inbox popup in the real game: rows newest first, reading a mail, claiming its reward.</summary>
public class InboxTests
{
    [Fact]
    public void Reading_the_welcome_mail_clears_the_badge_and_its_claim_records_the_gain_before_sixty_gems_fly()
    {
        using var live = new LiveGame();
        Mail.AddMail(new MailMessage(AchievementsManager.dailyMailTitle, AchievementsManager.dailyMailMessage, 1, special: false));
        var inbox = live.game.Find<MailListPopup>();
        Assert.True(inbox.notify);
        live.Open<MailListPopup>();
        Assert.Equal(new[] { AchievementsManager.dailyMailTitle, GameContext.welcomeMailTitle }, inbox.m_content.Select(r => r.mail!.mailMessage.title));

        var welcome = inbox.m_content[1];
        live.game.Click(welcome.button!);
        Assert.True(welcome.mail!.read);
        Assert.False(welcome.notification!.ActiveSelf);
        Assert.True(inbox.notify); // the other mail is still unread
        Assert.True(inbox.claimButton!.Object.ActiveInHierarchy);
        Assert.Equal("Welcome to Relic Hall!", inbox.subj!.Content);

        var gems = Wallet.inventory.AmountOf(ItemType.gems);
        int flights = live.game.Find<CoinsAnimation>().Object.Transform.ChildCount;
        live.game.Click(inbox.claimButton);
        Assert.Equal(gems + 60, Wallet.inventory.AmountOf(ItemType.gems));
        Assert.True(welcome.mail.claimed);
        var gain = Assert.Single(AnalyticsManager.currencyGets);
        Assert.Equal((Placement.mail, Product.undefined, CurrencyName.gems), (gain.placement, gain.product, gain.currencyname));
        Assert.True(live.game.Find<CoinsAnimation>().Object.Transform.ChildCount > flights);
        Assert.Equal(0.5f, welcome.rewardGroup!.Alpha);
        Assert.False(inbox.claimButton.Object.ActiveInHierarchy);

        // Claimed once: a second press pays nothing.
        inbox.Claim();
        Assert.Equal(gems + 60, Wallet.inventory.AmountOf(ItemType.gems));

        // The other mail has no reward: reading it offers no claim.
        live.game.Click(inbox.m_content[0].button!);
        Assert.False(inbox.notify);
        Assert.False(inbox.claimButton.Object.ActiveInHierarchy);
        Assert.False(inbox.rewardBubble!.ActiveInHierarchy);
    }

    [Fact]
    public void An_empty_mailbox_shows_only_its_text()
    {
        using var live = new LiveGame();
        Mail.Remove(Mail.mails[0]);
        var inbox = live.Open<MailListPopup>();
        Assert.Empty(inbox.m_content);
        Assert.True(inbox.noMailLabel!.ActiveInHierarchy);
    }
}
