/*
 * Assembles a standing figure from procedural capsules, cylinders and spheres, and returns the
 * animator that drives it. Build hangs a body and a head from one root, and Arm parents both arms
 * to the body, so moving the body carries the arms but not the head. Once these transforms exist,
 * they and the animator are handed to a WorkshopFigure on the root.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;

/// <summary>The workshop's figures as a designer would model them: a body, a head with hair and two arms, posed by their animator.</summary>
public static class WorkshopFigures
{
    /// <summary>
    /// One graph is shared by every figure, so a change to it reaches them all.
    /// </summary>
    private static readonly AnimationGraph s_graph = WorkshopFigure.BuildGraph();

    /// <summary>A figure standing at its parent's origin, facing +Z; its animator takes the workshop's triggers.</summary>
    public static Animator Build(Transform parent, string name, WorkshopStageSpec.FigureLook look)
    {
        // Proportions are written for a height of 1.7; a look of 3.4 gives s = 2 and doubles them.
        float s = look.height / 1.7f;
        var bodyColour = StageSpec.ColorOf(look.body, new Color(0.4f, 0.45f, 0.6f));
        var skin = StageSpec.ColorOf(look.head, new Color(0.85f, 0.65f, 0.5f));
        var hairColour = StageSpec.ColorOf(look.hair, new Color(0.3f, 0.2f, 0.15f));

        var root = new SceneObject(name, parent);
        var body = new SceneObject("Body", root.Transform);
        Piece(body.Transform, "Torso", ProceduralMeshes.Capsule(0.21f * s, 1.1f * s, 12, 4), bodyColour, new Vector3(0f, 0.62f * s, 0f));
        // Slightly wider than the torso (0.215 against 0.21), so it shows around it.
        Piece(body.Transform, "Belt", ProceduralMeshes.Cylinder(0.215f * s, 0.06f * s, 12), UiKit.Shade(bodyColour, 0.6f), new Vector3(0f, 0.62f * s, 0f));

        var head = new SceneObject("Head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.43f * s, 0f);
        Piece(head.Transform, "Face", ProceduralMeshes.Sphere(0.17f * s, 14, 9), skin, Vector3.Zero);
        var hair = Piece(head.Transform, "Hair", ProceduralMeshes.Sphere(0.175f * s, 14, 9), hairColour, new Vector3(0f, 0.05f * s, -0.025f * s));
        // Flattened to 0.72, the hair tops out at 0.05 + 0.126 = 0.176, just above the face's
        // 0.17, and its backward shift leaves the face clear. The mesh already carries s, so this
        // scale must not.
        hair.Transform.LocalScale = new Vector3(1.02f, 0.72f, 1.02f);
        foreach (float x in new[] { -0.06f, 0.06f })
            Piece(head.Transform, "Eye", ProceduralMeshes.Sphere(0.022f * s, 8, 5), new Color(0.12f, 0.1f, 0.1f), new Vector3(x * s, 0.02f * s, 0.155f * s));

        // The x offset arrives already scaled; Arm scales only its own lengths.
        var leftArm = Arm(body.Transform, "LeftArm", -0.27f * s, s, bodyColour, skin);
        var rightArm = Arm(body.Transform, "RightArm", 0.27f * s, s, bodyColour, skin);

        var animator = root.AddComponent<Animator>();
        animator.Graph = s_graph;
        var figure = root.AddComponent<WorkshopFigure>();
        figure.animator = animator;
        figure.body = body.Transform;
        figure.head = head.Transform;
        figure.leftArm = leftArm;
        figure.rightArm = rightArm;
        return animator;
    }

    // An arm hangs from its shoulder pivot; the figure turns the pivot.
    private static Transform Arm(Transform body, string name, float x, float s, Color sleeve, Color hand)
    {
        var pivot = new SceneObject(name, body);
        pivot.Transform.LocalPosition = new Vector3(x, 1.13f * s, 0f);
        // Offset below the pivot, so turning it swings the arm from the shoulder.
        Piece(pivot.Transform, "Sleeve", ProceduralMeshes.Capsule(0.065f * s, 0.56f * s, 8, 3), sleeve, new Vector3(0f, -0.26f * s, 0f));
        Piece(pivot.Transform, "Hand", ProceduralMeshes.Sphere(0.065f * s, 8, 5), hand, new Vector3(0f, -0.56f * s, 0f));
        return pivot.Transform;
    }

    private static SceneObject Piece(Transform parent, string name, Mesh mesh, Color colour, Vector3 at) =>
        StageMaterials.Solid(parent, name, mesh, colour, at);
}
