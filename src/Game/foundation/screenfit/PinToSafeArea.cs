using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Pins a rectangle to the screen's safe area (the part no notch, rounded corner or home bar
/// covers). The first live one watches the screen for every one of them.
/// </summary>
public class PinToSafeArea : Behaviour
{
    public enum Orientation
    {
        LandscapeLeft,
        Portrait,
    }

    private static readonly List<PinToSafeArea> helpers = new();

    /// <summary>Raised when the orientation or the resolution changed. Nothing in the game listens.</summary>
    public static event Action? OnResolutionOrOrientationChanged;

    private static bool screenChangeVarsInitialized;
    private static Orientation lastOrientation = Orientation.LandscapeLeft;
    private static Vector2 lastResolution;
    private static Vector4 lastSafeArea;

    /// <summary>Only orientations of a mobile platform are watched; the desktop has none.</summary>
    public static bool isMobilePlatform;

    public RectTransform? safeAreaTransform;
    public Canvas? canvas;

    protected override void OnCreate()
    {
        if (!helpers.Contains(this)) helpers.Add(this);
        canvas = Object.GetComponent<Canvas>();
        if (!screenChangeVarsInitialized)
        {
            var screen = Object.Runtime.Screen;
            lastOrientation = OrientationOf(screen);
            lastResolution = new Vector2(screen.Width, screen.Height);
            lastSafeArea = screen.SafeArea;
            screenChangeVarsInitialized = true;
        }
        ApplySafeArea();
    }

    protected override void OnDestroy() => helpers.Remove(this);

    protected override void OnUpdate()
    {
        if (helpers.Count == 0 || helpers[0] != this) return;
        var screen = Object.Runtime.Screen;
        if (isMobilePlatform && OrientationOf(screen) != lastOrientation) OrientationChanged();
        if (screen.SafeArea != lastSafeArea) SafeAreaChanged();
        if (screen.Width != (int)lastResolution.X || screen.Height != (int)lastResolution.Y) ResolutionChanged();
    }

    public void ApplySafeArea()
    {
        if (safeAreaTransform == null) return;
        var screen = Object.Runtime.Screen;
        var pixels = canvas?.PixelRect ?? new UiRect(0f, 0f, screen.Width, screen.Height);
        float w = pixels.Width > 0f ? pixels.Width : screen.Width;
        float h = pixels.Height > 0f ? pixels.Height : screen.Height;
        var safe = screen.SafeArea;
        safeAreaTransform.AnchorMin = new Vector2(safe.X / w, safe.Y / h);
        safeAreaTransform.AnchorMax = new Vector2((safe.X + safe.Z) / w, (safe.Y + safe.W) / h);
    }

    private static void OrientationChanged()
    {
        var screen = helpers[0].Object.Runtime.Screen;
        lastOrientation = OrientationOf(screen);
        lastResolution = new Vector2(screen.Width, screen.Height);
        OnResolutionOrOrientationChanged?.Invoke();
    }

    private static void SafeAreaChanged()
    {
        lastSafeArea = helpers[0].Object.Runtime.Screen.SafeArea;
        foreach (var helper in helpers.ToArray()) helper.ApplySafeArea();
    }

    private static void ResolutionChanged()
    {
        var screen = helpers[0].Object.Runtime.Screen;
        lastResolution = new Vector2(screen.Width, screen.Height);
        OnResolutionOrOrientationChanged?.Invoke();
    }

    private static Orientation OrientationOf(Engine.Platform.ScreenInfo screen) =>
        screen.IsPortrait ? Orientation.Portrait : Orientation.LandscapeLeft;

    /// <summary>The top inset: pixels between the safe area's top and the screen's top.</summary>
    public static float TopInset(Engine.Platform.ScreenInfo screen) => screen.Height - (screen.SafeArea.Y + screen.SafeArea.W);

    /// <summary>The bottom inset: the safe area's lower edge.</summary>
    public static float BottomInset(Engine.Platform.ScreenInfo screen) => screen.SafeArea.Y;

    internal static void ResetForNewProcess()
    {
        helpers.Clear();
        OnResolutionOrOrientationChanged = null;
        screenChangeVarsInitialized = false;
        lastOrientation = Orientation.LandscapeLeft;
        lastResolution = default;
        lastSafeArea = default;
    }
}
