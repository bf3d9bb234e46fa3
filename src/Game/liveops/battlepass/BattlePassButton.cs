/*
 * Mirrors the battle pass on a small widget and changes nothing in it. Each enable redraws from
 * BattlepassManager and then listens for found bones; each disable stops listening, so a hidden
 * widget catches up when it is next enabled. EmitParticles stands apart from this and only throws
 * a burst.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.UI;

/// <summary>The battle pass widget on the museum screen: the current tier's progress and whether a reward waits.</summary>
public class BattlePassButton : Behaviour
{
    public Slider? progress;
    public Text? pointsCounter;
    public SceneObject? ClaimButton;
    public ParticleEmitter? psystem;
    public BattlepassManager? pass;

    /// <summary>
    /// Kept in a field because StopListening needs the same delegate that StartListening got; a
    /// fresh lambda there would not match it.
    /// </summary>
    private readonly Action<KVEventData?> m_onBone;

    public BattlePassButton() => m_onBone = _ => UpdateVisuals();

    protected override void OnCreate() => pass = GameContext.Battlepass;

    protected override void OnEnable()
    {
        UpdateVisuals();
        // A bone found while the museum shows (a developer dig) moves the widget too.
        EventManager.StartListening(KVEvent.BoneExcavated, m_onBone);
    }

    protected override void OnDisable() => EventManager.StopListening(KVEvent.BoneExcavated, m_onBone);

    public void UpdateVisuals()
    {
        pass ??= GameContext.Battlepass;
        if (pass == null) return;
        if (progress != null) progress.Value = pass.currentTierProgress;
        if (pointsCounter != null) pointsCounter.Content = "<color=white>" + pass.currentTierPoints + "</color>/" + pass.passPointsPerTier;
        ClaimButton?.SetActive(pass.rewardAvailable);
    }

    public void EmitParticles(Vector3 position)
    {
        if (psystem == null) return;
        for (int i = 0; i < 8; i++)
        {
            float angle = ExtMethods.RandomFloat() * MathF.Tau;
            // The square root spreads the points evenly over the disc; the plain random value
            // would crowd them at the centre.
            float radius = MathF.Sqrt(ExtMethods.RandomFloat());
            var inCircle = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
            psystem.Emit(position, inCircle * ExtMethods.Random(170, 200), ExtMethods.Random(5, 10), 0.5f + ExtMethods.RandomFloat() * 0.2f, Color.White);
        }
    }
}
