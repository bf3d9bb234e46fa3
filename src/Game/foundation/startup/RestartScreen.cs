using Engine;

/// <summary>The update-bonus screen: a one-time bonus after a profile could not be kept. Copied for each showing.</summary>
public class RestartScreen : Behaviour
{
    public const int bonusGems = 800;
    public const int bonusTickets = 250;

    public Action? m_onClose;

    /// <summary>The bonus is paid as soon as the screen is shown.</summary>
    public void Show(Action? onClose)
    {
        Wallet.ME?.HideCoins();
        m_onClose = onClose;
        Wallet.Add(new Item(ItemType.gems, bonusGems));
        Wallet.Add(new Item(ItemType.tickets, bonusTickets));
        Object.SetActive(true);
    }

    /// <summary>Bound to its button.</summary>
    public void Close()
    {
        SceneObject.Destroy(Object);
        var onClose = m_onClose;
        m_onClose = null;
        onClose?.Invoke();
    }
}
