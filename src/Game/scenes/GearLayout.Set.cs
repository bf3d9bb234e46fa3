/*
 * Builds the gear set out of simple boxes, cylinders and spheres, all placed relative to one root
 * at gearSetPosition. BuildGearSet puts up the camera, room, bench and props, calls HangingTool
 * for each tool on the board, then adds the lights and the museum cover and returns the root for
 * the gear screen to hold. Box here is the 3-D piece from SetPieces, not the flat UI one used by
 * the popups.
 */
using System.Numerics;
using Engine;
using static SetPieces;

// The gear screen's 3-D set: a workbench before a pegboard hung with tools, seen between the slot
// holders while the screen is open.
public static partial class GearLayout
{
    public static readonly Vector3 gearSetPosition = new(600f, 0f, 0f);

    private static readonly Color Plaster = Color.FromBytes(168, 150, 128);
    private static readonly Color BenchWood = Color.FromBytes(112, 76, 48);
    private static readonly Color HandleWood = Color.FromBytes(150, 100, 58);
    private static readonly Color Iron = Color.FromBytes(128, 132, 140);

    private static SceneObject BuildGearSet(Scene scene)
    {
        var root = StageKit.Root(scene, "GearSet", gearSetPosition);
        var t = root.Transform;
        StageKit.StageCamera(root, new Vector3(0f, 2.3f, -6.8f), new Vector3(0f, 0.55f, 0.6f), 44f, Color.FromBytes(34, 28, 26));

        Box(t, "Floor", new Vector3(0f, -0.05f, 2f), new Vector3(14f, 0.1f, 10f), Color.FromBytes(120, 92, 66));
        Box(t, "Wall", new Vector3(0f, 3f, 1.6f), new Vector3(14f, 6f, 0.3f), Plaster);
        Box(t, "Pegboard", new Vector3(0f, 1.95f, 1.42f), new Vector3(2.8f, 1.7f, 0.06f), Color.FromBytes(150, 112, 74));
        var peg = Color.FromBytes(70, 56, 44);
        // 13 by 7 holes, centred on the board: x runs from -1.26 to 1.26 and y from 1.26 to 2.64,
        // around its middle at 1.95. The spheres are sunk into the front face at z 1.39, so just
        // their caps show.
        for (int x = 0; x < 13; x++)
            for (int y = 0; y < 7; y++)
                Sphere(t, "Hole", new Vector3(-1.26f + x * 0.21f, 1.26f + y * 0.23f, 1.38f), new Vector3(0.036f), peg);

        // The slab spans y 0.86 to 0.94: the legs end at its underside, and the props below are
        // placed to rest on 0.94.
        Box(t, "Bench top", new Vector3(0f, 0.9f, 0.8f), new Vector3(2.6f, 0.08f, 0.9f), Color.FromBytes(146, 104, 66));
        foreach (float x in new[] { -1.18f, 1.18f })
            foreach (float z in new[] { 0.42f, 1.18f })
                Box(t, "Bench leg", new Vector3(x, 0.43f, z), new Vector3(0.08f, 0.86f, 0.08f), BenchWood);
        Box(t, "Shelf", new Vector3(0f, 0.28f, 0.8f), new Vector3(2.4f, 0.05f, 0.7f), BenchWood);

        // Hanging on the board: the four dig tools.
        HangingTool(t, "Pickaxe", new Vector3(-0.95f, 1.95f, 1.34f), 0.9f, new Vector3(0.62f, 0.07f, 0.07f), headTilt: 8f);
        HangingTool(t, "Hammer", new Vector3(-0.32f, 1.9f, 1.34f), 0.7f, new Vector3(0.3f, 0.12f, 0.12f), headTilt: 0f);
        // The offset pushes the head to one side: 0.26 wide and centred at 0.1, it starts at
        // -0.03, flush with the handle's edge.
        HangingTool(t, "Axe", new Vector3(0.32f, 1.95f, 1.34f), 0.85f, new Vector3(0.26f, 0.2f, 0.04f), headTilt: 0f, headOffset: 0.1f);
        HangingTool(t, "Knife", new Vector3(0.95f, 1.75f, 1.34f), 0.28f, new Vector3(0.07f, 0.34f, 0.02f), headTilt: 0f, bladeUp: true);

        // On the bench: a rolled map, a compass and a crate of brushes.
        var paper = Color.FromBytes(226, 208, 164);
        Cylinder(t, "Map", new Vector3(-0.6f, 1.01f, 0.7f), 0.14f, 0.8f, paper, new Vector3(0f, 20f, 90f));
        Box(t, "Map sheet", new Vector3(-0.5f, 0.945f, 0.95f), new Vector3(0.7f, 0.01f, 0.4f), paper, new Vector3(0f, 12f, 0f));
        Cylinder(t, "Compass", new Vector3(0.55f, 0.96f, 0.62f), 0.24f, 0.04f, Color.FromBytes(200, 160, 70));
        // Slightly narrower and reaching 0.0075 higher than the case, so the glass shows on top
        // and the case remains as a rim.
        Cylinder(t, "Compass glass", new Vector3(0.55f, 0.965f, 0.62f), 0.2f, 0.045f, Color.FromBytes(190, 210, 220));
        Box(t, "Brush crate", new Vector3(0.05f, 1.05f, 1.0f), new Vector3(0.4f, 0.22f, 0.28f), BenchWood);
        // The tilts fan out evenly at -12, -4, 4 and 12 degrees, and the row is centred on the
        // crate at x 0.05.
        for (int i = 0; i < 4; i++)
            Cylinder(t, "Brush", new Vector3(-0.07f + i * 0.08f, 1.2f, 1.0f), 0.04f, 0.34f, HandleWood, new Vector3(8f * (i - 1.5f), 0f, 0f));

        LightRig.Build(root, "gear");
        StageCover.AddOverMuseum(root, scene);
        return root;
    }

    // A tool hung by its handle: the handle upright, the head across its top (or a blade above a short grip).
    private static void HangingTool(Transform parent, string name, Vector3 at, float length, Vector3 head, float headTilt,
        float headOffset = 0f, bool bladeUp = false)
    {
        var tool = Group(parent, name, at).Transform;
        // The whole tool leans by 6 degrees, and the head's own tilt adds to that: the pickaxe's 8
        // leaves its head 2 degrees off level.
        tool.LocalEulerAngles = new Vector3(0f, 0f, -6f);
        Cylinder(tool, "Handle", Vector3.Zero, 0.06f, length, HandleWood);
        // A head ends flush with the handle's top, a blade starts there. The pickaxe gets 0.45 -
        // 0.035 = 0.415; the knife gets 0.14 + 0.17 = 0.31, so its blade begins at 0.14, where the
        // grip ends.
        float headY = bladeUp ? length * 0.5f + head.Y * 0.5f : length * 0.5f - head.Y * 0.5f;
        Box(tool, "Head", new Vector3(headOffset, headY, 0f), head, Iron, new Vector3(0f, 0f, headTilt));
    }
}
