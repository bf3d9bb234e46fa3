using Engine;
using Engine.UI;
using Engine.World;

/// <summary>
/// The dig-to-workshop loop in the game scene: the workshop (its stage and screen), the bone-bed map
/// with its popup and the dig screen on the dig site, wired to the hub, the
/// interstitial step, the back key and the quit. Each full-screen stage hides the museum map behind it
/// while it is shown.
/// </summary>
public static class DigLoopScene
{
    public static void Build(Scene scene, UI hub)
    {
        var runtime = scene.Runtime;
        if (!runtime.Templates.Has(DigTemplates.crateTemplate)) DigTemplates.Register(runtime);

        void Cover(SceneObject stage) => StageCover.AddOverMuseum(stage, scene);

        var museumScreen = (RectTransform)hub.museumScreen!.Transform;
        var safeArea = (RectTransform)museumScreen.Parent!;
        var popups = (RectTransform)(hub.Transform.Find("Popups") ?? hub.Transform);

        var workshopStage = WorkshopStage.Build(scene, Cover);
        var workshop = WorkshopLayout.Build(safeArea, workshopStage);
        var map = BoneBedMapLayout.Build(safeArea, popups, Cover);
        var dig = DigScreenLayout.Build(safeArea, popups);
        var digStage = DigSiteStage.Build(scene, Cover, dig, hub.interstitialScreen);
        // In front of the museum screen, behind the header and everything after it.
        int behindHeader = museumScreen.SiblingIndex + 1;
        dig.Transform.SiblingIndex = behindHeader;
        map.Transform.SiblingIndex = behindHeader;
        workshop.Transform.SiblingIndex = behindHeader;

        var eventScreen = LiveopsLayout.BuildDigEventScreen(safeArea, popups, DigEventStage.Build(scene, Cover));
        eventScreen.Transform.SiblingIndex = behindHeader;
        hub.digEventsScreen = eventScreen;
        hub.backHandlers.Add(eventScreen.Back);

        hub.sculptureScreen = workshop;
        hub.boneBedMap = map;
        hub.diggingSiteScreen = dig;

        hub.backHandlers.Add(dig.Back);
        hub.backHandlers.Add(map.Back);
        hub.backHandlers.Add(workshop.Back);
        new SceneObject("DigQuitGuard", scene).AddComponent<DigQuitGuard>();
    }
}
