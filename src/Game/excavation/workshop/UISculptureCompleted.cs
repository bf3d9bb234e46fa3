using Engine;
using Engine.UI;

/// <summary>
/// A reward panel for a completed fossil: the reward's amount, a firework, the coins flying to the
/// header, and a continue button once they have landed. No flow of the game opens it yet.
/// </summary>
public class UISculptureCompleted : Behaviour
{
    public Text? reward;
    public Transform? rewardAnchor;
    public MButton? continueButton;
    public UIFirework? firework;

    private Action? m_onClose;

    public void Init(Item item, Action? onClose)
    {
        Object.SetActive(true);
        continueButton?.Object.SetActive(false);
        if (reward != null) reward.Content = item.amount.ToIdleString();
        firework?.Play();
        Wallet.Add(item, rewardAnchor?.Position ?? Transform.Position, () =>
        {
            if (Component.IsAlive(continueButton) && Object.ActiveInHierarchy) continueButton!.Show();
        });
        m_onClose = onClose;
    }

    public void Close()
    {
        firework?.Stop();
        Object.SetActive(false);
        var onClose = m_onClose;
        m_onClose = null;
        onClose?.Invoke();
    }
}
