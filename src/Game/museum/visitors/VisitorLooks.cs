using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Navigation;
using Engine.World;

/// <summary>
/// How visitors look: small people made of a capsule body and a sphere head, a clothing colour per
/// look (carried by the body mesh, so the visitor's shared materials keep it), some with a skirt and
/// hair; an emotion bubble over the head. Builds the pooled visitor template and the standing figures.
/// </summary>
public static class VisitorLooks
{
    public const string visitorTemplateName = "Visitor";

    public const float bodyRadius = 0.1f;
    public const float bodyHeight = 0.42f;
    public const float headRadius = 0.075f;
    public const float headHeight = 0.52f;
    public const float bubbleHeight = 0.78f;
    public const float bubbleSize = 0.13f;

    private static readonly Color[] s_clothes =
    {
        new(0.86f, 0.3f, 0.28f), new(0.27f, 0.47f, 0.85f), new(0.95f, 0.78f, 0.3f), new(0.36f, 0.72f, 0.45f),
        new(0.72f, 0.45f, 0.85f), new(0.95f, 0.55f, 0.25f), new(0.3f, 0.7f, 0.78f), new(0.55f, 0.55f, 0.6f),
    };

    private static readonly Color[] s_skinTones =
    {
        new(0.96f, 0.82f, 0.7f), new(0.86f, 0.66f, 0.5f), new(0.62f, 0.44f, 0.32f), new(0.42f, 0.3f, 0.22f),
    };

    private static readonly Color s_hair = new(0.25f, 0.17f, 0.12f);
    private static readonly Color s_guideUniform = new(0.12f, 0.32f, 0.3f);

    // Meshes and materials are plain values: one set serves every visitor of every scene.
    private static readonly Dictionary<(Color, int), Mesh> s_bodies = new();
    private static readonly Dictionary<(Color, int), Mesh> s_skirts = new();
    private static readonly object s_lock = new();

    // Visitors are lit as a whole, at one point, by the render layer's pre-shading.
    public static readonly Material baseMaterial = new(RenderShaders.PreShaded, "Visitor");

    // The look on the mirror floor: a touch brighter, as lit from the floor below.
    public static readonly Material reflectionsMaterial =
        new(RenderShaders.PreShaded, "Visitor Reflections") { Color = new Color(1f, 1f, 1f) };

    public static readonly Material happyMaterial = Unlit("Happy", new Color(1f, 0.85f, 0.2f));
    public static readonly Material happyMaterial2 = Unlit("Happy 2", new Color(0.45f, 0.9f, 0.35f));
    public static readonly Material angryMaterial = Unlit("Angry", new Color(0.92f, 0.18f, 0.15f));
    public static readonly Material angryMaterial2 = Unlit("Angry 2", new Color(0.75f, 0.1f, 0.35f));

    private static readonly AnimationGraph s_walkGraph = BuildWalkGraph();

    /// <summary>Registers the pooled visitor template with a runtime.</summary>
    public static void Register(Runtime runtime) => runtime.Templates.Register(visitorTemplateName, BuildVisitor);

    /// <summary>A pooled visitor: every look as a hidden child, one shown at a time. Made inactive; the pool activates it.</summary>
    public static SceneObject BuildVisitor(Transform? parent)
    {
        var obj = new SceneObject(visitorTemplateName, parent);
        // Complete before its creation step runs.
        obj.SetActive(false);
        AddWalker(obj);
        var visitor = obj.AddComponent<Visitor>();
        for (int look = 0; look < s_clothes.Length; look++)
        {
            // Every other look is a woman's (skirt and hair).
            bool woman = (look % 2) == 1;
            var skin = Figure(obj.Transform, "Skin" + look, s_clothes[look], s_skinTones[(look / 2) % s_skinTones.Length], woman);
            skin.SetActive(false);
            visitor.skin.Add(skin);
        }
        SetUpVisitor(visitor, obj);
        return obj;
    }

    /// <summary>A gallery guide: a visitor in the museum's uniform, placed in the scene.</summary>
    public static Visitor BuildGuide(Transform parent, string name, bool woman)
    {
        var obj = new SceneObject(name, parent);
        obj.SetActive(false);
        AddWalker(obj);
        var visitor = obj.AddComponent<Visitor>();
        var skin = Figure(obj.Transform, "Uniform", s_guideUniform, s_skinTones[woman ? 0 : 1], woman);
        skin.SetActive(false);
        visitor.skin.Add(skin);
        SetUpVisitor(visitor, obj);
        obj.SetActive(true);
        return visitor;
    }

    /// <summary>A standing figure with no walking parts (the entrance's ticket seller).</summary>
    public static SceneObject BuildStandingFigure(Transform parent, string name, Color clothes, bool woman)
    {
        var obj = new SceneObject(name, parent);
        Figure(obj.Transform, "Look", clothes, s_skinTones[0], woman).Transform.LocalPosition = Vector3.Zero;
        return obj;
    }

    private static void AddWalker(SceneObject obj)
    {
        var agent = obj.AddComponent<NavigationAgent>();
        agent.StoppingDistance = 0.05f;
        agent.AngularSpeed = 540f;
        agent.BaseOffset = 0f;
        obj.AddComponent<Animator>().Graph = s_walkGraph;
    }

    private static void SetUpVisitor(Visitor visitor, SceneObject obj)
    {
        visitor.baseMaterial = baseMaterial;
        visitor.reflectionsMaterial = reflectionsMaterial;
        visitor.happyEmotion.Add(happyMaterial);
        visitor.happyEmotion.Add(happyMaterial2);
        visitor.angryEmotion.Add(angryMaterial);
        visitor.angryEmotion.Add(angryMaterial2);

        var bubble = new SceneObject("Emotion", obj.Transform);
        bubble.Transform.LocalPosition = new Vector3(0f, bubbleHeight, 0f);
        var renderer = bubble.AddComponent<MeshRenderer>();
        renderer.Mesh = ProceduralMeshes.Sphere(bubbleSize / 2f, 12, 8);
        renderer.SharedMaterial = happyMaterial;
        renderer.CastShadows = false;
        visitor.emotion = renderer;
    }

    // A visitor stands 10 to 20 pixels tall: 8 segments look as round as 14 and give the colour and
    // shadow passes far fewer vertices to shade for a full museum.
    private const int roundSegments = 8;

    // The spot's shadow map and the floor's reflection draw a coarser figure (the cameras that ask for
    // low detail): there a visitor is a few texels of a soft map or of a blurred quarter-size picture,
    // and its triangles were a large share of both passes.
    private const int coarseSegments = 6;

    // One renderer per look: head, hair and skirt are baked into the body's mesh with their colours
    // (the pre-shaded material multiplies colour by vertex colour, so a part's material colour becomes
    // its vertex colour), one draw and one transform instead of four. The look's renderer gets the
    // visitor's materials. It is shaded at the centre of the body, where it was shaded before.
    private static SceneObject Figure(Transform parent, string name, Color clothes, Color skinTone, bool woman)
    {
        var look = new SceneObject(name, parent);
        var body = look.AddComponent<MeshRenderer>();
        body.Mesh = FigureMesh(clothes, skinTone, woman, roundSegments);
        body.LowDetailMesh = FigureMesh(clothes, skinTone, woman, coarseSegments);
        body.SharedMaterial = baseMaterial;
        look.Transform.LocalPosition = Vector3.Zero;

        var shadePoint = new SceneObject("ShadePoint", look.Transform);
        shadePoint.Transform.LocalPosition = Body(clothes, roundSegments).Bounds.Center;
        // Only the shown look shades (a hidden one gets no per-frame calls).
        var shade = look.AddComponent<PreShade>();
        shade.renderers = new[] { body };
        shade.point = shadePoint.Transform;
        shade.PrepareMaterials();
        return look;
    }

    private static readonly Dictionary<(Color clothes, Color skin, bool woman, int segments), Mesh> s_figures = new();

    private static Mesh FigureMesh(Color clothes, Color skinTone, bool woman, int segments)
    {
        var body = Body(clothes, segments);
        var skirt = woman ? Skirt(clothes, segments) : null;
        lock (s_lock)
        {
            if (s_figures.TryGetValue((clothes, skinTone, woman, segments), out var mesh)) return mesh;
            var head = ProceduralMeshes.Sphere(headRadius, segments, segments < roundSegments ? 4 : 6);
            var merge = new MeshMerge();
            merge.Add(body, Matrix4x4.Identity);
            merge.Add(head, Matrix4x4.CreateTranslation(0f, headHeight, 0f), skinTone);
            if (skirt != null)
            {
                merge.Add(skirt, Matrix4x4.CreateTranslation(0f, 0.1f, 0f));
                merge.Add(head, Matrix4x4.CreateScale(1.1f, 1.05f, 1.05f) * Matrix4x4.CreateTranslation(0f, headHeight + 0.01f, -0.025f), s_hair);
            }
            mesh = new Mesh("Visitor Figure");
            merge.Finish(mesh);
            s_figures[(clothes, skinTone, woman, segments)] = mesh;
            return mesh;
        }
    }

    private static Mesh Body(Color clothes, int segments)
    {
        lock (s_lock)
        {
            if (!s_bodies.TryGetValue((clothes, segments), out var mesh))
            {
                mesh = Coloured(ProceduralMeshes.Capsule(bodyRadius, bodyHeight, segments, segments < roundSegments ? 2 : 4), clothes, "Visitor Body");
                // Standing on the ground: the capsule is centred, so lift it by half its height.
                var v = mesh.Vertices;
                for (int i = 0; i < v.Length; i++) v[i].Y += bodyHeight / 2f;
                mesh.Vertices = v;
                mesh.RecalculateBounds();
                s_bodies[(clothes, segments)] = mesh;
            }
            return mesh;
        }
    }

    private static Mesh Skirt(Color clothes, int segments)
    {
        lock (s_lock)
        {
            if (!s_skirts.TryGetValue((clothes, segments), out var mesh))
            {
                var darker = new Color(clothes.R * 0.8f, clothes.G * 0.8f, clothes.B * 0.8f);
                mesh = Coloured(ProceduralMeshes.Cylinder(bodyRadius * 1.45f, 0.2f, segments), darker, "Visitor Skirt");
                s_skirts[(clothes, segments)] = mesh;
            }
            return mesh;
        }
    }

    private static Mesh Coloured(Mesh shape, Color color, string name)
    {
        var mesh = shape.Clone(name);
        var colors = new Color[mesh.VertexCount];
        Array.Fill(colors, color);
        mesh.Colors = colors;
        return mesh;
    }

    private static Material Unlit(string name, Color color) => new(ShaderLibrary.Unlit, "Emotion " + name) { Color = color };

    private static AnimationGraph BuildWalkGraph()
    {
        var graph = new AnimationGraph();
        graph.AddState("Idle", 1f);
        graph.AddState("Walk", 0.6f);
        graph.AddTransition("Idle", "Walk", boolName: "Walk", boolValue: true);
        graph.AddTransition("Walk", "Idle", boolName: "Walk", boolValue: false);
        return graph;
    }
}
