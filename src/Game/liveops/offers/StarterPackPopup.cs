/*
 * Shows the gem amount of each pack and passes a tap on to SpecialStarterPack with the pack's
 * index and the place its gems start from. The offer calls back after the payout, and the popup
 * then closes if it is still open.
 */
using Engine;
using Engine.UI;

/// <summary>The three starter packs side by side; a pack's gems fly from its own card.</summary>
public class StarterPackPopup : SpecialPopup
{
    public Text? reward1;
    public Text? reward2;
    public Text? reward3;
    public Transform? gemsAnchor1;
    public Transform? gemsAnchor2;
    public Transform? gemsAnchor3;

    public SpecialStarterPack? m_sps;

    protected override void InitSpecialPopup()
    {
        // With an offer of another type this stays null, and the purchase methods do nothing.
        m_sps = m_special as SpecialStarterPack;
        if (m_sps == null) return;
        Amount(reward1, m_sps.pack1);
        Amount(reward2, m_sps.pack2);
        Amount(reward3, m_sps.pack3);
    }

    private static void Amount(Text? label, StarterPackData pack)
    {
        if (label != null) label.Content = pack.reward.amount.ToInt().ToNiceString();
    }

    public void PurchaseOffer1() => Purchase(0, gemsAnchor1);

    public void PurchaseOffer2() => Purchase(1, gemsAnchor2);

    public void PurchaseOffer3() => Purchase(2, gemsAnchor3);

    /// <summary>
    /// Without an anchor the gems start from the popup itself.
    /// </summary>
    private void Purchase(int index, Transform? anchor) =>
        m_sps?.Purchase(index, (anchor ?? Transform).Position, OnPurchaseCompleted);

    // Called once the gems have reached the counter.
    private void OnPurchaseCompleted(bool _)
    {
        if (stillOpen) ClosePopup();
    }
}
