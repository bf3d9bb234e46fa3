using Engine;
using Engine.UI;

/// <summary>
/// The species encyclopedia in the game scene: the Fossils tab's filter popup and badge, and the
/// species page with its set, in front of the museum screen and behind the header, taking the back key.
/// </summary>
public static class EncyclopediaScene
{
    public static void Build(Scene scene, UI hub)
    {
        if (hub.museumScreen == null) return;
        var museumScreen = (RectTransform)hub.museumScreen.Transform;
        var safeArea = (RectTransform)museumScreen.Parent!;
        var popups = (RectTransform)(hub.Transform.Find("Popups") ?? hub.Transform);
        DinopediaLayout.Build(hub, scene, safeArea, popups, stage => StageCover.AddOverMuseum(stage, scene));
        if (hub.dynopediaScene != null) hub.dynopediaScene.Transform.SiblingIndex = museumScreen.SiblingIndex + 1;
    }
}
