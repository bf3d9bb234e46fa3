/*
 * Init binds one shop, product and gem item to the button and routes clicks to OnTap, which
 * requests the product and leaves the payout to the grant's callback.
 */
using Engine;
using Engine.UI;

/// <summary>One gem pack: its gems in the idle form; a tap takes the product and pays the gems out.</summary>
public class UIShopButton : Behaviour
{
    public Text? CoinAmountLabel;
    public Transform? coinsAnchor;
    public SceneObject? noInterBanner;
    public MButton? button;

    public GemsShop? m_shop { get; private set; }
    public ProductId m_productId { get; private set; }
    public Item m_money { get; private set; }

    public void Init(GemsShop shop, ProductId product, Item gems)
    {
        m_shop = shop;
        m_productId = product;
        m_money = gems;
        if (CoinAmountLabel != null) CoinAmountLabel.Content = gems.amount.ToIdleString();
        if (button != null) button.onClick = OnTap;
    }

    protected override void OnEnable() => noInterBanner?.SetActive(false);

    public void OnTap()
    {
        // Until Init has run there is no shop to pay through, so a tap does nothing.
        if (m_shop == null) return;
        // Locals fix the shop, gems and start position at tap time, so a later Init cannot change
        // what the callback pays.
        var shop = m_shop;
        var gems = m_money;
        var from = (coinsAnchor ?? Transform).Position;
        ProductGrants.ME.Grant(m_productId, _ => shop.PayOutPackGems(gems, from));
    }
}
