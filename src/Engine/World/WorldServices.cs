namespace Engine.World;

/// <summary>
/// The 3D world of one runtime: its cameras, tap colliders, renderers, shader globals, render settings
/// and screen capture. Each runtime gets its own, made on first use, so tests never share one.
/// </summary>
public sealed class WorldServices
{
    private readonly List<MeshRenderer> renderers = new(256);
    private readonly List<RenderCommand> pendingCommands = new(64);
    private readonly List<Camera> pendingRenders = new(4);

    private WorldServices(Runtime runtime)
    {
        Runtime = runtime;
        Cameras = new CameraRegistry();
        TapColliders = new TapColliders();
        Globals = new ShaderGlobals();
        Shaders = new ShaderLibrary();
        Settings = new RenderSettings();
        Temporaries = new RenderTexturePool();
        Capture = new HeadlessScreenCapture(this);
        DebugLines = new DebugLines(runtime);
        Capabilities = new GraphicsCapabilities();
    }

    public static WorldServices Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var world = runtime.world;
        if (world != null)
        {
            return world;
        }
        Interlocked.CompareExchange(ref runtime.world, new WorldServices(runtime), null);
        return runtime.world!;
    }

    /// <summary>The world of <see cref="Engine.Runtime.Current"/>.</summary>
    public static WorldServices Current => Of(Engine.Runtime.Current);

    public Runtime Runtime { get; }

    public CameraRegistry Cameras { get; }

    public TapColliders TapColliders { get; }

    /// <summary>Global shader values and keywords, uploaded before every camera pass.</summary>
    public ShaderGlobals Globals { get; }

    /// <summary>Shader names the backend can draw with, and shader code registered by the game.</summary>
    public ShaderLibrary Shaders { get; }

    /// <summary>Scene fog, quality level and frame pacing.</summary>
    public RenderSettings Settings { get; }

    /// <summary>Scratch render targets for passes that need them for a moment.</summary>
    public RenderTexturePool Temporaries { get; }

    /// <summary>Screen capture; the desktop backend installs its own, headless runs record requests.</summary>
    public IScreenCapture Capture { get; set; }

    /// <summary>Authoring lines drawn over the world this frame.</summary>
    public DebugLines DebugLines { get; }

    /// <summary>What the GPU can make; the desktop backend fills it in, headless runs can make everything.</summary>
    public GraphicsCapabilities Capabilities { get; }

    /// <summary>Enabled renderers in the order they were enabled.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    /// <summary>Commands handed to <see cref="Execute"/> that the backend runs at the start of the next render.</summary>
    internal List<RenderCommand> PendingCommands => pendingCommands;

    /// <summary>Cameras asked to draw once (<see cref="Camera.Render"/>), for the backend's next render.</summary>
    internal List<Camera> PendingRenders => pendingRenders;

    internal void RequestRender(Camera camera)
    {
        if (!pendingRenders.Contains(camera))
        {
            pendingRenders.Add(camera);
        }
    }

    /// <summary>
    /// Runs a command list as soon as the GPU is available: at the start of this frame's render, before
    /// any camera. The list is copied, so the caller may clear it at once.
    /// </summary>
    public void Execute(RenderCommands commands)
    {
        ArgumentNullException.ThrowIfNull(commands);
        if (Runtime.Platform.IsHeadless)
        {
            // Nothing draws headless, but the values a list sets are still visible to the game.
            commands.ApplyWithoutGpu(this);
            return;
        }
        pendingCommands.AddRange(commands.Items);
    }

    internal void Register(MeshRenderer r)
    {
        if (!r.IsRegistered)
        {
            r.IsRegistered = true;
            renderers.Add(r);
        }
    }

    internal void Unregister(MeshRenderer r)
    {
        if (r.IsRegistered)
        {
            r.IsRegistered = false;
            renderers.Remove(r);
        }
    }
}
