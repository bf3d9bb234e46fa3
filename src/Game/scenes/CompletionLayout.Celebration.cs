using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The celebration screen over the completion hall, and the workshop's completion overlay.
public static partial class CompletionLayout
{
    public static SculptureCompletedScreen BuildCelebrationScreen(RectTransform parent, Scene scene)
    {
        var root = Stretched("SculptureCompletedScreen", parent);
        // The celebration takes every touch; its line is tapped on the dialog panel above it.
        Fill(Stretched("TouchCatcher", root), Color.White.WithAlpha(0f));
        var screen = root.Object.AddComponent<SculptureCompletedScreen>();
        var set = BuildCelebrationSet(scene);
        StageCover.AddOverMuseum(set.root, scene);
        screen.set = set.root;
        var live = set.camera.Object.AddComponent<CameraSettings>();
        live.post = set.camera.Object.GetComponent<Post>();
        screen.mainCam = live;
        screen.post = live.post;
        screen.startCam = set.startView.Object.GetComponent<CameraSettings>();
        screen.endCam = set.endView.Object.GetComponent<CameraSettings>();
        screen.man = set.man?.Transform;
        screen.woman = set.woman?.Transform;
        screen.sculptureParent = set.statueParent;
        root.Object.SetActive(false);
        return screen;
    }

    /// <summary>The firework and the "Fossil complete!" text that burst over the workshop; hidden until played.</summary>
    public static FossilCompletedOverlay BuildOverlay(RectTransform parent)
    {
        var root = Stretched("CompletedOverlay", parent);
        var overlay = root.Object.AddComponent<FossilCompletedOverlay>();
        overlay.firework = Firework(root, "Firework");
        var text = Rect("Text", root, new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(1000f, 200f));
        Localized(Outlined(Label(text, "", 110f, ShellScene.Gold, bold: true), ShellScene.GoldDark, 5f), completeKey);
        text.Object.SetActive(false);
        overlay.sculpureCompleted = text;
        overlay.sculptureCompletedClip = "success";
        return overlay;
    }
}
