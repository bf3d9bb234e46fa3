using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>A one-button message box: a header, a message and the button's text, each a localization key.</summary>
public class DialogBox : Behaviour
{
    public Transform? panel;
    public Text? header;
    public Text? message;
    public Text? buttonText;

    public string headerKey { get; private set; } = "";
    public string messageKey { get; private set; } = "";
    public string buttonKey { get; private set; } = "";

    private Tween? m_punch;

    public void Show(string headerKey, string messageKey, string buttonTextKey)
    {
        this.headerKey = headerKey;
        this.messageKey = messageKey;
        buttonKey = buttonTextKey;
        if (header != null) header.Content = UIServices.Localize(headerKey);
        if (message != null) message.Content = UIServices.Localize(messageKey);
        if (buttonText != null) buttonText.Content = UIServices.Localize(buttonTextKey);
        Object.SetActive(true);
        if (panel == null) return;
        m_punch?.Kill();
        panel.LocalScale = Vector3.One;
        m_punch = panel.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, 1f);
    }

    /// <summary>Bound to its button: the texts go, the keys stay.</summary>
    public void Close()
    {
        if (header != null) header.Content = "";
        if (message != null) message.Content = "";
        if (buttonText != null) buttonText.Content = "";
        Object.SetActive(false);
    }
}
