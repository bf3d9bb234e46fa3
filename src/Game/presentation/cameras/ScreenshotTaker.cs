using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.World;

/// <summary>
/// The popups' blurred still: at the end of the frame it is asked for, the finished frame is grabbed,
/// halved twice and blurred by four separable Gaussian passes into a quarter-size target that is kept
/// between captures. The blur is the same whatever strength is asked.
/// </summary>
public class ScreenshotTaker : ScreenshotTakerBase
{
    private static readonly Vector4[] s_offsets = { new(1f, 0f, 0f, 0f), new(0f, 1f, 0f, 0f), new(3f, 0f, 0f, 0f), new(0f, 3f, 0f, 0f) };

    private RenderTexture? rt;
    private bool isAvailable;
    private readonly RenderCommands m_commands = new("Screenshot blur");

    /// <summary>The still, kept between captures (its GPU memory is freed on release).</summary>
    public RenderTexture? texture => rt;

    /// <summary>A capture is held.</summary>
    public bool held => isAvailable;

    /// <summary>The steps that blur the last grab, for a look at what runs.</summary>
    public RenderCommands commands => m_commands;

    public override Engine.UI.IUiTexture? TakeScreenshot(float blur)
    {
        if (isAvailable) return rt;
        if (!IsAttached || !canCapture) return null;
        isAvailable = true;
        var screen = Object.Runtime.Screen;
        int width = Math.Max(1, screen.Width / 4), height = Math.Max(1, screen.Height / 4);
        if (rt == null) rt = new RenderTexture(width, height, 24) { Name = "Popup backdrop" };
        else rt.Resize(width, height); // the window may have been resized since the last capture
        StartRoutine(Capture());
        return rt;
    }

    public override void ReleaseScreenshot()
    {
        isAvailable = false;
        rt?.Release();
    }

    private IEnumerator Capture()
    {
        yield return WaitEndOfFrame.Instance;
        if (!isAvailable || rt == null) yield break;
        var screen = Object.Runtime.Screen;
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        var pool = temporaries;
        var material = RenderPipeline.Instance?.gaussBlurMaterial;
        var grab = pool.Get(w, h);
        m_commands.Clear();

        var half = pool.Get(w / 2, h / 2);
        m_commands.Blit(grab, half, material, 0);
        m_commands.ReleaseTemporary(grab);
        var source = pool.Get(w / 4, h / 4);
        m_commands.Blit(half, source, material, 0);
        m_commands.ReleaseTemporary(half);
        for (int i = 0; i < s_offsets.Length; i++)
        {
            var target = i == s_offsets.Length - 1 ? rt : pool.Get(w / 4, h / 4);
            if (material != null) m_commands.SetMaterialVector(material, "_Offsets", s_offsets[i]);
            m_commands.Blit(source, target, material, 1);
            m_commands.ReleaseTemporary(source);
            source = target;
        }
        world.Capture.GrabFrame(grab, m_commands);
    }
}
