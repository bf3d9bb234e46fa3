using System.Diagnostics;
using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Platform;
using Engine.Platform.Ads;
using Engine.RaylibBackend.Ui;
using Engine.RaylibBackend.World;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The desktop window. Left mouse is finger 0 (Y flipped to the engine's bottom-up pixels); holding
/// Left Ctrl and a digit N while the mouse is down puts N fingers around the cursor. Esc is the back
/// key, never "close the window". The close button, focus and minimising become quit, focus and pause calls.
/// </summary>
public sealed class RaylibPlatform : IPlatform
{
    private const KeyboardKey ChordKey = KeyboardKey.LeftControl;

    private const string NeedsText =
        "The window needs an X11 desktop (or XWayland) with OpenGL 3.3; with no display, run under xvfb-run -a, or use --headless.";

    private static bool windowOpen;

    private static readonly Raylib_cs.Color Background = new(24, 22, 28, 255);

    // While a frame would look like the last one it is not drawn: the loop polls input every few
    // milliseconds (so a touch is never held back) and runs the game at most this often.
    private const double RestFrameSeconds = 0.1;
    private const int RestPollMilliseconds = 4;
    // Drawn again anyway after this long, in case the desktop dropped the window's pixels.
    private const double RefreshSeconds = 1.0;

    private readonly Stopwatch stopwatch = Stopwatch.StartNew();
    private readonly bool[] pressedThisPoll = new bool[Enum.GetValues<Key>().Length];
    private readonly TextDrawer text;
    private readonly UiRenderer ui;
    private readonly WorldRenderer world;
    private readonly AdOverlay adOverlay;
    private Engine.RaylibBackend.Audio.RaylibAudioBackend? audio;
    private readonly Task<KeyValuePair<string, float[]>[]> madeClips;
    private double lastFrameTime = -1;
    private bool drawing;
    private bool focused = true;
    private bool minimised;
    private bool quitSent;
    private string? screenshotPath;
    private bool disposed;
    private int appliedFps;
    private readonly List<Engine.World.Camera> signatureCameras = new(8);
    private readonly List<int> restKeys = new(8);
    private int lastSignature;
    private bool hasSignature;
    private double lastPresented = double.NegativeInfinity;
    private bool presented;
    // What the look before presenting saw that the frame's own poll would drop.
    private bool clickBetween;
    private Vector2 clickBetweenAt;
    private float wheelBetween;

    public RaylibPlatform(RaylibPlatformOptions? options = null)
    {
        options ??= new RaylibPlatformOptions();
        if (windowOpen)
        {
            throw new InvalidOperationException("Only one window can be open at a time.");
        }
        if (X11DisplayProbe.Problem() is { } problem)
        {
            throw new InvalidOperationException("Cannot open a window: " + problem + ". " + NeedsText);
        }
        // The sounds are synthesised on a worker while the window opens; the first frame takes them.
        madeClips = Engine.RaylibBackend.Audio.DefaultClips.MakeAllInBackground();
        // So are the kept sprite atlas and font pages read (they are megabytes).
        var uiCaches = UiRenderer.ReadCachesInBackground(options.FontPath, options.CacheFolder);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        WindowStartGuard.Advice = NeedsText;
        WindowStartGuard.Begin();
        Raylib.InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        WindowStartGuard.End();
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("Cannot open a window. " + NeedsText);
        }
        windowOpen = true;
        // Esc is the game's back key, so it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        appliedFps = Math.Max(1, options.TargetFps);
        Raylib.SetTargetFPS(appliedFps);
        text = new TextDrawer(options.FontPath);
        adOverlay = new AdOverlay(text);
        world = new WorldRenderer();
        ui = new UiRenderer(options.FontPath, world, options.CacheFolder, uiCaches);
    }

    public bool IsHeadless => false;

    /// <summary>Skip drawing frames that would look like the last one (on by default).</summary>
    public bool RestWhenIdle { get; set; } = true;

    public bool UsesBuiltInFont => text.UsesBuiltInFont;

    /// <summary>What the 3D world drew last frame.</summary>
    public RenderStats WorldStats => world.LastFrame;

    /// <summary>Set once the requested screenshot was written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>
    /// Writes a PNG of the frame in which a quit is requested (the app's frame limit or the close button),
    /// just before that frame is shown.
    /// </summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        screenshotPath = Path.GetFullPath(path);
        ScreenshotWritten = false;
    }

    // The scene may ask another frame rate (0 or less: as fast as it can). The window never waits for
    // the vertical blank, and a desktop screen has no sleep to hold off.
    private void ApplyFrameRate(Runtime runtime)
    {
        int fps = Math.Max(0, Engine.World.RuntimeWorldExtensions.World(runtime).Settings.TargetFrameRate);
        if (fps == appliedFps) return;
        appliedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    public double NextFrameDelta()
    {
        var now = stopwatch.Elapsed.TotalSeconds;
        var delta = lastFrameTime < 0 ? 1d / 60d : now - lastFrameTime;
        lastFrameTime = now;
        return delta;
    }

    public void Poll(Runtime runtime)
    {
        // Raylib gathered this input at the end of the previous frame (EndDrawing).
        if (!quitSent && Raylib.WindowShouldClose())
        {
            quitSent = true;
            runtime.RequestQuit();
        }

        var nowMinimised = Raylib.IsWindowMinimized();
        var nowFocused = Raylib.IsWindowFocused() && !nowMinimised;
        if (nowFocused != focused && !nowFocused)
        {
            focused = false;
            runtime.NotifyFocus(false);
        }
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.NotifyPause(nowMinimised);
        }
        if (nowFocused != focused)
        {
            focused = nowFocused;
            runtime.NotifyFocus(nowFocused);
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (!minimised && width > 0 && height > 0)
        {
            runtime.Screen.Set(width, height);
        }
        PollFingers(runtime.Input, runtime.Screen.Width, runtime.Screen.Height);
        if (clickBetween)
        {
            clickBetween = false;
            runtime.Input.PressBetweenPolls(0, ToScreen(clickBetweenAt, runtime.Screen.Width, runtime.Screen.Height));
        }
        PollKeys(runtime.Input);
        runtime.Input.AddWheel(Raylib.GetMouseWheelMove() + wheelBetween);
        wheelBetween = 0f;
        if (runtime.Ads is SimulatedAdNetwork ads)
        {
            // An ad on screen takes the mouse and Esc; the game behind it does not run meanwhile.
            adOverlay.Poll(ads);
        }
        ui.Attach(runtime);
        ApplyFrameRate(runtime);
        if (audio == null)
        {
            // Without a sound device this stays silent (and says so once in the log).
            audio = Engine.RaylibBackend.Audio.RaylibAudioBackend.Open(madeClips);
            runtime.Audio.Backend = audio;
        }
    }

    public void Render(Runtime runtime)
    {
        var items = UiRenderer.BuildDrawList(runtime);
        var labels = runtime.DebugLabels;
        var signature = ScreenSignature.Of(runtime, items, labels, signatureCameras);
        var now = stopwatch.Elapsed.TotalSeconds;
        var mustDraw = !RestWhenIdle || !hasSignature || signature != lastSignature || world.HasWorkThisFrame(runtime)
                       || adOverlay.NeedsFrame(runtime.Ads as SimulatedAdNetwork)
                       || (screenshotPath != null && runtime.QuitRequested) || now - lastPresented >= RefreshSeconds;
        presented = mustDraw;
        runtime.FrameStats.Presented = mustDraw;
        if (!mustDraw)
        {
            return;
        }
        lastSignature = signature;
        hasSignature = true;
        lastPresented = now;

        BeginFrame();
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        world.Draw(runtime);
        ui.Draw(items);
        for (var i = 0; i < labels.Count; i++)
        {
            text.Draw(labels[i], width, height);
        }
        adOverlay.Draw(runtime.Ads as SimulatedAdNetwork);
        var stats = world.LastFrame;
        runtime.FrameStats.Cameras = stats.Cameras;
        runtime.FrameStats.DrawCalls = stats.DrawCalls;
        runtime.FrameStats.Triangles = stats.Triangles;
        runtime.FrameStats.PresentedFrames++;
    }

    public void EndFrame(Runtime runtime)
    {
        if (!presented)
        {
            // A scene loading over frames goes on at once: the player waits for it.
            if (runtime.IsLoadingScene)
            {
                Raylib.PollInputEvents();
                return;
            }
            Rest();
            return;
        }
        BeginFrame();
        world.EndFrame(runtime);
        if (screenshotPath != null && runtime.QuitRequested && !ScreenshotWritten)
        {
            Capture(screenshotPath);
        }
        if (!(runtime.Ads is SimulatedAdNetwork ads && adOverlay.NeedsFrame(ads)))
        {
            PollBeforePresenting();
        }
        // Presents the frame, waits for the frame rate and gathers the next input.
        Raylib.EndDrawing();
        drawing = false;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        text.Dispose();
        ui.Dispose();
        world.Dispose();
        audio?.Dispose();
        Raylib.CloseWindow();
        windowOpen = false;
    }

    private void BeginFrame()
    {
        if (drawing)
        {
            return;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Background);
        drawing = true;
    }

    /// <summary>Waits out the rest of a rest frame, polling input, and ends early when any arrives.</summary>
    private void Rest()
    {
        var until = lastFrameTime + RestFrameSeconds;
        do
        {
            Raylib.PollInputEvents();
            if (InputArrived())
            {
                return;
            }
            Thread.Sleep(RestPollMilliseconds);
        }
        while (stopwatch.Elapsed.TotalSeconds < until);
    }

    // A click shorter than a slow frame would come and go inside the frame's one poll and be lost:
    // look once more before presenting and keep a press seen here for the next frame. Keys and wheel
    // notches this poll takes are kept too. (The ad overlay reads its own edges, so not while it shows.)
    private void PollBeforePresenting()
    {
        Raylib.PollInputEvents();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            restKeys.Add(code);
        }
        wheelBetween += Raylib.GetMouseWheelMove();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            clickBetween = true;
            clickBetweenAt = Raylib.GetMousePosition();
        }
    }

    private bool InputArrived()
    {
        var any = false;
        // Presses would be dropped by the next poll: keep them for the next frame's keys.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            restKeys.Add(code);
            any = true;
        }
        if (any || Raylib.GetMouseDelta() != Vector2.Zero || Raylib.GetMouseWheelMove() != 0f || Raylib.WindowShouldClose()
            || Raylib.IsWindowResized() || Raylib.IsWindowMinimized() != minimised || (Raylib.IsWindowFocused() && !minimised) != focused)
        {
            return true;
        }
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
        {
            if (Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b))
            {
                return true;
            }
        }
        foreach (var (_, raylibKey) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyReleased(raylibKey))
            {
                return true;
            }
        }
        return false;
    }

    private void Capture(string path)
    {
        // Queued draws reach the back buffer first; otherwise only the clear colour would be read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            ScreenshotWritten = Raylib.ExportImage(image, path) && File.Exists(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Screenshot folder for '" + path + "' cannot be made: " + ex.Message);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        if (!ScreenshotWritten)
        {
            Log.Error("Screenshot '" + path + "' could not be written.");
        }
    }

    private static void PollFingers(InputState input, int width, int height)
    {
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        var fingers = down ? 1 : 0;
        if (down && Raylib.IsKeyDown(ChordKey))
        {
            for (var n = 9; n >= 2; n--)
            {
                if (Raylib.IsKeyDown(KeyboardKey.Zero + n))
                {
                    fingers = n;
                    break;
                }
            }
        }

        var cursor = ToScreen(Raylib.GetMousePosition(), width, height);

        input.SetFinger(0, fingers > 0, cursor);
        var radius = 0.08f * Math.Min(width, height);
        for (var id = 1; id < InputState.MaxFingers; id++)
        {
            if (id < fingers)
            {
                var angle = MathF.Tau * (id - 1) / (fingers - 1);
                var p = cursor + radius * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                p = Vector2.Clamp(p, Vector2.Zero, new Vector2(width, height));
                input.SetFinger(id, true, p);
            }
            else
            {
                input.SetFinger(id, false, Vector2.Zero);
            }
        }
    }

    // Mouse positions are in window units, which differ from pixels on scaled displays.
    private static Vector2 ToScreen(Vector2 mouse, int width, int height)
    {
        var screenW = Math.Max(1, Raylib.GetScreenWidth());
        var screenH = Math.Max(1, Raylib.GetScreenHeight());
        return new Vector2(mouse.X * width / screenW, height - mouse.Y * height / screenH);
    }

    private void PollKeys(InputState input)
    {
        // A key pressed and released between two frames is only in Raylib's queue; count it as held
        // for this frame so the press is not lost.
        Array.Clear(pressedThisPoll);
        foreach (var code in restKeys)
        {
            pressedThisPoll[(int)KeyMap.FromRaylib(code)] = true;
        }
        restKeys.Clear();
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            pressedThisPoll[(int)KeyMap.FromRaylib(code)] = true;
        }
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            input.SetKey(key, Raylib.IsKeyDown(raylibKey) || pressedThisPoll[(int)key]);
        }
    }
}
