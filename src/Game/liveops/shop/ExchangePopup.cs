using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The workshop's exchange of duplicated shards: it shows how many the fossil has to trade and the
/// price; the tickets plate (or a price the player cannot pay) opens a side panel of ticket
/// offers one panel deeper. The header's currency plate hides while it is open.
/// </summary>
public class ExchangePopup : MPopup
{
    public MButton? resources;
    public Text? duplicatedBones;
    public Text? price;
    public MButton? purchaseButton;

    /// <summary>The side panel with the ticket offers.</summary>
    public RectTransform? shop;

    /// <summary>The side panel's offers, filled from the shop's content.</summary>
    public List<ItemShopPanel> ticketOffers = new();

    public Item m_price { get; private set; }
    public bool m_shopActive { get; private set; }
    private Action? m_onPurchase;
    private Tween? m_punch;

    protected override void OnStart()
    {
        if (resources != null) resources.onClick = ShowTicketsShop;
        if (purchaseButton != null) purchaseButton.onClick = Purchase;
    }

    public void Show(int duplicates, Item cost, Action onPurchase)
    {
        m_price = cost;
        m_onPurchase = onPurchase;
        if (duplicatedBones != null) duplicatedBones.Content = duplicates.ToString(System.Globalization.CultureInfo.CurrentCulture);
        if (price != null) price.Content = cost.amount.ToString();
        FillTicketOffers();
        resources?.Show();
        ShowPopup();
        Wallet.ME?.HideCoins();
    }

    private void FillTicketOffers()
    {
        var offers = GameContext.Shop?.settings.ticketOffers ?? Array.Empty<ShopSettings.TicketOffer>();
        for (int i = 0; i < ticketOffers.Count; i++)
        {
            var panel = ticketOffers[i];
            panel.Object.SetActive(i < offers.Length);
            if (i >= offers.Length) continue;
            panel.product = offers[i].product;
            panel.confirmPurchase = offers[i].confirmPurchase;
            panel.Init(new Item(ItemType.tickets, offers[i].tickets), new Item(ItemType.gems, offers[i].gemsPrice));
        }
    }

    protected override void OnPopupClose()
    {
        resources?.HideImmediate();
        Wallet.ME?.ShowCoins();
        m_shopActive = false;
        shop?.Object.SetActive(false);
    }

    public void Purchase()
    {
        var onPurchase = m_onPurchase;
        if (!isOpen || onPurchase == null) return;
        if (Wallet.Purchase(m_price, () =>
            {
                m_onPurchase = null;
                onPurchase();
            }))
        {
            ClosePopup();
            return;
        }
        ShowTicketsShop();
    }

    public void ShowTicketsShop()
    {
        if (m_shopActive || shop == null) return;
        m_shopActive = true;
        panel?.Object.SetActive(false);
        ShowNextPanel();
        Punch(shop);
    }

    protected override void OnPrevPanelShown()
    {
        m_shopActive = false;
        shop?.Object.SetActive(false);
        if (panel != null) Punch(panel);
    }

    private void Punch(RectTransform target)
    {
        target.Object.SetActive(true);
        target.LocalScale = Vector3.One;
        m_punch?.Kill();
        m_punch = target.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, 1f);
    }
}
