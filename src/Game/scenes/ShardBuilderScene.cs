/*
 * Registers a scene under a fixed name and builds it in stages as the runtime steps through an
 * iterator. The camera comes first, then the world objects, then the interface, because each stage
 * hands references to the next. The dev scene component is the hub: it receives the camera, the
 * surface transform, the outline and three labels, and its methods answer the buttons. No builder
 * logic lives here, only construction and wiring.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

/// <summary>
/// Assembles the developer's shard builder: camera and light over a plain ground, the work
/// surface outlined by a <see cref="GizmoPlane"/>, the <see cref="ShardBuilderDevScene"/> that
/// puts up a species' statue, and its interface (species and step buttons, footprint buttons,
/// the selected shard, a status line and the keys).
/// </summary>
public static class ShardBuilderScene
{
    public const string sceneName = "shard-builder";

    /// <summary>
    /// Only display text, shown at the foot of the interface. Nothing here binds the keys, so a
    /// changed key must be changed in this string by hand.
    /// </summary>
    public const string help =
        "Drag a holder to move it. Q/E species, P prepare, L lay out, F5 save. Tab next shard, F footprint, V variant, "
        + "arrows move the bone in its holder (Shift: up/down), R/T turn it (Shift: about x), Z/X scale, wheel zooms, Esc back.\n"
        + "Saves go to authoring/fossils.json in the data folder; copy that file over content/fossils/fossils.json to ship them.";

    /// <summary>
    /// Hands over Build as a delegate, so nothing is constructed at registration.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.RegisterScene(sceneName, Build);

    /// <summary>
    /// As an iterator it runs no line until enumerated, and then only up to the next yield. The
    /// yielded values rise through 0.3 and 0.6 to 1; keep them rising and end on 1 if a stage is
    /// added.
    /// </summary>
    public static IEnumerable<float> Build(Scene scene)
    {
        // The check keeps a second opening of the scene from initializing localization again.
        if (!LocalizationManager.initialized) LocalizationManager.Init();
        RenderScene.Build(scene, targetFps: 60);

        var cameraObject = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClipPlane = 0.3f;
        camera.BackgroundColor = new Color(0.2f, 0.22f, 0.26f);
        cameraObject.AddComponent<Post>();
        yield return 0.3f;

        var root = new SceneObject("ShardBuilder", scene);
        LightRig.Build(root, "digsite");
        root.AddComponent<InputHelper>();
        var ground = new SceneObject("Ground", root.Transform).AddComponent<MeshRenderer>();
        ground.Mesh = ProceduralMeshes.Box(new Vector3(80f, 0.2f, 80f));
        ground.SharedMaterial = new Material(ShaderLibrary.Lit, "Builder ground") { Color = new Color(0.34f, 0.36f, 0.33f) };
        // Just under the lower outlines, so both stay in sight.
        ground.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);

        // An empty object: only its transform matters, as the frame the dev scene works in. The
        // visible outline is a separate sibling, so moving one does not move the other.
        var surface = new SceneObject("Work surface", root.Transform);
        var plane = new SceneObject("Surface outline", root.Transform).AddComponent<GizmoPlane>();
        plane.color = new Color(0.55f, 0.85f, 1f);

        // The fields are set after AddComponent returns, so code that runs during the add still
        // finds them unset. The labels follow later still, in BuildInterface.
        var dev = root.AddComponent<ShardBuilderDevScene>();
        dev.camera = camera;
        dev.workSurface = surface.Transform;
        dev.surfacePlane = plane;
        yield return 0.6f;

        BuildInterface(scene, dev);
        yield return 1f;
    }

    /// <summary>
    /// Needs dev to exist already, since it binds the buttons to that instance and fills its
    /// speciesLabel, status and shardLabel.
    /// </summary>
    private static void BuildInterface(Scene scene, ShardBuilderDevScene dev)
    {
        var canvas = RectTransform.Create("UI", scene);
        canvas.Object.AddComponent<Canvas>();

        var top = UiKit.Rect("Top", canvas);
        // The anchors span the canvas's width, so the -32 is a margin: 16 units free on either
        // side, with a fixed height of 260.
        top.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(-32f, 260f));
        UiKit.Panel(UiKit.Stretched("Back", top), ShellScene.Slate.WithAlpha(0.8f), 0.3f);
        var up = new Vector2(0.5f, 1f);
        dev.speciesLabel = Label(top, "Species", up, new Vector2(0f, -20f), new Vector2(760f, 64f), 36f);
        Button(top, "Previous", "<", up, new Vector2(-450f, -16f), new Vector2(110f, 72f), ShellScene.Blue).onClick += dev.PreviousSpecies;
        Button(top, "Next", ">", up, new Vector2(450f, -16f), new Vector2(110f, 72f), ShellScene.Blue).onClick += dev.NextSpecies;
        var step = new Vector2(300f, 84f);
        // Three buttons 300 wide stand 340 apart, which leaves 40 between them. The lower row uses
        // the same step and offsets, so the two rows line up.
        Button(top, "Prepare", "Prepare", up, new Vector2(-340f, -100f), step, ShellScene.Teal).onClick += dev.Prepare;
        Button(top, "LayOut", "Lay out", up, new Vector2(0f, -100f), step, ShellScene.Blue).onClick += dev.LayOut;
        Button(top, "Save", "Save", up, new Vector2(340f, -100f), step, ShellScene.Green).onClick += dev.Save;
        dev.status = Label(top, "Status", up, new Vector2(0f, -200f), new Vector2(1000f, 52f), 26f);

        var bottom = UiKit.Rect("Bottom", canvas);
        bottom.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(-32f, 330f));
        UiKit.Panel(UiKit.Stretched("Back", bottom), ShellScene.Slate.WithAlpha(0.8f), 0.3f);
        dev.shardLabel = Label(bottom, "Shard", up, new Vector2(0f, -18f), new Vector2(1000f, 56f), 30f);
        Button(bottom, "NextShard", "Next shard", up, new Vector2(-340f, -88f), step, ShellScene.Teal).onClick += dev.SelectNext;
        Button(bottom, "Footprint", "Footprint", up, new Vector2(0f, -88f), step, ShellScene.Blue).onClick += dev.NextFootprint;
        Button(bottom, "Variant", "Variant", up, new Vector2(340f, -88f), step, ShellScene.Blue).onClick += dev.NextVariant;
        var helpRt = UiKit.Rect("Help", bottom);
        helpRt.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(-40f, 150f));
        UiKit.Label(helpRt, help, 21f, ShellScene.InkLight, TextAlignment.MiddleCenter);
    }

    /// <summary>
    /// Makes an empty outlined text; the dev scene writes the content through the reference it is
    /// given.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var rt = UiKit.Rect(name, parent, anchor, position, size);
        return UiKit.Outlined(UiKit.Label(rt, "", fontSize, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), ShellScene.Slate, 2f);
    }

    /// <summary>
    /// Captions are plain words, not "#" localization keys, and the caption's text object is
    /// discarded, so a caption stays as built.
    /// </summary>
    private static MButton Button(RectTransform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color) =>
        UiKit.GameButton(parent, name, anchor, position, size, color, caption, out _, fontSize: 38f);
}
