/*
 * Plays the offers as a player meets them: started through the developer popup, shown as museum
 * toggles and shop panels, opened by a tap and bought. Both lists are OffersCollectionUI
 * components, one under the museum screen and one under the shop, and are compared by the ids of
 * their offers. Most tests begin with StartedAll and reach an offer's popup through
 * OpenFromToggle. Offer popups are destroyed on closing, so a test has to fetch the new one after
 * each opening.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.LiveOps;

/// <summary>The offers on screen in the real game: the museum's toggles, the shop's panels, each offer's popup and the no-ads popup.</summary>
public class OfferScreensTests
{
    private static int Gems => Wallet.inventory.AmountOf(ItemType.gems).ToInt();

    private static OffersCollectionUI Toggles => UI.ME!.museumScreen!.GetComponentInChildren<OffersCollectionUI>(true)!;

    private static OffersCollectionUI Panels(LiveGame live) => live.game.Find<Shop>().GetComponentInChildren<OffersCollectionUI>(true)!;

    /// <summary>
    /// A destroyed entry can still be in the list's content, so it is skipped and only what is
    /// really on screen is compared.
    /// </summary>
    private static string[] Ids(OffersCollectionUI list) =>
        list.m_content.Where(t => !t.IsDestroyed).Select(t => t.m_special!.id).ToArray();

    private static SpecialToggle Toggle(string id) => Toggles.m_content.Single(t => t.m_special!.id == id);

    /// <summary>
    /// Starts every offer at once, which the developer popup allows without playing up to their
    /// conditions; the frame after it lets the lists fill.
    /// </summary>
    private static LiveGame StartedAll()
    {
        var live = new LiveGame(developmentBuild: true);
        live.game.Find<DevPopup>().StartAllSpecials();
        live.game.Step();
        return live;
    }

    /// <summary>
    /// The popup is looked up only after the tap and the wait, as it does not exist before it is
    /// opened.
    /// </summary>
    private static T OpenFromToggle<T>(LiveGame live, string id) where T : SpecialPopup
    {
        live.game.Click(Toggle(id).GetComponentInChildren<MButton>()!);
        live.game.Advance(0.6);
        return live.game.Find<T>();
    }

    [Fact]
    public void The_toggles_leave_out_the_no_interstitials_offer_the_shop_panels_list_it_and_the_header_shows_only_with_offers()
    {
        using var live = new LiveGame(developmentBuild: true);
        // The shop is shown before any offer runs, to see its list empty and the header hidden
        // first.
        UI.ME!.mainMenu!.ShowGo(live.game.Find<Shop>().Object);
        live.game.Step(2);
        var panels = Panels(live);
        Assert.Empty(panels.m_content);
        Assert.False(panels.header!.ActiveSelf);
        Assert.Empty(Toggles.m_content);
        Assert.True(Toggles.noAdsPanel!.ActiveSelf);

        live.game.Find<DevPopup>().StartAllSpecials();
        live.game.Step();
        Assert.Equal(new[] { "StarterPack", "WeeklyCard", "GemFund" }, Ids(Toggles));
        // The same offers in the same order, with the no-interstitials one added in front; only
        // the shop lists that one.
        Assert.Equal(new[] { "NoInter", "StarterPack", "WeeklyCard", "GemFund" }, Ids(panels));
        Assert.True(panels.header.ActiveSelf);
        // The header must stay the first child, or the panels added later would stand above it.
        Assert.Equal(0, panels.header.Transform.SiblingIndex);
    }

    [Fact]
    public void A_starter_pack_toggle_counts_down_and_goes_at_the_end_of_its_day_and_the_list_drops_the_offer_when_it_ends()
    {
        using var live = StartedAll();
        var pack = Toggle("StarterPack");
        Assert.Equal("24h 0min", pack.timer!.Content);
        Assert.True(pack.timerPanel!.ActiveSelf);
        // The weekly card has no end of its own, so its toggle shows no countdown.
        Assert.False(Toggle("WeeklyCard").timerPanel!.ActiveSelf);

        // One day is the pack's whole duration; the extra 1.1 seconds give the toggle a tick in
        // which to notice it.
        live.game.clock.Advance(TimeSpan.FromDays(1));
        live.game.Advance(1.1);
        Assert.True(pack.IsDestroyed);
        live.SavedProfile();
        Assert.Equal(new[] { "WeeklyCard", "GemFund" }, Ids(Toggles));
    }

    [Fact]
    public void A_tap_clears_the_badge_before_the_card_popup_opens_which_shows_each_card_inactive_in_red_until_taken()
    {
        using var live = StartedAll();
        // Fetched before the tap, so the same toggle can be seen losing its badge.
        var toggle = Toggle("WeeklyCard");
        Assert.True(toggle.notification!.ActiveSelf);
        var popup = OpenFromToggle<WeeklyCardPopup>(live, "WeeklyCard");
        Assert.False(GameContext.Specials.weeklyCard.notify);
        Assert.False(toggle.notification.ActiveSelf);
        Assert.True(popup.isOpen);
        foreach (var timer in new[] { popup.weeklyTimer!, popup.deluxeTimer! })
        {
            Assert.Equal(LocalizationManager.GetString("#INACTIVE"), timer.textComponent!.Content);
            Assert.Equal(ShellScene.Red, timer.textComponent.Color);
        }
        Assert.False(popup.weeklyClockIcon!.ActiveSelf);

        // Only the weekly card is bought: its label turns white and counts seven days, while the
        // deluxe one must stay red.
        live.game.Click(popup.purchaseWeeklyButton!);
        Assert.Equal("#WEEKLY_CARD_PURCHASE_MESSAGE", UI.DialogBox!.message!.key);
        Assert.Equal("7 " + LocalizationManager.GetString("#DAYS"), popup.weeklyTimer!.textComponent!.Content);
        Assert.Equal(Color.White, popup.weeklyTimer.textComponent.Color);
        Assert.True(popup.weeklyClockIcon.ActiveSelf);
        Assert.Equal(ShellScene.Red, popup.deluxeTimer!.textComponent!.Color);

        // Closed, the popup is gone; the next opening makes a new one.
        UI.DialogBox.Close();
        popup.ClosePopup();
        live.game.Advance(0.6);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_starter_pack_pays_its_gems_from_its_card_and_the_popup_closes_when_they_arrive_with_a_countdown_until_then()
    {
        using var live = StartedAll();
        var popup = OpenFromToggle<StarterPackPopup>(live, "StarterPack");
        // The card groups thousands with another character than a comma, so the expected text is
        // converted before comparing.
        Assert.Equal(new[] { "490", "860", "1,120" }.Select(n => n.Replace(",", " ")), new[] { popup.reward1!, popup.reward2!, popup.reward3! }.Select(t => t.Content));
        // The wait for the popup has already used part of the first minute, so the 24 hours read
        // as 23h 59min.
        Assert.Equal("23h 59min left", popup.timer!.textComponent!.Content);
        int gems = Gems;
        var buttons = new List<MButton>();
        popup.Object.GetComponentsInChildren(buttons);
        // The packs' buttons share their name, and the first found belongs to the first pack, as
        // the 490 gems below show.
        live.game.Click(buttons.First(b => b.Object.Name == "Take"));
        // The popup stays open while the gems fly and closes by itself when they arrive.
        Assert.True(popup.isOpen);
        live.game.Advance(3);
        Assert.Equal(gems + 490, Gems);
        Assert.False(popup.isOpen);
        // Buying one pack ends the whole offer, so its toggle leaves the list.
        Assert.Equal(new[] { "WeeklyCard", "GemFund" }, Ids(Toggles));
    }

    [Fact]
    public void The_gem_fund_refuses_claims_with_a_toast_until_taken_then_pays_them_in_the_same_popup_and_lists_claimed_tiers_last()
    {
        using var live = StartedAll();
        // Set before the popup opens: with one completed fossil the first tier is reached, and the
        // second shows 1 of 2.
        Statistic.Replace(KVEvent.FossilCompleted, 1);
        var fund = GameContext.Specials.gemFund;
        var popup = OpenFromToggle<GemFundPopup>(live, "GemFund");
        Assert.Equal(15, popup.m_content.Count);
        var first = popup.m_content[0];
        Assert.True(first.claimButton!.ActiveSelf);
        Assert.False(popup.m_content[1].claimButton!.ActiveSelf);
        Assert.True(popup.m_content[1].disabledClaimButton!.ActiveSelf);
        Assert.Equal("<color=white>1</color>/2", popup.m_content[1].counter!.Content);
        Assert.True(popup.purchasePanel!.ActiveSelf);

        int gems = Gems;
        // A reached and an unreached tier give the same toast, so a missing purchase is reported
        // before missing progress.
        foreach (var (slot, toast) in new[] { (first, "#GEM_FUND_SYSMESSAGE_3"), (popup.m_content[1], "#GEM_FUND_SYSMESSAGE_3") })
        {
            slot.Claim();
            Assert.Equal(toast, UI.SystemMessage!.text!.key);
        }
        live.game.Click(popup.purchaseButton!);
        Assert.True(fund.purchased);
        Assert.False(popup.purchasePanel.ActiveSelf);
        Assert.Equal("#GEM_FUND_PURCHASE_MESSAGE", UI.DialogBox!.message!.key);
        UI.DialogBox.Close();

        // With the fund bought, the same unreached tier now answers with the toast about its
        // progress.
        popup.m_content[1].Claim();
        Assert.Equal("#GEM_FUND_SYSMESSAGE_1", UI.SystemMessage!.text!.key);
        first.Claim();
        live.game.Advance(3);
        Assert.Equal(gems + 480, Gems);
        Assert.True(fund.rewardsClaimed[0]);
        Assert.True(first.claimed!.ActiveSelf);
        // A tier pays once: claiming it again brings a third toast and leaves the gems at +480.
        first.Claim();
        Assert.Equal("#GEM_FUND_SYSMESSAGE_2", UI.SystemMessage!.text!.key);
        Assert.Equal(gems + 480, Gems);

        popup.ClosePopup();
        live.game.Advance(0.6);
        var again = OpenFromToggle<GemFundPopup>(live, "GemFund");
        Assert.NotSame(popup, again);
        Assert.False(again.purchasePanel!.ActiveSelf);
        // Tiers count from 0 and are read in their order on screen: the claimed tier 0 has moved
        // behind 1 to 14.
        var order = again.m_content.OrderBy(s => s.Transform.SiblingIndex).Select(s => s.m_rewardTier).ToArray();
        Assert.Equal(Enumerable.Range(1, 14).Append(0), order);
    }

    [Fact]
    public void No_ads_from_the_banner_shows_its_active_label_once_taken_and_the_banner_goes()
    {
        using var live = new LiveGame();
        UI.ME!.ShowEnergyPopup();
        live.game.Advance(0.6);
        // The reference is kept so that the end of the test can check this very banner is
        // destroyed.
        var banner = UI.ME.energyPopup!.GetComponent<NoAdsBannerController>()!.banner!;
        live.game.Click(banner);
        live.game.Advance(0.6);
        var popup = UI.NoAdsPopup!;
        Assert.True(popup.isOpen);
        Assert.True(popup.buyButton!.ActiveSelf);
        Assert.False(popup.activeLabel!.ActiveSelf);

        live.game.Click(popup.buyButton.GetComponent<MButton>()!);
        Assert.True(ADManager.noAdsEnabled);
        Assert.True(popup.activeLabel.ActiveSelf);
        Assert.False(popup.buyButton.ActiveSelf);
        Assert.Contains(live.game.analytics.Records, r => r.Name == "offer" && r.Properties.Any(p => p.ToString() == "offer_id=NoAds"));

        // The banner is checked once the popup has closed; the museum's own no-ads panel must be
        // off by then too.
        popup.ClosePopup();
        live.game.Advance(0.6);
        Assert.True(banner.IsDestroyed);
        Assert.False(Toggles.noAdsPanel!.ActiveSelf);
    }

    [Fact]
    public void Every_template_the_offers_table_names_is_built()
    {
        // Walks each offer's toggle, shop panel and popup names; the name is passed as the
        // assertion's message, so a failure tells which template is missing.
        using var live = new LiveGame();
        var templates = live.game.runtime.Templates;
        foreach (var special in GameContext.Specials.specials)
            foreach (var name in new[] { special.togglePrefab, special.shopPanelPrefab, special.popupPrefab })
                Assert.True(templates.Has(OffersCollectionUI.templateFolder + name), name);
    }
}
