/*
 * Builds the storage stage and the screen over it, and ties both to one StorageScreen component.
 * Build is the entry: it makes the stage and the screen root switched off, fills the room, notes
 * what in the museum must rest or hide meanwhile, then builds the screen and the sale's popup and
 * hands the result to the hub. The private builders write the camera, labels, buttons and anchors
 * into the StorageScreen's fields, and the buttons' clicks lead back to its methods. Positions in
 * the room are local to the stage, so moving origin moves everything in it together.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using static MuseumPieces;
using static UiKit;

/// <summary>
/// The storage as a designer would place it: a storeroom away from the museum (crate shelves along
/// the walls, a turntable in the middle between a man and a woman for scale, its own camera and
/// light rig), and its screen: the fossil's name, size and progress at the top, the leaf arrows at
/// the sides, "Place here" and "Sell" at the foot, and the sale's confirmation.
/// </summary>
public static class StorageScene
{
    /// <summary>Where the storeroom stands: far behind the street, out of the museum camera's reach.</summary>
    public static readonly Vector3 origin = new(0f, 0f, -300f);

    private static readonly Color s_floor = new(0.46f, 0.4f, 0.35f);
    private static readonly Color s_wall = new(0.55f, 0.5f, 0.45f);
    private static readonly Color s_shelf = new(0.44f, 0.32f, 0.22f);
    private static readonly Color s_crate = new(0.66f, 0.48f, 0.28f);
    private static readonly Color s_crateDark = new(0.52f, 0.36f, 0.2f);
    private static readonly Color s_bone = new(0.93f, 0.88f, 0.74f);
    private static readonly Color s_turntable = new(0.34f, 0.36f, 0.42f);
    private static readonly Color s_turntableTop = new(0.62f, 0.58f, 0.66f);

    /// <summary>
    /// Returns null before creating anything when the hub has no museum screen, because the storage
    /// screen takes its parent and its place among the siblings from that screen.
    /// </summary>
    public static StorageScreen? Build(Scene scene, UI hub, SceneObject museumMap)
    {
        var museum = hub.museumScreen;
        if (museum == null) return null;
        var stage = new SceneObject("Storage", scene);
        stage.Transform.Position = origin;
        // Switched off before the room is filled, so nothing built under it is active until the
        // stage itself is turned on.
        stage.SetActive(false);

        var screenRoot = Stretched("StorageScreen", museum.Transform.Parent!);
        // One place after the museum screen, so it is drawn over that screen but under the
        // siblings that come later.
        screenRoot.SiblingIndex = museum.Transform.SiblingIndex + 1;
        screenRoot.Object.SetActive(false);
        var storage = screenRoot.Object.AddComponent<StorageScreen>();
        storage.stage = stage;

        BuildRoom(stage, storage);
        var rest = stage.AddComponent<StageSwitch>();
        // The museum screen's own camera is preferred. The search is the fallback and includes
        // inactive objects, so a museum camera that is switched off while this runs is still
        // found.
        var museumCamera = museum.camera ?? museumMap.Scene?.FindFirst<MuseumCamera>(includeInactive: true);
        // A missing camera or touch controller is dropped by the filter, so the array holds no
        // nulls. This list and the next are snapshots: a light rig added to the map after this
        // call is not in hideWhileShown. The storeroom's own rig is not caught, since the stage is
        // not a child of the map.
        rest.restWhileShown = new Behaviour?[] { museumCamera?.camera, museumMap.GetComponentInChildren<MuseumTouchController>(includeInactive: true) }
            .Where(b => b != null).Cast<Behaviour>().ToArray();
        rest.hideWhileShown = museumMap.GetComponentsInChildren<LightRig>(includeInactive: true).Select(r => r.Object).ToArray();

        var canvas = (RectTransform)hub.Transform;
        // A layer is made only when the canvas has none of that name; a second one would split the
        // popups over two layers.
        var popups = canvas.Find("Popups") as RectTransform ?? Stretched("Popups", canvas);
        BuildScreen(screenRoot, storage);
        storage.sellPopup = BuildSellPopup(popups, storage);
        // Handed over last, when stage, screen and popup are wired, so a reader of
        // hub.storageScreen gets a complete one.
        hub.storageScreen = storage;
        return storage;
    }

    // ---- the storeroom ----

    private static void BuildRoom(SceneObject stage, StorageScreen storage)
    {
        var room = stage.Transform;
        var cameraObject = new SceneObject("StorageCamera", room) { Tag = Camera.MainCameraTag };
        var eye = new Vector3(0f, 4f, -14f);
        cameraObject.Transform.LocalPosition = eye;
        // Eye and target are both in the room's space, so their difference can serve as a local
        // rotation. From (0, 4, -14) to (0, 1.6, 0) the view drops 2.4 over 14, about 10 degrees,
        // and aims above the middle of the turntable.
        cameraObject.Transform.LocalRotation = EngineMath.LookRotation(Vector3.Normalize(new Vector3(0f, 1.6f, 0f) - eye));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 60f;
        camera.Depth = 1f;
        camera.BackgroundColor = new Color(0.12f, 0.1f, 0.09f);
        cameraObject.AddComponent<Post>();
        storage.camera = camera;

        Solid("Floor", room, ProceduralMeshes.Plane(40f, 20f), Lit("StorageFloor", s_floor), new Vector3(0f, 0f, 3f));
        Block("BackWall", room, new Vector3(40f, 7f, 0.4f), Lit("StorageWall", s_wall), 0f, 0f, 7f);
        // The pair at -3.5 and 3.5 stands at z 6, behind the turntable and the figures; the outer
        // four come forward to 5.2. Boards are 2.9 wide, so the closest neighbours, 3.5 apart,
        // keep a gap of 0.6.
        foreach (float x in new[] { -11f, -7f, -3.5f, 3.5f, 7f, 11f }) Shelf(room, x, x is > -4f and < 4f ? 6f : 5.2f);

        // The turntable: dragging turns it with the statue standing on it.
        var podium = Node("Turntable", room, Vector3.Zero);
        Solid("Base", podium.Transform, ProceduralMeshes.Cylinder(2.2f, 0.16f, 40), Lit("Turntable", s_turntable), new Vector3(0f, 0.08f, 0f));
        // The base fills heights 0 to 0.16 and this disc 0.15 to 0.21, overlapping so that no gap
        // shows. The Showpiece node below stands at that same 0.21; change one with the other or
        // the statue floats or sinks.
        Solid("Top", podium.Transform, ProceduralMeshes.Cylinder(2.05f, 0.06f, 40), Lit("TurntableTop", s_turntableTop), new Vector3(0f, 0.18f, 0f));
        // Marks on the rim, so a turn shows even before a statue stands there.
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // The same angle gives the place in radians and the turn in degrees, so each mark
            // points outward. For i = 2 it lies at x 1.85, z 0 and is turned by 90 degrees.
            // Reaching from 1.7 to 2 it stays inside the top's radius of 2.05, and it rises 0.01
            // above the surface.
            Block("Mark", podium.Transform, new Vector3(0.08f, 0.02f, 0.3f), Lit("TurntableMark", s_bone), MathF.Sin(a) * 1.85f, 0.2f, MathF.Cos(a) * 1.85f, i * 45f);
        }
        var turn = podium.AddComponent<TouchRotate>();
        // One component is zero, so dragging turns the statue about a single axis. The turntable
        // starts locked and nothing in this class unlocks it; StorageScreen holds it as podium.
        turn.speed = new Vector2(400f, 0f);
        turn.locked = true;
        storage.podium = turn;
        storage.showpieceParent = Node("Showpiece", podium.Transform, new Vector3(0f, 0.21f, 0f)).Transform;

        // Both figures are children of the room and not of the turntable, so they stand still
        // while it turns. Their places, 2.7 to each side, lie outside the base's radius of 2.2.
        storage.man = Figure(room, "Man", new Vector3(-2.7f, 0f, -1f), new Color(0.27f, 0.47f, 0.85f), woman: false);
        storage.woman = Figure(room, "Woman", new Vector3(2.7f, 0f, -1f), new Color(0.86f, 0.3f, 0.28f), woman: true);

        LightRig.Build(stage, "storage");
    }

    // A shelf of crates and loose bones against the back wall.
    private static void Shelf(Transform room, float x, float z)
    {
        var shelf = Node("Shelf", room, new Vector3(x, 0f, z));
        var wood = Lit("StorageShelf", s_shelf);
        foreach (float side in new[] { -1.4f, 1.4f }) Block("Post", shelf.Transform, new Vector3(0.12f, 3.2f, 0.9f), wood, side, 0f, 0f);
        for (int level = 0; level < 3; level++)
        {
            // The boards stand at 0.35, 1.4 and 2.45, below the top of the 3.2 posts. Each is 0.08
            // thick, which is why the crates start at y + 0.08.
            float y = 0.35f + level * 1.05f;
            Block("Board", shelf.Transform, new Vector3(2.9f, 0.08f, 0.9f), wood, 0f, y, 0f);
            // Two crates and a bone on each board, set a little differently on each.
            float shift = ((level + (int)MathF.Abs(x)) % 3 - 1) * 0.25f;
            // The shift steps through -0.25, 0 and 0.25 from board to board, starting at a point
            // set by the shelf's x. At x 3.5 the whole part is 3, so the levels give -0.25, 0,
            // 0.25; at x 7 they give 0, 0.25, -0.25. Both crates move together and keep their gap
            // of 0.5. Because of the absolute value, shelves at x and -x look alike.
            Block("Crate", shelf.Transform, new Vector3(0.8f, 0.6f, 0.7f), Lit("StorageCrate", s_crate), -0.75f + shift, y + 0.08f, 0f);
            Block("Crate", shelf.Transform, new Vector3(0.6f, 0.45f, 0.6f), Lit("StorageCrateDark", s_crateDark), 0.45f + shift, y + 0.08f, 0.05f);
            // The 90 degrees about Z lay the upright capsule along the board, and it does not take
            // the shift. With a radius of 0.07 its underside is at y + 0.09, just over the board's
            // top.
            Solid("Bone", shelf.Transform, ProceduralMeshes.Capsule(0.07f, 0.6f), Lit("StorageBone", s_bone), new Vector3(1.05f, y + 0.16f, -0.15f), new Vector3(0f, 20f, 90f));
        }
    }

    // A standing visitor figure, three times a museum visitor's size: a grown-up beside a fossil at scale 1.
    private static Transform Figure(Transform room, string name, Vector3 at, Color clothes, bool woman)
    {
        // The root keeps scale 1 and no turn, and is what StorageScreen receives. The scale and
        // the half turn sit on the child, so moving or turning the root leaves them intact.
        var root = Node(name, room, at);
        var look = VisitorLooks.BuildStandingFigure(root.Transform, "Figure", clothes, woman);
        look.Transform.LocalScale = new Vector3(3f);
        // Facing the camera.
        look.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        return root.Transform;
    }

    // ---- the screen ----

    private static void BuildScreen(RectTransform root, StorageScreen storage)
    {
        var info = Rect("Info", root, new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(940f, 250f));
        Panel(Stretched("Back", info), ShellScene.Chrome, 0.5f, hit: true);
        storage.showpieceInfo = info;
        // Made with empty text, like the size, percent and price labels; this class only hands
        // them over and never fills them.
        storage.showpieceName = OutlinedFlat(Label(Rect("Name", info, new Vector2(0f, 1f), new Vector2(36f, -22f), new Vector2(720f, 90f), new Vector2(0f, 1f)),
            "", 60f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.5f), 2f);

        var sizeRt = Rect("Size", info, new Vector2(0f, 0f), new Vector2(36f, 30f), new Vector2(260f, 70f), new Vector2(0f, 0f));
        var size = sizeRt.Object.AddComponent<PedestalSizeUI>();
        size.sizeIcon = Icon(Rect("Icon", sizeRt, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), new Vector2(0f, 0.5f)), "circle");
        size.sizeLabel = Label(Rect("Label", sizeRt, new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(190f, 60f), new Vector2(0f, 0.5f)),
            "", 38f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true);
        storage.sizeUI = size;

        // Of the 560 width the bar takes 420 from the left and the percent 130 from the right,
        // leaving 10 between them; a wider bar would run under the number.
        var progress = Rect("Progress", info, new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(560f, 60f), new Vector2(1f, 0f));
        var slider = Bar(progress, "Bar", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(420f, 44f), ShellScene.Gold, out _, new Vector2(0f, 0.5f));
        var percent = Label(Rect("Percent", progress, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(130f, 60f), new Vector2(1f, 0.5f)),
            "", 42f, ShellScene.InkLight, TextAlignment.MiddleRight, bold: true);
        var meter = progress.Object.AddComponent<MSlider>();
        meter.slider = slider;
        meter.text = percent;
        storage.progressSlider = meter;

        var close = Button(info, "Close", new Vector2(1f, 1f), new Vector2(-14f, -14f), new Vector2(100f, 100f), ShellScene.Red, pivot: new Vector2(1f, 1f));
        OutlinedFlat(Label(Stretched("Label", close.buttonContent!, 0, 4, 0, 0), MPopup.closeLabel, 54f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(ShellScene.Red, 0.4f), 2.5f);
        close.onClick = storage.Close;
        storage.closeButton = close;

        // The hide offset of 240 exceeds the margin of 30 and the width of 150 together, so each
        // arrow's hidden place lies past its own edge of the screen; the sign picks the side.
        storage.prevButton = Leaf(root, "Prev", new Vector2(0f, 0.5f), new Vector2(30f, 0f), "arrowLeft", new Vector2(-240f, 0f), storage.Prev);
        storage.nextButton = Leaf(root, "Next", new Vector2(1f, 0.5f), new Vector2(-30f, 0f), "arrowRight", new Vector2(240f, 0f), storage.Next);

        var equip = GameButton(root, "Equip", new Vector2(0.5f, 0f), new Vector2(-230f, 120f), new Vector2(420f, 150f), ShellScene.Green, "", out var equipLabel, fontSize: 48f);
        Localized(equipLabel, "#STORAGE_EQUIP");
        equip.onClick = storage.Equip;
        storage.equipButton = equip;

        var sell = GameButton(root, "Sell", new Vector2(0.5f, 0f), new Vector2(230f, 120f), new Vector2(420f, 150f), ShellScene.Gold, "", out var sellLabel, "coinsBig", 48f);
        Localized(sellLabel, "#STORAGE_SELL");
        var content = sell.buttonContent!;
        // Found by name, so it relies on GameButton calling its icon "Icon"; without such a child
        // sellIcon is null. The lock goes into the same button, and as neither is hidden on its
        // own here, StorageScreen gets both objects.
        storage.sellIcon = content.Find("Icon")?.Object;
        var locked = Rect("Locked", content, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(108f, 108f), new Vector2(0f, 0.5f));
        Icon(locked, "lock", ShellScene.Ink);
        storage.sellLockedIcon = locked.Object;
        sell.onClick = storage.ShowSellPopup;
        storage.sellButton = sell;

        // The sale's coins rise from the turntable.
        storage.coinsAnchor = Rect("CoinsAnchor", root, new Vector2(0.5f), new Vector2(0f, -120f), new Vector2(10f, 10f));

        // Hidden one by one, apart from the inactive screen root, so switching on the root alone
        // shows none of them.
        foreach (var button in new[] { close, storage.prevButton, storage.nextButton, equip, sell }) button.Object.SetActive(false);
        info.Object.SetActive(false);
    }

    /// <summary>
    /// The anchor doubles as the pivot, so the position runs from the screen's edge to the button's
    /// own edge: with anchor (0, 0.5) and x 30, the button's left side is 30 in from the left.
    /// </summary>
    private static MButton Leaf(RectTransform root, string name, Vector2 anchor, Vector2 position, string icon, Vector2 hideOffset, Action onClick)
    {
        var button = Button(root, name, anchor, position, new Vector2(150f, 150f), ShellScene.SlateLight, pivot: anchor);
        Icon(Stretched("Icon", button.buttonContent!, 30, 30, 30, 30), icon, ShellScene.InkLight);
        button.hidePosition = hideOffset;
        button.onClick = onClick;
        return button;
    }

    /// <summary>
    /// Selling takes two steps: the Sell button on the screen calls ShowSellPopup, and only the
    /// Confirm button made here calls Sell. Build stores the returned popup as sellPopup.
    /// </summary>
    private static MPopup BuildSellPopup(RectTransform popups, StorageScreen storage)
    {
        var popup = Popup<MPopup>(popups, "StorageSellPopup", new Vector2(860f, 760f), "#STORAGE_SELL_TITLE", out var body);
        Localized(Label(Rect("Text", body, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(740f, 150f)), "", 42f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true),
            "#STORAGE_SELL_TEXT");
        var priceRow = Rect("Price", body, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(520f, 130f));
        Panel(priceRow, ShellScene.ParchmentDark, 0.5f);
        Icon(Rect("Coin", priceRow, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f)), "coins");
        storage.sellPrice = Outlined(Label(Stretched("Amount", priceRow, 150, 0, 20, 0), "", 72f, ShellScene.Gold, TextAlignment.MiddleLeft, bold: true), ShellScene.GoldDark, 3f);
        var confirm = GameButton(body, "Confirm", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(460f, 140f), ShellScene.Gold, "", out var confirmLabel, fontSize: 52f);
        Localized(confirmLabel, "#STORAGE_SELL_CONFIRM");
        confirm.onClick = storage.Sell;
        return popup;
    }
}
