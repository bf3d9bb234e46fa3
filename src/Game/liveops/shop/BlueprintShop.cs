/*
 * Fills three ItemShopPanel offers from the ShopManager, on start, on enable and at each
 * onTimerUpdated, so a new period's blueprints replace the old ones.
 */
using Engine;

/// <summary>The period's three blueprint offers, each bought once until the next 4-hour reset, and the time to it.</summary>
public class BlueprintShop : Behaviour
{
    public KVTimerUI? timerUI;
    public ItemShopPanel? panel1;
    public ItemShopPanel? panel2;
    public ItemShopPanel? panel3;

    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same shop OnStart subscribed to.
    /// </summary>
    private ShopManager? m_subscribed;

    protected override void OnStart()
    {
        var shop = GameContext.Shop;
        if (shop == null) return;
        timerUI?.Init(shop.sixHoursTimer);
        m_subscribed = shop;
        shop.onTimerUpdated += Refresh;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onTimerUpdated -= Refresh;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var shop = GameContext.Shop;
        if (shop == null || IsDestroyed) return;
        var panels = new[] { panel1, panel2, panel3 };
        for (int i = 0; i < panels.Length; i++)
        {
            // The lambdas below run later and need their own copy; the shared i would be 3 by
            // then.
            int index = i;
            if (panels[i] is not { } panel) continue;
            panel.product = shop.settings.blueprintProduct;
            panel.confirmPurchase = shop.settings.blueprintConfirm;
            // After a purchase the panel runs the first lambda, then asks the second whether to
            // lock.
            panel.Init(shop.Blueprint(index), shop.settings.blueprintPrice, () => shop.BlueprintPurchased(index), () => shop.BlueprintBought(index));
        }
    }
}
