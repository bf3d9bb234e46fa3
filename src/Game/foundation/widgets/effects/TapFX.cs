using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Tweens;
using Engine.UI;

/// <summary>The mark shown where a finger touches down: it grows, turns and fades in half a second.</summary>
public class TapFX : Behaviour
{
    public CanvasGroup? cg;

    private Sequence? m_tween;

    protected override void OnStart()
    {
        if (cg == null) return;
        var mark = cg.Transform;
        cg.Object.SetActive(false);
        var tweens = Object.Runtime.Tweens;
        m_tween = tweens.Sequence();
        m_tween.AppendCallback(() =>
        {
            cg.Object.SetActive(true);
            mark.LocalScale = Vector3.One;
            mark.LocalRotation = Quaternion.Identity;
            cg.Alpha = 1f;
        });
        m_tween.Append(cg.FadeTo(0f, 0.5f));
        m_tween.Join(mark.ScaleTo(1.5f, 0.5f));
        m_tween.Join(mark.LocalRotateTo(new Vector3(0f, 0f, 270f), 0.5f, RotateMode.Beyond360).SetEase(Ease.Linear));
        m_tween.AppendCallback(() => cg.Object.SetActive(false));
        m_tween.SetAutoKill(false).SetPaused().SetTarget(this);
    }

    protected override void OnUpdate()
    {
        if (cg == null || m_tween == null) return;
        var touches = InputHelper.GetTouches();
        if (touches.Count == 0 || touches[0].Phase != TouchPhase.Began) return;
        var local = Transform.InverseTransformPoint(new Vector3(touches[0].Position, 0f));
        if (cg.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(local.X, local.Y);
        m_tween.Restart();
    }
}
