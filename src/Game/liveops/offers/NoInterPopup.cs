/*
 * Passes the buy button's press to the offer and, once the offer counts as purchased, closes
 * itself and shows a dialog.
 */
using Engine;

/// <summary>The offer to end the ad breaks between digs for good.</summary>
public class NoInterPopup : SpecialPopup
{
    public MButton? purchaseButton;

    public SpecialNoInter? m_noInter;

    protected override void InitSpecialPopup()
    {
        m_noInter = m_special as SpecialNoInter;
        m_noInter?.TurnOffNotification();
        if (purchaseButton != null) purchaseButton.onClick = Purchase;
    }

    public void Purchase() => m_noInter?.Purchase(OnSpecialPurchased);

    private void OnSpecialPurchased(bool _)
    {
        // The argument is ignored: the popup must still be open and the offer itself marked as
        // purchased.
        if (!stillOpen || m_noInter is not { purchased: true }) return;
        ClosePopup();
        UI.DialogBox?.Show("#CONGRATULATIONS", "#NO_INTER_PURCHASED", "OK");
    }
}
