using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>A short toast: it pops up, stays for 1.5 s and fades. A new toast restarts it with its own text.</summary>
public class SystemMessage : Behaviour
{
    public LocalizedText? text;
    public CanvasGroup? cg;

    private Sequence? sequence;

    public void Show(string messageKey, Func<string, string>? formatter = null)
    {
        // A formatter stays for the later toasts.
        if (formatter != null) text?.SetFormater(formatter);
        if (text != null) text.key = messageKey;
        sequence ??= Build();
        sequence.Restart();
    }

    private Sequence Build()
    {
        var s = Object.Runtime.Tweens.Sequence();
        s.AppendCallback(() =>
        {
            Object.SetActive(true);
            Transform.LocalScale = Vector3.One;
            if (cg != null) cg.Alpha = 1f;
            text?.UpdateText();
        });
        s.Append(Transform.PunchScale(new Vector3(-0.04f, -0.04f, 0f), 0.5f, 6, 1f));
        s.AppendInterval(1.5f);
        if (cg != null) s.Append(cg.FadeTo(0f, 0.5f));
        else s.AppendInterval(0.5f);
        s.AppendCallback(() =>
        {
            text?.Dispose();
            Object.SetActive(false);
        });
        return s.SetAutoKill(false).SetTarget(this);
    }
}
