using System.Collections;
using Engine;
using Engine.Routines;
using Engine.World;

/// <summary>
/// A still taken by the main camera itself: a list of steps after everything it draws copies its
/// picture and blurs it with the blue-noise material, as strongly as asked, in <see cref="m_Iterations"/>
/// passes at a reduced size. The list lives for the frame of its capture only.
/// </summary>
public class ScreenshotTakerAlt : ScreenshotTakerBase
{
    public const string bufferName = "blur";

    private static int s_CopyId;
    private static int s_EffectId1;
    private static int s_EffectId2;

    public DesamplingRate ShotDownsampling = DesamplingRate.x2;
    public DesamplingRate BlurDownsampling = DesamplingRate.x2;
    public Camera? m_camera;

    /// <summary>Blur passes; at least one is made, since the result is copied from the last one written.</summary>
    public int m_Iterations = 2;

    private RenderTexture? rt;
    private RenderCommands? m_buffer;
    private bool isAvailable;
    private readonly List<RenderTexture> m_temporaries = new(3);

    public RenderTexture? texture => rt;

    public bool held => isAvailable;

    /// <summary>The list recorded for the capture in progress, or null.</summary>
    public RenderCommands? buffer => m_buffer;

    public override Engine.UI.IUiTexture? TakeScreenshot(float blur)
    {
        if (isAvailable) return rt;
        var camera = Camera.Main;
        if (!IsAttached || !canCapture || camera == null) return null;
        isAvailable = true;
        m_camera = camera;
        if (s_CopyId == 0)
        {
            s_CopyId = ShaderProperty.ToId("_StaticBluredScreen_ScreenCopyId");
            s_EffectId1 = ShaderProperty.ToId("_StaticBluredScreen_EffectId1");
            s_EffectId2 = ShaderProperty.ToId("_StaticBluredScreen_EffectId2");
        }
        var (shotW, shotH) = SizeFor(ShotDownsampling);
        rt ??= new RenderTexture(shotW, shotH, 0) { Name = "Popup backdrop" };
        if (m_buffer == null) Record(camera, blur);
        camera.AddCommands(CameraStage.AfterEverything, m_buffer!);
        StartRoutine(Detach());
        return rt;
    }

    public override void ReleaseScreenshot()
    {
        isAvailable = false;
        rt?.Release();
        rt = null;
    }

    /// <summary>The camera's pixel size, each side divided by the rate and taken to the closest power of two.</summary>
    public (int width, int height) SizeFor(DesamplingRate rate)
    {
        int w = Math.Max(1, m_camera?.PixelWidth ?? Object.Runtime.Screen.Width);
        int h = Math.Max(1, m_camera?.PixelHeight ?? Object.Runtime.Screen.Height);
        if (rate == DesamplingRate.None) return (w, h);
        return (ClosestPowerOfTwo(w / (int)rate), ClosestPowerOfTwo(h / (int)rate));
    }

    private void Record(Camera camera, float blur)
    {
        var pool = temporaries;
        var buffer = new RenderCommands(bufferName);
        var copy = Lend(pool.Get(camera.PixelWidth, camera.PixelHeight));
        buffer.SetGlobalTexture(ShaderProperty.NameOf(s_CopyId), copy);
        buffer.CopyTarget(copy);
        buffer.SetGlobalVector("_EffectFactor", new System.Numerics.Vector4(0f, 0f, blur, 1f));
        var material = RenderPipeline.Instance?.blueNoiseBlurMaterial;
        if (material != null)
        {
            var (bw, bh) = SizeFor(BlurDownsampling);
            var first = Lend(pool.Get(bw, bh));
            buffer.SetGlobalTexture(ShaderProperty.NameOf(s_EffectId1), first);
            buffer.Blit(copy, first, material);
            buffer.ReleaseTemporary(copy);
            buffer.SetGlobalFloat("_BlurRadius", blur);
            var last = first;
            RenderTexture? second = null;
            int iterations = Math.Max(1, m_Iterations);
            if (iterations >= 2)
            {
                second = Lend(pool.Get(bw, bh));
                buffer.SetGlobalTexture(ShaderProperty.NameOf(s_EffectId2), second);
                for (int i = 1; i < iterations; i++)
                {
                    var to = ReferenceEquals(last, first) ? second : first;
                    buffer.Blit(last, to, material);
                    last = to;
                }
            }
            buffer.Blit(last, rt!);
            buffer.ReleaseTemporary(first);
            if (second != null) buffer.ReleaseTemporary(second);
        }
        else
        {
            buffer.Blit(copy, rt!);
            buffer.ReleaseTemporary(copy);
        }
        m_buffer = buffer;
    }

    private RenderTexture Lend(RenderTexture t)
    {
        m_temporaries.Add(t);
        return t;
    }

    private IEnumerator Detach()
    {
        yield return WaitEndOfFrame.Instance;
        if (m_buffer != null && IsAlive(m_camera)) m_camera!.RemoveCommands(CameraStage.AfterEverything, m_buffer);
        m_buffer?.Clear();
        m_buffer = null;
        // A camera that did not draw this frame ran none of the list: its targets go back all the same.
        foreach (var t in m_temporaries) temporaries.Release(t);
        m_temporaries.Clear();
    }
}
