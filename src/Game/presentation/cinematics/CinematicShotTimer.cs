using Engine;
using Engine.Routines;

/// <summary>Ends a shot without lines after its seconds, counted in game time from when it shows.</summary>
public class CinematicShotTimer : Behaviour
{
    public CinematicShot? shot;
    public float seconds;

    private DelayedCall? m_call;

    protected override void OnEnable() => m_call = Invoke(End, seconds);

    protected override void OnDisable()
    {
        m_call?.Cancel();
        m_call = null;
    }

    private void End() => shot?.OnTap();
}
