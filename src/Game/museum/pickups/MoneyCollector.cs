using System.Numerics;
using Engine;
using Engine.Effects;

/// <summary>
/// The coin burst shown where a visitor pays. The lines credit the wallet themselves; <see cref="Collect"/>
/// does both for anyone else.
/// </summary>
public class MoneyCollector : Behaviour
{
    public const int burstParticles = 10;

    public static MoneyCollector? ME { get; private set; }

    public ParticleEmitter? vfx;

    protected override void OnCreate() => ME = this;

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    public void ShowVFX(Vector3 position)
    {
        if (vfx != null && Component.IsAlive(vfx)) vfx.Emit(position, burstParticles);
    }

    public void Collect(Vector3 position, Item money)
    {
        ShowVFX(position);
        Wallet.AddIncome(money);
    }
}
