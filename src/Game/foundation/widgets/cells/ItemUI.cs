/*
 * Fills one item cell: Init stores the item, sets the icon's sprite and writes either the plain
 * amount or the held amount against the needed one. The wallet is read only during Init, so the
 * text stays as written until Init runs again.
 */
using Engine;
using Engine.UI;

/// <summary>One reward or cost cell: the item's icon and amount.</summary>
public class ItemUI : Behaviour
{
    public Button? button;
    public Image? image;
    public Text? amount;

    /// <summary>An amount of exactly 1 shows no number.</summary>
    public bool hideOnes;

    private Item m_item;
    private Action<ItemUI>? onTapAction;

    public void Init(Item item, bool showWalletAmount = false, Action<ItemUI>? callback = null)
    {
        m_item = item;
        onTapAction = callback;
        if (image != null) image.Sprite = SpriteManager.GetSprite(item.itemType, big: true);
        if (amount == null) return;
        if (showWalletAmount)
        {
            var held = Wallet.inventory.AmountOf(item.itemType);
            string owned = held.ToIdleString();
            // Holding 3 of 5 turns only the held part red; exactly 5 of 5 stays plain.
            if (held < item.amount) owned = "<color=red>" + owned + "</color>";
            amount.Content = owned + "/" + item.amount.ToIdleString();
        }
        else
        {
            amount.Content = hideOnes && item.amount == BigAmount.One ? "" : item.amount.ToIdleString();
        }
    }

    protected override void OnStart()
    {
        if (button != null) button.Clicked += OnTap;
    }

    private void OnTap()
    {
    }
}
