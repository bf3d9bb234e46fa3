using Engine;
using Engine.UI;

/// <summary>
/// The period's three blueprint offers on the shop page, each bought once for gems until the next
/// 4-hour reset. It stands in for the shop's blueprint panels until they come.
/// </summary>
public class ShopBlueprintOffers : Behaviour
{
    public ItemUI?[] offers = new ItemUI?[3];
    public MButton?[] buyButtons = new MButton?[3];
    public UIPrice?[] prices = new UIPrice?[3];
    public SceneObject?[] boughtMarks = new SceneObject?[3];
    public KVTimerUI? timer;

    private ShopManager? m_subscribed;

    private static ShopManager manager => GameContext.Shop;

    protected override void OnStart()
    {
        m_subscribed = manager;
        manager.onTimerUpdated += Refresh;
        timer?.Init(manager.sixHoursTimer);
        for (int i = 0; i < buyButtons.Length; i++)
        {
            int index = i;
            if (buyButtons[i] is { } button) button.onClick = () => Buy(index);
        }
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onTimerUpdated -= Refresh;
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (IsDestroyed || GameContext.Shop == null) return;
        for (int i = 0; i < offers.Length; i++)
        {
            bool bought = manager.BlueprintBought(i);
            offers[i]?.Init(manager.Blueprint(i));
            prices[i]?.Init(manager.settings.blueprintPrice);
            buyButtons[i]?.Object.SetActive(!bought);
            boughtMarks[i]?.SetActive(bought);
        }
    }

    /// <summary>Pays the gems and adds the offer's blueprints; a bought offer waits for the next period.</summary>
    public void Buy(int index)
    {
        if (manager.BlueprintBought(index)) return;
        var price = manager.settings.blueprintPrice;
        if (!Wallet.Purchase(price, null)) return;
        AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(price, Placement.shop, Product.blueprints));
        var item = manager.Blueprint(index);
        var from = (offers[index] as Component ?? this).Transform.Position;
        manager.BlueprintPurchased(index);
        Wallet.Add(item, from, null);
        Refresh();
    }
}
