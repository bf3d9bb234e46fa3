/*
 * Keeps a gems button in step with the wallet: Init stores the price, fills the coins label and
 * calls UpdateGemsButtonState, which shows the gems button only while the coins part cannot be
 * paid. While enabled, a wallet change can repeat that check.
 */
using Engine;

/// <summary>A buy button that offers the gems price beside it while the coins fall short.</summary>
public class PurchaseButton : Behaviour
{
    public MButton? button;
    public SceneObject? gemsButton;
    public UIPriceCoins? price;
    public UIPriceGems? priceGems;
    public bool disableGemsButton;
    public bool ShowGemsOnWalletChange = true;

    private Price? m_price;

    public void Init(Price price)
    {
        m_price = price;
        this.price?.Init(price.coins);
        UpdateGemsButtonState();
    }

    public void UpdateGemsButtonState()
    {
        if (gemsButton == null) return;
        // Before the first Init there is no price, so the gems button is hidden.
        if (disableGemsButton || m_price is not { } p || Wallet.Has(p.coins))
        {
            gemsButton.SetActive(false);
            return;
        }
        gemsButton.SetActive(true);
        priceGems?.Init(p.gems);
    }

    protected override void OnEnable() => Wallet.onWalletUpdated += OnWalletChange;

    protected override void OnDisable()
    {
        Wallet.onWalletUpdated -= OnWalletChange;
        gemsButton?.SetActive(false);
    }

    private void OnWalletChange(ItemType type, BigAmount delta)
    {
        // With the flag off, a change can refresh or hide a gems button already showing, but
        // cannot bring up a hidden one.
        if ((gemsButton?.ActiveSelf ?? false) || ShowGemsOnWalletChange) UpdateGemsButtonState();
    }

    public void Show() => button?.Show();

    public void Show(string label) => button?.Show(label);

    public void Hide() => button?.Hide();
}
