using Engine;
using Engine.UI;

namespace App.Galleries;

/// <summary>
/// The game with a stand-in dig screen over the museum (<c>--scene bonus-moves</c>), until the dig
/// screen exists: a level of 30 moves, "Dig" spends one, and the real bonus-moves offer, popup, ad
/// service and simulated ad overlay do the rest. With <c>--dev</c> the developer popup (Z+X) opens
/// the ad debugger.
/// </summary>
public static class BonusMovesGallery
{
    public const string SceneName = "bonus-moves";

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in GameScenes.BuildGameScene(scene)) yield return progress * 0.9f;
        var hub = scene.FindFirst<UI>(includeInactive: true)!;
        var safeArea = (RectTransform)hub.Transform.Find("SafeArea")!;
        var popups = (RectTransform)hub.Transform.Find("Popups")!;
        BonusMovesTrial.Build(safeArea, popups);
        yield return 1f;
    }
}
