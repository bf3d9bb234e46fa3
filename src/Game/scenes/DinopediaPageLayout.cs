/*
 * Assembles the species page in two halves, a 3D stage and the screen over it, and stores what
 * they create in the fields of one DinopediaScene. Build makes the inactive page, gives it the
 * periods' text colours, then calls BuildStage and BuildScreen, and returns it still inactive. The
 * stage holds land and sea as separate groups, each with its own light rig, plus two disabled
 * cameras that serve as end points for the live one. Labels, chips and the reward button start
 * empty or hidden where their content depends on the species. Both halves start in the land state,
 * so a change to one starting state needs the same change in the other.
 */
using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.UI;
using Engine.World;
using static SetPieces;
using static UiKit;

/// <summary>
/// The species page as a designer would place it: a stage far from the museum with the statue's
/// pivot (turned by sideways drags, its camera blended between a near and a far view by vertical
/// drags) and three grounds — a grassy plain, a cliff for the fliers and the seabed for the swimmers,
/// each set under its own light — and the screen over it: the name, the habitat, the close button and
/// a card with the classification, diets, the time bar, size, description and the gem reward.
/// </summary>
public static class DinopediaPageLayout
{
    /// <summary>Where the page's set stands: far from every other stage.</summary>
    public static readonly Vector3 origin = new(-600f, 0f, 600f);

    public const string landKey = "#DINOPEDIA_LAND";
    public const string seaKey = "#DINOPEDIA_SEA";
    public const string myaKey = "#DINOPEDIA_MYA";
    public const string orderKey = "#DINOPEDIA_ORDER";
    public const string dietKey = "#DINOPEDIA_DIET";
    public const string rewardKey = "#DINOPEDIA_REWARD";

    public static DinopediaScene Build(Scene scene, RectTransform safeArea, DinopediaContent spec, Action<SceneObject> cover)
    {
        var root = Stretched("DinopediaScene", safeArea);
        // The page stays off while it is assembled. Its fields are null until BuildStage and
        // BuildScreen have both run, so it must not be shown before Build returns.
        root.Object.SetActive(false);
        var page = root.Object.AddComponent<DinopediaScene>();
        page.triassicTextColors = spec.TextColours(Period.Triassic);
        page.jurassicTextColors = spec.TextColours(Period.Jurassic);
        page.cretaceousTextColors = spec.TextColours(Period.Cretaceous);

        BuildStage(scene, page, spec, cover);
        BuildScreen(root, page, spec);
        return page;
    }

    // ---- the set ----

    private static void BuildStage(Scene scene, DinopediaScene page, DinopediaContent spec, Action<SceneObject> cover)
    {
        var stage = StageKit.Root(scene, "DinopediaStage", origin);
        // The callback receives the stage root while it is still empty, so it cannot count on
        // finding the camera or the grounds below it.
        cover(stage);
        page.stage = stage;
        var t = stage.Transform;

        // Without a lookAt in the JSON the camera aims at (0, 1, 0), one unit above the point
        // where the statue stands.
        var camera = StageKit.StageCamera(stage, LightRigContent.Vector(spec.near.position), LightRigContent.Vector(spec.near.lookAt ?? new[] { 0f, 1f, 0f }),
            spec.near.fov, DinopediaContent.Colour(spec.land, "sky", new Color(0.66f, 0.81f, 0.9f)));
        // The far distance has to reach past the Dome's wall, or the backdrop is cut off.
        camera.FarClipPlane = spec.near.far;
        var live = camera.Object.AddComponent<CameraSettings>();
        // The live camera is a child of the stage and not of the pivot, so turning the pivot does
        // not move it directly; the controller has to carry the pose over from the presets.
        page.camera = camera.Transform;

        // Both presets hang below the pivot at the stage's centre, so turning it swings them
        // around the statue together. The statue's own parent is a sibling of the pivot and does
        // not turn with it.
        var pivot = Group(t, "Pivot", Vector3.Zero);
        var near = Preset(pivot.Transform, "Near", spec.near);
        var far = Preset(pivot.Transform, "Far", spec.far);
        page.startCamera = near.Transform;
        page.endCamera = far.Transform;
        var controller = pivot.AddComponent<DinopediaCameraController>();
        // The controller gets the live camera first and then the two ends of the blend, near as
        // camera1 and far as camera2, in the same order as startCamera and endCamera.
        controller.camera = live;
        controller.camera1 = near;
        controller.camera2 = far;
        page.statueParent = Group(t, "Statue", Vector3.Zero).Transform;

        // Sky, plains, both grounds and the land lights share this group, so switching it switches
        // the whole land scene, lighting included.
        var surface = Group(t, "Surface", Vector3.Zero);
        Dome(surface.Transform, DinopediaContent.Colour(spec.land, "sky", new Color(0.66f, 0.81f, 0.9f)));
        // Lies 0.6 below the cliff's foot level. At the default height its top is at -6.6, while
        // the cliff's own Plain spans -6 to -6.4, so the two surfaces do not coincide and flicker.
        Disc(surface.Transform, "FarPlain", new Vector3(0f, -spec.cliffHeight - 0.6f, 0f), 180f, 1f, DinopediaContent.Colour(spec.land, "far", new Color(0.72f, 0.78f, 0.56f)));
        // The two grounds occupy the same spot and are meant to be shown one at a time: MainGround
        // returns active, Cliff inactive.
        page.groundMain = MainGround(surface.Transform, spec);
        page.groundPterosauria = Cliff(surface.Transform, spec);
        LightRig.Build(surface, "encyclopedia");
        page.surface = surface;
        // The motes hang below the stage and not below Surface or Underwater, so they do not
        // follow those groups and have to be switched separately.
        page.surfaceFX = Motes(t, "Pollen", new Color(1f, 0.97f, 0.82f, 0.7f), new Vector3(0f, 0.2f, 0f), gravity: 0.05f);

        var sea = Group(t, "Underwater", Vector3.Zero);
        Seabed(sea.Transform, spec);
        LightRig.Build(sea, "encyclopediaSea");
        // The rig is part of the group being switched off, so the sea's light does not add to the
        // land's.
        sea.SetActive(false);
        page.underwater = sea;
        page.underwaterFX = Motes(t, "Bubbles", new Color(0.85f, 0.97f, 1f, 0.75f), new Vector3(0f, -0.2f, 0f), gravity: 0.9f);
        page.underwaterFX.SetActive(false);
    }

    /// <summary>
    /// Makes an end point for the camera blend: an object placed in the pivot's space that carries
    /// a field of view and clip distances.
    /// </summary>
    private static CameraSettings Preset(Transform pivot, string name, StageContent.CameraSpec spec)
    {
        var o = new SceneObject(name, pivot);
        LightRigBuilder.Place(o.Transform, spec);
        var camera = o.AddComponent<Camera>();
        // Disabled so that it does not render; the camera merely holds the values that go with the
        // preset's CameraSettings.
        camera.Enabled = false;
        camera.FieldOfView = spec.fov;
        camera.NearClipPlane = spec.near;
        camera.FarClipPlane = spec.far;
        return o.AddComponent<CameraSettings>();
    }

    // A sky or a sea all round, seen from inside.
    private static void Dome(Transform parent, Color colour)
    {
        // Front faces are culled because the viewer stands inside the sphere; with the usual
        // back-face culling the wall would be invisible from there. Unlit keeps the colour even
        // whatever the light rig does.
        var material = new Material(ShaderLibrary.Unlit, "Dome " + colour) { Color = colour, Cull = CullMode.Front };
        Sphere(parent, "Dome", Vector3.Zero, new Vector3(240f), material);
    }

    /// <summary>
    /// Takes the height of the top face, not the centre: Grass with top 0 and height 0.5 is centred
    /// at -0.25. A disc can therefore grow thicker without lifting the surface under the statue.
    /// </summary>
    private static SceneObject Disc(Transform parent, string name, Vector3 top, float diameter, float height, Color colour) =>
        Cylinder(parent, name, top - new Vector3(0f, height / 2f, 0f), diameter, height, colour);

    private static SceneObject MainGround(Transform parent, DinopediaContent spec)
    {
        var ground = Group(parent, "GroundMain", Vector3.Zero);
        var t = ground.Transform;
        var grass = DinopediaContent.Colour(spec.land, "ground", new Color(0.58f, 0.66f, 0.37f));
        var rock = DinopediaContent.Colour(spec.land, "rock", new Color(0.56f, 0.53f, 0.48f));
        var fern = DinopediaContent.Colour(spec.land, "fern", new Color(0.31f, 0.48f, 0.22f));
        var trunk = DinopediaContent.Colour(spec.land, "trunk", new Color(0.42f, 0.29f, 0.18f));
        Disc(t, "Grass", Vector3.Zero, 16f, 0.5f, grass);
        // Starts at -0.45, just above the grass disc's underside at -0.5, so no gap shows between
        // them, and is 0.4 narrower so that the grass overhangs by 0.2 all round.
        Disc(t, "Soil", new Vector3(0f, -0.45f, 0f), 15.6f, spec.cliffHeight, DinopediaContent.Colour(spec.land, "soil", new Color(0.49f, 0.37f, 0.25f)));
        foreach (var (x, z, s) in new[] { (-5.2f, 3.1f, 1.1f), (4.6f, 4.4f, 0.8f), (5.8f, -2.2f, 0.6f), (-6.1f, -3.2f, 0.7f) })
            Sphere(t, "Rock", new Vector3(x, s * 0.25f, z), new Vector3(s * 1.6f, s, s * 1.3f), rock);
        // A few tree ferns behind the statue: a trunk and a crown of fronds.
        foreach (var (x, z, h) in new[] { (-4.2f, 5.6f, 3.4f), (3.1f, 6.2f, 4.2f), (6.4f, 2.4f, 2.8f) })
        {
            // Raising the centre by half the height puts the trunk's foot at ground level.
            Cylinder(t, "Trunk", new Vector3(x, h / 2f, z), 0.28f, h, trunk);
            for (int i = 0; i < 6; i++)
            {
                // Degrees, because the same angle also goes into the frond's rotation; Sin and Cos
                // need it in radians.
                float a = i * 60f;
                // Sin goes to x and Cos to z, so the offset follows the frond's own yaw and the
                // crown opens outward. For i = 1, a = 60 and the offset is about (0.61, 0.35) from
                // the trunk.
                Capsule(t, "Frond", new Vector3(x + MathF.Sin(a * MathF.PI / 180f) * 0.7f, h, z + MathF.Cos(a * MathF.PI / 180f) * 0.7f), 0.14f, 1.8f, fern, new Vector3(70f, a, 0f));
            }
        }
        return ground;
    }

    // The fliers' perch: a column of rock with a flat ledge at the statue's feet.
    private static SceneObject Cliff(Transform parent, DinopediaContent spec)
    {
        var cliff = Group(parent, "GroundPterosauria", Vector3.Zero);
        var t = cliff.Transform;
        var rock = DinopediaContent.Colour(spec.cliff, "rock", new Color(0.55f, 0.5f, 0.45f));
        var dark = DinopediaContent.Colour(spec.cliff, "rockDark", new Color(0.44f, 0.4f, 0.35f));
        // With the default of 6 the column runs from -0.3 to -6.3 and the foot from -3.6 to -6.3,
        // so both end inside the plain, whose top is at -6.
        float h = spec.cliffHeight;
        // The ledge's top is at 0, like the grass and the sand, so the statue stands at the same
        // height on any of the grounds.
        Disc(t, "Ledge", Vector3.Zero, 8.5f, 0.4f, DinopediaContent.Colour(spec.cliff, "ledge", new Color(0.64f, 0.6f, 0.53f)));
        Disc(t, "Column", new Vector3(0f, -0.3f, 0f), 7.6f, h, rock);
        Disc(t, "Foot", new Vector3(0f, -h * 0.6f, 0f), 9.4f, h * 0.45f, dark);
        // These heights are fixed and do not scale with cliffHeight, so a much lower cliff would
        // bury the crags in the plain. The yaw x * 10 gives each a different turn, -36 degrees for
        // the first.
        foreach (var (x, y, z) in new[] { (-3.6f, -1.4f, -1.6f), (3.2f, -2.4f, 1.2f), (1.4f, -3.6f, -3.4f) })
            Box(t, "Crag", new Vector3(x, y, z), new Vector3(1.6f, 2.2f, 1.4f), dark, new Vector3(8f, x * 10f, -6f));
        Disc(t, "Plain", new Vector3(0f, -h, 0f), 60f, 0.4f, DinopediaContent.Colour(spec.cliff, "ground", new Color(0.58f, 0.66f, 0.37f)));
        // Hidden from the start, since MainGround stands in the same place.
        cliff.SetActive(false);
        return cliff;
    }

    /// <summary>
    /// Adds its pieces straight to the given parent and returns nothing; BuildStage shows or hides
    /// the whole seabed through that parent.
    /// </summary>
    private static void Seabed(Transform parent, DinopediaContent spec)
    {
        Dome(parent, DinopediaContent.Colour(spec.seabed, "water", new Color(0.11f, 0.34f, 0.45f)));
        var sand = DinopediaContent.Colour(spec.seabed, "sand", new Color(0.79f, 0.72f, 0.56f));
        var rock = DinopediaContent.Colour(spec.seabed, "rock", new Color(0.4f, 0.45f, 0.48f));
        var weed = DinopediaContent.Colour(spec.seabed, "weed", new Color(0.25f, 0.55f, 0.36f));
        var coral = DinopediaContent.Colour(spec.seabed, "coral", new Color(0.82f, 0.47f, 0.37f));
        Disc(parent, "Sand", Vector3.Zero, 60f, 0.5f, sand);
        foreach (var (x, z, s) in new[] { (-4.8f, 3.6f, 1.4f), (5.1f, 2.8f, 1.0f), (-2.6f, -4.4f, 0.7f), (6.2f, -3.6f, 0.9f) })
            Sphere(parent, "Rock", new Vector3(x, s * 0.2f, z), new Vector3(s * 1.8f, s, s * 1.4f), rock);
        // Kelp swaying nowhere: tall thin strands in loose clumps.
        int n = 0;
        foreach (var (x, z) in new[] { (-5.6f, 5.2f), (4.4f, 5.8f), (-6.8f, -1.2f), (6.8f, 1.4f), (2.2f, 7.4f) })
        {
            // n counts strands across the clumps, while i restarts in each one, so neighbouring
            // clumps do not repeat the same heights.
            for (int i = 0; i < 3; i++, n++)
            {
                // Cycles through 2.4, 3.1, 3.8 and 4.5. With three strands to a clump, the first
                // clump takes the first three and the second begins at 4.5.
                float h = 2.4f + (n % 4) * 0.7f;
                // i - 1 leans the outer two strands in opposite directions, -6 and 6 degrees about
                // x, and keeps the middle one upright.
                Capsule(parent, "Kelp", new Vector3(x + i * 0.35f, h / 2f, z + (i % 2) * 0.3f), 0.09f, h, weed, new Vector3((i - 1) * 6f, 0f, (i - 1) * 5f));
            }
        }
        foreach (var (x, z) in new[] { (-3.4f, 1.6f), (3.6f, -1.2f), (0.8f, 4.6f) })
            Sphere(parent, "Coral", new Vector3(x, 0.3f, z), new Vector3(0.8f, 0.6f, 0.8f), coral);
        var surface = new Material(ShaderLibrary.Unlit, "Sea surface") { Color = DinopediaContent.Colour(spec.seabed, "surface", new Color(0.44f, 0.75f, 0.82f)).WithAlpha(0.55f), Cull = CullMode.Off };
        surface.RenderQueue = Material.TransparentQueue;
        Disc(parent, "SeaSurface", new Vector3(0f, 14f, 0f), 120f, 0.05f, surface.Color);
    }

    // Slow specks drifting through the view: pollen over land, bubbles under water.
    private static SceneObject Motes(Transform parent, string name, Color colour, Vector3 at, float gravity)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        var emitter = o.AddComponent<ParticleEmitter>();
        emitter.Shape = EmitterShape.Box;
        // A wide, flat box centred on the given position, so the specks start spread over the set
        // and not from a single point.
        emitter.ShapeSize = new Vector3(12f, 1f, 10f);
        emitter.SpeedMin = 0.05f;
        emitter.SpeedMax = 0.25f;
        emitter.SizeMin = 0.05f;
        emitter.SizeMax = 0.12f;
        emitter.LifetimeMin = 4f;
        emitter.LifetimeMax = 7f;
        emitter.ColorMin = colour;
        emitter.ColorMax = colour;
        // The value goes into y unchanged and up is positive on this stage, so a positive gravity
        // lifts: 0.9 for the bubbles is a much stronger rise than 0.05 for the pollen.
        emitter.Gravity = new Vector3(0f, gravity, 0f);
        // Fading to nothing keeps the specks from vanishing abruptly at the end of their life.
        emitter.EndAlpha = 0f;
        emitter.Rate = 6f;
        emitter.PlayOnEnable = true;
        // Six specks a second living at most 7 seconds make about 42 at once, so the cap of 60
        // leaves room; raise it along with Rate or the lifetime.
        emitter.MaxParticles = 60;
        return o;
    }

    // ---- the screen ----

    private static void BuildScreen(RectTransform root, DinopediaScene page, DinopediaContent spec)
    {
        // The name and the habitat over the set, under the header.
        var title = Rect("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(860f, 120f), new Vector2(0.5f, 1f));
        page.nameLabel = Localized(Outlined(Label(title, "", 76f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.7f), 3f));
        // Both chips are placed at the same spot by Habitat, so one must be hidden whenever the
        // other shows. The land chip starts visible, matching the land set in BuildStage.
        page.surfaceUI = Habitat(root, "SurfaceUI", "star", ShellScene.Green, landKey);
        page.underwaterUI = Habitat(root, "UnderwaterUI", "circle", ShellScene.Blue, seaKey);
        page.underwaterUI.SetActive(false);

        var close = Rect("Close", root, new Vector2(1f, 1f), new Vector2(-30f, -250f), new Vector2(120f, 120f), new Vector2(1f, 1f));
        page.closeButton = RoundButton(close, ShellScene.Red, "close", new Vector2(220f, 0f));

        // Tall enough that the size line stands clear above the description.
        var body = Card(root, "Info", new Vector2(1020f, 1000f), "", out var card);
        // Moves the card to the bottom centre, 40 above the edge. The size is given a second time
        // and has to agree with the one passed to Card.
        card.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1020f, 1000f));
        // The ribbon of a plain card holds no title here: the name stands over the set.
        card.Find("Ribbon")?.Object.SetActive(false);

        // The photo with the order, the suborder and the diets beside it.
        var photo = Rect("Photo", body, new Vector2(0f, 1f), new Vector2(28f, -28f), new Vector2(200f, 200f), new Vector2(0f, 1f));
        Panel(photo, ShellScene.ParchmentDark, 0.3f);
        page.thumb = Stretched("Thumb", photo, 6, 6, 6, 6).Object.AddComponent<RawImage>();
        Localized(Rect("OrderCaption", body, new Vector2(0f, 1f), new Vector2(254f, -30f), new Vector2(420f, 44f), new Vector2(0f, 1f)), orderKey, 30f, ShellScene.Ink.WithAlpha(0.7f), TextAlignment.MiddleLeft, bold: true);
        page.orderLabel = Localized(Label(Rect("Order", body, new Vector2(0f, 1f), new Vector2(254f, -72f), new Vector2(430f, 64f), new Vector2(0f, 1f)), "", 46f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true));
        page.suborderLabel = Localized(Label(Rect("Suborder", body, new Vector2(0f, 1f), new Vector2(254f, -140f), new Vector2(430f, 56f), new Vector2(0f, 1f)), "", 38f, ShellScene.Ink, TextAlignment.MiddleLeft));
        Localized(Rect("DietCaption", body, new Vector2(1f, 1f), new Vector2(-28f, -30f), new Vector2(280f, 44f), new Vector2(1f, 1f)), dietKey, 30f, ShellScene.Ink.WithAlpha(0.7f), TextAlignment.MiddleRight, bold: true);
        // Aligned to the upper right in a box 130 tall, so a longer list of diets grows downward
        // from its caption.
        page.diet = Localized(Label(Rect("Diet", body, new Vector2(1f, 1f), new Vector2(-28f, -72f), new Vector2(280f, 130f), new Vector2(1f, 1f)), "", 36f, ShellScene.Ink, TextAlignment.UpperRight, bold: true));

        TimeBar(body, page, spec);

        // The panel with the ages ends 330 + 180 = 510 below the top, so this line at 520 clears
        // it by 10.
        var size = Rect("Size", body, new Vector2(0.5f, 1f), new Vector2(0f, -520f), new Vector2(920f, 60f), new Vector2(0.5f, 1f));
        Icon(Rect("Icon", size, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(50f, 50f), new Vector2(0f, 0.5f)), "arrowRight", ShellScene.Teal);
        page.size = Localized(Label(Stretched("Text", size, 64, 0, 0, 0), "", 36f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true));

        // Starts 150 above the bottom, because the reward button below it reaches 24 + 112 = 136.
        var description = Rect("Description", body, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(940f, 240f), new Vector2(0.5f, 0f));
        Panel(description, ShellScene.ParchmentDark.WithAlpha(0.5f), 0.3f);
        var column = ScrollArea(description, 20, 10, 20, 10, out VerticalLayoutGroup layout);
        // The text keeps the viewport's width (a column would widen it to its unwrapped line) and wraps there.
        layout.ControlChildHeight = true;
        var textRect = Rect("Text", column);
        // The width is the description's 940 less the 20 on the left and right given to
        // ScrollArea, so change them together. The height can be 0 because the layout controls it.
        textRect.SizeDelta = new Vector2(940f - 40f, 0f);
        var text = Label(textRect, "", 34f, ShellScene.Ink, TextAlignment.UpperLeft);
        // A long description should scroll at its full size and not shrink to fit.
        text.BestFit = false;
        page.description = Localized(text);
        // As with the species grid, the ScrollView is expected on the parent of the content rect.
        page.descriptionScrollRect = column.Parent!.Object.GetComponent<ScrollView>();

        var reward = Button(body, "Reward", new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(480f, 112f), ShellScene.Green);
        Localized(Rect("Caption", reward.buttonContent!, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(250f, 80f), new Vector2(0f, 0.5f)), rewardKey, 42f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true);
        var gem = Rect("Gem", reward.buttonContent!, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(84f, 84f), new Vector2(1f, 0.5f));
        Icon(gem, "gems");
        // The amount is written once, from the constant in DinopediaScene, and needs no
        // localization. Its right edge lies at 112, just left of the gem, which takes up 24 to
        // 108.
        OutlinedFlat(Label(Rect("Amount", reward.buttonContent!, new Vector2(1f, 0.5f), new Vector2(-112f, 0f), new Vector2(100f, 80f), new Vector2(1f, 0.5f)),
            DinopediaScene.rewardGems.ToString(), 50f, ShellScene.InkLight, TextAlignment.MiddleRight, bold: true), Shade(ShellScene.Green, 0.45f), 2.5f);
        // Hidden until the page shows it, as whether there is a reward to collect depends on the
        // species.
        reward.Object.SetActive(false);
        page.rewardButton = reward;
        page.coinAnchor = gem;
    }

    // The time bar from 252 to 66 million years ago: the three periods, the species' span over them,
    // the span in numbers and the periods and stages of its two ends.
    private static void TimeBar(RectTransform body, DinopediaScene page, DinopediaContent spec)
    {
        var bar = Rect("TimeBar", body, new Vector2(0.5f, 1f), new Vector2(0f, -262f), new Vector2(920f, 52f), new Vector2(0.5f, 1f));
        Panel(Stretched("Back", bar, -4, -4, -4, -4), Shade(ShellScene.Ink, 0.8f), 0.2f);
        foreach (var range in GeologicTimescale.periods)
        {
            var part = Rect(range.period.ToString(), bar);
            // Zero size between two anchors makes each part fill its share of the bar, whatever
            // the bar's width. Start and end go through the same BarAnchor, so adjoining periods
            // that share a date meet without a gap.
            part.Place(new Vector2(DinopediaScene.BarAnchor(range.start), 0f), new Vector2(DinopediaScene.BarAnchor(range.end), 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
            Fill(part, spec.BarColour(range.period).WithAlpha(0.55f), hit: false);
        }
        var span = Rect("Span", bar);
        // Covers the whole width until the page sets it for a species. Vertically it overshoots
        // the bar by 35 percent, 0.35 * 52 = 18.2 on either side, so it stands out from the period
        // colours.
        span.Place(new Vector2(0f, -0.35f), new Vector2(1f, 1.35f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        Panel(span, Color.White.WithAlpha(0.85f), 0.12f);
        Panel(Stretched("Frame", span, -3, -3, -3, -3), ShellScene.Gold, 0.12f, "panelFrame");
        page.periodRect = span;
        Label(Rect("Oldest", bar, new Vector2(0f, 1f), new Vector2(0f, 8f), new Vector2(120f, 40f), new Vector2(0f, 0f)), GeologicTimescale.oldest.ToString(), 28f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        Label(Rect("Youngest", bar, new Vector2(1f, 1f), new Vector2(0f, 8f), new Vector2(120f, 40f), new Vector2(1f, 0f)), GeologicTimescale.youngest.ToString(), 28f, ShellScene.Ink, TextAlignment.MiddleRight, bold: true);

        var years = Rect("Years", body, new Vector2(0f, 1f), new Vector2(40f, -340f), new Vector2(300f, 150f), new Vector2(0f, 1f));
        // A plain label, since it holds only numbers; the unit below it is a separate, localized
        // text.
        page.yearsRange = Label(Rect("Range", years, new Vector2(0f, 1f), Vector2.Zero, new Vector2(300f, 80f), new Vector2(0f, 1f)), "", 60f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        Localized(Rect("Unit", years, new Vector2(0f, 1f), new Vector2(0f, -80f), new Vector2(300f, 50f), new Vector2(0f, 1f)), myaKey, 30f, ShellScene.Ink.WithAlpha(0.75f), TextAlignment.MiddleLeft, bold: true);

        var ages = Rect("Ages", body, new Vector2(1f, 1f), new Vector2(-40f, -330f), new Vector2(560f, 180f), new Vector2(1f, 1f));
        Panel(ages, ShellScene.Slate.WithAlpha(0.9f), 0.3f);
        // After insets of 8 at top and bottom, 164 of the 180 remain. The four lines need 2 * 42 +
        // 2 * 33.6 = 151.2, so larger fonts or a fifth line need a taller panel.
        var inner = Stretched("Column", ages, 20, 8, 20, 8);
        var layout = inner.Object.AddComponent<VerticalLayoutGroup>();
        // The group sets the widths, while ControlChildHeight is left alone here and the heights
        // come from AgeLine's SizeDelta.
        layout.ControlChildWidth = true;
        layout.ExpandChildWidth = true;
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        page.agesLayout = layout;
        // The order of these calls is the order from top to bottom: period and age of the span's
        // start, then those of its end.
        page.periodFrom = AgeLine(inner, "PeriodFrom", 40f);
        page.ageFrom = AgeLine(inner, "AgeFrom", 32f);
        page.periodTo = AgeLine(inner, "PeriodTo", 40f);
        page.ageTo = AgeLine(inner, "AgeTo", 32f);
    }

    /// <summary>
    /// Makes one empty white line with a drop shadow; the period colour sets given to the page hold
    /// a text and a shadow colour for such lines.
    /// </summary>
    private static LocalizedText AgeLine(RectTransform column, string name, float size)
    {
        var rt = Rect(name, column);
        rt.SizeDelta = new Vector2(520f, size * 1.05f);
        var label = Label(rt, "", size, Color.White, TextAlignment.MiddleCenter, bold: true);
        var shadow = rt.Object.AddComponent<Shadow>();
        shadow.Distance = new Vector2(0f, -3f);
        return Localized(label);
    }

    private static SceneObject Habitat(RectTransform root, string name, string icon, Color colour, string key)
    {
        var chip = Rect(name, root, new Vector2(0.5f, 1f), new Vector2(0f, -372f), new Vector2(300f, 70f), new Vector2(0.5f, 1f));
        Panel(chip, colour.WithAlpha(0.85f), 0.4f);
        Icon(Rect("Icon", chip, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(50f, 50f), new Vector2(0f, 0.5f)), icon, Color.White);
        // The left inset of 70 keeps the text clear of the icon, which ends at 14 + 50 = 64.
        Localized(Stretched("Label", chip, 70, 0, 14, 0), key, 36f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true);
        return chip.Object;
    }
}
