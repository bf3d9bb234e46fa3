using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;

/// <summary>
/// The frame-time meter: a smoothed frame time, a ring of the last 37 frame times, and, while
/// <see cref="showFPS"/> is set (the --fps or --dev flag, or the developer popup), a cyan label along
/// the bottom of the screen with both and the frame rate, and a line above it with the draw calls of
/// the last drawn frame. Analytics reads <see cref="GetFPS"/>.
/// </summary>
public class FPSDisplay : Behaviour
{
    public const int RingLength = 37;

    // Written again a few times a second, not every frame: readable, and a screen at rest stays at rest.
    private const float TextRefreshSeconds = 0.25f;

    public static FPSDisplay? ME { get; private set; }

    public bool showFPS;
    public Color color = new(0f, 1f, 1f);
    public float m_deltaTime;
    public int m_index;
    public readonly float[] m_frameTime = new float[RingLength];

    private readonly char[] m_text = new char[64];
    private DebugLabel? m_label;
    private DebugLabel? m_drawCallsLabel;
    private float m_sinceText = float.PositiveInfinity;

    /// <summary>
    /// 1 / the smoothed frame time. With no meter, or before it measured a frame, the engine's rate of
    /// its last frame (0 before any): never infinite, so analytics get a number.
    /// </summary>
    public static float GetFPS()
    {
        if (ME != null && ME.m_deltaTime > 0f) return 1f / ME.m_deltaTime;
        return Runtime.HasCurrent ? Runtime.Current.Time.FrameRate : 0f;
    }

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
        if (Object.Runtime.ShowFrameMeter || Object.Runtime.IsDevelopmentBuild) showFPS = true;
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
        ShowLabels(dt);
    }

    private void ShowLabels(float dt)
    {
        if (!showFPS)
        {
            if (m_label != null) m_label.Enabled = m_drawCallsLabel!.Enabled = false;
            return;
        }
        if (m_label == null)
        {
            // A strip along the bottom, 2 % of the screen high, text 2/150 of it, upper left.
            m_label = Label("FPSLabel", 2f / 100f);
            m_drawCallsLabel = Label("DrawCallsLabel", 2f / 100f + 2f / 150f * 1.2f);
        }
        m_label.Enabled = m_drawCallsLabel!.Enabled = true;
        m_label.Color = m_drawCallsLabel.Color = color;
        m_sinceText += dt;
        if (m_sinceText < TextRefreshSeconds) return;
        m_sinceText = 0f;
        m_label.SetText(MeterText(m_text, m_deltaTime, GetAverage()));
        m_drawCallsLabel.SetText(DrawCallsText(m_text, Object.Runtime.FrameStats.DrawCalls));
    }

    private DebugLabel Label(string name, float top)
    {
        var label = new SceneObject(name, Transform).AddComponent<DebugLabel>();
        label.Position = new Vector2(0f, top);
        label.Pivot = new Vector2(0f, 1f);
        label.Size = 2f / 150f;
        return label;
    }

    /// <summary>"16.7 ms (16.5 ms average, 60 fps)" written into <paramref name="buffer"/>.</summary>
    public static ReadOnlySpan<char> MeterText(Span<char> buffer, float smoothed, float average)
    {
        buffer.TryWrite(CultureInfo.InvariantCulture, $"{smoothed * 1000f:0.0} ms ({average * 1000f:0.0} ms average, {(smoothed > 0f ? 1f / smoothed : 0f):0.} fps)", out int written);
        return buffer[..written];
    }

    /// <summary>"880 draw calls" written into <paramref name="buffer"/>.</summary>
    public static ReadOnlySpan<char> DrawCallsText(Span<char> buffer, int drawCalls)
    {
        buffer.TryWrite(CultureInfo.InvariantCulture, $"{drawCalls} draw calls", out int written);
        return buffer[..written];
    }
}
