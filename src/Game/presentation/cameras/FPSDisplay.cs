using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;

/// <summary>
/// The frame-time meter: a smoothed frame time, a ring of the last 37 frame times, and, while
/// <see cref="showFPS"/> is set, a label along the bottom of the screen with both, the frame rate
/// and the draw calls of the last drawn frame. Analytics reads <see cref="GetFPS"/>.
/// </summary>
public class FPSDisplay : Behaviour
{
    public const int RingLength = 37;

    // The label is made again a few times a second, not every frame: readable, and no text per frame.
    private const float TextRefreshSeconds = 0.25f;

    public static FPSDisplay? ME { get; private set; }

    public bool showFPS;
    public Color color = new(0f, 1f, 1f);
    public float m_deltaTime;
    public int m_index;
    public readonly float[] m_frameTime = new float[RingLength];

    private DebugLabel? m_label;
    private float m_sinceText = float.PositiveInfinity;

    /// <summary>1 / the smoothed frame time; 0 before the first frame was measured.</summary>
    public static float GetFPS() => ME == null || ME.m_deltaTime <= 0f ? 0f : 1f / ME.m_deltaTime;

    /// <summary>The ring's mean frame time in seconds (slots not yet written count as 0).</summary>
    public static float GetAverage()
    {
        if (ME == null) return 0f;
        float sum = 0f;
        foreach (float t in ME.m_frameTime) sum += t;
        return sum / RingLength;
    }

    protected override void OnCreate()
    {
        ME = this;
        if (Object.Runtime.ShowFrameMeter) showFPS = true;
    }

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    protected override void OnUpdate()
    {
        float dt = Object.Runtime.Time.UnscaledDeltaTime;
        m_deltaTime += (dt - m_deltaTime) * 0.1f;
        m_index = (m_index + 1) % RingLength;
        m_frameTime[m_index] = dt;
        ShowLabel(dt);
    }

    private void ShowLabel(float dt)
    {
        if (!showFPS)
        {
            if (m_label != null) m_label.Enabled = false;
            return;
        }
        if (m_label == null)
        {
            m_label = new SceneObject("FPSLabel", Transform).AddComponent<DebugLabel>();
            // A strip along the bottom, 2 % of the screen high, text 2/150 of it, upper left.
            m_label.Position = new Vector2(0f, 2f / 100f);
            m_label.Pivot = new Vector2(0f, 1f);
            m_label.Size = 2f / 150f;
        }
        m_label.Enabled = true;
        m_label.Color = color;
        m_sinceText += dt;
        if (m_sinceText < TextRefreshSeconds) return;
        m_sinceText = 0f;
        m_label.Text = MeterText(m_deltaTime, GetAverage(), Object.Runtime.FrameStats.DrawCalls);
    }

    public static string MeterText(float smoothed, float average, int drawCalls) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.0} ms average, {2:0.} fps), {3} draw calls",
            smoothed * 1000f, average * 1000f, smoothed > 0f ? 1f / smoothed : 0f, drawCalls);
}
