/*
 * Registers a scene whose Build iterator works in stages, yielding 0.2, 0.5 and 1 as the world's
 * base, the board and the interface are done. Build fills the public fields of one
 * DigBoardDevScene, which then runs the dig, and BuildInterface adds the buttons, labels and bars
 * to the same object. DigBoardDevScene.OnStart subscribes only to the controls it finds set and
 * copies the tool list, so both must be in place before it runs.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;

/// <summary>
/// Assembles the developer's dig board scene: camera and light, the board generator, the board's
/// owner with a statue on a plinth and two crates, and the interface (tool bar, moves bar, level
/// label, buttons, status, crate labels, results panel).
/// </summary>
public static class DigBoardScene
{
    public const string sceneName = "dig-board";

    // High and steep, so the largest board (9 × 9 with its walls) fits the portrait width.
    public static readonly Vector3 cameraPosition = new(0f, 19f, -6f);
    /// <summary>
    /// From the camera this is 19 down and 6.2 forward, a pitch of about 72 degrees.
    /// </summary>
    public static readonly Vector3 cameraFocus = new(0f, 0f, 0.2f);

    // Beyond the far edge of the largest board (nine rows reach 3.6 with their walls): the statue
    // between the two crates.
    private const float cratesX = 3.1f;
    private const float cratesZ = 5.0f;
    private const float plinthZ = 5.2f;

    /// <summary>
    /// Build is an iterator, so registering it runs none of its body; the work happens as the
    /// runtime steps through it.
    /// </summary>
    public static void Register(Runtime runtime) => runtime.RegisterScene(sceneName, Build);

    public static IEnumerable<float> Build(Scene scene)
    {
        var runtime = scene.Runtime;
        if (!LocalizationManager.initialized) LocalizationManager.Init();
        // Must come before the floor and crates are instantiated below, and before the dev scene
        // instantiates blueprint pieces for a coins level.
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
        StageKit.PortraitLens(camera, cam.FieldOfView);
        camera.AddComponent<Post>();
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
        // Leaves 0.2 below the deepest board's layers, so a board deeper than maxDepth would sink
        // into the ground. The box is 0.2 thick, hence its centre goes 0.1 lower; the crates stand
        // on this same height.
        float groundTop = -HexTransform.depth * DigBoardDevScene.maxDepth - 0.2f;
        ground.Transform.LocalPosition = new Vector3(0f, groundTop - 0.1f, 0f);

        // DigBoardDevScene finds this by the name "Plinth" under its own object, so keep both name
        // and parent; otherwise the statue hangs on the root instead. The box is 0.4 high and
        // centred, which puts its top at local 0.2, the height SpawnStatue gives the statue.
        var plinth = new SceneObject("Plinth", root.Transform);
        plinth.Transform.LocalPosition = new Vector3(0f, -0.2f, plinthZ);
        var stone = plinth.AddComponent<MeshRenderer>();
        stone.Mesh = ProceduralMeshes.Box(new Vector3(3.4f, 0.4f, 1.4f));
        stone.SharedMaterial = new Material(ShaderLibrary.Lit, "Plinth") { Color = new Color(0.62f, 0.6f, 0.64f) };

        var generator = new SceneObject("Board", root.Transform).AddComponent<LevelGeneratorRect>();
        generator.chips = DigTemplates.BuildChips(generator.Transform);
        generator.floor = runtime.Templates.Instantiate(DigTemplates.floorTemplate, generator.Transform).Transform;

        var dev = root.AddComponent<DigBoardDevScene>();
        dev.selector = selector;
        dev.generator = generator;
        dev.shadows = DigSiteStage.AddShadows(generator.Transform);
        var crates = new List<Crate>();
        // Left crate first: the order decides where finds go, since the dev scene indexes crates
        // by the number of shards already found. The first statue shard drops at x -3.1, the
        // second at 3.1.
        foreach (float x in new[] { -cratesX, cratesX })
        {
            var crate = runtime.Templates.Instantiate(DigTemplates.crateTemplate, root.Transform).GetComponent<Crate>()!;
            crate.Transform.LocalPosition = new Vector3(x, groundTop, cratesZ);
            crate.Transform.LocalEulerAngles = new Vector3(0f, x < 0f ? 12f : -12f, 0f);
            crates.Add(crate);
        }
        dev.crates = crates.ToArray();
        // These become the first tool set: OnStart copies the list before the bar's tools are
        // cleared and refilled from the chosen set.
        dev.tools.Add(new MainTool("arrowDown", Pattern((ToolSettings.centerIndex, 4))));
        // Nine cells: 6 at the centre, 2 on six others and 1 on the last two.
        dev.tools.Add(new MainTool("star", Pattern((ToolSettings.centerIndex, 6), (6, 2), (16, 2), (9, 2), (13, 2), (8, 2), (14, 2), (10, 1), (12, 1))));
        dev.tools.AddRange(EventTools.GetRandomTools(3));
        yield return 0.5f;

        BuildInterface(scene, dev);
        yield return 1f;
    }

    /// <summary>
    /// Stretches across the top of the canvas, y units down from its edge and 30 in from either
    /// side. The text stays empty until the dev scene fills it.
    /// </summary>
    private static Text TopLabel(RectTransform canvas, string name, float y, float height, float fontSize)
    {
        var rt = UiKit.Rect(name, canvas);
        rt.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -y), new Vector2(-60f, height));
        return UiKit.Outlined(UiKit.Label(rt, "", fontSize, ShellScene.InkLight, bold: true), ShellScene.Slate, 3f);
    }

    /// <summary>
    /// Expands a sparse list into one power per cell. Cells not listed stay 0, a repeated index
    /// keeps its last power, and an index outside cellCount throws.
    /// </summary>
    private static int[] Pattern(params (int index, int power)[] cells)
    {
        var powers = new int[ToolSettings.cellCount];
        foreach (var (index, power) in cells) powers[index] = power;
        return powers;
    }

    /// <summary>
    /// Needs dev.crates already filled, because each crate gets its label here.
    /// </summary>
    private static void BuildInterface(Scene scene, DigBoardDevScene dev)
    {
        var canvas = RectTransform.Create("UI", scene);
        canvas.Object.AddComponent<Canvas>();
        var labels = UiKit.Stretched("CrateLabels", canvas);
        foreach (var crate in dev.crates) DigTemplates.AttachNewLabel(crate, labels);

        var top = UiKit.Rect("Buttons", canvas);
        top.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -36f), new Vector2(-40f, 120f));
        // Four buttons centred at 1/8, 3/8, 5/8 and 7/8 of the row: on a 1080-wide canvas the row
        // is 1040, so each has 260 and 24 remains between neighbours.
        var size = new Vector2(236f, 112f);
        var middle = new Vector2(0.5f);
        dev.revealButton = UiKit.Button(top, "Reveal", new Vector2(0.125f, 0.5f), Vector2.Zero, size, ShellScene.Teal, "#DEV_DIG_REVEAL", 40f, middle);
        dev.restoreButton = UiKit.Button(top, "Restore", new Vector2(0.375f, 0.5f), Vector2.Zero, size, ShellScene.Green, "#DEV_DIG_RESTORE", 40f, middle);
        var newBoard = UiKit.Button(top, "NewBoard", new Vector2(0.625f, 0.5f), Vector2.Zero, size, ShellScene.Blue, "#DEV_DIG_NEW_BOARD", 40f, middle);
        // Wired here because the dev scene keeps no field for this button; it subscribes the other
        // three itself in OnStart.
        newBoard.onClick += dev.LayBoard;
        dev.endButton = UiKit.Button(top, "End", new Vector2(0.875f, 0.5f), Vector2.Zero, size, ShellScene.Red, "#DEV_DIG_END", 40f, middle);

        // The top stack is spaced by hand: buttons end at 156, the level label runs from 280 to
        // 376 and the status starts at 380, so a taller element means moving those below it.
        dev.movesBar = MovesBarLayout.Build(canvas, dev, withBonus: false, y: 172f);
        dev.levelLabel = TopLabel(canvas, "Level", 280f, 96f, 38f);
        dev.status = TopLabel(canvas, "Status", 380f, 56f, 36f);

        var hintRt = UiKit.Rect("Hint", canvas);
        hintRt.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 384f), new Vector2(-60f, 88f));
        UiKit.Outlined(UiKit.Localized(hintRt, "#DEV_DIG_HINT", 30f, ShellScene.InkLight), ShellScene.Slate, 2f);
        // Measured up from the bottom edge: this label spans 334 to 382, just under the hint,
        // which starts at 384.
        var gearRt = UiKit.Rect("GearSet", canvas);
        gearRt.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 334f), new Vector2(-60f, 48f));
        dev.gearLabel = UiKit.Outlined(UiKit.Label(gearRt, "", 30f, ShellScene.InkLight, bold: true), ShellScene.Slate, 2f);

        dev.toolBar = ToolBarLayout.Build(canvas, dev);

        // The workshop's results panel, with the button that goes on to a new board.
        dev.results = DigResultsLayout.Build(canvas, offset: 60f);
        // A child of the results panel, so it shows and hides with it. OnStart connects it to
        // LayBoard, which disposes the results before laying the next board.
        dev.continueButton = UiKit.Button(dev.results.Transform, "Continue", new Vector2(0.5f), new Vector2(0f, -DigResultsLayout.cardHeight / 2f - 150f),
            new Vector2(420f, 130f), ShellScene.Green, "#CONTINUE", 52f);
    }
}
