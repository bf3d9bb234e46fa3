/*
 * Turns the map's content data into a tree of UI objects and wires them to a BoneBedMap, its
 * nodes, coin points and level popup. Build loads the data and works from back to front: land,
 * landmarks, then for each node the dots leading to it (TrailDots) and the node itself (Node),
 * then coin points, close button and popup. Positions in the data are fractions of the map area
 * and are used directly as anchors, so the trail follows the area's size. The map root, the nodes
 * and the coin points are left inactive; showing them and choosing their state is up to the
 * components that receive them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The bone-bed map as a designer would lay it out from "maps/bonebed.json": a parchment map with a
/// dotted trail through its nodes (done ones checked, the current one raised with its difficulty
/// plate and progress, later ones locked), the close button, and the level popup with the two bone
/// rewards, the predicted difficulty and the start button.
/// </summary>
public static class BoneBedMapLayout
{
    /// <summary>
    /// Used twice, for the ribbon over the map and for the popup's title.
    /// </summary>
    public const string titleKey = "#BONE_BED";
    public const string digKey = "#DIG_START";
    public const string firstRewardKey = "#DIG_RESULT_FIRST";
    public const string secondRewardKey = "#DIG_RESULT_SECOND";
    /// <summary>
    /// The order is easy, challenging, hard, impossible. Nodes, coin points and the popup pick
    /// their sprites by index, so a reordering here has to be matched in all three assignments.
    /// </summary>
    public static readonly string[] difficultySprites = { "digEasy", "digChallenging", "digHard", "digImpossible" };

    private static readonly Vector2 s_nodeSize = new(190f, 190f);

    /// <summary>
    /// The map goes under parent but its popup under popups, so hiding the map's root does not hide
    /// the popup. The caller's cover action receives the root while it is inactive and before the
    /// map component exists.
    /// </summary>
    public static BoneBedMap Build(RectTransform parent, RectTransform popups, Action<SceneObject> cover)
    {
        var spec = StageContent.Load<BoneBedMapContent>(BoneBedMapContent.resourceName);
        var root = Stretched("BoneBedMap", parent);
        root.Object.SetActive(false);
        cover(root.Object);
        var map = root.Object.AddComponent<BoneBedMap>();

        // The sea around the land, the land with a darker edge.
        Fill(root, spec.Colour("water", new Color(0.55f, 0.72f, 0.79f)));
        var edge = Stretched("LandEdge", root, 50, 200, 50, 330);
        Panel(edge, spec.Colour("landEdge", new Color(0.72f, 0.58f, 0.38f)), 0.9f);
        var land = Stretched("Land", edge, 16, 16, 16, 16);
        Panel(land, spec.Colour("land", new Color(0.9f, 0.83f, 0.64f)), 0.85f);
        // Nodes, dots, landmarks and coin points are all placed in this inner area. Its margin of
        // 60 keeps those near the rim from running far over the land's edge.
        var area = Stretched("Area", land, 60, 60, 60, 60);

        var ribbon = Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -210f), new Vector2(700f, 120f), new Vector2(0.5f, 1f));
        Panel(Stretched("Lip", ribbon, 0, -10, 0, 10), Shade(ShellScene.Teal, 0.6f), 0.5f);
        Panel(ribbon, ShellScene.Teal, 0.5f);
        Outlined(Localized(Stretched("Text", ribbon, 20, 0, 20, 0), titleKey, 62f, ShellScene.InkLight, bold: true), Shade(ShellScene.Teal, 0.4f), 3f);

        // Comes before the trail and the nodes so that they are added over the landmarks.
        Landmarks(area, spec.Colour("landEdge", new Color(0.72f, 0.58f, 0.38f)));

        var trail = spec.Colour("trail", new Color(0.54f, 0.35f, 0.18f));
        var nodes = new List<BoneBedPoi>();
        for (int i = 0; i < spec.nodes.Count; i++)
        {
            var at = BoneBedMapContent.Point(spec.nodes[i]);
            // The dots belong to the node they lead to, and the first node has none. Four nodes
            // with 7 dots per stretch make 3 × 7 = 21 dots.
            var dots = i == 0 ? Array.Empty<Image>() : TrailDots(area, BoneBedMapContent.Point(spec.nodes[i - 1]), at, spec.trailDots, trail);
            nodes.Add(Node(area, i, at, spec, map, dots));
        }
        // The array keeps the order of the data, so a node's index here is the one its name and
        // the coin points' parent numbers use.
        map.bbMapPoints = nodes.ToArray();

        var coins = new List<PoiCoinSite>();
        foreach (var point in spec.coinsPoints)
        {
            var rt = Rect("CoinsPoint", area, BoneBedMapContent.Point(point.at), Vector2.Zero, new Vector2(120f, 120f));
            Icon(rt, "blueprint", Color.White);
            var site = rt.Object.AddComponent<PoiCoinSite>();
            site.map = map;
            // The parent is an index into the nodes, which is why they are built first. A missing
            // or out-of-range index gives a coin point without a parent.
            site.parent = point.parent is int p && p >= 0 && p < nodes.Count ? nodes[p] : null;
            site.difficulty = Icon(Rect("Difficulty", rt, new Vector2(0.5f, 0f), new Vector2(0f, -10f), new Vector2(90f, 40f)), null);
            (site.easy, site.challenging, site.hard, site.impossible) = (difficultySprites[0], difficultySprites[1], difficultySprites[2], difficultySprites[3]);
            rt.Object.SetActive(false);
            coins.Add(site);
        }
        map.coinsMapPoints = coins.ToArray();

        var close = Rect("Close", root, new Vector2(1f, 1f), new Vector2(-30f, -300f), new Vector2(130f, 130f), new Vector2(1f, 1f));
        map.closeButton = RoundButton(close, ShellScene.Red, "close", new Vector2(220f, 0f));
        map.closeButton.onClick = map.Close;

        // Built last, with the same spec, so the popup's difficulty colours come from the same
        // data as the map.
        map.poiPopup = BuildPopup(popups, map, spec);
        return map;
    }

    // What a field map shows besides the dig spots: a compass rose and a few old finds.
    private static void Landmarks(RectTransform area, Color ink)
    {
        Icon(Rect("Compass", area, new Vector2(0.9f, 0.93f), Vector2.Zero, new Vector2(150f, 150f)), "star", ink.WithAlpha(0.55f));
        foreach (var (x, y) in new[] { (0.86f, 0.08f), (0.08f, 0.55f), (0.6f, 0.7f) })
            Icon(Rect("OldFind", area, new Vector2(x, y), Vector2.Zero, new Vector2(90f, 90f)), "bone", ink.WithAlpha(0.35f));
    }

    /// <summary>
    /// Places count dots between two nodes, in fractions of the area; a negative count gives none.
    /// </summary>
    private static Image[] TrailDots(RectTransform area, Vector2 from, Vector2 to, int count, Color colour)
    {
        var dots = new Image[Math.Max(0, count)];
        for (int k = 0; k < dots.Length; k++)
        {
            // Leaves out both ends, where the nodes stand: 7 dots fall at 1/8, 2/8 and so on to
            // 7/8.
            float t = (k + 1f) / (dots.Length + 1f);
            // A gentle bend, so the trail meanders from node to node.
            var bend = new Vector2(-(to.Y - from.Y), to.X - from.X) * (0.12f * MathF.Sin(t * MathF.PI));
            var at = Vector2.Lerp(from, to, t) + bend;
            var rt = Rect("Trail", area, at, Vector2.Zero, new Vector2(30f, 30f));
            dots[k] = Icon(rt, "circle", colour.WithAlpha(0.85f));
        }
        return dots;
    }

    /// <summary>
    /// Builds the parts for every state of a node on top of each other: lock, completed disc,
    /// raised point and difficulty plate. None is switched off singly here; the node as a whole is
    /// hidden, and BoneBedPoi holds the references needed to choose between them.
    /// </summary>
    private static BoneBedPoi Node(RectTransform area, int index, Vector2 at, BoneBedMapContent spec, BoneBedMap map, Image[] dots)
    {
        var rt = Rect("Node" + index, area, at, Vector2.Zero, s_nodeSize);
        var node = rt.Object.AddComponent<BoneBedPoi>();
        node.map = map;
        node.additionalGO = dots;
        (node.easy, node.challenging, node.hard, node.impossible) = (difficultySprites[0], difficultySprites[1], difficultySprites[2], difficultySprites[3]);

        // The stone every node stands on; the states show over it.
        var stone = Stretched("Stone", rt, 30, 30, 30, 30);
        Icon(Stretched("Lip", stone, 0, -10, 0, 10), "circle", Shade(spec.Colour("locked", ShellScene.Muted), 0.6f));
        var plate = Icon(stone, "circle", spec.Colour("locked", ShellScene.Muted));
        // The button sits on the stone, not on the node's outer rectangle, so the stone's plate
        // has to accept the taps.
        plate.HitTarget = true;
        node.button = stone.Object.AddComponent<MButton>();
        node.button.targetGraphic = plate;
        node.button.animateScale = true;
        node.button.pressedScale = new Vector3(0.92f, 0.92f, 1f);
        node.button.audioClip = GameSounds.click;
        node.button.onClick = node.OnTap;

        node.lockIcon = Icon(Rect("Lock", stone, new Vector2(0.5f), Vector2.Zero, new Vector2(80f, 80f)), "lock", Color.White);
        // The stone is 190 less 30 on each side, 130 across, so this disc covers it exactly.
        var done = Rect("Completed", stone, new Vector2(0.5f), Vector2.Zero, new Vector2(130f, 130f));
        node.completedIcon = Icon(done, "circle", spec.Colour("done", ShellScene.Green));
        Icon(Stretched("Check", done, 18, 18, 18, 18), "check", Color.White);

        // The current node is raised: a bigger gold point over the stone, its plate below.
        var point = Rect("MapPoint", rt, new Vector2(0.5f), new Vector2(0f, 16f), new Vector2(170f, 170f));
        Icon(Stretched("Lip", point, 0, -12, 0, 12), "circle", Shade(spec.Colour("current", ShellScene.Gold), 0.55f));
        node.mapPoint = Icon(point, "circle", spec.Colour("current", ShellScene.Gold));
        Icon(Stretched("Bone", point, 30, 30, 30, 30), "bone", Color.White);

        // Hangs by its top edge from the node's lower edge, 40 below it.
        var plateRt = Rect("DifficultyPlate", rt, new Vector2(0.5f, 0f), new Vector2(0f, -40f), new Vector2(280f, 100f), new Vector2(0.5f, 1f));
        Panel(plateRt, ShellScene.Chrome, 0.5f);
        // Starts without a sprite, because the difficulty is not known while the layout is built.
        node.difficulty = Icon(Rect("Difficulty", plateRt, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(120f, 120f), new Vector2(0f, 0.5f)), null);
        var label = Rect("Progress", plateRt, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(140f, 70f), new Vector2(1f, 0.5f));
        node.progressLabel = Outlined(Label(label, "", 44f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), ShellScene.Slate, 2f);
        node.difficultyPlate = plateRt.Object;
        rt.Object.SetActive(false);
        return node;
    }

    /// <summary>
    /// Builds one popup that serves all kinds of reward: the alternatives lie in the same place,
    /// and the popup keeps a reference to each of them to show the right one.
    /// </summary>
    private static BoneBedPopup BuildPopup(RectTransform popups, BoneBedMap map, BoneBedMapContent spec)
    {
        var popup = Popup<BoneBedPopup>(popups, "BoneBedPopup", new Vector2(900f, 1000f), "", out var body, out var title);
        popup.map = map;
        // The helper got an empty title; the text comes from the key through this component, which
        // the popup also keeps so that the key can be changed.
        popup.title = title.Object.AddComponent<LocalizedText>();
        popup.title.key = titleKey;

        var description = Rect("Description", body, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(780f, 110f), new Vector2(0.5f, 1f));
        popup.description = Localized(Label(description, "", 44f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true));

        var icon = Rect("Icon", body, new Vector2(0.5f, 1f), new Vector2(0f, -235f), new Vector2(170f, 170f), new Vector2(0.5f, 1f));
        Icon(Stretched("Back", icon, -10, -10, -10, -10), "circle", ShellScene.Gold.WithAlpha(0.35f));
        // Three icons fill the same square, so only one of them should be visible at a time.
        popup.fossilIcon = Icon(Stretched("Fossil", icon), "bone", new Color(0.93f, 0.88f, 0.74f));
        popup.blueprintsIcon = Icon(Stretched("Blueprints", icon), "blueprint", Color.White);
        popup.coinsIcon = Icon(Stretched("Coins", icon), "coinsBig", Color.White);

        // The four reward panels share this area. The coins and event panels are empty containers
        // here, while the other two have rows of their own.
        var rewards = Rect("Rewards", body, new Vector2(0.5f, 1f), new Vector2(0f, -425f), new Vector2(780f, 230f), new Vector2(0.5f, 1f));
        var bones = Stretched("BoneBedReward", rewards);
        popup.firstBoneReward = RewardRow(bones, "First", firstRewardKey, 0);
        popup.secondBoneReward = RewardRow(bones, "Second", secondRewardKey, 1);
        popup.boneBedRewardPanel = bones.Object;
        var prints = Stretched("BlueprintsReward", rewards);
        var printsRow = Box(prints, "Row", new Vector2(0.5f), Vector2.Zero, new Vector2(480f, 110f));
        Icon(Rect("Icon", printsRow, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(90f, 90f), new Vector2(0f, 0.5f)), "blueprint", Color.White);
        popup.blueprintsReward = Label(Stretched("Amount", printsRow, 130, 0, 20, 0), "", 56f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        popup.blueprintsRewardPanel = prints.Object;
        popup.coinsRewardPanel = Stretched("CoinsReward", rewards).Object;
        popup.eventRewardPanel = Stretched("EventReward", rewards).Object;

        // Stands on 225 from the bottom, just above the dig button, which takes up 50 to 200.
        var difficulty = Box(body, "Difficulty", new Vector2(0.5f, 0f), new Vector2(0f, 225f), new Vector2(620f, 110f), new Vector2(0.5f, 0f));
        popup.difficulty = Icon(Rect("Sprite", difficulty, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(130f, 130f), new Vector2(0f, 0.5f)), null);
        popup.difficultyLabel = Localized(Outlined(Label(Stretched("Label", difficulty, 190, 0, 20, 0), "", 52f, Color.White, TextAlignment.MiddleLeft, bold: true), ShellScene.Slate, 2.5f));
        (popup.easy, popup.challenging, popup.hard, popup.impossible) = (difficultySprites[0], difficultySprites[1], difficultySprites[2], difficultySprites[3]);
        // The data can override these colours under the names of the LevelDifficulty values; the
        // second argument applies otherwise.
        popup.easyColor = spec.DifficultyColour(LevelDifficulty.Easy, ShellScene.Green);
        popup.challengingColor = spec.DifficultyColour(LevelDifficulty.Challenging, ShellScene.Gold);
        popup.hardColor = spec.DifficultyColour(LevelDifficulty.Hard, new Color(0.88f, 0.48f, 0.18f));
        popup.impossibleColor = spec.DifficultyColour(LevelDifficulty.Impossible, ShellScene.Red);

        // Beside the reward icon: the card's top edge is under the title ribbon.
        var cost = Rect("EnergyCost", body, new Vector2(0f, 1f), new Vector2(24f, -250f), new Vector2(160f, 64f), new Vector2(0f, 1f));
        Icon(Rect("Icon", cost, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), new Vector2(0f, 0.5f)), "energy", Color.White);
        popup.energyCost = Label(Stretched("Amount", cost, 64, 0, 0, 0), "", 42f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);

        // The button is made without text and hands out its label, which then gets the translated
        // key. No click action is set in this method; the popup receives the button through
        // digButton.
        popup.digButton = GameButton(body, "Dig", new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(520f, 150f), ShellScene.Green, "", out var dig, "equipPickaxe0", 60f);
        Localized(dig, digKey);
        return popup;
    }

    /// <summary>
    /// Returns the amount text for the popup to fill; the caption is fixed by key. Rows are 106
    /// high at a pitch of 118, so rows 0 and 1 end at 224, inside the 230 of the rewards area.
    /// </summary>
    private static Text RewardRow(RectTransform parent, string name, string key, int row)
    {
        var rt = Box(parent, name, new Vector2(0.5f, 1f), new Vector2(0f, -row * 118f), new Vector2(780f, 106f), new Vector2(0.5f, 1f));
        // The three parts share the width of 780 without overlap: caption 30 to 400, coin 410 to
        // 480, amount 490 to 750. Widening one means moving its neighbour.
        Localized(Label(Stretched("Label", rt, 30, 0, 380, 0), "", 42f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true), key);
        Icon(Rect("Coin", rt, new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(70f, 70f), new Vector2(1f, 0.5f)), "coins", Color.White);
        return Label(Stretched("Amount", rt, 490, 0, 30, 0), "", 52f, ShellScene.Ink, TextAlignment.MiddleRight, bold: true);
    }
}
