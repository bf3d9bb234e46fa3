using Engine;

/// <summary>The privacy-policy screen a new player sees first. It exists once and is destroyed when closed.</summary>
public class PrivacyPolicyScreen : Behaviour
{
    public Action? m_onClose;

    public void Show(Action? onClose)
    {
        Wallet.ME?.HideCoins();
        m_onClose = onClose;
        Object.SetActive(true);
    }

    /// <summary>Bound to a button: the policy in the system browser.</summary>
    public void OpenPP() => USettings.OpenLink(null, USettings.ppURL);

    /// <summary>Bound to its button.</summary>
    public void Close()
    {
        SceneObject.Destroy(Object);
        var onClose = m_onClose;
        m_onClose = null;
        onClose?.Invoke();
    }
}
