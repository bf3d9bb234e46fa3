using System.Numerics;
using Engine;

/// <summary>
/// What the widget kit asks of services that other parts of the game provide: localized texts,
/// item icons, click sounds, the main camera, the blurred screen picture, world-to-screen points
/// and the browser. Each has a plain default so the kit works on its own; the
/// owners point them at the real services as those arrive.
/// </summary>
public static class UIServices
{
    /// <summary>The text of a localization key.</summary>
    public static Func<string, string> localize = DefaultLocalize;

    /// <summary>The icon of an item type in the sprite library (big: the large coins and gems).</summary>
    public static Func<ItemType, bool, string?> sprite = DefaultSprite;

    /// <summary>Plays a one-shot clip at a volume; nothing until the audio service sets it.</summary>
    public static Action<string, float>? playSound;

    /// <summary>The scene's main camera, which popups switch off while they cover the screen.</summary>
    public static Func<Behaviour?>? findMainCamera;

    /// <summary>The blurred picture behind the first popup; none gives a dimmed plain backdrop.</summary>
    public static IScreenshotTaker? screenshotTaker;

    /// <summary>The screen point of a world position through the main camera; none while no camera exists.</summary>
    public static Func<Vector3, Vector2?>? worldToScreen;

    /// <summary>Opens an address in the system browser; nothing until the platform sets it.</summary>
    public static Action<string>? openUrl;

    public static string Localize(string? key) => string.IsNullOrEmpty(key) ? "" : localize(key);

    public static string? GetSprite(ItemType type, bool big = false) => sprite(type, big);

    public static void PlaySound(string? clip, float volume = 1f)
    {
        if (!string.IsNullOrEmpty(clip)) playSound?.Invoke(clip, volume);
    }

    private static string DefaultLocalize(string key) => ExtMethods.localize(key);

    private static string? DefaultSprite(ItemType type, bool big) => type switch
    {
        ItemType.coins => big ? "coinsBig" : "coins",
        ItemType.gems => big ? "gemsBig" : "gems",
        ItemType.tickets => "tickets",
        ItemType.exchange => "exchange",
        ItemType.smallBoxKey => "smallBoxKey",
        ItemType.bigBoxKey => "bigBoxKey",
        ItemType.energy => "energy",
        >= ItemType.energy1 and <= ItemType.energy9 => "eventEnergy",
        >= ItemType.blueprint0 and <= ItemType.blueprint5 => "blueprint" + (type - ItemType.blueprint0),
        _ => null,
    };

    internal static void ResetForNewProcess()
    {
        localize = DefaultLocalize;
        sprite = DefaultSprite;
        playSound = null;
        findMainCamera = null;
        screenshotTaker = null;
        worldToScreen = null;
        openUrl = null;
    }
}
