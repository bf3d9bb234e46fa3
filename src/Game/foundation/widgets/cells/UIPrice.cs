/*
 * Draws one item's price and colours it by whether the wallet covers it. Init finds the text's
 * effects once, stores the item and calls UpdateVisual, which writes the text and picks one of two
 * colour sets. While enabled it also listens to the wallet and either redraws fully or only
 * restores the normal colours, depending on updateOnWalletChange.
 */
using Engine;
using Engine.UI;

/// <summary>A price label: the amount in the idle form, red while the player cannot pay it.</summary>
public class UIPrice : Behaviour
{
    public Text? amount;
    public bool applyColor = true;
    public Color normalTextColor = Color.White;
    public Color normalShadowColor = new(0.5f, 0.5f, 0.5f);
    public Color normalOutlineColor = Color.Black;
    public Color insufficientTextColor = Color.Red;
    public Color insufficientShadowColor = Color.Gray;
    public Color insufficientOutlineColor = Color.Black;
    public bool updateOnWalletChange;

    /// <summary>Shows the price and, after "/", what the wallet holds.</summary>
    public bool showTotal;

    private Item m_item;
    private TextEffect? m_shadow;
    private TextEffect? m_outline;
    private bool m_initialized;

    public void Init(Item item)
    {
        if (!m_initialized)
        {
            // Later Inits reuse the effects found here; the flag also tells OnEnable that an item
            // has been set.
            m_initialized = true;
            var effects = amount?.Object.GetComponents<TextEffect>() ?? new List<TextEffect>();
            if (effects.Count >= 2)
            {
                // The two effects may come in either order, so the type of the first decides. With
                // fewer than two, both fields stay null and SetColors changes only the text.
                bool outlineFirst = effects[0] is Outline;
                m_outline = outlineFirst ? effects[0] : effects[1];
                m_shadow = outlineFirst ? effects[1] : effects[0];
            }
        }
        m_item = item;
        UpdateVisual();
    }

    public void UpdateVisual()
    {
        if (amount != null)
        {
            amount.Content = showTotal
                ? m_item.amount.ToIdleString() + "/" + Wallet.inventory.AmountOf(m_item.itemType).ToIdleString()
                : m_item.amount.ToIdleString();
        }
        if (!applyColor) return;
        if (Wallet.Has(m_item)) SetNormalColors();
        else SetInsufficientColors();
    }

    public void SetNormalColors() => SetColors(normalTextColor, normalShadowColor, normalOutlineColor);

    public void SetInsufficientColors() => SetColors(insufficientTextColor, insufficientShadowColor, insufficientOutlineColor);

    public bool HasResources() => Wallet.Has(m_item);

    protected override void OnEnable()
    {
        Wallet.onWalletUpdated += OnWalletAmountChanged;
        // Wallet changes are not heard while disabled, so this redraw catches up; before the first
        // Init there is no item to draw.
        if (m_initialized) UpdateVisual();
    }

    protected override void OnDisable() => Wallet.onWalletUpdated -= OnWalletAmountChanged;

    private void OnWalletAmountChanged(ItemType type, BigAmount delta)
    {
        // A change in another item type cannot alter this price's colour or total.
        if (!Object.ActiveInHierarchy || type != m_item.itemType) return;
        if (updateOnWalletChange) UpdateVisual();
        // Only ever back to normal here; the red comes with the next full refresh.
        else if (applyColor && Wallet.Has(m_item)) SetNormalColors();
    }

    private void SetColors(Color text, Color shadow, Color outline)
    {
        if (amount != null) amount.Color = text;
        if (m_shadow != null) m_shadow.EffectColor = shadow;
        if (m_outline != null) m_outline.EffectColor = outline;
    }
}
