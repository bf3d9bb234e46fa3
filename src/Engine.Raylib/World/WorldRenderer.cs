/*
 * Turns a world's cameras, renderers, command lists and captures into GL draws through Rlgl. Draw
 * prepares the frame, runs queued commands, then passes cameras to RenderCamera, which collects
 * sorted items and sends them through DrawMesh. MeshFor, TargetFor, Resolve and ProgramFor make
 * GPU objects on demand and renew them when the engine object has changed. Several fields mirror
 * GL state (program, bound textures, active unit, target), so code that changes GL without them
 * must reset them. Draw has to run before EndFrame, because captures use the screen size that Draw
 * stores.
 */
using System.Numerics;
using Engine.World;
using Raylib_cs;
using Material = Engine.World.Material;
using Mesh = Engine.World.Mesh;
using Texture2D = Engine.World.Texture2D;

namespace Engine.RaylibBackend.World;

/// <summary>
/// Draws the 3D world: every enabled camera by depth into its target texture or the screen, opaque
/// renderers first, then transparent ones back to front, with the shaders of <see cref="ShaderLibrary"/>.
/// Call <see cref="Draw"/> inside the frame's drawing, before the user interface, and
/// <see cref="EndFrame"/> after the user interface, before the frame is presented (screen captures).
/// Needs an open window (a GL 3.3 context).
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>
    /// Length of the bound array. Bind indexes it with a sampler's Unit, so units have to lie
    /// between 0 and 7.
    /// </summary>
    private const int MaxUnits = 8;

    private static readonly int DepthMapId = ShaderProperty.ToId("_DepthMap");
    private static readonly int ReflectionMapId = ShaderProperty.ToId("_ReflectionMap");
    private static readonly int ReflectivityId = ShaderProperty.ToId("_Reflectivity");

    /// <summary>
    /// A null value marks a name that was not found or did not compile. ProgramFor then answers
    /// with the lit program and neither compiles nor warns again until a different source is
    /// registered under that name.
    /// </summary>
    private readonly Dictionary<string, ShaderProgram?> programs = new(StringComparer.Ordinal);
    /// <summary>
    /// The source object each registered program was last built from. It is compared by reference,
    /// so replacing the object triggers a new compile.
    /// </summary>
    private readonly Dictionary<string, ShaderSource> compiledSources = new(StringComparer.Ordinal);
    /// <summary>
    /// The lists of GPU objects let FreeReleased and Dispose unload what the engine objects no
    /// longer hold. An entry reaches its engine object through Source.TryGetTarget, which fails
    /// once that object has been collected.
    /// </summary>
    private readonly List<GpuMesh> meshes = new(128);
    private readonly List<GpuTarget> targets = new(16);
    private readonly List<GpuTexture> textures = new(16);
    /// <summary>
    /// Filled by Draw and read by MeasureReflectionReaders while cameras draw. HasWorkThisFrame
    /// also lends it out as scratch space between frames.
    /// </summary>
    private readonly List<Camera> cameraOrder = new(8);
    /// <summary>
    /// Collect fills both item lists and RenderCamera empties them, so their storage is reused from
    /// camera to camera.
    /// </summary>
    private readonly List<DrawItem> opaque = new(256);
    private readonly List<DrawItem> transparent = new(64);
    /// <summary>
    /// The texture id last bound on each unit. Zero means unknown: BindSamplers swaps a missing
    /// texture for the default one, so a cleared entry makes the next Bind go to GL.
    /// </summary>
    private readonly uint[] bound = new uint[MaxUnits];
    private readonly Engine.RaylibBackend.Effects.ParticleBillboardRenderer particles = new();
    private readonly RenderBatches batches = new();
    private readonly ReflectionCoverage reflectionCoverage = new();
    private readonly StillDepth stillDepth = new();
    /// <summary>
    /// The last fallback for the other programs and for ProgramFor, which is why the constructor
    /// throws without it.
    /// </summary>
    private readonly ShaderProgram lit;
    private readonly ShaderProgram unlit;
    private readonly ShaderProgram depth;
    private readonly ShaderProgram blur;
    private readonly ShaderProgram? antiAlias;
    private readonly Material defaultMaterial = new(ShaderLibrary.Lit, "Default");
    private readonly Material copyMaterial = new(ShaderLibrary.Unlit, "Copy");
    private readonly Material antiAliasMaterial = new(AntiAliasShader, "Edge smoothing");
    private readonly RaylibScreenCapture capture;
    private readonly Mesh blitQuad = ProceduralMeshes.Quad();
    /// <summary>
    /// Blit draws with an identity view projection, so this scale alone stretches the quad over
    /// clip space, which runs from -1 to 1.
    /// </summary>
    private readonly Matrix4x4 blitModel = Matrix4x4.CreateScale(2f);
    private float[] vertexScratch = new float[4096];
    private ushort[] indexScratch = new ushort[4096];
    /// <summary>
    /// Null until the first Draw. ProgramFor copes with that by using what is already compiled.
    /// </summary>
    private WorldServices? world;
    /// <summary>
    /// The world that last received the list of unsupported formats, so the list is sent once and
    /// again when another world is drawn.
    /// </summary>
    private WorldServices? toldCapabilities;
    private readonly List<RenderTextureFormat> unrenderable = new();
    private ShaderProgram? current;
    private int activeUnit;
    /// <summary>
    /// Raised by BeginPass and by a SetGlobal command. A program whose PassStamp differs sends its
    /// pass uniforms again at its next draw.
    /// </summary>
    private int pass;
    /// <summary>
    /// Kept apart from pass so that Blit can swap the matrix without making programs send their
    /// globals again.
    /// </summary>
    private int viewProjStamp;
    private long frame;
    private int screenWidth;
    private int screenHeight;
    private int drawCalls;
    private int triangles;
    private int camerasDrawn;
    private bool disposed;

    // The pass being drawn.
    private Matrix4x4 viewProj = Matrix4x4.Identity;
    private Vector3 cameraPos;
    private Vector3 cameraForward = Vector3.UnitZ;
    private float cameraFar = 1000f;
    /// <summary>
    /// Where the running pass draws, and where command lists and CopyTarget return to. While
    /// commands run, currentTarget may be something else.
    /// </summary>
    private RenderTexture? passTarget;
    // With anti-aliasing the screen's cameras draw here, and the smoothed picture goes to the screen.
    private RenderTexture? screenPicture;
    private RenderTexture? screenTarget;
    /// <summary>
    /// Set once a camera without its own texture has bound its target. While it is false, Draw
    /// skips the smoothing blit and leaves the screen as it was.
    /// </summary>
    private bool drewScreen;
    private RenderTexture? currentTarget;
    private int currentTargetWidth;
    private int currentTargetHeight;
    private float time;

    private const string AntiAliasShader = "Hidden/EdgeSmoothing";

    /// <summary>
    /// Compiles the built-in programs with a chain of fallbacks: unlit and depth fall back to lit,
    /// blur to unlit. One program can therefore stand under several names in the dictionary, which
    /// Dispose has to allow for.
    /// </summary>
    public WorldRenderer()
    {
        lit = Compile(ShaderLibrary.Lit, BuiltInShaders.SurfaceVertex, BuiltInShaders.LitFragment)
              ?? throw new InvalidOperationException("The lit shader does not compile on this GPU.");
        unlit = Compile(ShaderLibrary.Unlit, BuiltInShaders.SurfaceVertex, BuiltInShaders.UnlitFragment) ?? lit;
        depth = Compile(ShaderLibrary.RenderDepth, BuiltInShaders.SurfaceVertex, BuiltInShaders.DepthFragment) ?? lit;
        blur = Compile(ShaderLibrary.Blur, BuiltInShaders.SurfaceVertex, BuiltInShaders.BlurFragment) ?? unlit;
        programs[ShaderLibrary.Lit] = lit;
        programs[ShaderLibrary.Unlit] = unlit;
        programs[ShaderLibrary.RenderDepth] = depth;
        programs[ShaderLibrary.Blur] = blur;
        // This one has no fallback. When it stays null, Draw asks for no screen picture and the
        // cameras draw straight to the screen.
        antiAlias = Compile(AntiAliasShader, BuiltInShaders.SurfaceVertex, BuiltInShaders.AntiAliasFragment);
        if (antiAlias != null)
        {
            programs[AntiAliasShader] = antiAlias;
        }
        // With culling off, the full-screen quad shows whichever way its triangles wind.
        antiAliasMaterial.Cull = CullMode.Off;
        copyMaterial.Cull = CullMode.Off;
        capture = new RaylibScreenCapture(this);
        ProbeFormats();
    }

    // A tiny target of each colour format tells which the driver can draw into; the game picks its
    // formats from the answer instead of learning it from a fallback warning.
    private void ProbeFormats()
    {
        foreach (var format in Enum.GetValues<RenderTextureFormat>())
        {
            // These two formats are not probed, so they cannot end up in the unsupported list.
            if (format is RenderTextureFormat.ARGB32 or RenderTextureFormat.Depth)
            {
                continue;
            }
            var probe = new RenderTexture(4, 4, 0, format) { Name = "Format probe " + format };
            var gt = new GpuTarget(this, probe);
            gt.Create(probe);
            // Creating a target can succeed with a different format. That also counts as
            // unsupported, since the game would not get the format it asked for.
            if (!gt.IsValid || probe.ActualFormat != format)
            {
                unrenderable.Add(format);
            }
            gt.Unload();
        }
        // Goes back to the screen's framebuffer after the probes bound their own.
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Counts of the last <see cref="Draw"/>.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>The capture service this renderer serves (installed into the world on the first draw).</summary>
    public IScreenCapture Capture => capture;

    /// <summary>
    /// The GPU texture behind a world texture, made or uploaded if needed, for 2D drawing (a raw image).
    /// Render textures are stored bottom row first, so a 2D draw flips them.
    /// </summary>
    public bool TryGetGpuTexture(Texture texture, out Raylib_cs.Texture2D gpu)
    {
        ArgumentNullException.ThrowIfNull(texture);
        gpu = default;
        if (disposed)
        {
            return false;
        }
        // Zero covers both a texture that could not be made and a texture type Resolve does not
        // know. The caller gets false in either case.
        var id = Resolve(texture, out _);
        // Resolve may have made or uploaded a texture on the active unit, so the recorded binding
        // is dropped and the next Bind sets it again.
        InvalidateActiveUnit();
        if (id == 0)
        {
            return false;
        }
        // The size must be that of the world texture, because a 2D draw divides source pixels by
        // it to get texture coordinates.
        gpu = new Raylib_cs.Texture2D
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        return true;
    }

    /// <summary>Draws every enabled camera of <paramref name="runtime"/>'s world.</summary>
    public void Draw(Runtime runtime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        world = runtime.World();
        // Checked on every draw, so a world swapped in later gets the service too.
        if (!ReferenceEquals(world.Capture, capture))
        {
            world.Capture = capture;
        }
        if (!ReferenceEquals(toldCapabilities, world))
        {
            foreach (var format in unrenderable)
            {
                world.Capabilities.SetRenderTextureFormatSupported(format, false);
            }
            toldCapabilities = world;
        }
        // FreeReleased uses this count to space out its sweeps of meshes and textures.
        frame++;
        time = (float)runtime.Time.RealTime;
        drawCalls = triangles = camerasDrawn = 0;
        // A window that reports a size of 0 still gives a 1 by 1 viewport and screen picture.
        screenWidth = Math.Max(1, Raylib.GetRenderWidth());
        screenHeight = Math.Max(1, Raylib.GetRenderHeight());

        // Sends out the 2D drawing Raylib has queued so far. Left in the queue, it would be drawn
        // later under the state set here.
        Rlgl.DrawRenderBatchActive();
        // Old targets go before the frame makes new ones, so a resized target does not hold both
        // sizes in memory.
        FreeReleased();
        BeginWorldState();
        // Has to come before the cameras: Collect skips renderers that are in a batch, and the
        // still depth key holds the version of the batches.
        batches.Update(world.Renderers);

        if (world.PendingCommands.Count > 0)
        {
            // Queued commands belong to no camera, so they get an identity matrix and the screen
            // as the target they fall back to. They run first, so the cameras of this frame can
            // sample what they draw.
            BeginPass(null, Matrix4x4.Identity, Vector3.Zero, Vector3.UnitZ, 1f);
            BindTarget(null);
            RunCommands(world.PendingCommands);
            world.PendingCommands.Clear();
        }

        // Decides where cameras without a texture of their own draw, so it has to come before the
        // first RenderCamera.
        PrepareScreenTarget(world.Settings.Quality.AntiAliasing && antiAlias != null);
        // Cameras asked to draw once go first, so this frame's cameras already see what they drew.
        var requested = world.PendingRenders;
        // Count is read on each round, so a request appended to this list by a camera's callback
        // is still drawn in this loop, before the list is emptied.
        for (var i = 0; i < requested.Count; i++)
        {
            var cam = requested[i];
            // Being enabled is not asked for here: a camera that is switched off can still be
            // drawn once on request, as long as its object is active.
            if (!cam.IsDestroyed && cam.Object.ActiveInHierarchy)
            {
                RenderCamera(cam, requestedOnce: true);
            }
        }
        requested.Clear();
        world.Cameras.GetRenderOrder(cameraOrder);
        for (var i = 0; i < cameraOrder.Count; i++)
        {
            var cam = cameraOrder[i];
            // Asked again at this point, because a callback of an earlier camera may have disabled
            // this one after the order was built.
            if (cam.IsActiveAndEnabled)
            {
                RenderCamera(cam);
            }
        }
        // The cameras have drawn into the screen picture, so the real screen is still untouched.
        // This blit puts the smoothed picture there.
        if (screenTarget != null && drewScreen && BindTarget(null))
        {
            Blit(TargetFor(screenTarget).SampledTexture, antiAliasMaterial);
        }
        EndWorldState();
        LastFrame = new RenderStats(camerasDrawn, drawCalls, triangles);
    }

    /// <summary>This frame must be drawn whatever it looks like: a capture, queued commands or live particles need it.</summary>
    public bool HasWorkThisFrame(Runtime runtime)
    {
        var w = runtime.World();
        // The cheap checks come first. Particles need a walk over cameras and emitters, so they
        // are looked at last.
        if (capture.HasRequests || w.PendingCommands.Count > 0 || w.PendingRenders.Count > 0 || w.DebugLines.Current.Count > 0)
        {
            return true;
        }
        return LiveParticlesShow(runtime, cameraOrder);
    }

    /// <summary>Some emitter has live particles on a layer a drawing camera shows (none behind a popup's picture or a tab page).</summary>
    internal static bool LiveParticlesShow(Runtime runtime, List<Camera> scratch)
    {
        var emitters = runtime.Particles.Emitters;
        if (emitters.Count == 0)
        {
            return false;
        }
        // Collects the culling masks of the drawing cameras into one. Cameras with a replacement
        // shader are left out because DrawParticles skips them.
        var mask = 0;
        runtime.World().Cameras.GetRenderOrder(scratch);
        for (var i = 0; i < scratch.Count; i++)
        {
            var cam = scratch[i];
            if (cam.IsActiveAndEnabled && cam.ReplacementShader == null)
            {
                mask |= cam.CullingMask;
            }
        }
        // Leaves the borrowed list empty. When it is cameraOrder, the next Draw fills it again.
        scratch.Clear();
        for (var i = 0; i < emitters.Count; i++)
        {
            // Shifts the layer's bit down to bit 0 and tests it. With layer 3 and mask 8 (binary
            // 1000), 8 >> 3 is 1, so the emitter shows; with mask 4 the result is 0. The & 31
            // keeps the shift within the 32 bits of an int.
            if (emitters[i].ParticleCount > 0 && ((mask >> (emitters[i].Object.Layer & 31)) & 1) != 0)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>After the user interface, before presenting: serves the frame's screen captures.</summary>
    public void EndFrame(Runtime runtime)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        // Without a request GL is left alone. After one, the state has to be put back for the 2D
        // drawing that follows.
        if (capture.HasRequests)
        {
            capture.Process();
            EndWorldState();
        }
    }

    /// <summary>
    /// Unloads the GPU objects this renderer made. A second call returns at once, and Draw and
    /// EndFrame throw from then on, while TryGetGpuTexture answers false.
    /// </summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        particles.Dispose();
        foreach (var m in meshes)
        {
            m.Unload();
        }
        foreach (var t in targets)
        {
            t.Unload();
        }
        foreach (var t in textures)
        {
            t.Unload();
        }
        // The same program can stand under several names. If blur did not compile, its name holds
        // the unlit program, which would otherwise be unloaded twice. Null entries are names
        // without a program.
        var unloaded = new HashSet<ShaderProgram>();
        foreach (var p in programs.Values)
        {
            if (p != null && unloaded.Add(p))
            {
                p.Unload();
            }
        }
        meshes.Clear();
        targets.Clear();
        textures.Clear();
        programs.Clear();
    }

    // ------------------------------------------------------------------ cameras

    private void RenderCamera(Camera cam, bool requestedOnce = false)
    {
        // Raised before the matrices and the target are read, so a callback can still move the
        // camera or change its target for this frame.
        cam.RaiseBeforeRender();
        // The callback may have destroyed or disabled the camera, so the caller's test is
        // repeated. A requested camera passes without being enabled.
        if (requestedOnce ? cam.IsDestroyed || !cam.Object.ActiveInHierarchy : !cam.IsActiveAndEnabled)
        {
            return;
        }
        var view = cam.WorldToCameraMatrix;
        // With row vectors the first transform stands on the left: world to camera, then camera to
        // clip space.
        var vp = view * cam.ProjectionMatrix;
        // With smoothing off screenTarget is null too, and BindTarget takes null as the real
        // screen.
        var target = cam.TargetTexture ?? screenTarget;
        // May create GPU targets, so it comes before the pass target is bound.
        var still = StillDepthCopy(cam, target, vp, out var stillKey);
        // A target that could not be created skips the camera. Its command lists do not run, and
        // neither do the later callbacks.
        if (!BindTarget(target))
        {
            return;
        }
        drewScreen |= cam.TargetTexture == null;
        camerasDrawn++;
        // Set ahead of BeginPass because CopyTarget, just below, binds passTarget again when it is
        // done.
        passTarget = target;
        var reuse = still != null && stillDepth.Valid && stillDepth.Key.Equals(stillKey);
        if (reuse)
        {
            // The copy holds the clear and the merged geometry's depth.
            CopyTarget(still!, target!);
            // The copy fills the target without a clear, so the clear colour is noted here as the
            // clearing branch would have done.
            target!.LastClearColor = cam.BackgroundColor;
        }
        else
        {
            // With a clear mode not named here the target keeps its earlier colour and depth.
            switch (cam.ClearMode)
            {
                case CameraClearMode.SolidColor:
                    Clear(true, true, cam.BackgroundColor);
                    if (cam.TargetTexture != null)
                    {
                        cam.TargetTexture.LastClearColor = cam.BackgroundColor;
                    }
                    break;
                case CameraClearMode.DepthOnly:
                    Clear(false, true, default);
                    break;
            }
        }

        // Has to come before Collect, which measures each item's distance from the stored camera
        // position and direction.
        BeginPass(target, vp, cam.Transform.Position, cam.Transform.Forward, cam.FarClipPlane);

        // The copy is out of date, so the merged geometry is drawn alone and saved before any
        // single renderer touches the target. Emptying the opaque list keeps the next Collect from
        // drawing the batches twice.
        if (still != null && !reuse)
        {
            Collect(cam, vp, singles: false, merged: true);
            DrawList(opaque, blend: false);
            opaque.Clear();
            CopyTarget(target!, still);
            stillDepth.Key = stillKey;
            stillDepth.Valid = true;
        }
        // With a still copy the batches are already in the target, so only single renderers are
        // left to gather. Without one, both kinds are gathered and sorted together.
        Collect(cam, vp, singles: true, merged: still == null);
        RunCommandLists(cam.GetCommands(CameraStage.BeforeOpaque));
        DrawList(opaque, blend: false);
        RunCommandLists(cam.GetCommands(CameraStage.AfterOpaque));
        cam.RaiseAfterOpaque();
        DrawList(transparent, blend: true);
        DrawParticles(cam);
        DrawDebugLines(cam);
        RunCommandLists(cam.GetCommands(CameraStage.AfterEverything));
        // Emptied here because Collect appends to the lists and does not clear them itself.
        opaque.Clear();
        transparent.Clear();
        cam.RaiseAfterRender();
    }

    /// <summary>
    /// Chooses the target for the screen's cameras, where null means the real screen. Turning
    /// smoothing off releases the picture, so its memory is not held; otherwise it follows the size
    /// of the window.
    /// </summary>
    private void PrepareScreenTarget(bool antiAliased)
    {
        drewScreen = false;
        if (!antiAliased)
        {
            screenPicture?.Release();
            screenPicture = null;
            screenTarget = null;
            return;
        }
        if (screenPicture == null)
        {
            screenPicture = new RenderTexture(screenWidth, screenHeight, 24) { Name = "Screen picture", PreserveContents = false };
        }
        else
        {
            screenPicture.Resize(screenWidth, screenHeight);
        }
        // Creates the GPU target now. If that fails, cameras draw straight to the screen;
        // otherwise RenderCamera would fail to bind the picture and skip them.
        screenTarget = TargetFor(screenPicture).IsValid ? screenPicture : null;
    }

    // Billboards go after the transparent geometry; depth passes (replacement shaders) skip them.
    private void DrawParticles(Camera cam)
    {
        if (world == null || cam.ReplacementShader != null || world.Runtime.Particles.Emitters.Count == 0)
        {
            return;
        }
        particles.Draw(world.Runtime, cam);
        // The billboard drawer goes through Raylib's batch and leaves its own GL state behind.
        current = null;
        Array.Clear(bound);
        activeUnit = 0;
    }

    // Authoring lines: on screen cameras only, not in depth passes.
    private void DrawDebugLines(Camera cam)
    {
        if (world == null || cam.ReplacementShader != null || cam.TargetTexture != null) return;
        var lines = world.DebugLines.Current;
        if (lines.Count == 0) return;
        DebugLineRenderer.Draw(lines, cam);
        // The line drawer does not go through Use and Bind, so the mirrored GL state is forgotten
        // here as it is after particles.
        current = null;
        Array.Clear(bound);
        activeUnit = 0;
    }

    /// <summary>
    /// Stores the values that Collect, UploadPass and DrawMesh read, and raises both stamps so
    /// programs send them again. It binds nothing; the caller calls BindTarget itself.
    /// </summary>
    private void BeginPass(RenderTexture? target, Matrix4x4 vp, Vector3 pos, Vector3 forward, float far)
    {
        passTarget = target;
        viewProj = vp;
        cameraPos = pos;
        cameraForward = forward;
        cameraFar = far;
        pass++;
        viewProjStamp++;
    }

    /// <summary>The frame's draws for <paramref name="cam"/>: its single renderers, its merged still ones, or both.</summary>
    private void Collect(Camera cam, Matrix4x4 vp, bool singles = true, bool merged = true)
    {
        var frustum = Frustum.FromMatrix(vp);
        var replacementName = cam.ReplacementShader;
        // ProgramFor answers with lit for an unknown name, so this is non-null whenever the camera
        // names a replacement.
        var replacement = replacementName != null ? ProgramFor(replacementName) : null;
        var tag = cam.ReplacementTag;
        // Shadow casting matters only to the depth replacement. Other replacement shaders draw
        // renderers whatever their CastShadows says.
        var depthPass = replacementName == ShaderLibrary.RenderDepth;
        var mirror = MeasureReflectionReaders(cam);
        // No visible surface mirrors the scene, so the picture gets its clear and no geometry.
        if (mirror && reflectionCoverage.IsEmpty)
        {
            return;
        }
        var lowDetail = cam.LowDetail;
        var list = world!.Renderers;
        for (var i = 0; singles && i < list.Count; i++)
        {
            var r = list[i];
            // The low detail mesh is taken only where a normal mesh exists too, so clearing Mesh
            // hides the renderer for low detail cameras as well.
            var mesh = lowDetail && r.LowDetailMesh != null && r.Mesh != null ? r.LowDetailMesh : r.Mesh;
            if (mesh == null || !r.IsActiveAndEnabled || !cam.DrawsLayer(r.Object.Layer) || RenderBatches.IsBatched(r))
            {
                continue;
            }
            var mat = r.SharedMaterial ?? defaultMaterial;
            ShaderProgram program;
            if (replacement != null)
            {
                // An empty tag lets every material through.
                if ((tag.Length > 0 && !mat.HasTag(tag)) || (depthPass && !r.CastShadows))
                {
                    continue;
                }
                program = replacement;
            }
            else
            {
                program = ProgramFor(mat.ShaderName);
            }
            var bounds = r.Bounds;
            // Tested before MeshFor, so a mesh outside the view is not uploaded for this camera.
            if (!frustum.Intersects(bounds) || (mirror && !reflectionCoverage.Covers(bounds, vp)))
            {
                continue;
            }
            var gpu = MeshFor(mesh);
            if (!gpu.Drawable)
            {
                continue;
            }
            // Distance is measured along the camera's forward direction, not as a straight line. A
            // centre 3 to the side and 4 ahead gets 4, not 5.
            var item = new DrawItem
            {
                Model = r.Transform.LocalToWorld,
                ReceiveShadows = r.ReceiveShadows,
                Material = mat,
                Program = program,
                Mesh = gpu,
                Distance = Vector3.Dot(bounds.Center - cameraPos, cameraForward),
                Queue = mat.RenderQueue,
            };
            // Under a replacement shader transparent materials join the opaque list, so they write
            // depth and are not blended.
            if (mat.IsTransparent && replacement == null)
            {
                transparent.Add(item);
            }
            else
            {
                opaque.Add(item);
            }
        }
        if (merged)
        {
            // A null matrix switches off the reflection coverage test for batches.
            CollectBatches(cam, frustum, replacement, tag, depthPass, mirror ? vp : null);
        }
        // Sorted after the batches have joined, so merged and single items share one order.
        opaque.Sort(DrawOrder.Opaque.Comparison);
        transparent.Sort(DrawOrder.Transparent.Comparison);
    }

    /// <summary>The merged still renderers, under the same rules as single ones (batches hold opaque materials only).</summary>
    private void CollectBatches(Camera cam, Frustum frustum, ShaderProgram? replacement, string tag, bool depthPass, Matrix4x4? mirrorViewProj)
    {
        var all = batches.All;
        for (var i = 0; i < all.Count; i++)
        {
            var b = all[i];
            var key = b.Key;
            // A batch can be left without members, and then there is nothing of it to draw.
            if (b.Members.Count == 0 || !cam.DrawsLayer(key.Layer))
            {
                continue;
            }
            var mat = key.Material;
            if ((replacement != null && ((tag.Length > 0 && !mat.HasTag(tag)) || (depthPass && !key.Cast))) || !frustum.Intersects(b.Bounds)
                || (mirrorViewProj is { } mvp && !reflectionCoverage.Covers(b.Bounds, mvp)))
            {
                continue;
            }
            var program = replacement ?? ProgramFor(mat.ShaderName);
            // One batch may hold several meshes. They share its bounds, so they are culled
            // together and get the same distance.
            for (var m = 0; m < b.Meshes.Count; m++)
            {
                var mesh = b.Meshes[m];
                if (mesh.VertexCount == 0)
                {
                    continue;
                }
                var gpu = MeshFor(mesh);
                if (!gpu.Drawable)
                {
                    continue;
                }
                // The model matrix is identity, so the vertices of a merged mesh have to be in
                // world coordinates already.
                opaque.Add(new DrawItem
                {
                    Model = Matrix4x4.Identity,
                    ReceiveShadows = key.Receive,
                    Material = mat,
                    Program = program,
                    Mesh = gpu,
                    Distance = Vector3.Dot(b.Bounds.Center - cameraPos, cameraForward),
                    Queue = mat.RenderQueue,
                });
            }
        }
    }

    // A depth pass (the spot's shadow map) keeps a copy of its clear and its merged still geometry.
    // While the batches and the camera stay as they were, the copy stands in for the clear and the
    // batches' draws and only the single renderers (visitors, anything that moves) are drawn over it.
    // Depth keeps the nearest value whatever the order, so the map comes out the same.
    private sealed class StillDepth
    {
        /// <summary>
        /// One copy is kept, for one camera. When another camera asks for it, StillDepthCopy hands
        /// it over and marks it invalid.
        /// </summary>
        public Camera? Camera;
        public RenderTexture? Copy;
        public StillDepthKey Key;
        public bool Valid;
    }

    /// <summary>
    /// Holds what the saved picture depends on. A change in any one value, such as a moved camera
    /// or a new batch version, makes the keys unequal, and RenderCamera draws the batches afresh.
    /// </summary>
    private readonly record struct StillDepthKey(int Batches, Matrix4x4 ViewProj, Vector3 Position, Vector3 Forward, float Far,
        int Mask, string Tag, Vector4 Background, int TargetGeneration, int CopyGeneration);

    /// <summary>The copy for <paramref name="cam"/>'s pass, when it is a depth pass into a texture with nothing of its own recorded.</summary>
    private RenderTexture? StillDepthCopy(Camera cam, RenderTexture? target, Matrix4x4 vp, out StillDepthKey key)
    {
        key = default;
        // The copy replaces the whole clear, so the camera must clear to a solid colour. Command
        // lists rule it out because what they draw is not covered by the key.
        if (target == null || cam.ReplacementShader != ShaderLibrary.RenderDepth || cam.ClearMode != CameraClearMode.SolidColor
            || cam.GetCommands(CameraStage.BeforeOpaque).Count > 0 || cam.GetCommands(CameraStage.AfterOpaque).Count > 0
            || cam.GetCommands(CameraStage.AfterEverything).Count > 0)
        {
            return null;
        }
        if (!ReferenceEquals(stillDepth.Camera, cam))
        {
            stillDepth.Camera = cam;
            stillDepth.Valid = false;
        }
        var copy = stillDepth.Copy;
        // A depth blit in GL needs matching depth formats on both sides, so another format or
        // depth size calls for a new copy. A mere change of size is handled by resizing below.
        if (copy != null && (copy.Format != target.Format || copy.DepthBits != target.DepthBits))
        {
            copy.Release();
            copy = null;
        }
        copy ??= new RenderTexture(target.Width, target.Height, target.DepthBits, target.Format) { Name = target.Name + " (still part)" };
        stillDepth.Copy = copy;
        if (copy.Width != target.Width || copy.Height != target.Height)
        {
            copy.Resize(target.Width, target.Height);
        }
        // Returning null sends the camera down the plain path, where it clears and draws
        // everything itself.
        if (!TargetFor(copy).IsValid || !TargetFor(target).IsValid)
        {
            return null;
        }
        var bg = cam.BackgroundColor;
        // Built after any resize, so the generations in the key belong to the targets in use now.
        key = new StillDepthKey(batches.Version, vp, cam.Transform.Position, cam.Transform.Forward, cam.FarClipPlane, cam.CullingMask,
            cam.ReplacementTag, new Vector4(bg.R, bg.G, bg.B, bg.A), target.Generation, copy.Generation);
        return copy;
    }

    private const int DepthBufferBit = 0x100;

    /// <summary>Copies depth (and colour, where depth is kept in colour) from one target to another of its size, then draws on the pass target.</summary>
    private void CopyTarget(RenderTexture from, RenderTexture to)
    {
        var a = TargetFor(from);
        var b = TargetFor(to);
        Rlgl.BindFramebuffer(ReadFramebuffer, a.Framebuffer);
        Rlgl.BindFramebuffer(DrawFramebuffer, b.Framebuffer);
        // Depth is copied in either case. Colour is added unless the target is a depth texture,
        // since then the depth values may live in the colour buffer.
        NativeBlitFramebuffer(0, 0, a.Width, a.Height, 0, 0, b.Width, b.Height, DepthBufferBit | (b.IsDepthTexture ? 0 : ColorBufferBit));
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        // The blit needed both framebuffer bindings, so the pass target is bound again before
        // drawing goes on.
        BindTarget(passTarget);
    }

    /// <summary>
    /// When <paramref name="cam"/> draws the scene's reflection picture, marks where the other cameras
    /// show surfaces that mirror it (<see cref="reflectionCoverage"/>) and says true: the camera then
    /// draws only what lands there. False for every other camera, or with no other camera to read it.
    /// </summary>
    private bool MeasureReflectionReaders(Camera cam)
    {
        var target = cam.TargetTexture;
        var globals = world!.Globals;
        // The camera that draws the reflection is recognised by its target being the texture set
        // as the global "_ReflectionMap".
        if (target == null || cam.ReplacementShader != null || !ReferenceEquals(globals.GetTexture(ReflectionMapId), target))
        {
            return false;
        }
        reflectionCoverage.Clear();
        // The lookup's four taps reach a texel and a half around the surface's own point.
        var margin = new Vector2(4f / Math.Max(1, target.Width), 4f / Math.Max(1, target.Height));
        var readers = 0;
        for (var c = 0; c < cameraOrder.Count; c++)
        {
            var reader = cameraOrder[c];
            // Skips the reflection camera itself, inactive cameras, replacement passes and cameras
            // that draw into the same picture.
            if (ReferenceEquals(reader, cam) || !reader.IsActiveAndEnabled || reader.ReplacementShader != null
                || ReferenceEquals(reader.TargetTexture, target))
            {
                continue;
            }
            readers++;
            var vp = reader.WorldToCameraMatrix * reader.ProjectionMatrix;
            var frustum = Frustum.FromMatrix(vp);
            var list = world.Renderers;
            for (var i = 0; i < list.Count; i++)
            {
                var r = list[i];
                // Merged renderers are left out here because their batch is marked as a whole in
                // the loop below.
                if (r.Mesh == null || !r.IsActiveAndEnabled || !reader.DrawsLayer(r.Object.Layer) || RenderBatches.IsBatched(r)
                    || !Mirrors(r.SharedMaterial ?? defaultMaterial))
                {
                    continue;
                }
                var bounds = r.Bounds;
                if (frustum.Intersects(bounds))
                {
                    reflectionCoverage.Mark(bounds, vp, margin);
                }
            }
            var all = batches.All;
            for (var i = 0; i < all.Count; i++)
            {
                var b = all[i];
                if (b.Members.Count > 0 && reader.DrawsLayer(b.Key.Layer) && Mirrors(b.Key.Material) && frustum.Intersects(b.Bounds))
                {
                    reflectionCoverage.Mark(b.Bounds, vp, margin);
                }
            }
        }
        // With readers but no mark, the coverage is empty and Collect draws nothing. With no
        // readers this is false, and the picture is drawn in full.
        return readers > 0;
    }

    // A surface whose shader samples the reflection, where its reflectivity (its own, else the global one) is above 0.
    private bool Mirrors(Material mat)
    {
        var program = ProgramFor(mat.ShaderName);
        if (!program.ReadsReflection)
        {
            return false;
        }
        // Without a reflectivity uniform no value can turn the mirroring off, so the surface
        // counts as a mirror.
        if (!program.HasReflectivity)
        {
            return true;
        }
        return Reflectivity(program, mat) > 0f;
    }

    /// <summary>
    /// Draws the sorted items in list order. Transparent items blend and leave depth unwritten, so
    /// one of them does not hide another drawn later, while the depth test still hides them behind
    /// opaque geometry.
    /// </summary>
    private void DrawList(List<DrawItem> items, bool blend)
    {
        if (items.Count == 0)
        {
            return;
        }
        if (blend)
        {
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.DisableColorBlend();
            Rlgl.EnableDepthMask();
        }
        for (var i = 0; i < items.Count; i++)
        {
            var it = items[i];
            DrawMesh(it.Program, it.Mesh, it.Model, it.Material, it.ReceiveShadows, 0);
        }
        Rlgl.EnableDepthMask();
    }

    // ------------------------------------------------------------------ one draw

    private void DrawMesh(ShaderProgram program, GpuMesh mesh, Matrix4x4 model, Material material, bool receiveShadows, uint mainTexOverride)
    {
        // Swaps in the build that fits this draw's switches. Everything below uses that build's
        // own uniform locations and stamps.
        if (program.HasVariants)
        {
            program = program.Specialised(SwitchMask(program, material));
        }
        // Uniform calls write to the bound program, so this has to come before the uploads below.
        Use(program);
        // Has to come before ApplyMaterial: it writes the globals and forgets the last material,
        // and the material's own values then go on top.
        if (program.PassStamp != pass)
        {
            UploadPass(program);
        }
        if (program.ViewProjStamp != viewProjStamp && program.ViewProjLoc >= 0)
        {
            Rlgl.SetUniformMatrix(program.ViewProjLoc, Matrix4x4.Transpose(viewProj));
            program.ViewProjStamp = viewProjStamp;
        }
        ApplyMaterial(program, material);
        BindSamplers(program, material, mainTexOverride);
        if (program.ModelLoc >= 0)
        {
            // The engine's row-vector matrices go up transposed, so GLSL's m * v matches v × m.
            Rlgl.SetUniformMatrix(program.ModelLoc, Matrix4x4.Transpose(model));
        }
        if (program.NormalMatrixLoc >= 0)
        {
            // Normals need the inverse transpose of the matrix GLSL uses. That matrix is already
            // the transpose of model, so the two transposes cancel and the plain inverse goes up.
            // With a scale of 2 along x, the x of a normal is scaled by 0.5.
            Matrix4x4.Invert(model, out var inv);
            Rlgl.SetUniformMatrix(program.NormalMatrixLoc, inv);
        }
        if (program.ReceiveShadowsLoc >= 0)
        {
            SetFloat(program.ReceiveShadowsLoc, receiveShadows ? 1f : 0f);
        }
        switch (material.Cull)
        {
            case CullMode.Back:
                // Our triangles are clockwise from the front, which GL calls the back: hide GL's front.
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(0);
                break;
            case CullMode.Front:
                Rlgl.EnableBackfaceCulling();
                Rlgl.SetCullFace(1);
                break;
            default:
                Rlgl.DisableBackfaceCulling();
                break;
        }
        mesh.Draw();
        drawCalls++;
        triangles += mesh.IndexCount / 3;
    }

    // Which build of the program this draw takes: its keywords, and whether it mirrors at all.
    private int SwitchMask(ShaderProgram p, Material m)
    {
        var globals = world!.Globals;
        var kws = p.Keywords;
        // Bit i stands for keyword i, set on the material or globally. With keywords 0 and 2 on,
        // the mask is 1 | 4 = 5.
        var mask = 0;
        for (var i = 0; i < kws.Count; i++)
        {
            var k = kws[i].Keyword;
            if (m.IsKeywordEnabled(k) || globals.IsKeywordEnabled(k))
            {
                mask |= 1 << i;
            }
        }
        // A NoReflectionBit of 0 means the program has no such switch. Otherwise a reflectivity of
        // exactly 0 picks the build with that bit set.
        if (p.NoReflectionBit != 0 && Reflectivity(p, m) == 0f)
        {
            mask |= p.NoReflectionBit;
        }
        return mask;
    }

    // What the draw's "_Reflectivity" uploads: the material's, else the globals', else the code's default.
    private float Reflectivity(ShaderProgram p, Material m)
        => (m.TryGet(ReflectivityId, out var v) || world!.Globals.TryGet(ReflectivityId, out v)) && v.Kind is ShaderValueKind.Float or ShaderValueKind.Vector
            ? v.Float
            : p.DefaultReflectivity;

    /// <summary>
    /// Skips the call when the program is already bound. This relies on current being set to null
    /// wherever something else may have bound a program, as Compile and DrawParticles do.
    /// </summary>
    private void Use(ShaderProgram program)
    {
        if (!ReferenceEquals(current, program))
        {
            Rlgl.EnableShader(program.Id);
            current = program;
        }
    }

    /// <summary>
    /// Sends what stays the same for a whole pass. A negative location means the program does not
    /// have that uniform. The stamp is set so that later draws in the pass skip this.
    /// </summary>
    private void UploadPass(ShaderProgram p)
    {
        p.PassStamp = pass;
        var globals = world!.Globals;
        if (p.CameraPosLoc >= 0)
        {
            SetVec3(p.CameraPosLoc, cameraPos);
        }
        if (p.CameraForwardLoc >= 0)
        {
            SetVec3(p.CameraForwardLoc, cameraForward);
        }
        if (p.FarLoc >= 0)
        {
            SetFloat(p.FarLoc, cameraFar);
        }
        if (p.TimeLoc >= 0)
        {
            SetFloat(p.TimeLoc, time);
        }
        var settings = world.Settings;
        if (p.ShadowFilterLoc >= 0)
        {
            SetFloat(p.ShadowFilterLoc, Math.Max(0, settings.Quality.ShadowFilterRadius));
        }
        if (p.FogColorLoc >= 0)
        {
            SetVec4(p.FogColorLoc, settings.FogColor.ToVector4());
        }
        // Switching fog off sends a density of 0, so the shader needs no flag of its own.
        if (p.FogDensityLoc >= 0)
        {
            SetFloat(p.FogDensityLoc, settings.FogEnabled ? MathF.Max(0f, settings.FogDensity) : 0f);
        }
        var values = p.Values;
        for (var i = 0; i < values.Count; i++)
        {
            var slot = values[i];
            // Each slot goes back to its global value or an empty one, which also wipes what a
            // material left there. Clearing FromMaterial records that.
            Upload(slot, globals.TryGet(slot.PropertyId, out var v) ? v : default);
            slot.FromMaterial = false;
        }
        var kws = p.Keywords;
        for (var i = 0; i < kws.Count; i++)
        {
            // Neither 0 nor 1, so ApplyMaterial sees a difference and sends the keyword at the
            // next draw.
            kws[i].Current = -1f;
        }
        // Forgetting the material makes ApplyMaterial write its values again over the globals just
        // sent.
        p.LastMaterial = null;
    }

    /// <summary>
    /// Sends a material's values only when the material or its version has changed. If A sets a
    /// colour and B does not, drawing B after A puts the global value back and clears FromMaterial;
    /// a third material without that colour then sends nothing for it.
    /// </summary>
    private void ApplyMaterial(ShaderProgram p, Material m)
    {
        var globals = world!.Globals;
        if (!ReferenceEquals(p.LastMaterial, m) || p.LastMaterialVersion != m.Version)
        {
            var values = p.Values;
            for (var i = 0; i < values.Count; i++)
            {
                var slot = values[i];
                if (m.TryGet(slot.PropertyId, out var v))
                {
                    Upload(slot, v);
                    slot.FromMaterial = true;
                }
                else if (slot.FromMaterial)
                {
                    Upload(slot, globals.TryGet(slot.PropertyId, out var g) ? g : default);
                    slot.FromMaterial = false;
                }
            }
            p.LastMaterial = m;
            p.LastMaterialVersion = m.Version;
        }
        // Keywords are compared on every draw, outside the version check, because a global keyword
        // can change while the material stays the same.
        var kws = p.Keywords;
        for (var i = 0; i < kws.Count; i++)
        {
            var k = kws[i];
            var on = m.IsKeywordEnabled(k.Keyword) || globals.IsKeywordEnabled(k.Keyword) ? 1f : 0f;
            if (k.Current != on)
            {
                SetFloat(k.Location, on);
                k.Current = on;
            }
        }
    }

    /// <summary>
    /// Looks for each sampler's texture in the material, then in the globals, and ends with
    /// Raylib's default texture. Sampler units come from the slots.
    /// </summary>
    private void BindSamplers(ShaderProgram p, Material m, uint mainTexOverride)
    {
        var samplers = p.Samplers;
        var globals = world!.Globals;
        for (var i = 0; i < samplers.Count; i++)
        {
            var slot = samplers[i];
            uint id;
            var packed = false;
            var present = true;
            // Blit hands over a bare GL id this way, which works without a world texture behind
            // it.
            if (mainTexOverride != 0 && slot.PropertyId == Material.MainTextureId)
            {
                id = mainTexOverride;
            }
            else
            {
                var tex = m.GetTexture(slot.PropertyId) ?? globals.GetTexture(slot.PropertyId);
                id = tex != null ? Resolve(tex, out packed) : 0;
                if (id == 0)
                {
                    id = Rlgl.GetTextureIdDefault();
                    present = false;
                }
            }
            // The shader is told whether a shadow map exists at all and whether its depth is
            // packed, so it does not read the default texture as depth.
            if (slot.PropertyId == DepthMapId)
            {
                if (p.ShadowMapLoc >= 0)
                {
                    SetFloat(p.ShadowMapLoc, present ? 1f : 0f);
                }
                if (p.ShadowPackedLoc >= 0)
                {
                    SetFloat(p.ShadowPackedLoc, packed ? 1f : 0f);
                }
            }
            Bind(slot.Unit, id);
        }
        // Leaves unit 0 active, the one Raylib's own drawing works on.
        if (activeUnit != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            activeUnit = 0;
        }
    }

    /// <summary>
    /// Binds a texture unless the unit already holds it. The active unit is switched first, since
    /// EnableTexture acts on whichever unit is active.
    /// </summary>
    private void Bind(int unit, uint id)
    {
        if (bound[unit] == id)
        {
            return;
        }
        if (activeUnit != unit)
        {
            Rlgl.ActiveTextureSlot(unit);
            activeUnit = unit;
        }
        Rlgl.EnableTexture(id);
        bound[unit] = id;
    }

    /// <summary>
    /// Writes one value into the bound program, converting it to the type of the slot.
    /// </summary>
    private unsafe void Upload(UniformSlot slot, ShaderValue v)
    {
        var kind = v.Kind;
        switch (slot.Kind)
        {
            case UniformKind.Mat4:
                // A matrix uniform without a matrix value gets identity.
                Rlgl.SetUniformMatrix(slot.Location, Matrix4x4.Transpose(kind == ShaderValueKind.Matrix ? v.Matrix : Matrix4x4.Identity));
                return;
            case UniformKind.Sampler:
                return;
        }
        // A value that is neither a float nor a vector counts as not set, and the default from the
        // shader's code is used.
        var vec = kind is ShaderValueKind.Float or ShaderValueKind.Vector ? v.Vector : slot.DefaultVector;
        // A single number for a vector uniform fills all components: 0.5 sent to a Vec3 gives
        // (0.5, 0.5, 0.5).
        if (kind == ShaderValueKind.Float && slot.Kind != UniformKind.Float && slot.Kind != UniformKind.Int)
        {
            vec = new Vector4(v.Float);
        }
        switch (slot.Kind)
        {
            case UniformKind.Float:
                SetFloat(slot.Location, vec.X);
                break;
            case UniformKind.Int:
                // The cast drops the fraction, so 2.9 becomes 2.
                var iv = (int)vec.X;
                Rlgl.SetUniform(slot.Location, &iv, (int)ShaderUniformDataType.Int, 1);
                break;
            case UniformKind.Vec2:
                // The pointer is to a four-part vector, of which GL reads the first two floats
                // here and the first three for Vec3.
                Rlgl.SetUniform(slot.Location, &vec, (int)ShaderUniformDataType.Vec2, 1);
                break;
            case UniformKind.Vec3:
                Rlgl.SetUniform(slot.Location, &vec, (int)ShaderUniformDataType.Vec3, 1);
                break;
            default:
                Rlgl.SetUniform(slot.Location, &vec, (int)ShaderUniformDataType.Vec4, 1);
                break;
        }
    }

    /// <summary>
    /// Like the other setters, this writes to the program bound in GL, so Use has to come first.
    /// </summary>
    private static unsafe void SetFloat(int loc, float v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);

    private static unsafe void SetVec3(int loc, Vector3 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);

    private static unsafe void SetVec4(int loc, Vector4 v) => Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);

    // ------------------------------------------------------------------ command lists

    private void RunCommandLists(IReadOnlyList<RenderCommands> lists)
    {
        for (var i = 0; i < lists.Count; i++)
        {
            RunCommands(lists[i].Items);
        }
        // Commands may have moved the target; the camera's own drawing continues on its target.
        if (lists.Count > 0 && !ReferenceEquals(currentTarget, passTarget))
        {
            BindTarget(passTarget);
        }
    }

    /// <summary>
    /// Runs the commands in order on shared state: a target stays bound for the commands after it
    /// until another one moves it.
    /// </summary>
    private void RunCommands(IReadOnlyList<RenderCommand> items)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var c = items[i];
            switch (c.Kind)
            {
                case RenderCommandKind.SetTarget:
                    // A null target means the target of the running pass, which is the screen for
                    // commands run outside a camera.
                    BindTarget(c.Target ?? passTarget);
                    break;
                case RenderCommandKind.Clear:
                    Clear(c.ClearColor, c.ClearDepth, c.Color);
                    if (c.ClearColor && currentTarget != null)
                    {
                        currentTarget.LastClearColor = c.Color;
                    }
                    break;
                case RenderCommandKind.SetGlobal:
                    RenderCommands.ApplyGlobal(world!.Globals, c);
                    pass++; // every program takes the new globals at its next draw
                    break;
                case RenderCommandKind.SetMaterialValue:
                case RenderCommandKind.ReleaseTemporary:
                    RenderCommands.ApplyState(world!, c);
                    break;
                case RenderCommandKind.DrawMesh:
                    if (c.Mesh != null && c.Material != null)
                    {
                        var gpu = MeshFor(c.Mesh);
                        if (gpu.Drawable)
                        {
                            // Blending is switched off since the draw list before may have left it
                            // on.
                            Rlgl.DisableColorBlend();
                            DrawMesh(ProgramFor(c.Material.ShaderName), gpu, c.Matrix, c.Material, true, 0);
                        }
                    }
                    break;
                case RenderCommandKind.Blit:
                    if (c.Source != null)
                    {
                        // Resolved before the destination is bound, because it may have to create
                        // or upload the source.
                        var id = Resolve(c.Source, out _);
                        if (id != 0)
                        {
                            // Without a target the blit covers whatever is bound now. With one,
                            // that target stays bound afterwards.
                            if (c.Target != null)
                            {
                                BindTarget(c.Target);
                            }
                            Blit(id, c.Material ?? copyMaterial, c.Pass);
                        }
                    }
                    break;
                case RenderCommandKind.CopyTarget:
                    if (c.Target != null)
                    {
                        CopyCurrentTarget(c.Target);
                    }
                    break;
            }
        }
    }

    /// <summary>Covers the current target with <paramref name="source"/> through <paramref name="material"/>.</summary>
    private void Blit(uint source, Material material, int materialPass = 0)
    {
        var savedViewProj = viewProj;
        viewProj = Matrix4x4.Identity;
        // Raised here so that a program already holding the pass's matrix takes the identity, and
        // raised again at the end so that it takes the restored one.
        viewProjStamp++;
        // The quad has to cover each pixel whatever depth is stored there. In GL a disabled depth
        // test also stops depth writes, so the target's depth stays as it was.
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        var program = ProgramFor(material.ShaderName);
        if (program.PassLoc >= 0)
        {
            // DrawMesh has no argument for the pass number, so it is sent ahead of the draw, with
            // the program bound for it.
            Use(program);
            SetFloat(program.PassLoc, materialPass);
        }
        DrawMesh(program, MeshFor(blitQuad), blitModel, material, false, source);
        Rlgl.EnableDepthTest();
        viewProj = savedViewProj;
        viewProjStamp++;
    }

    /// <summary>Copies the bound target (or the screen) into <paramref name="into"/>, then draws on where it was.</summary>
    private void CopyCurrentTarget(RenderTexture into)
    {
        var from = currentTarget;
        // Copying a target into itself would sample the texture being drawn to, so nothing is
        // done.
        if (ReferenceEquals(from, into))
        {
            return;
        }
        // The screen has no texture to sample, so it is copied by a framebuffer blit. A texture
        // target is drawn with the copy material instead, which adds to the draw call count.
        if (from == null)
        {
            var gt = TargetFor(into);
            if (gt.IsValid)
            {
                BlitFramebuffer(0, screenWidth, screenHeight, gt.Framebuffer, gt.Width, gt.Height);
            }
        }
        else
        {
            var id = Resolve(from, out _);
            if (id != 0 && BindTarget(into))
            {
                Blit(id, copyMaterial);
            }
        }
        // Both ways of copying leave another target bound, so the earlier one is bound again.
        BindTarget(from);
    }

    // ------------------------------------------------------------------ capture support

    /// <summary>
    /// Copies the finished frame (the screen's back buffer) into <paramref name="target"/> on the GPU,
    /// then runs <paramref name="then"/> outside any camera.
    /// </summary>
    internal void GrabFrame(RenderTexture target, RenderCommands? then)
    {
        // The user interface has drawn since Draw ended, so the mirrored state is no longer true
        // and is reset first.
        BeginWorldState();
        var gt = TargetFor(target);
        if (gt.IsValid)
        {
            // Source and destination may differ in size, in which case the blit scales. The screen
            // size is the one Draw stored.
            BlitFramebuffer(0, screenWidth, screenHeight, gt.Framebuffer, gt.Width, gt.Height);
        }
        if (then != null)
        {
            // The commands belong to no camera, so they get an identity matrix and the screen as
            // their pass target.
            BeginPass(null, Matrix4x4.Identity, Vector3.Zero, Vector3.UnitZ, 1f);
            BindTarget(null);
            RunCommands(then.Items);
        }
        // Unloads targets the commands have just released without waiting for the next frame.
        FreeReleased();
        EndWorldState();
    }

    /// <summary>
    /// GL's separate binding points for reading and drawing, which let a blit go from one
    /// framebuffer to another.
    /// </summary>
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;

    // Raylib-cs declares rlBlitFramebuffer without its arguments; the native one takes them.
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void NativeBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY,
        int dstWidth, int dstHeight, int bufferMask);

    /// <summary>
    /// Copies colour, not depth, between framebuffers, where 0 is the screen. It ends with the
    /// screen bound, so a caller that was drawing elsewhere has to bind its target again.
    /// </summary>
    private void BlitFramebuffer(uint from, int fromWidth, int fromHeight, uint to, int toWidth, int toHeight)
    {
        Rlgl.BindFramebuffer(ReadFramebuffer, from);
        Rlgl.BindFramebuffer(DrawFramebuffer, to);
        NativeBlitFramebuffer(0, 0, fromWidth, fromHeight, 0, 0, toWidth, toHeight, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        currentTarget = null;
        BindTarget(null);
    }

    // ------------------------------------------------------------------ targets and state

    private bool BindTarget(RenderTexture? rt)
    {
        // Null means the screen, which always succeeds.
        if (rt == null)
        {
            Rlgl.DisableFramebuffer();
            Rlgl.Viewport(0, 0, screenWidth, screenHeight);
            currentTarget = null;
            currentTargetWidth = screenWidth;
            currentTargetHeight = screenHeight;
            return true;
        }
        var gt = TargetFor(rt);
        if (!gt.IsValid)
        {
            // Nothing is switched in this case, and currentTarget still names the earlier target.
            // Callers check the result so as not to draw into the wrong one.
            return false;
        }
        Rlgl.EnableFramebuffer(gt.Framebuffer);
        Rlgl.Viewport(0, 0, gt.Width, gt.Height);
        currentTarget = rt;
        currentTargetWidth = gt.Width;
        currentTargetHeight = gt.Height;
        return true;
    }

    private static void Clear(bool color, bool depthToo, Engine.Color c)
    {
        if (!color && !depthToo)
        {
            return;
        }
        // GL's clear obeys the depth mask. With depth writes left off by an earlier draw, the old
        // depth would stay.
        Rlgl.EnableDepthMask();
        if (!color)
        {
            // ClearScreenBuffers clears colour along with depth, so masking the colour channels is
            // what keeps the picture during a depth-only clear.
            Rlgl.ColorMask(false, false, false, false);
        }
        Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
        Rlgl.ClearScreenBuffers();
        if (!color)
        {
            Rlgl.ColorMask(true, true, true, true);
        }
    }

    /// <summary>
    /// Rounds and clamps to a byte: 0.5 gives 127.5 and so 128, 1.2 gives 306 and so 255, and
    /// negative values give 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Forgets the mirrored state, because 2D drawing changes programs and textures unseen, and
    /// turns on the depth test that world drawing relies on.
    /// </summary>
    private void BeginWorldState()
    {
        Array.Clear(bound);
        activeUnit = 0;
        current = null;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Leaves GL as the 2D drawing expects it: screen target, no depth test, alpha blending, culling back.</summary>
    private void EndWorldState()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        current = null;
        // Unbinds the textures recorded as bound, so world textures do not stay attached to the
        // higher units during 2D drawing.
        for (var u = MaxUnits - 1; u >= 0; u--)
        {
            if (bound[u] != 0)
            {
                Rlgl.ActiveTextureSlot(u);
                Rlgl.DisableTexture();
                bound[u] = 0;
            }
        }
        Rlgl.ActiveTextureSlot(0);
        activeUnit = 0;
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
        currentTarget = null;
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // World draws with CullMode.Back hide GL's front faces, so GL's back faces are set as the
        // hidden ones again.
        Rlgl.SetCullFace(1);
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    // ------------------------------------------------------------------ GPU objects

    private ShaderProgram ProgramFor(string name)
    {
        // Built-in shaders have no registered code; game shaders are compiled on first use and again
        // when their code is replaced.
        var source = world?.Shaders.Find(name)?.Source;
        var known = programs.TryGetValue(name, out var program);
        // The cached entry holds while no source is registered for the name, or while the
        // registered one is the object it was built from.
        if (known && (source == null || (compiledSources.TryGetValue(name, out var was) && ReferenceEquals(was, source))))
        {
            return program ?? lit;
        }
        if (source == null)
        {
            Logging.Log.Warning($"No shader named '{name}'; drawing with the lit shader.");
            // Remembering the missing name keeps the warning from coming back on each draw.
            programs[name] = null;
            return lit;
        }
        // Noted before compiling, so a source that does not compile is tried once, not at every
        // draw.
        compiledSources[name] = source;
        var compiled = Compile(name, source.VertexCode, source.FragmentCode);
        // The program built from the replaced source is freed; current was already reset by
        // Compile, so Use will not take the old one for bound.
        program?.Unload();
        programs[name] = compiled;
        return compiled ?? lit;
    }

    /// <summary>
    /// Compiling may leave another program bound in GL, so current is forgotten and the next Use
    /// binds afresh.
    /// </summary>
    private ShaderProgram? Compile(string name, string vs, string fs)
    {
        var p = ShaderProgram.Compile(name, vs, fs);
        current = null;
        return p;
    }

    /// <summary>
    /// Finds the mesh's GPU copy through its GpuHandle. A handle made by another renderer is not
    /// used; a new one takes its place.
    /// </summary>
    private GpuMesh MeshFor(Mesh mesh)
    {
        if (mesh.GpuHandle is not GpuMesh gpu || !ReferenceEquals(gpu.Owner, this))
        {
            gpu = new GpuMesh(this, mesh);
            mesh.GpuHandle = gpu;
            meshes.Add(gpu);
        }
        // Vertex data goes up only when the version differs. The scratch arrays are passed by
        // reference so that Upload can swap in larger ones for later meshes to share.
        if (gpu.Version != mesh.Version)
        {
            gpu.Upload(mesh, ref vertexScratch, ref indexScratch);
        }
        return gpu;
    }

    /// <summary>
    /// Returns the GPU target even when it could not be created, so callers have to check IsValid
    /// before using it.
    /// </summary>
    private GpuTarget TargetFor(RenderTexture rt)
    {
        if (rt.GpuHandle is not GpuTarget gt || !ReferenceEquals(gt.Owner, this))
        {
            gt = new GpuTarget(this, rt);
            rt.GpuHandle = gt;
            targets.Add(gt);
        }
        // A different generation means the GPU target no longer matches the engine object, so it
        // is built again. Creating it disturbs the texture of the active unit.
        if (gt.Generation != rt.Generation)
        {
            gt.Create(rt);
            InvalidateActiveUnit();
        }
        return gt;
    }

    /// <summary>The GL texture to sample for <paramref name="t"/> (0 when it cannot be made).</summary>
    private uint Resolve(Texture t, out bool packedDepth)
    {
        packedDepth = false;
        uint id;
        int samplingVersion;
        switch (t)
        {
            case RenderTexture rt:
            {
                var gt = TargetFor(rt);
                if (!gt.IsValid)
                {
                    return 0;
                }
                packedDepth = gt.PackedDepth;
                id = gt.SampledTexture;
                samplingVersion = gt.SamplingVersion;
                // Filter and wrap are sent only after a change, since they are stored in the GL
                // texture itself.
                if (samplingVersion != rt.SamplingVersion)
                {
                    ApplySampling(id, rt);
                    gt.SamplingVersion = rt.SamplingVersion;
                }
                return id;
            }
            case Texture2D t2:
            {
                if (t2.GpuHandle is not GpuTexture gpu || !ReferenceEquals(gpu.Owner, this))
                {
                    gpu = new GpuTexture(this, t2);
                    t2.GpuHandle = gpu;
                    textures.Add(gpu);
                }
                // The upload comes before the sampling step, so that the parameters go to the id
                // now in use.
                if (gpu.Version != t2.Version)
                {
                    gpu.Upload(t2);
                    InvalidateActiveUnit();
                }
                if (gpu.SamplingVersion != t2.SamplingVersion)
                {
                    ApplySampling(gpu.Id, t2);
                    gpu.SamplingVersion = t2.SamplingVersion;
                }
                return gpu.Id;
            }
            default:
                // Another kind of texture has no GL object here. BindSamplers then uses the
                // default texture.
                return 0;
        }
    }

    private void ApplySampling(uint id, Texture t)
    {
        // One filter serves for shrinking and enlarging. Anything but Point is linear, and
        // anything but Repeat clamps.
        var filter = t.Filter == Engine.World.TextureFilter.Point ? Rlgl.TEXTURE_FILTER_NEAREST : Rlgl.TEXTURE_FILTER_LINEAR;
        var wrap = t.Wrap == Engine.World.TextureWrap.Repeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, filter);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
        InvalidateActiveUnit();
    }

    /// <summary>Uploads and parameter changes unbind the active unit's texture.</summary>
    private void InvalidateActiveUnit() => bound[activeUnit] = 0;

    /// <summary>Frees GPU objects whose engine object was released, resized or collected.</summary>
    private void FreeReleased()
    {
        // Goes backwards, so that removing an entry does not shift the ones still to be visited.
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            var gt = targets[i];
            if (!gt.Source.TryGetTarget(out var rt))
            {
                gt.Unload();
                targets.RemoveAt(i);
            }
            else if (gt.Generation != rt.Generation && gt.IsValid)
            {
                // The target was released or resized since it was made. Its handle is cleared too,
                // so that TargetFor builds a new one if the texture is used again.
                gt.Unload();
                rt.GpuHandle = null;
                targets.RemoveAt(i);
            }
        }
        // Targets are checked on each call, meshes and textures only on every 300th frame, which
        // is about 5 seconds at 60 frames per second.
        if (frame % 300 != 0)
        {
            return;
        }
        for (var i = meshes.Count - 1; i >= 0; i--)
        {
            // Unloads only when the mesh itself has been collected; a changed mesh keeps its entry
            // and is uploaded again by MeshFor.
            if (!meshes[i].Source.TryGetTarget(out _))
            {
                meshes[i].Unload();
                meshes.RemoveAt(i);
            }
        }
        for (var i = textures.Count - 1; i >= 0; i--)
        {
            if (!textures[i].Source.TryGetTarget(out _))
            {
                textures[i].Unload();
                textures.RemoveAt(i);
            }
        }
    }
}
