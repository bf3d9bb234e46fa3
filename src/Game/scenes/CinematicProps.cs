/*
 * Assembles the props of cinematic shots from simple solids, chosen by a kind string. Build
 * creates an empty holder, fills it through a switch that passes the larger kinds to their own
 * methods, and returns it; CinematicBuilder then sets its position, yaw and scale. The solids come
 * from SetPieces and are given by centre and size in the holder's local space, with y = 0 as the
 * ground. The story statue differs: it is made from a fossil template, and a shard count decides
 * how much of it shows. The only shared state is the colour palette and the list of kinds.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using static SetPieces;

/// <summary>
/// The loose things a cinematic shot places on its set, by kind: crates, tools, bones, the map
/// table, a lantern, the pickup, the story fossil's statue. Each is built around its foot at the
/// local origin, about life size; see Cinematics/README.md for the list.
/// </summary>
public static class CinematicProps
{
    /// <summary>
    /// Build does not consult this list; it goes by its own switch. A new kind needs an entry here
    /// and a case there, with the same spelling, since the match is case-sensitive.
    /// </summary>
    public static readonly string[] kinds =
    {
        "crate", "crateOpen", "bucket", "shovel", "pickaxe", "brushes", "sieve", "bones", "skull", "rock",
        "mapTable", "lantern", "stool", "pickup", "tree", "bush", "fencePost", "pegs", "wheelbarrow",
        "storyStatue", "pedestal", "toolRack",
    };

    /// <summary>
    /// The palette is shared between props, so changing a colour here alters each prop that uses
    /// it. Colours that belong to one prop are written where they are used.
    /// </summary>
    private static readonly Color Wood = Color.FromBytes(150, 104, 60);
    private static readonly Color WoodDark = Color.FromBytes(104, 70, 42);
    private static readonly Color Plank = Color.FromBytes(182, 138, 86);
    private static readonly Color Steel = Color.FromBytes(150, 156, 166);
    private static readonly Color Bone = Color.FromBytes(236, 226, 200);
    private static readonly Color Straw = Color.FromBytes(222, 194, 120);
    private static readonly Color Soil = Color.FromBytes(150, 110, 70);
    private static readonly Color Stone = Color.FromBytes(150, 140, 128);
    private static readonly Color Paper = Color.FromBytes(236, 222, 184);
    private static readonly Color Leaf = Color.FromBytes(86, 132, 70);
    private static readonly Color Paint = Color.FromBytes(200, 72, 52);

    /// <summary>Builds a prop under <paramref name="parent"/>; an unknown kind is logged and gives an empty holder.</summary>
    public static SceneObject Build(string kind, Transform parent, int shards = -1)
    {
        // The holder is made before the kind is looked at, so even an unknown kind returns an
        // object that the caller can place and scale. The shards argument matters to "storyStatue"
        // alone.
        var root = new SceneObject(kind, parent);
        var t = root.Transform;
        switch (kind)
        {
            case "crate": Crate(t, open: false); break;
            case "crateOpen": Crate(t, open: true); break;
            case "bucket":
                // A cylinder takes its centre, then diameter, then height: 0.32 high and centred
                // at 0.16, the pail stands exactly on the ground. Changing a height means moving
                // the centre by half as much.
                Cylinder(t, "Pail", new Vector3(0f, 0.16f, 0f), 0.3f, 0.32f, Paint);
                Cylinder(t, "Soil", new Vector3(0f, 0.31f, 0f), 0.27f, 0.02f, Soil);
                break;
            case "shovel":
                // Handle and blade share the 12 degree tilt about Z so that they read as one tool.
                // The tilt carries the lower end towards +X, hence the blade's offset of 0.05.
                Cylinder(t, "Handle", new Vector3(0f, 0.62f, 0f), 0.04f, 0.95f, Wood, new Vector3(0f, 0f, 12f));
                Box(t, "Blade", new Vector3(0.05f, 0.14f, 0f), new Vector3(0.22f, 0.28f, 0.03f), Steel, new Vector3(0f, 0f, 12f));
                break;
            case "pickaxe":
                // Turned 90 degrees about Z, the 0.8 handle lies along X from -0.4 to 0.4, which
                // puts the head at 0.38, just inside its end.
                Cylinder(t, "Handle", new Vector3(0f, 0.04f, 0f), 0.04f, 0.8f, Wood, new Vector3(0f, 0f, 90f));
                Box(t, "Head", new Vector3(0.38f, 0.08f, 0f), new Vector3(0.06f, 0.5f, 0.06f), Steel, new Vector3(0f, 0f, 10f));
                break;
            case "brushes":
                for (int i = 0; i < 3; i++)
                {
                    // Three brushes at x = -0.08, 0 and 0.08, yawed by -12, 0 and 12 degrees, so
                    // they fan out. Each part turns about its own centre, so grip and bristles
                    // need the same angle.
                    float x = -0.08f + 0.08f * i;
                    Box(t, "Grip", new Vector3(x, 0.015f, 0f), new Vector3(0.04f, 0.03f, 0.18f), Wood, new Vector3(0f, 12f * (i - 1), 0f));
                    Box(t, "Bristles", new Vector3(x, 0.015f, 0.12f), new Vector3(0.06f, 0.035f, 0.06f), Straw, new Vector3(0f, 12f * (i - 1), 0f));
                }
                break;
            case "sieve":
                Cylinder(t, "Rim", new Vector3(0f, 0.06f, 0f), 0.6f, 0.12f, Wood);
                Cylinder(t, "Mesh", new Vector3(0f, 0.07f, 0f), 0.56f, 0.02f, Steel);
                break;
            case "bones": Bones(t); break;
            case "skull":
                Sphere(t, "Cranium", new Vector3(0f, 0.14f, 0f), new Vector3(0.42f, 0.24f, 0.26f), Bone);
                Box(t, "Jaw", new Vector3(0.2f, 0.07f, 0f), new Vector3(0.34f, 0.08f, 0.14f), Bone, new Vector3(0f, 0f, -8f));
                // There is one eye, on the +Z side, so a shot has to turn that side to its camera;
                // the jaw points along +X.
                Sphere(t, "Eye", new Vector3(0.05f, 0.19f, 0.12f), new Vector3(0.07f), Color.FromBytes(60, 50, 40));
                break;
            case "rock":
                Sphere(t, "Rock", new Vector3(0f, 0.18f, 0f), new Vector3(0.7f, 0.42f, 0.55f), Stone, new Vector3(0f, 30f, 8f));
                Sphere(t, "Pebble", new Vector3(0.42f, 0.07f, 0.1f), new Vector3(0.22f, 0.14f, 0.2f), Stone);
                break;
            case "mapTable": MapTable(t); break;
            case "lantern":
                Cylinder(t, "Base", new Vector3(0f, 0.03f, 0f), 0.16f, 0.06f, WoodDark);
                Cylinder(t, "Glass", new Vector3(0f, 0.16f, 0f), 0.13f, 0.2f, Glow(Color.FromBytes(255, 214, 130)));
                Cylinder(t, "Cap", new Vector3(0f, 0.29f, 0f), 0.16f, 0.05f, WoodDark);
                // Centred on the glass with a radius of 0.3, the halo reaches 0.14 below the foot,
                // so its lowest part sinks into whatever the lantern stands on.
                Sphere(t, "Halo", new Vector3(0f, 0.16f, 0f), new Vector3(0.6f), Glow(new Color(1f, 0.85f, 0.5f, 0.12f)));
                break;
            case "stool":
                Cylinder(t, "Seat", new Vector3(0f, 0.45f, 0f), 0.36f, 0.05f, Wood);
                for (int i = 0; i < 3; i++)
                {
                    // Legs at 0, 120 and 240 degrees on a circle of 0.12, inside the seat's radius
                    // of 0.18. The second one, for example, lands at about x = -0.06, z = 0.10.
                    float a = i * MathF.PI * 2f / 3f;
                    Cylinder(t, "Leg", new Vector3(MathF.Cos(a) * 0.12f, 0.22f, MathF.Sin(a) * 0.12f), 0.04f, 0.45f, WoodDark);
                }
                break;
            case "pickup": Pickup(t); break;
            case "tree":
                // The trunk ends at 1.8 while the crown starts at 1.55 (2.3 - 0.75), so the two
                // overlap and no gap shows between them.
                Cylinder(t, "Trunk", new Vector3(0f, 0.9f, 0f), 0.22f, 1.8f, WoodDark);
                Sphere(t, "Crown", new Vector3(0f, 2.3f, 0f), new Vector3(1.8f, 1.5f, 1.8f), Leaf);
                Sphere(t, "Crown2", new Vector3(0.5f, 1.9f, 0.3f), new Vector3(1.1f, 0.9f, 1.1f), Shade(Leaf, 0.85f));
                break;
            case "bush":
                Sphere(t, "Bush", new Vector3(0f, 0.25f, 0f), new Vector3(0.9f, 0.55f, 0.8f), Shade(Leaf, 0.9f));
                Sphere(t, "Bush2", new Vector3(0.35f, 0.2f, 0.15f), new Vector3(0.55f, 0.4f, 0.5f), Leaf);
                break;
            case "fencePost":
                Box(t, "Post", new Vector3(0f, 0.5f, 0f), new Vector3(0.1f, 1f, 0.1f), WoodDark);
                // The rail runs from the post at x = 0 to x = 2, so copies set 2 apart along X
                // join into a fence. The last copy's rail reaches past its post.
                Box(t, "Rail", new Vector3(1f, 0.75f, 0f), new Vector3(2f, 0.06f, 0.04f), Wood);
                break;
            case "pegs": Pegs(t); break;
            case "wheelbarrow":
                Box(t, "Tray", new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.26f, 0.9f), Color.FromBytes(70, 120, 150), new Vector3(-6f, 0f, 0f));
                // The 90 degree turn puts the axle along X, so the barrow rolls along Z with the
                // wheel in front at +Z. The centre height equals the radius, 0.2, which rests the
                // wheel on the ground.
                Cylinder(t, "Wheel", new Vector3(0f, 0.2f, 0.55f), 0.4f, 0.08f, Color.FromBytes(40, 40, 44), new Vector3(0f, 0f, 90f));
                Box(t, "HandleL", new Vector3(-0.25f, 0.55f, -0.7f), new Vector3(0.05f, 0.05f, 0.8f), Wood);
                Box(t, "HandleR", new Vector3(0.25f, 0.55f, -0.7f), new Vector3(0.05f, 0.05f, 0.8f), Wood);
                Sphere(t, "Load", new Vector3(0f, 0.66f, 0f), new Vector3(0.5f, 0.22f, 0.7f), Soil);
                break;
            case "storyStatue": StoryStatue(t, shards); break;
            case "pedestal":
                Box(t, "Plinth", new Vector3(0f, 0.3f, 0f), new Vector3(1.8f, 0.6f, 1.2f), Color.FromBytes(220, 212, 196));
                Box(t, "Top", new Vector3(0f, 0.63f, 0f), new Vector3(1.9f, 0.06f, 1.3f), Color.FromBytes(236, 230, 216));
                // The plate's back touches the plinth's face at z = -0.6, so the pedestal's front
                // is its -Z side.
                Box(t, "Plate", new Vector3(0f, 0.34f, -0.61f), new Vector3(0.5f, 0.14f, 0.02f), Color.FromBytes(200, 160, 70));
                break;
            case "toolRack":
                // The board spans heights 0.85 to 1.75 with nothing under it, so it reads as hung
                // on a wall behind it. The tools sit on its -Z side, at x = -0.6, -0.2, 0.2 and
                // 0.6.
                Box(t, "Board", new Vector3(0f, 1.3f, 0f), new Vector3(1.6f, 0.9f, 0.05f), Plank);
                for (int i = 0; i < 4; i++)
                {
                    float x = -0.6f + 0.4f * i;
                    Cylinder(t, "Tool", new Vector3(x, 1.25f, -0.05f), 0.04f, 0.7f, Wood);
                    Box(t, "Tip", new Vector3(x, 0.95f, -0.05f), new Vector3(0.14f, 0.14f, 0.02f), Steel);
                }
                break;
            default:
                Log.Error("Cinematic prop \"" + kind + "\" is unknown; it is left empty.");
                break;
        }
        return root;
    }

    private static void Crate(Transform t, bool open)
    {
        Box(t, "Box", new Vector3(0f, 0.25f, 0f), new Vector3(0.7f, 0.5f, 0.5f), Plank);
        for (int i = 0; i < 2; i++)
        {
            // Slats at heights 0.1 and 0.4. At z = 0.255 and 0.02 thick, each sinks 0.005 into the
            // box and stands 0.015 proud, so no two faces share a plane there.
            float y = 0.1f + 0.3f * i;
            Box(t, "Slat", new Vector3(0f, y, -0.255f), new Vector3(0.72f, 0.07f, 0.02f), WoodDark);
            Box(t, "Slat", new Vector3(0f, y, 0.255f), new Vector3(0.72f, 0.07f, 0.02f), WoodDark);
        }
        if (open)
        {
            // The box is the same as for a closed crate, with no hollow inside. The straw only
            // looks like a filling because its mound peaks at 0.56, just above the box's top at
            // 0.5.
            Sphere(t, "Straw", new Vector3(0f, 0.49f, 0f), new Vector3(0.64f, 0.14f, 0.44f), Straw);
            Capsule(t, "Bone", new Vector3(0.05f, 0.56f, 0f), 0.04f, 0.42f, Bone, new Vector3(0f, 20f, 80f));
            Box(t, "Lid", new Vector3(0.5f, 0.26f, 0f), new Vector3(0.04f, 0.5f, 0.5f), Plank, new Vector3(0f, 0f, -12f));
        }
        else
        {
            // Centred at 0.52 and 0.04 thick, the lid rests exactly on the box's top at 0.5.
            Box(t, "Lid", new Vector3(0f, 0.52f, 0f), new Vector3(0.72f, 0.04f, 0.52f), WoodDark);
        }
    }

    // Bones half out of the ground: a rib row, a long bone and a vertebra line.
    private static void Bones(Transform t)
    {
        // Five ribs from x = -0.4 to 0.4, rolled by -20 to 20 degrees in steps of 10, so the row
        // spreads evenly about the upright middle one.
        for (int i = 0; i < 5; i++)
            Capsule(t, "Rib", new Vector3(-0.4f + 0.2f * i, 0.08f, 0f), 0.035f, 0.5f, Bone, new Vector3(70f, 0f, 10f * (i - 2)));
        Capsule(t, "Femur", new Vector3(0.3f, 0.04f, 0.5f), 0.06f, 0.8f, Bone, new Vector3(0f, 30f, 88f));
        for (int i = 0; i < 6; i++)
            Sphere(t, "Vertebra", new Vector3(-0.6f + 0.22f * i, 0.05f, -0.35f), new Vector3(0.16f, 0.12f, 0.14f), Bone);
    }

    private static void MapTable(Transform t)
    {
        Box(t, "Top", new Vector3(0f, 0.76f, 0f), new Vector3(1.8f, 0.06f, 1.1f), Wood);
        foreach (var (x, z) in new[] { (-0.8f, -0.45f), (0.8f, -0.45f), (-0.8f, 0.45f), (0.8f, 0.45f) })
            Box(t, "Leg", new Vector3(x, 0.37f, z), new Vector3(0.07f, 0.74f, 0.07f), WoodDark);
        // The table is a stack of thin layers: top up to 0.79, map 0.79 to 0.80, drawn terrain
        // 0.80 to 0.804, pins from 0.80 up. Raising one layer means raising those above it, or
        // they vanish into it.
        Box(t, "Map", new Vector3(0f, 0.795f, 0f), new Vector3(1.3f, 0.01f, 0.85f), Paper, new Vector3(0f, 4f, 0f));
        // Terrain drawn on the map, and the red pins of the sites.
        Box(t, "River", new Vector3(-0.1f, 0.802f, 0.05f), new Vector3(0.9f, 0.004f, 0.05f), Color.FromBytes(90, 140, 190), new Vector3(0f, 25f, 0f));
        // The terrain and pins are children of the table, not of the map, so they do not follow
        // the map's 4 degree turn or a change of its position.
        Box(t, "Hills", new Vector3(0.35f, 0.802f, -0.2f), new Vector3(0.3f, 0.004f, 0.2f), Color.FromBytes(160, 150, 100));
        Box(t, "Woods", new Vector3(-0.4f, 0.802f, -0.22f), new Vector3(0.25f, 0.004f, 0.22f), Color.FromBytes(120, 150, 96));
        foreach (var (x, z) in new[] { (0.3f, 0.2f), (-0.25f, -0.1f), (0.42f, -0.22f) })
        {
            // A pin stands from 0.80 to 0.88, and its head, centred at 0.885, covers the tip.
            Cylinder(t, "Pin", new Vector3(x, 0.84f, z), 0.012f, 0.08f, Steel);
            Sphere(t, "PinHead", new Vector3(x, 0.885f, z), new Vector3(0.04f), Paint);
        }
        Cylinder(t, "Compass", new Vector3(-0.5f, 0.81f, 0.3f), 0.14f, 0.025f, Color.FromBytes(200, 160, 70));
    }

    private static void Pegs(Transform t)
    {
        // Half the side of the marked square, 2.4 in all. Pegs and strings are both derived from
        // it, so the plot can be resized here alone.
        const float half = 1.2f;
        foreach (var (x, z) in new[] { (-half, -half), (half, -half), (-half, half), (half, half), (0f, -half), (0f, half) })
            Box(t, "Peg", new Vector3(x, 0.15f, z), new Vector3(0.05f, 0.3f, 0.05f), Wood);
        var line = Color.FromBytes(230, 230, 220);
        Box(t, "String", new Vector3(0f, 0.27f, -half), new Vector3(half * 2f, 0.01f, 0.01f), line);
        Box(t, "String", new Vector3(0f, 0.27f, half), new Vector3(half * 2f, 0.01f, 0.01f), line);
        Box(t, "String", new Vector3(-half, 0.27f, 0f), new Vector3(0.01f, 0.01f, half * 2f), line);
        Box(t, "String", new Vector3(half, 0.27f, 0f), new Vector3(0.01f, 0.01f, half * 2f), line);
        // The fifth string joins the two middle pegs and splits the square into two plots of 1.2
        // by 2.4. The strings run at 0.27, just under the peg tops at 0.3.
        Box(t, "String", new Vector3(0f, 0.27f, 0f), new Vector3(0.01f, 0.01f, half * 2f), line);
    }

    // A pickup along +Z: cab in front, the open bed with crates behind.
    private static void Pickup(Transform t)
    {
        var body = Color.FromBytes(214, 170, 70);
        var dark = Color.FromBytes(40, 40, 44);
        Box(t, "Chassis", new Vector3(0f, 0.55f, 0f), new Vector3(1.8f, 0.3f, 4.4f), Shade(body, 0.8f));
        Box(t, "Bonnet", new Vector3(0f, 0.88f, 1.55f), new Vector3(1.8f, 0.42f, 1.3f), body);
        Box(t, "Cab", new Vector3(0f, 1.2f, 0.45f), new Vector3(1.76f, 1.0f, 1.1f), body);
        Box(t, "Windscreen", new Vector3(0f, 1.42f, 1.01f), new Vector3(1.56f, 0.46f, 0.02f), Color.FromBytes(150, 190, 210), new Vector3(-14f, 0f, 0f));
        // The cab's side is at x = 0.88 and the pane covers 0.88 to 0.90, so it lies on the
        // outside of the cab; flush with it, the pane would flicker or disappear.
        Box(t, "SideWindow", new Vector3(0.89f, 1.42f, 0.45f), new Vector3(0.02f, 0.4f, 0.8f), Color.FromBytes(150, 190, 210));
        Box(t, "SideWindowL", new Vector3(-0.89f, 1.42f, 0.45f), new Vector3(0.02f, 0.4f, 0.8f), Color.FromBytes(150, 190, 210));
        Box(t, "BedFloor", new Vector3(0f, 0.75f, -1.2f), new Vector3(1.8f, 0.1f, 2.0f), Shade(body, 0.7f));
        Box(t, "BedL", new Vector3(-0.87f, 0.98f, -1.2f), new Vector3(0.06f, 0.4f, 2.0f), body);
        Box(t, "BedR", new Vector3(0.87f, 0.98f, -1.2f), new Vector3(0.06f, 0.4f, 2.0f), body);
        Box(t, "Tailgate", new Vector3(0f, 0.98f, -2.2f), new Vector3(1.8f, 0.4f, 0.06f), body);
        Box(t, "Bumper", new Vector3(0f, 0.5f, 2.22f), new Vector3(1.9f, 0.16f, 0.1f), Steel);
        Sphere(t, "LampL", new Vector3(-0.65f, 0.9f, 2.2f), new Vector3(0.2f, 0.2f, 0.06f), Glow(Color.FromBytes(255, 240, 200)));
        Sphere(t, "LampR", new Vector3(0.65f, 0.9f, 2.2f), new Vector3(0.2f, 0.2f, 0.06f), Glow(Color.FromBytes(255, 240, 200)));
        // Each wheel is turned to put its axle along X. A centre at 0.38 with a diameter of 0.76
        // touches the ground, and the outer face at 1.04 stands 0.14 out from the bodywork.
        foreach (var (x, z) in new[] { (-0.9f, 1.4f), (0.9f, 1.4f), (-0.9f, -1.3f), (0.9f, -1.3f) })
            Cylinder(t, "Wheel", new Vector3(x, 0.38f, z), 0.76f, 0.28f, dark, new Vector3(0f, 0f, 90f));
        // Crate builds from its local ground, so each load gets a group of its own set at 0.8, the
        // top of the bed floor (0.75 + 0.05). The group's turn and scale vary the two crates
        // without changing Crate.
        var crate = Group(t, "Load", new Vector3(-0.3f, 0.8f, -1.0f), 8f, 0.9f).Transform;
        Crate(crate, open: false);
        var crate2 = Group(t, "Load2", new Vector3(0.4f, 0.8f, -1.6f), -6f, 0.8f).Transform;
        Crate(crate2, open: false);
        Cylinder(t, "Shovel", new Vector3(0.55f, 1.1f, -0.8f), 0.04f, 1.0f, Wood, new Vector3(60f, 0f, 0f));
    }

    // The story fossil on its stand: complete (solid) with a negative count, else its first shards.
    private static void StoryStatue(Transform t, int shards)
    {
        // The template is looked up by ID each time a statue is built. Without one the error is
        // logged and the holder stays empty, so the rest of the shot is still built.
        var template = FossilTemplates.Find(CinematicLoader.storyFossilID);
        if (template == null)
        {
            Log.Error("The story fossil \"" + CinematicLoader.storyFossilID + "\" has no statue template; the set shows none.");
            return;
        }
        var statueObject = StatueBuilder.Build(template, t);
        // This enlargement sits below the prop's holder, so the scale given in a shot multiplies
        // it: a prop scale of 2 gives a statue at 3.
        statueObject.Transform.LocalScale = new Vector3(1.5f);
        var statue = statueObject.GetComponent<Statue>();
        // With no Statue component there is nothing to reveal, but the object already built stays
        // in the set.
        if (statue == null) return;
        if (shards < 0)
        {
            // The complete statue is the single sculpture object, not the sum of the shards; a
            // statue without a sculpture shows nothing more here.
            statue.sculpture?.SetActive(true);
            return;
        }
        // Both limits matter: a count of 3 turns on shards 0 to 2, zero turns on none, and a count
        // above the array's length turns on all of them. Parts are only switched on here, never
        // off, so the count shows only if the statue arrives with its shards inactive.
        for (int i = 0; i < statue.shards.Length && i < shards; i++) statue.shards[i].SetActive(true);
    }

    /// <summary>
    /// Scales red, green and blue and leaves alpha alone, so a see-through colour stays as
    /// see-through. Nothing is clamped; the factors used here, 0.7 to 0.9, only darken.
    /// </summary>
    private static Engine.Color Shade(Engine.Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
