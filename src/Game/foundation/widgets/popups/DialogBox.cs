using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>A one-button message box: a header, a message and the button's text, each a localization key.</summary>
public class DialogBox : Behaviour
{
    public Transform? panel;
    public LocalizedText? header;
    public LocalizedText? message;
    public LocalizedText? buttonText;

    private Tween? m_punch;

    public void Show(string headerKey, string messageKey, string buttonTextKey)
    {
        header?.UpdateTextWithKey(headerKey);
        message?.UpdateTextWithKey(messageKey);
        buttonText?.UpdateTextWithKey(buttonTextKey);
        Object.SetActive(true);
        if (panel == null) return;
        m_punch?.Kill();
        panel.LocalScale = Vector3.One;
        m_punch = panel.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, 1f);
    }

    /// <summary>Bound to its button: the texts go, the keys stay.</summary>
    public void Close()
    {
        header?.Dispose();
        message?.Dispose();
        buttonText?.Dispose();
        Object.SetActive(false);
    }
}
