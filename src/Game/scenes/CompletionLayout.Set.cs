/*
 * Builds the 3D hall behind the celebration screen and returns the handles that drive it.
 * BuildCelebrationScreen calls BuildCelebrationSet, adds a CameraSettings to the live camera and
 * reads the ones View put on the start and end placements. Parts are laid out around the root's
 * own origin, with the floor's top at height 0 and the statue's parent at plinthHeight.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using static SetPieces;

// The hall of a completed fossil: a round plinth under a narrow spot, Jane and Jack either side, a
// wide start view and a close end view of the statue.
public static partial class CompletionLayout
{
    public static readonly Vector3 celebrationSetPosition = new(600f, 0f, 200f);
    public const float plinthHeight = 0.6f;

    /// <summary>The parts of the hall a screen drives.</summary>
    public sealed class CelebrationSet
    {
        public SceneObject root = null!;
        public Camera camera = null!;
        public Transform startView = null!;
        public Transform endView = null!;
        public Transform statueParent = null!;
        public Animator? man;
        public Animator? woman;
    }

    public static CelebrationSet BuildCelebrationSet(Scene scene)
    {
        var set = new CelebrationSet { root = StageKit.Root(scene, "CelebrationSet", celebrationSetPosition) };
        var t = set.root.Transform;
        set.camera = StageKit.StageCamera(set.root, new Vector3(0f, 3.2f, -11.5f), new Vector3(0f, 1.3f, 0f), 46f, Color.FromBytes(18, 15, 24));
        set.startView = View(t, "StartView", new Vector3(-4.5f, 8f, -16f), new Vector3(0f, 1.2f, 0f));
        // Repeats the live camera's position, aim and 46-degree field, so change both together or
        // the end view no longer matches the camera as built.
        set.endView = View(t, "EndView", new Vector3(0f, 3.2f, -11.5f), new Vector3(0f, 1.3f, 0f));

        Box(t, "Floor", new Vector3(0f, -0.05f, 0f), new Vector3(24f, 0.1f, 20f), Color.FromBytes(58, 50, 62));
        Box(t, "Back wall", new Vector3(0f, 6f, 6f), new Vector3(24f, 12f, 0.4f), Color.FromBytes(74, 64, 82));
        // A mirrored pair: x * 0.62 hangs the banners at ±2.79, inside the columns at ±4.5, and z
        // 5.7 keeps them just clear of the wall's front face at 5.8.
        foreach (float x in new[] { -4.5f, 4.5f })
        {
            Cylinder(t, "Column", new Vector3(x, 3f, 3.2f), 0.7f, 6f, Color.FromBytes(150, 138, 124));
            Box(t, "Column foot", new Vector3(x, 0.15f, 3.2f), new Vector3(0.9f, 0.3f, 0.9f), Color.FromBytes(120, 110, 100));
            Box(t, "Banner", new Vector3(x * 0.62f, 3.4f, 5.7f), new Vector3(1.3f, 3.2f, 0.05f), Color.FromBytes(150, 44, 52));
        }
        // Centred at half its height, so it spans 0 to 0.6, where the statue's parent sits.
        Cylinder(t, "Plinth", new Vector3(0f, plinthHeight * 0.5f, 0f), 3.6f, plinthHeight, Color.FromBytes(160, 150, 140));
        Cylinder(t, "Plinth rim", new Vector3(0f, plinthHeight - 0.12f, 0f), 3.7f, 0.08f, Color.FromBytes(214, 170, 70));
        Cylinder(t, "Step", new Vector3(0f, 0.08f, 0f), 4.3f, 0.16f, Color.FromBytes(120, 112, 104));
        set.statueParent = Group(t, "Statue", new Vector3(0f, plinthHeight, 0f)).Transform;

        set.man = StageKit.Figure(t, StoryFigures.jack, new Vector3(1.7f, 0f, -2.4f), 30f);
        set.woman = StageKit.Figure(t, StoryFigures.jane, new Vector3(-1.7f, 0f, -2.4f), -30f);
        LightRig.Build(set.root, "celebration");
        return set;
    }

    // A camera placement the live camera moves between.
    private static Transform View(Transform parent, string name, Vector3 at, Vector3 lookAt)
    {
        var view = new SceneObject(name, parent);
        view.Transform.LocalPosition = at;
        view.Transform.LocalRotation = EngineMath.LookRotation(Vector3.Normalize(lookAt - at));
        var camera = view.AddComponent<Camera>();
        // Disabled so that it never renders: the view only holds a placement and lens values.
        camera.Enabled = false;
        view.AddComponent<CameraSettings>();
        // Chosen by name: renaming "StartView" would silently narrow its view to 46 degrees.
        camera.FieldOfView = name == "StartView" ? 52f : 46f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 120f;
        return view.Transform;
    }
}
