using Engine;
using Engine.Logging;

/// <summary>The privacy-policy screen a new player sees first. It exists once and is destroyed when closed.</summary>
public class PrivacyPolicyScreen : Behaviour
{
    public Action? m_onClose;

    /// <summary>The privacy-policy address; the settings give it.</summary>
    public static string ppURL = "";

    public void Show(Action? onClose)
    {
        Wallet.ME?.HideCoins();
        m_onClose = onClose;
        Object.SetActive(true);
    }

    /// <summary>Bound to a button: the policy in the system browser.</summary>
    public void OpenPP()
    {
        if (string.IsNullOrEmpty(ppURL) || UIServices.openUrl == null)
        {
            Log.Info("The privacy policy cannot be opened here.");
            return;
        }
        UIServices.openUrl(ppURL);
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
