/// <summary>Asks before a purchase: the item, its price and a confirm button that buys once per showing.</summary>
public class ConfirmPurchaseDialogBox : MPopup
{
    public ItemUI? item;
    public UIPrice? price;
    public MButton? confirmButton;

    private Action? m_onConfirm;

    protected override void OnStart()
    {
        if (confirmButton != null) confirmButton.onClick = Confirm;
    }

    public void Show(Item shown, Item cost, Action onConfirm)
    {
        m_onConfirm = onConfirm;
        item?.Init(shown);
        price?.Init(cost);
        ShowPopup();
    }

    // Cleared before it runs: a second press while the dialog closes would buy again.
    public void Confirm()
    {
        var confirm = m_onConfirm;
        m_onConfirm = null;
        if (confirm == null) return;
        confirm();
        ClosePopup();
    }
}
