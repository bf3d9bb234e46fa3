using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// A firework on the interface: while it plays, bursts of sparks go off at random points of its
/// rectangle, one every <see cref="burstEvery"/> seconds; stopped, the sparks in the air fade out.
/// It draws its own random numbers, so it never moves the game's seeded draws.
/// </summary>
public class UIFirework : Behaviour
{
    public UiParticles? particles;
    public Color[] colors = { Color.White };
    public float burstEvery = 0.35f;
    public int sparksPerBurst = 24;
    public float speed = 520f;
    public float sparkSize = 40f;
    public float lifetime = 1.1f;

    private readonly Random m_random = new(7);
    private Routine? m_bursts;
    private WaitSeconds? m_wait;

    public bool isPlaying => m_bursts != null;

    public void Play()
    {
        Stop();
        if (!Object.ActiveInHierarchy) Object.SetActive(true);
        m_wait ??= new WaitSeconds(burstEvery);
        m_bursts = StartRoutine(Bursts());
    }

    public void Stop()
    {
        if (m_bursts != null) StopRoutine(m_bursts);
        m_bursts = null;
    }

    protected override void OnDisable()
    {
        m_bursts = null;
        particles?.Clear();
    }

    private IEnumerator Bursts()
    {
        while (true)
        {
            Burst();
            yield return m_wait;
        }
    }

    private void Burst()
    {
        if (particles == null || Transform is not RectTransform rt) return;
        var size = rt.Size;
        var at = new Vector2((float)(m_random.NextDouble() - 0.5) * size.X * 0.8f, (float)(m_random.NextDouble() - 0.2) * size.Y * 0.5f);
        var color = colors.Length > 0 ? colors[m_random.Next(colors.Length)] : Color.White;
        for (int i = 0; i < sparksPerBurst; i++)
        {
            float angle = (i + (float)m_random.NextDouble() * 0.5f) / sparksPerBurst * MathF.Tau;
            float v = speed * (0.6f + 0.4f * (float)m_random.NextDouble());
            particles.Emit(at, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v, sparkSize, lifetime, color);
        }
    }
}
