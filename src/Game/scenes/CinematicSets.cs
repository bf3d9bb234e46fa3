using System.Numerics;
using Engine;
using Engine.Logging;
using static SetPieces;

/// <summary>
/// The standing sets of the story cinematics, built around their own origin far from the museum so
/// the museum camera never sees them: the tent with the map table, the bone bed, the workshop and
/// the dark stage. "museum" is no set: those cinematics film the live museum.
/// </summary>
public static class CinematicSets
{
    public const string museum = "museum";

    public static readonly string[] names = { museum, "tent", "boneBed", "workshop", "stage", "dirtRoad" };

    /// <summary>Where every set stands: beyond the museum camera's far plane and out of the museum's grounds.</summary>
    public static readonly Vector3 origin = new(600f, 0f, 600f);

    private static readonly Color Sand = Color.FromBytes(214, 184, 130);
    private static readonly Color SandDark = Color.FromBytes(176, 140, 92);
    private static readonly Color Earth = Color.FromBytes(140, 100, 66);
    private static readonly Color Canvas = Color.FromBytes(220, 204, 164);
    private static readonly Color CanvasDark = Color.FromBytes(186, 166, 122);
    private static readonly Color Grass = Color.FromBytes(118, 150, 82);
    private static readonly Color Hill = Color.FromBytes(150, 160, 104);
    private static readonly Color Planks = Color.FromBytes(160, 116, 72);
    private static readonly Color Wall = Color.FromBytes(206, 190, 160);
    private static readonly Color Wood = Color.FromBytes(120, 84, 50);

    public static bool IsSet(string name) => Array.IndexOf(names, name) >= 0;

    /// <summary>Builds <paramref name="name"/> under <paramref name="parent"/> (at its origin); unknown names are logged.</summary>
    public static void Build(string name, Transform parent)
    {
        if (name == museum) return;
        var root = new SceneObject("Set " + name, parent).Transform;
        switch (name)
        {
            case "tent": Tent(root); break;
            case "boneBed": BoneBed(root); break;
            case "workshop": Workshop(root); break;
            case "stage": Stage(root); break;
            case "dirtRoad": DirtRoad(root); break;
            default: Log.Error("Cinematic set \"" + name + "\" is unknown; the shot has no set."); break;
        }
    }

    // Inside a field tent: canvas walls and roof, a centre pole, crates along the walls.
    private static void Tent(Transform t)
    {
        Box(t, "Ground", new Vector3(0f, -0.05f, 0f), new Vector3(14f, 0.1f, 14f), Sand);
        Box(t, "Rug", new Vector3(0f, 0.005f, 0f), new Vector3(3.2f, 0.01f, 2.4f), Color.FromBytes(150, 64, 52));
        Box(t, "Back", new Vector3(0f, 1.3f, 3f), new Vector3(6.4f, 2.6f, 0.05f), Canvas);
        Box(t, "Left", new Vector3(-3.2f, 1.3f, 0f), new Vector3(0.05f, 2.6f, 6f), CanvasDark);
        Box(t, "Right", new Vector3(3.2f, 1.3f, 0f), new Vector3(0.05f, 2.6f, 6f), CanvasDark);
        Box(t, "RoofL", new Vector3(-1.6f, 3.2f, 0f), new Vector3(3.75f, 0.05f, 6.2f), Canvas, new Vector3(0f, 0f, 30f));
        Box(t, "RoofR", new Vector3(1.6f, 3.2f, 0f), new Vector3(3.75f, 0.05f, 6.2f), Canvas, new Vector3(0f, 0f, -30f));
        Cylinder(t, "Pole", new Vector3(0f, 2f, 1.5f), 0.1f, 4f, Wood);
        Box(t, "Seam", new Vector3(0f, 1.3f, 2.97f), new Vector3(0.08f, 2.6f, 0.02f), CanvasDark);
        Box(t, "Flap", new Vector3(2.2f, 1.3f, 2.95f), new Vector3(1.2f, 2.2f, 0.03f), CanvasDark, new Vector3(0f, 0f, 6f));
    }

    // An open dig under the sky: a sunken pit with layered walls, sand, rocks and far hills.
    private static void BoneBed(Transform t)
    {
        Box(t, "Ground", new Vector3(0f, -0.05f, 0f), new Vector3(60f, 0.1f, 60f), Sand);
        // The pit: its floor a step down, its four banks in soil layers.
        Box(t, "PitFloor", new Vector3(0f, -0.35f, 0f), new Vector3(4f, 0.1f, 3f), Earth);
        Box(t, "BankBack", new Vector3(0f, -0.15f, 1.6f), new Vector3(4.4f, 0.4f, 0.2f), SandDark);
        Box(t, "BankFront", new Vector3(0f, -0.15f, -1.6f), new Vector3(4.4f, 0.4f, 0.2f), SandDark);
        Box(t, "BankLeft", new Vector3(-2.1f, -0.15f, 0f), new Vector3(0.2f, 0.4f, 3f), SandDark);
        Box(t, "BankRight", new Vector3(2.1f, -0.15f, 0f), new Vector3(0.2f, 0.4f, 3f), SandDark);
        Box(t, "Layer", new Vector3(0f, -0.2f, 1.49f), new Vector3(4f, 0.06f, 0.02f), Earth);
        Box(t, "Spoil", new Vector3(-3.6f, 0.15f, 1.2f), new Vector3(1.6f, 0.3f, 1.2f), SandDark, new Vector3(0f, 20f, 0f));
        Sphere(t, "SpoilHeap", new Vector3(3.4f, 0f, 2f), new Vector3(2.2f, 0.8f, 1.6f), SandDark);
        foreach (var (x, z, s) in new[] { (-6f, 4f, 1.2f), (5f, -4f, 0.8f), (7f, 6f, 1.6f), (-8f, -6f, 1f) })
            Sphere(t, "Rock", new Vector3(x, 0.2f * s, z), new Vector3(1.2f * s, 0.7f * s, s), Color.FromBytes(160, 140, 120));
        Hills(t, Color.FromBytes(196, 150, 104));
    }

    // The restoration room: plank floor, plastered walls, shelves and the workbench.
    private static void Workshop(Transform t)
    {
        Box(t, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(12f, 0.1f, 10f), Planks);
        for (int i = -5; i <= 5; i++)
            Box(t, "Seam", new Vector3(i * 1.1f, 0.002f, 0f), new Vector3(0.02f, 0.004f, 10f), Color.FromBytes(120, 84, 50));
        Box(t, "Back", new Vector3(0f, 2f, 4f), new Vector3(12f, 4f, 0.1f), Wall);
        Box(t, "Left", new Vector3(-5f, 2f, 0f), new Vector3(0.1f, 4f, 10f), Shade(Wall, 0.9f));
        Box(t, "Skirting", new Vector3(0f, 0.08f, 3.94f), new Vector3(12f, 0.16f, 0.04f), Wood);
        Box(t, "Window", new Vector3(2.6f, 2.3f, 3.94f), new Vector3(1.8f, 1.2f, 0.02f), Glow(Color.FromBytes(210, 230, 240)));
        Box(t, "WindowBar", new Vector3(2.6f, 2.3f, 3.92f), new Vector3(0.06f, 1.2f, 0.02f), Wood);
        for (int i = 0; i < 2; i++)
        {
            float y = 1.6f + 0.6f * i;
            Box(t, "Shelf", new Vector3(-2.6f, y, 3.75f), new Vector3(2.4f, 0.05f, 0.4f), Wood);
            for (int j = 0; j < 4; j++)
                Box(t, "Jar", new Vector3(-3.5f + 0.55f * j, y + 0.14f, 3.75f), new Vector3(0.2f, 0.24f, 0.2f),
                    j % 2 == 0 ? Color.FromBytes(120, 160, 170) : Color.FromBytes(200, 170, 110));
        }
        // The workbench by the left wall.
        Box(t, "BenchTop", new Vector3(-3.4f, 0.9f, 1f), new Vector3(1.8f, 0.08f, 3.2f), Wood);
        Box(t, "BenchShelf", new Vector3(-3.4f, 0.3f, 1f), new Vector3(1.7f, 0.05f, 3.1f), Shade(Wood, 0.8f));
        foreach (var (x, z) in new[] { (-4.2f, -0.5f), (-2.6f, -0.5f), (-4.2f, 2.5f), (-2.6f, 2.5f) })
            Box(t, "BenchLeg", new Vector3(x, 0.45f, z), new Vector3(0.1f, 0.9f, 0.1f), Shade(Wood, 0.8f));
    }

    // A dark hall with a round pool of light where the finished fossil stands.
    private static void Stage(Transform t)
    {
        Box(t, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(30f, 0.1f, 30f), Color.FromBytes(40, 38, 48));
        Cylinder(t, "Pool", new Vector3(0f, 0.003f, 0f), 5f, 0.005f, Glow(Color.FromBytes(250, 232, 190)));
        Cylinder(t, "PoolEdge", new Vector3(0f, 0.002f, 0f), 6f, 0.004f, Glow(Color.FromBytes(120, 110, 96)));
        Cylinder(t, "Beam", new Vector3(0f, 4f, 0f), 4.4f, 8f, Glow(new Color(1f, 0.95f, 0.8f, 0.07f)));
        Box(t, "Backdrop", new Vector3(0f, 4f, 8f), new Vector3(30f, 8f, 0.1f), Color.FromBytes(30, 28, 40));
        Cylinder(t, "Lamp", new Vector3(0f, 8.2f, 0f), 0.9f, 0.5f, Color.FromBytes(60, 60, 66));
    }

    // A dirt track across grassland towards the hills.
    private static void DirtRoad(Transform t)
    {
        Box(t, "Grass", new Vector3(0f, -0.06f, 0f), new Vector3(120f, 0.1f, 120f), Grass);
        Box(t, "Road", new Vector3(0f, -0.005f, 0f), new Vector3(4f, 0.02f, 120f), Color.FromBytes(170, 134, 92));
        Box(t, "RutL", new Vector3(-0.9f, 0.007f, 0f), new Vector3(0.35f, 0.01f, 120f), Color.FromBytes(146, 110, 74));
        Box(t, "RutR", new Vector3(0.9f, 0.007f, 0f), new Vector3(0.35f, 0.01f, 120f), Color.FromBytes(146, 110, 74));
        for (int i = -6; i <= 6; i++)
        {
            float z = i * 8f;
            var post = CinematicProps.Build("fencePost", t);
            post.Transform.LocalPosition = new Vector3(3.4f, 0f, z);
            post.Transform.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            if (i % 3 == 0)
            {
                var tree = CinematicProps.Build("tree", t);
                tree.Transform.LocalPosition = new Vector3(-7f - (i & 3), 0f, z + 3f);
            }
            else if (i % 2 == 0)
            {
                var bush = CinematicProps.Build("bush", t);
                bush.Transform.LocalPosition = new Vector3(-4.5f, 0f, z + 1f);
            }
        }
        Hills(t, Hill);
    }

    // A ring of low hills on the horizon.
    private static void Hills(Transform t, Color color)
    {
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            float r = 42f + 6f * (i % 3);
            Sphere(t, "Hill", new Vector3(MathF.Cos(a) * r, -2f, MathF.Sin(a) * r), new Vector3(26f, 9f + 3f * (i % 4), 16f),
                Shade(color, 0.9f + 0.05f * (i % 3)), new Vector3(0f, -a * 180f / MathF.PI, 0f));
        }
    }

    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);
}
