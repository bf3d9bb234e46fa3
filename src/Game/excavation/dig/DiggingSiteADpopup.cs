using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The bonus-moves popup: watch a rewarded ad, or pay one ticket per bonus move. A player who has
/// tickets or ever bought something sees both (and a small ad button); anyone else one large ad
/// button. Too few tickets open the tickets panel one level deeper. When no-ads is granted while
/// it is open, one button is left that grants the moves without an ad.
/// </summary>
public class DiggingSiteADpopup : MPopup
{
    public Text? moves;
    public Text? bonusMoves;
    public Text? ticketsPrice;

    /// <summary>Opens the tickets panel.</summary>
    public MButton? resources;
    public MButton? ticketsButton;
    public MButton? adButtonSmall;
    public MButton? adButton;

    /// <summary>The panel that tells where tickets come from.</summary>
    public RectTransform? shop;

    public SceneObject? adButtonText;
    public SceneObject? adButtonImage;
    public SceneObject? noadsButtonText;

    private Item m_price = new(ItemType.tickets, 0);
    private ADManager.Placements m_placement;
    private Action? m_onCancel;
    private Action<bool>? m_onAdComplete;
    private Action? m_onPurchase;
    private bool shopActive;
    private bool m_listening;
    private Tween? m_punch;

    public bool ticketsPanelShown => shopActive;
    public Item price => m_price;

    protected override void OnCreate()
    {
        if (resources != null) resources.onClick = ShowTicketsShop;
        if (ticketsButton != null) ticketsButton.onClick = Purchase;
        if (adButton != null) adButton.onClick = ShowAd;
        if (adButtonSmall != null) adButtonSmall.onClick = ShowAd;
    }

    public void Show(int moves, int bonusMoves, ADManager.Placements placement, Action onCancel, Action<bool> onAdComplete, Action onPurchase)
    {
        m_placement = placement;
        m_onCancel = onCancel;
        m_onAdComplete = onAdComplete;
        m_onPurchase = onPurchase;
        string bonus = bonusMoves.ToString(CultureInfo.InvariantCulture);
        if (this.moves != null) this.moves.Content = moves.ToString(CultureInfo.InvariantCulture);
        if (this.bonusMoves != null) this.bonusMoves.Content = "+" + bonus;
        if (ticketsPrice != null) ticketsPrice.Content = bonus;
        m_price = new Item(ItemType.tickets, bonusMoves);
        shopActive = false;
        shop?.Object.SetActive(false);
        resources?.Show();
        UpdateButtons();
        ShowPopup();
        if (!m_listening)
        {
            ProductGrants.ME.onGranted += OnProductGranted;
            m_listening = true;
        }
    }

    /// <summary>Tickets for a player who has some or ever bought something; else the large ad button.</summary>
    public void UpdateButtons()
    {
        if (ADManager.noAdsEnabled)
        {
            ShowNoAdsButton();
            return;
        }
        bool tickets = Statistic.payingUser || Wallet.inventory.AmountOf(ItemType.tickets) > BigAmount.Zero;
        ticketsButton?.Object.SetActive(tickets);
        adButtonSmall?.Object.SetActive(tickets);
        adButton?.Object.SetActive(!tickets);
        adButtonText?.SetActive(true);
        adButtonImage?.SetActive(true);
        noadsButtonText?.SetActive(false);
    }

    /// <summary>Both ad buttons: the popup closes, then the ad plays (or, with no-ads, the moves come at once).</summary>
    public void ShowAd()
    {
        // A press that reaches a closed popup (the level ended under it) does nothing.
        if (!isOpen) return;
        var onAdComplete = m_onAdComplete;
        CloseOnly();
        if (onAdComplete == null) return;
        if (ADManager.noAdsEnabled) onAdComplete(true);
        else if (ADManager.ME != null) ADManager.ME.ShowRewardedAD(m_placement, onAdComplete);
        else onAdComplete(false);
    }

    /// <summary>The tickets button: pays the price, or shows where tickets come from.</summary>
    public void Purchase()
    {
        if (!isOpen) return;
        if (!Wallet.Purchase(m_price, null))
        {
            ShowTicketsShop();
            return;
        }
        AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(m_price, Placement.digging, Product.dig_moves));
        AnalyticsManager.TrackTicketSpend(m_price.amount.ToInt());
        var onPurchase = m_onPurchase;
        onPurchase?.Invoke();
        CloseOnly();
    }

    /// <summary>The close button, the backdrop and the back key: back from the tickets panel, or close and bring the offer's button back.</summary>
    public void CancelPopup()
    {
        bool closing = isOpen && panels == 0;
        base.ClosePopup();
        if (closing && !isOpen) m_onCancel?.Invoke();
    }

    public override void ClosePopup() => CancelPopup();

    private void CloseOnly() => base.ClosePopup();

    public void ShowTicketsShop()
    {
        if (shopActive || shop == null) return;
        shopActive = true;
        panel?.Object.SetActive(false);
        ShowNextPanel();
        shop.Object.SetActive(true);
        shop.LocalScale = Vector3.One;
        Punch(shop);
    }

    protected override void OnPrevPanelShown()
    {
        shopActive = false;
        shop?.Object.SetActive(false);
        panel?.Object.SetActive(true);
        UpdateButtons();
        if (panel != null)
        {
            panel.LocalScale = Vector3.One;
            Punch(panel);
        }
    }

    private void Punch(RectTransform rt)
    {
        m_punch?.Kill();
        m_punch = rt.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, 1f);
    }

    protected override void OnPopupClose()
    {
        if (m_listening)
        {
            ProductGrants.ME.onGranted -= OnProductGranted;
            m_listening = false;
        }
        resources?.HideImmediate();
        // Closed from the tickets panel at once (the level ended): the next opening starts at the top.
        panels = 0;
        shopActive = false;
        shop?.Object.SetActive(false);
    }

    /// <summary>No-ads granted while open: the one button left grants the moves without an ad.</summary>
    public void OnProductGranted(ProductId product)
    {
        if (product == ProductId.NoAds) ShowNoAdsButton();
    }

    private void ShowNoAdsButton()
    {
        ticketsButton?.Object.SetActive(false);
        adButtonSmall?.Object.SetActive(false);
        adButton?.Object.SetActive(true);
        adButtonText?.SetActive(false);
        adButtonImage?.SetActive(false);
        noadsButtonText?.SetActive(true);
    }
}
