/*
 * Checks what a product grant sets off and what owning the no-ads product changes. The first class
 * starts a whole game with AdsGame, grants through ProductGrants.ME and then reads the wallet, the
 * statistic, the analytics records, the profile or the scene objects. The bonus class works in a
 * bare FoundationWorld instead and raises ProductGranted itself, so it depends on the event alone
 * and on frames it runs by hand. Game state is static, so each test holds its world in a using
 * declaration that ends it before the next one starts.
 */
using Engine;
using Game.Tests.Ads;
using Game.Tests.Foundation;

namespace Game.Tests.Grants;

/// <summary>Granting products and the entitlements that follow from them.</summary>
public class ProductGrantsTests
{
    /// <summary>
    /// Reads the wallet afresh at each use, so a callback that mentions it captures the balance at
    /// that very moment.
    /// </summary>
    private static int Tickets => (int)Math.Round(Wallet.inventory.AmountOf(ItemType.tickets).ToDouble());

    [Fact]
    public void The_first_grant_adds_55_tickets_then_records_the_product_then_runs_the_requester_and_last_the_listeners()
    {
        using var g = new AdsGame();
        var order = new List<string>();
        // Puts the balance into the entry: the expected before + 55 holds only if the tickets are
        // in the wallet when the event fires.
        EventManager.StartListening(KVEvent.ProductGranted, d => order.Add("ProductGranted " + ((ProductKVEventData)d!).inAppId + " tickets " + Tickets));
        ProductGrants.ME.onGranted += p => order.Add("onGranted " + p);
        int before = Tickets;

        // The requester asks Statistic for ownership, so "owned True" shows the product was
        // recorded before this callback ran.
        ProductGrants.ME.Grant(ProductId.WeeklyCard, p => order.Add("requester " + p + " owned " + Statistic.ProductOwned(p)));
        ProductGrants.ME.Grant(ProductId.WeeklyCard, p => order.Add("again " + p));

        // The second grant runs the same three steps in the same order, but the balance stays at
        // before + 55: the tickets come with the first grant only.
        Assert.Equal(new[]
        {
            "ProductGranted WeeklyCard tickets " + (before + 55), "requester WeeklyCard owned True", "onGranted WeeklyCard",
            "ProductGranted WeeklyCard tickets " + (before + 55), "again WeeklyCard", "onGranted WeeklyCard",
        }, order);
        var gain = Assert.Single(AnalyticsManager.currencyGets, r => r.item.itemType == ItemType.tickets);
        Assert.Equal((Placement.shop, 55), (gain.placement, gain.value.ToInt()));
        Assert.Empty(g.TakeRecords()); // tickets are not tracked
        // Owned products form a list that keeps duplicates, one entry per grant.
        Assert.Equal(new[] { ProductId.WeeklyCard, ProductId.WeeklyCard }, Statistic.ownedProducts);

        // A grant is saved with the statistic at the end of the frame.
        g.game.Step();
        Assert.Equal("[\"WeeklyCard\",\"WeeklyCard\"]", g.game.ReadProfile()["statistic"]!["inapps"]!.ToJsonString());
    }

    [Fact]
    public void The_disabler_hides_its_objects_at_once_when_no_ads_is_granted_and_one_enabled_later_never_listens()
    {
        using var g = new AdsGame();
        var button = new SceneObject("AdButton");
        var holder = new SceneObject("Holder");
        // Kept inactive until gos is filled, so the component has its list when activation enables
        // it.
        holder.SetActive(false);
        holder.AddComponent<NoAdsFeatureDisabler>().gos = new[] { button };
        holder.SetActive(true);
        ProductGrants.ME.Grant(ProductId.Gems02, null);
        Assert.True(button.ActiveSelf);
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        Assert.False(button.ActiveSelf);

        var later = new SceneObject("Later");
        var second = new SceneObject("SecondHolder");
        second.SetActive(false);
        second.AddComponent<NoAdsFeatureDisabler>().gos = new[] { later };
        second.SetActive(true);
        // Ownership is checked on enabling: the object is hidden without any new grant.
        Assert.False(later.ActiveSelf);
        // Shown again by hand; it stays visible through the next grant, which proves the second
        // disabler did not subscribe.
        later.SetActive(true);
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        Assert.True(later.ActiveSelf);
    }

    [Fact]
    public void The_energy_popup_hides_its_ad_offer_for_a_no_ads_owner()
    {
        using var g = new AdsGame();
        var popup = UI.ME!.energyPopup!;
        var adOffer = popup.Transform.Find("Panel/Body/AdOffer")!.Object;
        UI.ME.ShowEnergyPopup();
        g.game.Step();
        Assert.True(adOffer.ActiveSelf);
        // The popup is still open and no frame runs before the check, so the offer must be hidden
        // within the grant call itself.
        ProductGrants.ME.Grant(ProductId.NoAds, null);
        Assert.False(adOffer.ActiveSelf);
    }

    [Fact]
    public void The_energy_popup_banner_slides_in_while_no_ads_is_not_owned_and_out_when_the_popup_closes()
    {
        using var g = new AdsGame();
        var popup = UI.ME!.energyPopup!;
        UI.ME.ShowEnergyPopup();
        var banner = popup.GetComponent<NoAdsBannerController>()!.banner!;
        var rt = (Engine.UI.RectTransform)banner.Transform;
        const float rest = 60f; // it rests 60 above the foot and slides up from 300 below that
        // Starts at 60 - 300 = -240, compared to one decimal place.
        Assert.Equal(rest - 300f, rt.AnchoredPosition.Y, 1);
        g.game.Advance(0.5);
        Assert.Equal(rest, rt.AnchoredPosition.Y, 1);

        // Its tap opens the no-ads popup; closed without buying, the banner comes back.
        banner.ShowNoAdsPopup();
        g.game.Advance(0.6);
        Assert.True(UI.NoAdsPopup!.isOpen);
        UI.NoAdsPopup.ClosePopup();
        g.game.Advance(0.5);
        Assert.True(banner.Object.ActiveSelf);
        Assert.Equal(rest, rt.AnchoredPosition.Y, 1);

        popup.ClosePopup();
        // Looks twice at the exit: after 0.2 s the banner must be below 60 - 50 = 10, and 0.5 s
        // later it must be destroyed, not merely hidden.
        g.game.Advance(0.2);
        Assert.True(rt.AnchoredPosition.Y < rest - 50f, "sliding out");
        g.game.Advance(0.5);
        Assert.True(banner.IsDestroyed);

        ProductGrants.ME.Grant(ProductId.NoAds, null);
        UI.ME.ShowEnergyPopup();
        // For an owner the next opening creates no banner at all.
        Assert.Null(popup.GetComponent<NoAdsBannerController>()!.banner);
    }
}

/// <summary>The coins paid to a no-ads owner every 30 s of real time.</summary>
[Collection(FoundationStatics.Name)]
public class NoAdsCoinsBonusTests
{
    [Fact]
    public void With_no_ads_it_pays_3_to_6_minutes_of_income_every_30_seconds_and_nothing_without()
    {
        using var world = new FoundationWorld(withWallet: true);
        ExtMethods.SetSeed(7);
        Wallet.inventory.Reset();
        // With 100 coins a minute, 3 to 6 minutes of income is 300 to 600 coins, the range checked
        // at the end.
        Wallet.incomePerMinute = () => (BigAmount)100;
        new SceneObject("AlwaysOn").AddComponent<NoAdsCoinsBonus>();
        double Coins() => Wallet.inventory.AmountOf(ItemType.coins).ToDouble();
        // Turns seconds into whole frames of 1/60 s; 19.5 becomes 1170 frames.
        void Seconds(double s) { for (int i = 0; i < (int)Math.Round(s * 60); i++) world.runtime.RunFrame(1 / 60.0); }

        // Passes the tick at 30 s without the product, which must pay nothing.
        Seconds(31);
        Assert.Equal(0d, Coins());
        Seconds(10);
        EventManager.TriggerEvent(KVEvent.ProductGranted, new ProductKVEventData(ProductId.NoAds));
        // 31 + 10 + 19.5 = 60.5 s, half a second past the tick at 60. Each later round therefore
        // stops at 29 s just before a tick and at 30 s just after it.
        Seconds(19.5); // the first tick after the grant pays
        var paid = new List<double> { Coins() };
        for (int i = 0; i < 6; i++)
        {
            Seconds(29);
            Assert.Equal(paid.Sum(), Coins());
            Seconds(1);
            // The sum is taken before the new entry joins the list, so the difference is the
            // latest payment alone.
            paid.Add(Coins() - paid.Sum());
        }
        Assert.All(paid, p => Assert.InRange(p, 300d, 600d));
        Assert.True(paid.Distinct().Count() > 1, "each payment draws afresh");
    }
}
