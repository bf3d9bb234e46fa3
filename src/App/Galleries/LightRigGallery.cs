/*
 * Builds three simple stages out of procedural meshes, each with its own camera and light rig, and
 * lets the user switch between them. Build creates the stages and passes them to StageControls,
 * which finds them by array index: 0 workshop, 1 dig site, 2 storage. Its buttons and keys both
 * end in Show, Dig or NewDig, which change the shown stage or the move count and then refresh the
 * label. Moves drive the TimeOfDay found under the dig site.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Engine.World;

namespace App.Galleries;

/// <summary>
/// The light rigs of the stages that the dig-to-workshop loop will build, each on a stand-in stage:
/// the workshop with its statue in the spot, the dig site whose sun sinks as moves are spent, and the
/// storage room. Buttons (or keys 1, 2, 3) switch stages; on the dig site "Dig" (Space) spends a move
/// and "New dig" (R) starts again at noon.
/// </summary>
public static class LightRigGallery
{
    public const string SceneName = "light-rigs";
    public const int totalMoves = 15;

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, Build);

    /// <summary>
    /// The order of the array is the index that StageControls uses for its buttons, keys and label.
    /// The stages have to be assigned before BuildUi, which ends by showing number 1.
    /// </summary>
    private static IEnumerable<float> Build(Scene scene)
    {
        RenderScene.Build(scene, targetFps: 60);
        var stages = new[]
        {
            Workshop(new SceneObject("Workshop", scene)),
            DigSite(new SceneObject("DigSite", scene)),
            Storage(new SceneObject("Storage", scene)),
        };
        yield return 0.6f;
        var controls = new SceneObject("Controls", scene).AddComponent<StageControls>();
        controls.stages = stages;
        controls.BuildUi(scene);
        yield return 1f;
    }

    // ---- stages ----

    private static SceneObject Workshop(SceneObject root)
    {
        // The workshop and the storage room stand 400 units to either side of the dig site at the
        // origin, well clear of its ground of 180 by 90.
        root.Transform.Position = new Vector3(-400f, 0f, 0f);
        StageCamera(root, new Vector3(0f, 3.4f, -7.5f), new Vector3(0f, 1.1f, 0.5f), 48f, new Color(0.16f, 0.13f, 0.11f));
        var floor = Lit("Workshop floor", new Color(0.55f, 0.47f, 0.4f));
        var wall = Lit("Workshop wall", new Color(0.62f, 0.56f, 0.5f));
        Solid(root, ProceduralMeshes.Plane(16f, 12f), floor, new Vector3(0f, 0f, 2f));
        Solid(root, ProceduralMeshes.Box(new Vector3(16f, 6f, 0.4f)), wall, new Vector3(0f, 3f, 7f));
        // The box is 0.8 high and centred at 0.4, so its top is at 0.8, the height the statue is
        // placed at.
        Solid(root, ProceduralMeshes.Box(new Vector3(1.6f, 0.8f, 1.6f)), Lit("Pedestal", new Color(0.5f, 0.46f, 0.55f)), new Vector3(0f, 0.4f, 0f));
        Statue(root, new Vector3(0f, 0.8f, 0f));
        var crate = Lit("Crate", new Color(0.62f, 0.44f, 0.26f));
        Solid(root, ProceduralMeshes.Box(0.6f), crate, new Vector3(2.3f, 0.3f, 0.2f));
        Solid(root, ProceduralMeshes.Box(0.5f), crate, new Vector3(3f, 0.25f, 0.7f));
        // Sits on the first crate: 0.82 less half its height is about 0.6, the top of that crate.
        Solid(root, ProceduralMeshes.Box(0.45f), crate, new Vector3(2.6f, 0.82f, 0.4f));
        Solid(root, ProceduralMeshes.Box(new Vector3(2.4f, 0.9f, 1f)), Lit("Bench", new Color(0.45f, 0.32f, 0.22f)), new Vector3(-3f, 0.45f, 1.4f));
        LightRig.Build(root, "workshop");
        return root;
    }

    private static SceneObject DigSite(SceneObject root)
    {
        StageCamera(root, new Vector3(0f, 11f, -9f), new Vector3(0f, 0f, 6f), 58f, new Color(0.56f, 0.76f, 0.9f));
        Solid(root, ProceduralMeshes.Plane(180f, 90f, 4, 4), Lit("Sand", new Color(0.86f, 0.72f, 0.52f)), new Vector3(0f, -0.02f, 20f));
        var soil = new[] { Lit("Soil 0", new Color(0.78f, 0.6f, 0.4f)), Lit("Soil 1", new Color(0.7f, 0.52f, 0.34f)), Lit("Soil 2", new Color(0.64f, 0.47f, 0.32f)) };
        // Seven columns by six rows make 42 prisms.
        for (int c = -3; c <= 3; c++)
        {
            for (int r = 0; r < 6; r++)
            {
                // Odd columns move back by 0.6, half the row spacing, so the hexes interlock. The
                // bit test gives 1 for negative odd columns too, where c % 2 would give -1 and
                // shift them the other way.
                float x = c * 1.05f, z = 2.5f + r * 1.2f + (c & 1) * 0.6f;
                // The remainder keeps the sign of its left side in C#, so it runs from -2 to 2
                // here. Column -2 gets 0.35 - 0.24 = 0.11 and column 2 gets 0.59, so the height
                // stays above zero throughout.
                float h = 0.35f + 0.12f * ((c * 7 + r * 3) % 3);
                // Adding 6 keeps the material index from going negative: the lowest c + r is -3,
                // which gives 3 % 3 = 0. Lifting by half the height makes prisms of different
                // heights share a base level.
                Solid(root, ProceduralMeshes.HexPrism(0.6f, h), soil[(c + r + 6) % 3], new Vector3(x, h * 0.5f, z));
            }
        }
        var rock = Lit("Rock", new Color(0.6f, 0.55f, 0.5f));
        Solid(root, ProceduralMeshes.Sphere(0.9f, 16, 10), rock, new Vector3(-5.5f, 0.3f, 9f));
        Solid(root, ProceduralMeshes.Box(new Vector3(1.4f, 1.8f, 1.2f)), rock, new Vector3(5.2f, 0.9f, 11f));
        Solid(root, ProceduralMeshes.Box(new Vector3(2.2f, 1.4f, 2f)), Lit("Tent", new Color(0.85f, 0.8f, 0.66f)), new Vector3(-6.5f, 0.7f, 2f));
        // Nine dunes run from x = -40 to 40, with sizes cycling through 4, 5 and 6 and the depth
        // alternating between 34 and 38, so the skyline looks uneven.
        for (int i = 0; i < 9; i++)
            Solid(root, ProceduralMeshes.Sphere(4f + i % 3, 16, 10), Lit("Dune", new Color(0.84f, 0.68f, 0.48f)), new Vector3(-40f + i * 10f, -2.2f, 34f + (i % 2) * 4f));
        LightRig.Build(root, "digsite");
        return root;
    }

    private static SceneObject Storage(SceneObject root)
    {
        root.Transform.Position = new Vector3(400f, 0f, 0f);
        StageCamera(root, new Vector3(0f, 4.2f, -6f), new Vector3(0f, 1.2f, 2.5f), 52f, new Color(0.12f, 0.1f, 0.09f));
        Solid(root, ProceduralMeshes.Plane(14f, 12f), Lit("Storage floor", new Color(0.5f, 0.45f, 0.4f)), new Vector3(0f, 0f, 3f));
        Solid(root, ProceduralMeshes.Box(new Vector3(14f, 6f, 0.4f)), Lit("Storage wall", new Color(0.55f, 0.5f, 0.46f)), new Vector3(0f, 3f, 7f));
        var shelf = Lit("Shelf", new Color(0.46f, 0.34f, 0.24f));
        var bone = Lit("Bone", new Color(0.93f, 0.88f, 0.74f));
        foreach (float x in new[] { -3.5f, 3.5f })
        {
            // The planks are at heights 0.5, 1.4 and 2.3. Each is 0.08 thick, so the bones are
            // placed from a surface at y + 0.04.
            for (int level = 0; level < 3; level++)
            {
                float y = 0.5f + level * 0.9f;
                Solid(root, ProceduralMeshes.Box(new Vector3(2.6f, 0.08f, 0.8f)), shelf, new Vector3(x, y, 4f));
                Solid(root, ProceduralMeshes.Sphere(0.22f, 12, 8), bone, new Vector3(x - 0.6f, y + 0.2f, 4f));
                Solid(root, ProceduralMeshes.Capsule(0.1f, 0.8f), bone, new Vector3(x + 0.5f, y + 0.14f, 4f), new Vector3(0f, 0f, 90f));
            }
        }
        Statue(root, new Vector3(0f, 0f, 2f));
        LightRig.Build(root, "storage");
        return root;
    }

    // A stand-in fossil: a skull, a spine and ribs of bone.
    private static void Statue(SceneObject root, Vector3 at)
    {
        // The position is local to the stage root, because Solid sets local positions; the pieces
        // therefore follow a stage that is moved away from the origin.
        var bone = Lit("Fossil", new Color(0.93f, 0.88f, 0.74f));
        Solid(root, ProceduralMeshes.Sphere(0.32f, 16, 10), bone, at + new Vector3(0f, 1.5f, -0.5f));
        // The spine runs back from z = -0.15 to 0.95 and sinks by 0.02 a step, from 1.35 to 1.25.
        for (int i = 0; i < 6; i++)
            Solid(root, ProceduralMeshes.Sphere(0.16f, 10, 8), bone, at + new Vector3(0f, 1.35f - i * 0.02f, -0.15f + i * 0.22f));
        // The quarter turn about Z lays the ribs across the body.
        for (int i = 0; i < 3; i++)
            Solid(root, ProceduralMeshes.Capsule(0.06f, 0.8f), bone, at + new Vector3(0f, 1.0f, 0.1f + i * 0.25f), new Vector3(0f, 0f, 90f));
        Solid(root, ProceduralMeshes.Capsule(0.08f, 1.2f), bone, at + new Vector3(-0.25f, 0.6f, 0f));
        Solid(root, ProceduralMeshes.Capsule(0.08f, 1.2f), bone, at + new Vector3(0.25f, 0.6f, 0.6f));
    }

    private static void StageCamera(SceneObject root, Vector3 at, Vector3 lookAt, float fov, Color background) =>
        StageKit.StageCamera(root, at, lookAt, fov, background);

    /// <summary>
    /// The name matters beyond the material: Solid also gives it to the scene object.
    /// </summary>
    private static Material Lit(string name, Color color) => new(ShaderLibrary.Lit, name) { Color = color };

    /// <summary>
    /// Without euler the object keeps its default rotation. The mesh and material are assigned as
    /// given, so callers can share one material among many solids.
    /// </summary>
    private static void Solid(SceneObject root, Mesh mesh, Material material, Vector3 at, Vector3? euler = null)
    {
        var o = new SceneObject(material.Name, root.Transform);
        o.Transform.LocalPosition = at;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    /// <summary>The stage switch and the dig's moves, by buttons and keys.</summary>
    public sealed class StageControls : Behaviour
    {
        public SceneObject[] stages = Array.Empty<SceneObject>();
        /// <summary>
        /// Starts on the dig site, the same stage that BuildUi shows.
        /// </summary>
        private int m_stage = 1;
        private int m_movesLeft = totalMoves;
        private Text? m_label;
        private SceneObject? m_digRow;

        /// <summary>
        /// Looked up on each use, and with inactive objects included, so it is found even while the
        /// dig site is hidden. It is null with fewer than two stages or without the component; the
        /// callers then skip the light but still count moves.
        /// </summary>
        private TimeOfDay? timeOfDay => stages.Length > 1 ? stages[1].GetComponentInChildren<TimeOfDay>(includeInactive: true) : null;

        /// <summary>
        /// Show comes last because it needs the stages, the label and the dig row; it leaves only
        /// the dig site active.
        /// </summary>
        public void BuildUi(Scene scene)
        {
            var canvas = RectTransform.Create("RigCanvas", scene);
            canvas.Object.AddComponent<Canvas>();
            var label = RectTransform.Create("Label", canvas);
            label.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-60f, 90f));
            m_label = label.Object.AddComponent<Text>();
            m_label.FontSize = 44;
            m_label.Color = Color.White;
            m_label.Alignment = TextAlignment.MiddleCenter;
            m_label.HitTarget = false;
            label.Object.AddComponent<Shadow>().Distance = new Vector2(3f, -3f);

            var stageRow = Row(canvas, "Stages", 40f);
            Button(stageRow, "Workshop", 0, () => Show(0));
            Button(stageRow, "Dig site", 1, () => Show(1));
            Button(stageRow, "Storage", 2, () => Show(2));
            var digRow = Row(canvas, "Dig", 200f);
            Button(digRow, "Dig", 0, Dig);
            Button(digRow, "New dig", 1, NewDig);
            m_digRow = digRow.Object;
            Show(1);
        }

        /// <summary>
        /// Puts the time of day at its starting state, so that it agrees with the full move count.
        /// </summary>
        protected override void OnStart() => NewDig();

        protected override void OnUpdate()
        {
            var input = Object.Runtime.Input;
            if (input.WasKeyPressed(Key.Digit1)) Show(0);
            if (input.WasKeyPressed(Key.Digit2)) Show(1);
            if (input.WasKeyPressed(Key.Digit3)) Show(2);
            // The number keys are handled first, so these checks already see a stage switched in
            // this frame. They are needed because hiding the dig row takes away the buttons but
            // not the keys.
            if (m_stage == 1 && input.WasKeyPressed(Key.Space)) Dig();
            if (m_stage == 1 && input.WasKeyPressed(Key.R)) NewDig();
        }

        /// <summary>
        /// Exactly the stage at the index is active afterwards. The move count isn't touched, so
        /// coming back to the dig site resumes the same dig.
        /// </summary>
        private void Show(int index)
        {
            m_stage = index;
            for (int i = 0; i < stages.Length; i++) stages[i].SetActive(i == index);
            m_digRow?.SetActive(index == 1);
            Refresh();
        }

        // Spending a move turns the site toward evening: the target rate is 1 − moves left ÷ total.
        private void Dig()
        {
            // At zero further digs are ignored, so the count can't go negative. By the formula
            // above, the first of 15 moves gives 1 - 14/15, about 0.07, and the last gives 1.
            if (m_movesLeft <= 0) return;
            m_movesLeft--;
            timeOfDay?.SetTargetRate(TimeOfDay.RateForMoves(m_movesLeft, totalMoves));
            Refresh();
        }

        private void NewDig()
        {
            m_movesLeft = totalMoves;
            var tod = timeOfDay;
            tod?.SetDay();
            // Target and current rate are both set to 0, so neither keeps a value from the
            // previous dig.
            tod?.SetTargetRate(0f);
            tod?.SetRate(0f);
            Refresh();
        }

        private void Refresh()
        {
            // The label doesn't exist until BuildUi has run; before that there is nothing to write
            // to.
            if (m_label == null) return;
            m_label.Content = m_stage switch
            {
                0 => "Workshop: the statue in its spot",
                1 => "Dig site: moves left " + m_movesLeft + " / " + totalMoves,
                _ => "Storage: dust in the roof light",
            };
        }

        /// <summary>
        /// The row spans the canvas width less 60. It is 130 high, so the rows at 40 and 200 leave
        /// a gap of 30 between them.
        /// </summary>
        private static RectTransform Row(RectTransform canvas, string name, float bottom)
        {
            var row = RectTransform.Create(name, canvas);
            row.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(-60f, 130f));
            var h = row.Object.AddComponent<HorizontalLayoutGroup>();
            h.Spacing = 20f;
            h.ControlChildWidth = true;
            h.ControlChildHeight = true;
            h.ExpandChildWidth = true;
            h.ExpandChildHeight = true;
            return row;
        }

        /// <summary>
        /// The index picks only the colour; the place in the row comes from the order of creation.
        /// Each button gets the same flexible width, so a row is shared out evenly whether it has
        /// two or three.
        /// </summary>
        private static void Button(RectTransform row, string caption, int index, Action onClick)
        {
            var rt = RectTransform.Create(caption, row);
            rt.Object.AddComponent<LayoutElement>().FlexibleWidth = 1f;
            var image = rt.Object.AddComponent<Image>();
            image.Sprite = "panel";
            image.Kind = ImageKind.Sliced;
            image.SliceScale = 0.4f;
            image.Color = index == 0 ? new Color(0.2f, 0.5f, 0.35f) : index == 1 ? new Color(0.2f, 0.38f, 0.6f) : new Color(0.5f, 0.36f, 0.2f);
            var text = RectTransform.Create("Caption", rt);
            text.Stretch();
            var t = text.Object.AddComponent<Text>();
            t.Content = caption;
            t.FontSize = 40;
            t.Color = Color.White;
            t.Alignment = TextAlignment.MiddleCenter;
            t.HitTarget = false;
            rt.Object.AddComponent<Engine.UI.Button>().Clicked += onClick;
        }
    }
}
