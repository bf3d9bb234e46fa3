/*
 * Builds the two figures from primitives on a tree of joints and gives them a shared animation
 * graph. Register ties each template key to a builder; when a template is made, Build creates the
 * joints, hangs the body parts on them and stores joints, tools and animator in a FigurePose. The
 * graph holds state names, lengths and transitions but no joint motion. Leg and Arm return their
 * joints for Build to store, and the tool builders return objects that start hidden.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;
using static SetPieces;

/// <summary>
/// The two workshop figures, Jane and Jack, as templates the cinematics and the workshop place:
/// jointed people of primitives about 1.75 tall at scale 1, with an animator whose states are their
/// poses (Idle, Talk, Wave, Point, Cheer, Dig, the field poses Kneel, Brush, WipeBrow, Loupe,
/// Bucket, and the reactions Happy and Yes). Each state has a trigger of its own name that leads to it from any other.
/// The workshop's two sad reactions, Cry and Angry, play once and fall back to Idle.
/// </summary>
public static class StoryFigures
{
    /// <summary>
    /// Register files the figures under these keys and TemplateOf returns them, so both must go on
    /// using the same constants or a lookup by name would miss.
    /// </summary>
    public const string jane = "Figures/Jane";
    public const string jack = "Figures/Jack";

    /// <summary>
    /// Each name becomes both a state and the trigger that leads to it. "Idle" has to stay in the
    /// list, because the reactions fall back to it by name.
    /// </summary>
    public static readonly string[] states = { "Idle", "Talk", "Wave", "Point", "Cheer", "Dig", "Kneel", "Brush", "WipeBrow", "Loupe", "Bucket", "Happy", "Yes" };

    /// <summary>The workshop's reactions to empty crates, with their lengths in seconds.</summary>
    public static readonly (string state, float seconds)[] reactions = { ("Cry", 2.4f), ("Angry", 2f) };

    /// <summary>
    /// Static fields are initialised in the order they are written, and BuildGraph reads states and
    /// reactions, so this must stay below both; above them it would meet null arrays. The graph is
    /// built once and given to both figures.
    /// </summary>
    private static readonly AnimationGraph s_graph = BuildGraph();

    /// <summary>
    /// All that differs between the figures: the colours, and woman, which picks ponytail and
    /// helmet or hat and beard. The joints have the same measures in both, so one set of poses fits
    /// either.
    /// </summary>
    private readonly record struct Look(Color shirt, Color trousers, Color skin, Color hair, Color hat, bool woman);

    private static readonly Look s_jane = new(Color.FromBytes(196, 170, 112), Color.FromBytes(86, 96, 62), Color.FromBytes(240, 196, 160),
        Color.FromBytes(120, 66, 36), Color.FromBytes(214, 196, 150), true);

    private static readonly Look s_jack = new(Color.FromBytes(70, 110, 170), Color.FromBytes(150, 120, 84), Color.FromBytes(176, 124, 88),
        Color.FromBytes(40, 30, 26), Color.FromBytes(110, 74, 44), false);

    private static readonly Color Boots = Color.FromBytes(70, 48, 32);
    private static readonly Color Belt = Color.FromBytes(60, 40, 28);
    private static readonly Color Wood = Color.FromBytes(150, 104, 60);
    private static readonly Color Steel = Color.FromBytes(150, 156, 166);

    /// <summary>
    /// Stores only the builders; a figure comes into being when its template is used. Call this
    /// before anything asks for either key.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(jane, parent => Build("Jane", s_jane, parent));
        runtime.Templates.Register(jack, parent => Build("Jack", s_jack, parent));
    }

    /// <summary>The template of a figure by the name the cinematics use ("jane", "jack"); null for another.</summary>
    public static string? TemplateOf(string who) => who.ToLowerInvariant() switch
    {
        "jane" => jane,
        "jack" => jack,
        _ => null,
    };

    private static SceneObject Build(string name, Look look, Transform? parent)
    {
        var root = new SceneObject(name, parent);
        var animator = root.AddComponent<Animator>();
        animator.Graph = s_graph;
        var pose = root.AddComponent<FigurePose>();
        pose.animator = animator;

        // Legs and spine hang from the hips, head and arms from the spine, so lowering or tilting
        // the hips carries the whole body. A joint sits at the bending point with its shapes as
        // offset children, so turning it swings the limb from its end.
        var hips = Group(root.Transform, "Hips", new Vector3(0f, 0.92f, 0f)).Transform;
        pose.hips = hips;
        Box(hips, "Pelvis", new Vector3(0f, -0.02f, 0f), new Vector3(0.34f, 0.16f, 0.2f), look.trousers);
        (pose.legL, pose.kneeL) = Leg(hips, "L", -0.1f, look);
        (pose.legR, pose.kneeR) = Leg(hips, "R", 0.1f, look);

        var spine = Group(hips, "Spine", new Vector3(0f, 0.02f, 0f)).Transform;
        pose.spine = spine;
        // The flattening by 0.72 is set on the capsule alone; on the spine it would squash the
        // head and arms as well.
        Capsule(spine, "Torso", new Vector3(0f, 0.28f, 0f), 0.17f, 0.56f, look.shirt).Transform.LocalScale = new Vector3(1f, 1f, 0.72f);
        // A little wider and deeper than the flattened torso, or it would vanish inside it.
        Box(spine, "Belt", new Vector3(0f, 0.05f, 0f), new Vector3(0.35f, 0.06f, 0.26f), Belt);

        var head = Group(spine, "Head", new Vector3(0f, 0.56f, 0f)).Transform;
        pose.head = head;
        Cylinder(head, "Neck", new Vector3(0f, 0.03f, 0f), 0.09f, 0.08f, look.skin);
        Sphere(head, "Face", new Vector3(0f, 0.17f, 0f), new Vector3(0.24f, 0.27f, 0.25f), look.skin);
        Sphere(head, "EyeL", new Vector3(-0.045f, 0.2f, 0.115f), new Vector3(0.03f), Color.FromBytes(40, 30, 30));
        Sphere(head, "EyeR", new Vector3(0.045f, 0.2f, 0.115f), new Vector3(0.03f), Color.FromBytes(40, 30, 30));
        Sphere(head, "Nose", new Vector3(0f, 0.16f, 0.125f), new Vector3(0.035f), Shade(look.skin, 0.92f));
        // Set 0.025 back and only slightly larger than the face, so it covers the top and back
        // while the face comes through in front: the hair ends at z 0.105, the face at 0.125.
        Sphere(head, "Hair", new Vector3(0f, 0.2f, -0.025f), new Vector3(0.26f, 0.26f, 0.26f), look.hair);
        if (look.woman)
        {
            Sphere(head, "Ponytail", new Vector3(0f, 0.17f, -0.16f), new Vector3(0.11f, 0.16f, 0.11f), look.hair);
            // A pith helmet.
            Sphere(head, "HatCrown", new Vector3(0f, 0.3f, 0f), new Vector3(0.28f, 0.2f, 0.3f), look.hat);
            Cylinder(head, "HatBrim", new Vector3(0f, 0.28f, 0f), 0.38f, 0.02f, Shade(look.hat, 0.9f));
        }
        else
        {
            // A wide-brimmed field hat and a beard.
            Cylinder(head, "HatCrown", new Vector3(0f, 0.33f, 0f), 0.24f, 0.12f, look.hat);
            Cylinder(head, "HatBrim", new Vector3(0f, 0.28f, 0f), 0.44f, 0.02f, Shade(look.hat, 0.85f));
            Sphere(head, "Beard", new Vector3(0f, 0.09f, 0.07f), new Vector3(0.2f, 0.13f, 0.14f), look.hair);
        }

        (pose.shoulderL, pose.elbowL, var handL) = Arm(spine, "L", -0.22f, look);
        (pose.shoulderR, pose.elbowR, var handR) = Arm(spine, "R", 0.22f, look);
        // Shovel, brush and loupe share the right hand and would overlap if shown together; the
        // bucket has the left. FigurePose keeps all four because they start hidden.
        pose.shovel = Shovel(handR);
        pose.brush = Brush(handR);
        pose.loupe = Loupe(handR);
        pose.bucket = Bucket(handL);
        return root;
    }

    /// <summary>
    /// Heights add up down the chain: hips 0.92, thigh joint 0.90, knee 0.46, middle of the boot
    /// 0.03. The thigh is 0.48 long for a spacing of 0.44, so it overlaps the knee and no gap opens
    /// there when the leg bends.
    /// </summary>
    private static (Transform thigh, Transform knee) Leg(Transform hips, string side, float x, Look look)
    {
        var thigh = Group(hips, "Leg" + side, new Vector3(x, -0.02f, 0f)).Transform;
        Capsule(thigh, "Thigh", new Vector3(0f, -0.22f, 0f), 0.075f, 0.48f, look.trousers);
        var knee = Group(thigh, "Knee" + side, new Vector3(0f, -0.44f, 0f)).Transform;
        Capsule(knee, "Shin", new Vector3(0f, -0.2f, 0f), 0.065f, 0.42f, look.trousers);
        Box(knee, "Boot", new Vector3(0f, -0.43f, 0.04f), new Vector3(0.12f, 0.1f, 0.22f), Boots);
        return (thigh, knee);
    }

    /// <summary>
    /// Shoulder, elbow and hand are nested 0.3 apart, so turning the shoulder carries the rest;
    /// unposed they stand at 1.44, 1.14 and 0.84. The hand is returned only to hang tools on and is
    /// not stored in FigurePose.
    /// </summary>
    private static (Transform shoulder, Transform elbow, Transform hand) Arm(Transform spine, string side, float x, Look look)
    {
        var shoulder = Group(spine, "Shoulder" + side, new Vector3(x, 0.5f, 0f)).Transform;
        Capsule(shoulder, "UpperArm", new Vector3(0f, -0.15f, 0f), 0.055f, 0.34f, look.shirt);
        var elbow = Group(shoulder, "Elbow" + side, new Vector3(0f, -0.3f, 0f)).Transform;
        Capsule(elbow, "Forearm", new Vector3(0f, -0.13f, 0f), 0.048f, 0.3f, look.skin);
        var hand = Group(elbow, "Hand" + side, new Vector3(0f, -0.3f, 0f)).Transform;
        Sphere(hand, "Palm", Vector3.Zero, new Vector3(0.09f, 0.1f, 0.08f), look.skin);
        return (shoulder, elbow, hand);
    }

    // Tools held in the hand, pointing along the forearm's length (−Y) and forward.
    private static SceneObject Shovel(Transform hand)
    {
        var tool = Group(hand, "Shovel", Vector3.Zero).Transform;
        tool.LocalEulerAngles = new Vector3(70f, 0f, 0f);
        // The handle runs from 0.175 above the hand to 0.775 below it, so the palm grips it part
        // way down, and the blade, from 0.71 to 0.95 below, overlaps its end.
        Cylinder(tool, "Handle", new Vector3(0f, -0.3f, 0f), 0.035f, 0.95f, Wood);
        Box(tool, "Blade", new Vector3(0f, -0.83f, 0f), new Vector3(0.2f, 0.24f, 0.025f), Steel);
        tool.Object.SetActive(false);
        return tool.Object;
    }

    private static SceneObject Brush(Transform hand)
    {
        var tool = Group(hand, "Brush", Vector3.Zero).Transform;
        tool.LocalEulerAngles = new Vector3(80f, 0f, 0f);
        // The grip ends 0.16 from the palm, just inside the bristles, which start at 0.155, so the
        // two join without a gap.
        Box(tool, "Grip", new Vector3(0f, -0.08f, 0f), new Vector3(0.05f, 0.16f, 0.03f), Wood);
        Box(tool, "Bristles", new Vector3(0f, -0.19f, 0f), new Vector3(0.07f, 0.07f, 0.035f), Color.FromBytes(230, 210, 160));
        tool.Object.SetActive(false);
        return tool.Object;
    }

    private static SceneObject Loupe(Transform hand)
    {
        var tool = Group(hand, "Loupe", Vector3.Zero).Transform;
        tool.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Cylinder(tool, "Grip", new Vector3(0f, -0.06f, 0f), 0.03f, 0.12f, Belt);
        // The extra quarter turn stands the disc in line with the grip, as in a magnifying glass;
        // without it the grip would run into the lens's flat face.
        Cylinder(tool, "Lens", new Vector3(0f, -0.16f, 0f), 0.12f, 0.015f, Color.FromBytes(190, 220, 235), new Vector3(90f, 0f, 0f));
        tool.Object.SetActive(false);
        return tool.Object;
    }

    private static SceneObject Bucket(Transform hand)
    {
        // Has no tilt of its own, unlike the other tools, so bail, pail and soil line up along the
        // forearm.
        var tool = Group(hand, "Bucket", Vector3.Zero).Transform;
        Cylinder(tool, "Bail", new Vector3(0f, -0.06f, 0f), 0.012f, 0.12f, Steel);
        Cylinder(tool, "Pail", new Vector3(0f, -0.2f, 0f), 0.22f, 0.2f, Color.FromBytes(210, 90, 60));
        Cylinder(tool, "Soil", new Vector3(0f, -0.105f, 0f), 0.2f, 0.01f, Color.FromBytes(150, 110, 70));
        tool.Object.SetActive(false);
        return tool.Object;
    }

    /// <summary>
    /// Scales red, green and blue and keeps alpha; factors below 1 darken. At 0.9 a red of 214
    /// becomes about 193. Nothing is clamped here, so a factor above 1 could leave the colour's
    /// range.
    /// </summary>
    private static Color Shade(Color c, float f) => new(c.R * f, c.G * f, c.B * f, c.A);

    private static AnimationGraph BuildGraph()
    {
        var graph = new AnimationGraph();
        // States are added before the transitions that name them.
        foreach (var state in states) graph.AddState(state, 2f);
        foreach (var (state, seconds) in reactions) graph.AddState(state, seconds, loop: false);
        foreach (var state in states) graph.AddTransition(null, state, trigger: state);
        foreach (var (state, _) in reactions)
        {
            graph.AddTransition(null, state, trigger: state);
            // Reactions do not loop, so this is their way out: Cry returns to Idle after 2.4
            // seconds and Angry after 2, unless a trigger leads elsewhere first.
            graph.AddTransition(state, "Idle", atEnd: true);
        }
        return graph;
    }
}
