using Engine;

/// <summary>
/// One offer of an item for a gems price, bought at a tap or after a confirmation; an offer that is
/// locked (bought this period, or worth nothing yet) shows its locked panel and ignores taps.
/// Without an <see cref="Init(Item, Item)"/> it sells what its designer values say.
/// </summary>
public class ItemShopPanel : Behaviour
{
    public ItemType type;
    public int amount;
    public int gemsPrice;
    public Product product;
    public bool confirmPurchase;

    public ItemUI? item;
    public UIPrice? price;
    public MButton? button;
    public SceneObject? lockedPanel;

    public Item m_item { get; private set; }
    public Item m_price { get; private set; }
    public bool initialized { get; private set; }
    private Action? m_onPurchaseCompleted;
    private Func<bool>? m_lockedFunc;

    private bool locked => m_lockedFunc?.Invoke() ?? false;

    protected override void OnStart()
    {
        if (button != null) button.onClick = OnTap;
        if (!initialized) Show(new Item(type, amount), new Item(ItemType.gems, gemsPrice));
    }

    public void Init(Item item, Item price)
    {
        initialized = true;
        Show(item, price);
    }

    public void Init(Item item, Item price, Action? onPurchaseCompleted, Func<bool>? lockedFunc)
    {
        Init(item, price);
        m_onPurchaseCompleted = onPurchaseCompleted;
        m_lockedFunc = lockedFunc;
        UpdateLock();
    }

    private void Show(Item shown, Item cost)
    {
        m_item = shown;
        m_price = cost;
        item?.Init(shown);
        price?.Init(cost);
    }

    private void UpdateLock()
    {
        if (m_lockedFunc != null) lockedPanel?.SetActive(locked);
    }

    public void OnTap()
    {
        if (locked) return;
        if (!confirmPurchase)
        {
            Buy();
            return;
        }
        if (Wallet.Has(m_price)) UI.ConfirmPurchaseDialogBox?.Show(m_item, m_price, Buy);
        else Wallet.InsufficientCurrency(new[] { m_price });
    }

    private void Buy()
    {
        if (locked) return;
        var bought = m_item;
        var cost = m_price;
        Wallet.Purchase(cost, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(cost, Placement.shop, product));
            AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(bought, Placement.shop, Product.undefined));
            Wallet.Add(bought, (item != null ? item.Transform : Transform).Position, null);
            m_onPurchaseCompleted?.Invoke();
            UpdateLock();
        });
    }
}
