using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.World;

/// <summary>
/// The cheapest still: the finished frame is grabbed at the end of the frame and blurred by the
/// blue-noise material in three steps down to an eighth of the screen, the radius falling with the
/// size. The target exists while the capture is held and is made anew for the next one.
/// </summary>
public class ScreenshotTakerFast : ScreenshotTakerBase
{
    private RenderTexture? rt;
    private readonly RenderCommands m_commands = new("Screenshot blue-noise blur");

    public RenderTexture? texture => rt;

    /// <summary>The steps that blur the last grab, for a look at what runs.</summary>
    public RenderCommands commands => m_commands;

    public override Engine.UI.IUiTexture? TakeScreenshot(float blur)
    {
        if (rt != null) return rt;
        if (!IsAttached || !canCapture) return null;
        var screen = Object.Runtime.Screen;
        rt = new RenderTexture(ClosestPowerOfTwo(screen.Width / 8), ClosestPowerOfTwo(screen.Height / 8), 0) { Name = "Popup backdrop" };
        StartRoutine(Capture(rt, blur));
        return rt;
    }

    public override void ReleaseScreenshot()
    {
        rt?.Release();
        rt = null;
    }

    private IEnumerator Capture(RenderTexture target, float blur)
    {
        yield return WaitEndOfFrame.Instance;
        if (!ReferenceEquals(rt, target)) yield break;
        var screen = Object.Runtime.Screen;
        int w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        var pool = temporaries;
        var material = RenderPipeline.Instance?.blueNoiseBlurMaterial;
        var grab = pool.Get(w, h);
        m_commands.Clear();

        var a = pool.Get(ClosestPowerOfTwo(w / 2), ClosestPowerOfTwo(h / 2));
        Step(grab, a, blur, material);
        var b = pool.Get(ClosestPowerOfTwo(w / 4), ClosestPowerOfTwo(h / 4));
        Step(a, b, blur * 0.25f, material);
        Step(b, target, blur * 0.125f, material);
        world.Capture.GrabFrame(grab, m_commands);
    }

    private void Step(RenderTexture from, RenderTexture to, float radius, Engine.World.Material? material)
    {
        m_commands.SetGlobalFloat("_BlurRadius", radius);
        m_commands.SetGlobalVector("_TargetRes", new Vector4(to.Width, to.Height, 0f, 0f));
        m_commands.Blit(from, to, material);
        m_commands.ReleaseTemporary(from);
    }
}
