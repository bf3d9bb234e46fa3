using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

/// <summary>
/// Assembles the developer's dig board scene: camera and light, the board's owner with a statue
/// on a plinth and two crates, and the interface (tool bar, buttons, status, crate labels).
/// </summary>
public static class DigBoardScene
{
    public const string sceneName = "dig-board";

    public static readonly Vector3 cameraPosition = new(0f, 9.6f, -8.2f);
    public static readonly Vector3 cameraFocus = new(0f, 0f, 1.3f);

    public static void Register(Runtime runtime) => runtime.RegisterScene(sceneName, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var runtime = scene.Runtime;
        if (!LocalizationManager.initialized) LocalizationManager.Init();
        DigTemplates.Register(runtime);

        RenderScene.Build(scene, targetFps: 60);

        var camera = new SceneObject("Main Camera", scene) { Tag = Camera.MainCameraTag };
        camera.Transform.Position = cameraPosition;
        camera.Transform.Rotation = EngineMath.LookRotation(cameraFocus - cameraPosition);
        var cam = camera.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClipPlane = 0.5f;
        cam.FarClipPlane = 60f;
        cam.BackgroundColor = new Color(0.36f, 0.42f, 0.36f);
        yield return 0.2f;

        var root = new SceneObject("DigBoard", scene);
        LightRig.Build(root, "digsite");
        root.AddComponent<InputHelper>();
        // The gear sets of the tool bar raise the gear's events.
        root.AddComponent<EventManager>();
        var selector = root.AddComponent<HexSelector>();
        var ground = new SceneObject("Ground", root.Transform).AddComponent<MeshRenderer>();
        ground.Mesh = ProceduralMeshes.Box(new Vector3(40f, 0.2f, 40f));
        ground.SharedMaterial = new Material(ShaderLibrary.Lit, "Dig ground") { Color = new Color(0.42f, 0.47f, 0.36f) };
        ground.Transform.LocalPosition = new Vector3(0f, -HexTransform.depth * DigBoardDevScene.depth - 0.2f, 0f);

        var plinth = new SceneObject("Plinth", root.Transform);
        plinth.Transform.LocalPosition = new Vector3(0f, -0.2f, 4.4f);
        var stone = plinth.AddComponent<MeshRenderer>();
        stone.Mesh = ProceduralMeshes.Box(new Vector3(3.4f, 0.4f, 1.4f));
        stone.SharedMaterial = new Material(ShaderLibrary.Lit, "Plinth") { Color = new Color(0.62f, 0.6f, 0.64f) };

        var dev = root.AddComponent<DigBoardDevScene>();
        dev.selector = selector;
        var crates = new List<Crate>();
        foreach (float x in new[] { -2.9f, 2.9f })
        {
            var crate = runtime.Templates.Instantiate(DigTemplates.crateTemplate, root.Transform).GetComponent<Crate>()!;
            crate.Transform.LocalPosition = new Vector3(x, -HexTransform.depth * DigBoardDevScene.depth - 0.1f, 3.6f);
            crate.Transform.LocalEulerAngles = new Vector3(0f, x < 0f ? 12f : -12f, 0f);
            crates.Add(crate);
        }
        dev.crates = crates.ToArray();
        dev.tools.Add(new MainTool("arrowDown", Pattern((ToolSettings.centerIndex, 4))));
        dev.tools.Add(new MainTool("star", Pattern((ToolSettings.centerIndex, 6), (6, 2), (16, 2), (9, 2), (13, 2), (8, 2), (14, 2), (10, 1), (12, 1))));
        dev.tools.AddRange(EventTools.GetRandomTools(3));
        yield return 0.5f;

        BuildInterface(scene, dev);
        yield return 1f;
    }

    private static int[] Pattern(params (int index, int power)[] cells)
    {
        var powers = new int[ToolSettings.cellCount];
        foreach (var (index, power) in cells) powers[index] = power;
        return powers;
    }

    private static void BuildInterface(Scene scene, DigBoardDevScene dev)
    {
        var canvas = RectTransform.Create("UI", scene);
        canvas.Object.AddComponent<Canvas>();
        var labels = UiKit.Stretched("CrateLabels", canvas);
        foreach (var crate in dev.crates) DigTemplates.AttachNewLabel(crate, labels);

        var top = UiKit.Rect("Buttons", canvas);
        top.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-60f, 130f));
        dev.revealButton = UiKit.Button(top, "Reveal", new Vector2(0f, 0.5f), new Vector2(0f, 0f), new Vector2(300f, 120f), ShellScene.Teal, "#DEV_DIG_REVEAL", 44f, new Vector2(0f, 0.5f));
        dev.restoreButton = UiKit.Button(top, "Restore", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 120f), ShellScene.Green, "#DEV_DIG_RESTORE", 44f);
        var newBoard = UiKit.Button(top, "NewBoard", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(300f, 120f), ShellScene.Blue, "#DEV_DIG_NEW_BOARD", 44f, new Vector2(1f, 0.5f));
        newBoard.onClick += dev.LayBoard;

        var statusRt = UiKit.Rect("Status", canvas);
        statusRt.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(-60f, 70f));
        dev.status = UiKit.Outlined(UiKit.Label(statusRt, "", 40f, ShellScene.InkLight, bold: true), ShellScene.Slate, 3f);
        var hintRt = UiKit.Rect("Hint", canvas);
        hintRt.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -260f), new Vector2(-60f, 60f));
        UiKit.Outlined(UiKit.Localized(hintRt, "#DEV_DIG_HINT", 32f, ShellScene.InkLight), ShellScene.Slate, 2f);
        var gearRt = UiKit.Rect("GearSet", canvas);
        gearRt.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -315f), new Vector2(-60f, 56f));
        dev.gearLabel = UiKit.Outlined(UiKit.Label(gearRt, "", 32f, ShellScene.InkLight, bold: true), ShellScene.Slate, 2f);

        dev.toolBar = ToolBarLayout.Build(canvas, dev);
    }
}
