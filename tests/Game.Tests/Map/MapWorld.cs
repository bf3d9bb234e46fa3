using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Engine.World;

namespace Game.Tests.Map;

/// <summary>
/// A headless engine with the museum's touch router, a tilted perspective map camera over the ground
/// (tagged as the main camera) and helpers to place tappable objects and script one finger.
/// The map's statics are forgotten before and after.
/// </summary>
internal sealed class MapWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessPlatform platform;
    public readonly Runtime runtime;
    public readonly Camera camera;
    public readonly MuseumCamera museumCamera;
    public readonly MuseumTouchController router;
    public readonly List<MapObject?> selectionChanges = new();

    public MapWorld(Action<MuseumCamera>? configureCamera = null)
    {
        ResetStatics();
        platform = new HeadlessPlatform(frameSeconds: Frame);
        runtime = new Runtime(platform);
        Step(); // the platform reports the screen size

        new SceneObject("Services").AddComponent<InputHelper>();

        var cameraObject = new SceneObject("MuseumCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 10f, -8f);
        cameraObject.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        camera = cameraObject.AddComponent<Camera>();
        var settings = new MuseumCamera();
        configureCamera?.Invoke(settings);
        museumCamera = (MuseumCamera)cameraObject.AddComponent(settings);

        router = (MuseumTouchController)new SceneObject("TouchController").AddComponent(new MuseumTouchController { museumCamera = museumCamera });
        router.onSelectionChanged += o => selectionChanges.Add(o);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) runtime.RunFrame(platform.NextFrameDelta());
    }

    /// <summary>A map object with a unit tap box standing on the ground at <paramref name="at"/>.</summary>
    public T Place<T>(Vector3 at, string? name = null) where T : MapObject, new()
    {
        var o = new SceneObject(name ?? typeof(T).Name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
        return o.AddComponent<T>();
    }

    /// <summary>Where a world point shows on the screen, in pixels.</summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var s = camera.WorldToScreen(world);
        return new Vector2(s.X, s.Y);
    }

    public Vector2 ScreenOf(MapObject o) => ScreenOf(o.Transform.Position + new Vector3(0f, 0.5f, 0f));

    public Vector3 GroundUnder(Vector2 screen) => museumCamera.ScreenToWorldPosition(screen);

    public void Down(Vector2 at)
    {
        platform.FingerDown(at);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        platform.FingerMove(at);
        Step();
    }

    public void Up()
    {
        platform.FingerUp();
        Step();
    }

    public void Tap(Vector2 at)
    {
        Down(at);
        Up();
    }

    public void Tap(MapObject o) => Tap(ScreenOf(o));

    /// <summary>A screen-overlay canvas with one image over the given pixel box.</summary>
    public RectTransform UiPanel(Vector2 min, Vector2 size)
    {
        var canvasRect = RectTransform.Create("Canvas");
        canvasRect.Object.AddComponent<Canvas>();
        var rt = RectTransform.Create("Panel", canvasRect);
        rt.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, min, size);
        rt.Object.AddComponent<Image>();
        Step();
        return rt;
    }

    public void Dispose()
    {
        runtime.Shutdown();
        ResetStatics();
    }

    private static void ResetStatics()
    {
        InputHelper.ResetForNewProcess();
        SelectableMapObject.ResetForNewProcess();
        GridTransform.ResetForNewProcess();
        MuseumTouchController.ResetForNewProcess();
    }
}
