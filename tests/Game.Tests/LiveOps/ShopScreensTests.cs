/*
 * Drives the shop's selling widgets in a running game and checks what each tap does to the wallet,
 * the reports and the panels. Every test boots its own game, finds the widget, taps it and
 * advances game time so that popups, flights and timers can finish. Wallet, UI and GameContext are
 * static, so they are read only after the game is built, and balances are compared with a value
 * taken just before the tap. Payment and grant land at the tap itself, while closing and unlocking
 * need time to pass.
 */
using Game.Tests.DigLoop;

namespace Game.Tests.LiveOps;

/// <summary>The shop's selling widgets in the real game: the gem packs, the coin packs with their confirmation, the blueprint offers and the workshop's exchange.</summary>
public class ShopScreensTests
{
    private static int Amount(ItemType type) => Wallet.inventory.AmountOf(type).ToInt();

    private static void OpenShopTab(LiveGame live)
    {
        // The page must be shown before its panels are read; the two steps let it come up.
        UI.ME!.mainMenu!.ShowGo(live.game.Find<Shop>().Object);
        live.game.Step(2);
    }

    private static ShopPopup GemPopup => UI.ME!.shopPopup!;

    [Fact]
    public void The_320_pack_is_granted_recorded_and_flown_and_the_popup_closes_on_arrival_running_a_pending_repeat_once()
    {
        using var live = new LiveGame();
        int repeats = 0;
        // The wallet's tap opens the popup without a repeat. ShowShop is then called on the open
        // popup only to hand it the callback that counts.
        Wallet.ME!.OnTap();
        live.game.Advance(0.6);
        Assert.True(GemPopup.isOpen);
        GemPopup.ShowShop(() => repeats++);
        var pack = GemPopup.shop!.GemsItems[1];
        Assert.Equal(ProductId.Gems02, pack.m_productId);
        Assert.Equal("320", pack.CoinAmountLabel!.Content);
        int gems = Amount(ItemType.gems);

        live.game.Click(pack.button!);
        // The grant does not wait for the animation: the 320 gems are in the wallet right after
        // the click, while the popup is still open and the repeat has not run.
        Assert.True(Statistic.ProductOwned(ProductId.Gems02));
        Assert.Equal(gems + 320, Amount(ItemType.gems));
        var gain = AnalyticsManager.currencyGets[^1];
        Assert.Equal((Placement.shop, Product.undefined, 320), (gain.placement, gain.product, gain.item.amount.ToInt()));
        Assert.True(GemPopup.isOpen);
        Assert.Equal(0, repeats);
        live.game.Advance(0.5);
        // The back button is gone while the popup waits for the gems to arrive.
        Assert.False(GemPopup.backButton!.Object.ActiveSelf);

        live.game.Advance(3);
        Assert.False(GemPopup.isOpen);
        Assert.Equal(1, repeats);

        // Opened again without a repeat, a pack runs none.
        UI.ME!.ShowShop();
        live.game.Advance(0.6);
        live.game.Click(GemPopup.shop.GemsItems[0].button!);
        live.game.Advance(3);
        Assert.Equal(1, repeats);
        // The first pack adds 140 to the 320 already granted, and the repeat count stays at 1
        // because a repeat is used up by one purchase.
        Assert.Equal(gems + 320 + 140, Amount(ItemType.gems));
    }

    /// <summary>
    /// At 100 coins a minute, six hours are 360 minutes, so 36000 coins; twelve hours give 72000
    /// and forty-eight give 288000. The gem prices stay the same even when the income is zero.
    /// </summary>
    [Theory]
    [InlineData(100, new[] { 36000, 72000, 288000 })]
    [InlineData(0, new[] { 0, 0, 0 })]
    public void Coin_packs_hold_six_twelve_and_forty_eight_hours_of_income_and_a_pack_worth_nothing_stays_locked(int income, int[] coins)
    {
        using var live = new LiveGame();
        // The income is set before the tab opens, so the panels have it when they work out their
        // amounts.
        Wallet.incomePerMinute = () => income;
        Wallet.Add(new Item(ItemType.gems, 1000));
        OpenShopTab(live);
        var shop = live.game.Find<CoinsShop>();
        var panels = new[] { shop.panel1!, shop.panel2!, shop.panel3! };
        Assert.Equal(coins, panels.Select(p => p.m_item.amount.ToInt()));
        Assert.Equal(new[] { 60, 130, 550 }, panels.Select(p => p.m_price.amount.ToInt()));
        Assert.All(panels, p => Assert.Equal(income == 0, p.lockedPanel!.ActiveSelf));

        int gems = Amount(ItemType.gems);
        var dialog = UI.ConfirmPurchaseDialogBox!;
        panels[0].OnTap();
        live.game.Advance(0.6);
        // With no income the tap on the locked pack opens no dialog and takes no gems, so the
        // purchase steps below cannot apply.
        if (income == 0)
        {
            Assert.False(dialog.isOpen);
            Assert.Equal(gems, Amount(ItemType.gems));
            return;
        }
        Assert.True(dialog.isOpen);
        // Opening the dialog costs nothing; the 60 gems go at the confirmation.
        Assert.Equal(gems, Amount(ItemType.gems));
        live.game.Click(dialog.confirmButton!);
        // A second press while it closes buys nothing more.
        dialog.Confirm();
        Assert.Equal(gems - 60, Amount(ItemType.gems));
        // The wallet holds 250 coins besides the pack, so 36250 in total. A second grant would
        // show here as 72250.
        Assert.Equal(36000, Amount(ItemType.coins) - 250);
        Assert.Equal("placement=shop item=coins_small value=60", Reports.Spends(live.game)[^1]);
        Assert.Equal("coins shop undefined 36k", Reports.Gains()[^1]);
        live.game.Advance(0.6);
        Assert.False(dialog.isOpen);

        // Short of gems, the pack opens the gem packs instead of the dialog.
        Wallet.Purchase(new Item(ItemType.gems, Amount(ItemType.gems)), null);
        // The line above spent the whole gem balance, so the 550 gem pack cannot be paid.
        panels[2].OnTap();
        live.game.Advance(0.6);
        Assert.False(dialog.isOpen);
        Assert.True(GemPopup.isOpen);
    }

    [Fact]
    public void A_bought_blueprint_offer_records_its_tag_and_stays_locked_until_the_next_four_hour_boundary()
    {
        // At 9:00 the next four-hour boundary is 12:00, three hours away.
        using var live = new LiveGame(LiveGame.Utc(3, 2, 9));
        Wallet.Add(new Item(ItemType.gems, 100));
        OpenShopTab(live);
        var shop = live.game.Find<BlueprintShop>();
        // Panels count from one and offers from zero: panel3 sells blueprint2, and its purchase
        // sets blueprint2Purchased.
        var offer = shop.panel3!;
        var item = GameContext.Shop.blueprint2;
        Assert.Equal(item, offer.m_item);
        Assert.False(offer.lockedPanel!.ActiveSelf);
        int held = Amount(item.itemType);

        // Below the fold of the page: the panel's own tap, as its button gives it.
        offer.OnTap();
        offer.OnTap();
        // Two taps take 40 gems once, 100 to 60, because the first one locks the panel.
        Assert.Equal(60, Amount(ItemType.gems));
        Assert.Equal(held + item.amount.ToInt(), Amount(item.itemType));
        Assert.True(offer.lockedPanel.ActiveSelf);
        Assert.True(GameContext.Shop.blueprint2Purchased);
        Assert.Equal(new[] { "placement=shop item=blueprints value=40" }, Reports.Spends(live.game));

        // 2.99 hours leave 36 seconds to the boundary, so the offer is still locked; the 0.01
        // hours added below are those 36 seconds.
        live.game.clock.Advance(TimeSpan.FromHours(2.99));
        live.game.Advance(1.1);
        Assert.True(offer.lockedPanel.ActiveSelf);
        live.game.clock.Advance(TimeSpan.FromHours(0.01));
        live.game.Advance(1.1);
        Assert.False(offer.lockedPanel.ActiveSelf);
        Assert.False(GameContext.Shop.blueprint2Purchased);
    }

    [Fact]
    public void The_developer_exchange_trades_duplicates_for_tickets_and_its_side_panel_sells_the_tickets()
    {
        using var loop = new DigLoopGame();
        var fossil = loop.museumStatue.showpiece!;
        // Three surplus shards are what the exchange shows as duplicates.
        fossil.totalShardsCollected += 3;
        Wallet.Add(new Item(ItemType.gems, 100));
        int tickets = Amount(ItemType.tickets);
        var popup = loop.workshop.exchangePopup!;

        loop.game.Find<DevPopup>().OpenExchange();
        loop.game.Advance(0.6);
        Assert.True(popup.isOpen);
        Assert.Equal("3", popup.duplicatedBones!.Content);
        Assert.Equal("25", popup.price!.Content);
        Assert.True(popup.resources!.Object.ActiveSelf);
        // The popup shows its own resources in place of the header, and gives the header back when
        // it closes.
        Assert.False(UI.ME!.header!.Object.ActiveInHierarchy);

        // Short of tickets: the side panel, one step deeper; the back key returns to the trade.
        popup.Purchase();
        Assert.True(popup.m_shopActive);
        Assert.True(popup.shop!.Object.ActiveSelf);
        Assert.False(popup.panel!.Object.ActiveSelf);
        var offer = popup.shop.Object.GetComponentsInChildren<ItemShopPanel>()[1];
        loop.Click(offer.button!);
        // The second offer sells 30 tickets for 50 gems, which is enough for the price of 25.
        Assert.Equal(tickets + 30, Amount(ItemType.tickets));
        Assert.Equal(50, Amount(ItemType.gems));
        UI.ME.Back();
        Assert.False(popup.m_shopActive);
        Assert.True(popup.panel.Object.ActiveSelf);

        popup.Purchase();
        // 30 tickets bought less 25 paid leave 5 more than at the start. One trade takes two
        // shards, so one of the three remains.
        Assert.Equal(tickets + 5, Amount(ItemType.tickets));
        Assert.Equal(2, fossil.shardsTraded);
        Assert.Equal(1, fossil.availableForTrading);
        loop.game.Advance(0.6);
        Assert.False(popup.isOpen);
        Assert.True(UI.ME.header.Object.ActiveInHierarchy);
        Assert.False(popup.resources.Object.ActiveSelf);
    }
}
