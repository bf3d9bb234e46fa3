using Engine;
using Engine.Logging;
using Engine.World;

/// <summary>
/// The hub of the render layer, one per scene. After every other per-frame call it publishes the
/// time ramp "KVTime" and, while a main camera is enabled, the lights and the fog. Lights register
/// with it when they are enabled, so it must exist before them: build it first.
/// </summary>
public class RenderPipeline : Behaviour
{
    private static readonly int s_kvTime = ShaderProperty.ToId("KVTime");
    private static RenderPipeline? m_instance;

    /// <summary>The frame rate asked for when the pipeline starts.</summary>
    public int targetFPS = 30;

    /// <summary>The spot's shadow map side at the lowest quality; a level may multiply it.</summary>
    public int shadowMapSize = 1024;

    public LightManager? lightManager;
    public FogManager? fogManager;

    /// <summary>Read only by the screen capture.</summary>
    public Material? gaussBlurMaterial;
    public Material? blueNoiseBlurMaterial;

    private IScreenshotTaker? m_screenshotTaker;
    private RenderTierManager? m_renderTier;

    /// <summary>The scene's render pipeline, found once and cached while it lives; null when the scene has none.</summary>
    public static RenderPipeline? Instance
    {
        get
        {
            if (m_instance != null && IsLive(m_instance)) return m_instance;
            m_instance = Runtime.HasCurrent ? Runtime.Current.FindFirst<RenderPipeline>() : null;
            return m_instance;
        }
    }

    /// <summary>The capture on the pipeline's own object, which popups take their backdrop from.</summary>
    public IScreenshotTaker? ScreenshotTaker => m_screenshotTaker ??= GetComponent<IScreenshotTaker>();

    public RenderTierManager? renderTier
    {
        get
        {
            if (m_renderTier == null || m_renderTier.IsDestroyed) m_renderTier = GetComponent<RenderTierManager>();
            return m_renderTier;
        }
    }

    /// <summary>The screen size scaled by the resolution tier, in whole pixels.</summary>
    public (int width, int height) GetResolution()
    {
        float scale = renderTier?.resolutionScale ?? 1f;
        var screen = Object.Runtime.Screen;
        return ((int)MathF.Floor(screen.Width * scale), (int)MathF.Floor(screen.Height * scale));
    }

    public static void Init()
    {
        var pipeline = Instance;
        if (pipeline != null) Log.Info("Korvane render engine initialized (" + pipeline.Name + ")");
        else Log.Info("Korvane render engine is not found");
    }

    protected override void OnCreate()
    {
        m_instance = this;
        // The game's own shaders must be known before a light looks them up.
        RenderShaders.Register(Object.Runtime.World().Shaders);
    }

    protected override void OnStart()
    {
        var settings = Object.Runtime.World().Settings;
        settings.VSyncCount = 0;
        settings.TargetFrameRate = targetFPS;
        settings.KeepScreenOn = true;
    }

    protected override void OnDestroy()
    {
        if (m_instance == this) m_instance = null;
    }

    protected override void OnLateUpdate()
    {
        var world = Object.Runtime.World();
        ApplyQuality(world.Settings.Quality);
        double ramp = Object.Runtime.Time.RealTime * 0.05;
        world.Globals.SetFloat(s_kvTime, (float)(ramp - Math.Floor(ramp)));

        var camera = world.Cameras.Main;
        if (camera == null || !camera.IsActiveAndEnabled) return;
        lightManager?.UpdateLights();
        fogManager?.UpdateFog();
    }

    // The quality level's shadow resolution, taken at once when the player changes the level.
    private void ApplyQuality(QualitySettings quality)
    {
        var map = lightManager?.shadowMapRT;
        if (map == null) return;
        int size = shadowMapSize * Math.Max(1, quality.ShadowResolution);
        if (map.Width != size || map.Height != size) map.Resize(size, size);
    }

    // A pipeline of a runtime that was shut down (or of another test's) is not this scene's.
    private static bool IsLive(RenderPipeline p) =>
        !p.IsDestroyed && p.IsAttached && Runtime.HasCurrent && ReferenceEquals(p.Object.Runtime, Runtime.Current);
}
