using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Tweens;
using Engine.UI;

/// <summary>The mark shown where a finger touches down: it grows, turns and fades in half a second, and throws sparks.</summary>
public class TapFX : Behaviour
{
    public const int sparks = 8;

    public CanvasGroup? cg;

    /// <summary>The sparks, in this object's space.</summary>
    public UiParticles? psystem;

    /// <summary>The sparks' colour.</summary>
    public Color sparkColor = new(1f, 0.86f, 0.4f);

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
        var at = new Vector2(local.X, local.Y);
        if (cg.Transform is RectTransform rt) rt.AnchoredPosition = at;
        m_tween.Restart();
        EmitSparks(at);
    }

    // Each spark: a random point of the unit circle times 170 to 199 units a second, 15 to 27 units
    // wide (three times the phone's pixel sizes, for the 1080-wide canvas), living 0.5 to 0.7 s.
    private void EmitSparks(Vector2 at)
    {
        if (psystem == null) return;
        var random = Random.Shared;
        for (int i = 0; i < sparks; i++)
        {
            float angle = random.NextSingle() * MathF.Tau, radius = MathF.Sqrt(random.NextSingle());
            var velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius * random.Next(170, 200);
            psystem.Emit(at, velocity, 3f * random.Next(5, 10), 0.5f + random.NextSingle() * 0.2f, sparkColor);
        }
    }
}
