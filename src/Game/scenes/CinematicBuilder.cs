using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Engine.World;
using static UiKit;

/// <summary>
/// Makes the tree of a cinematic template, as a designer would have saved it: the root with its
/// <see cref="CinematicShot"/>, <see cref="CinematicSequence"/> or <see cref="Intro"/>, the set with
/// its light rig, and per shot a camera over the scene's own (depth 100, the main-camera tag) with
/// its move, the figures with their animation triggers, the props, the intro's title and, for a
/// shot without lines, its timer. Every "Cinematics/*.json" is registered as a template of the same name.
/// </summary>
public static class CinematicBuilder
{
    /// <summary>Over the scene's cameras, so a shot's camera is the one the player sees and the render layer lights.</summary>
    public const float cameraDepth = 100f;

    /// <summary>The names of the shipped cinematics ("INTRO", "splash1", ...), sorted.</summary>
    public static IReadOnlyList<string> names { get; private set; } = Array.Empty<string>();

    public static void Register(Runtime runtime)
    {
        StoryFigures.Register(runtime);
        var content = GameServices.Content;
        var found = new List<string>();
        foreach (var resource in content.ListNames(Cinematic.resourceFolder.TrimEnd('/')))
        {
            if (!content.Exists(resource + ".json")) continue;
            string name = resource.Substring(Cinematic.resourceFolder.Length);
            found.Add(name);
            runtime.Templates.Register(resource, parent => Build(name, parent));
        }
        names = found;
    }

    /// <summary>The template read afresh; a broken one gives an empty object, which plays nothing.</summary>
    public static SceneObject Build(string name, Transform? parent)
    {
        if (!GameServices.Content.TryLoadText(Cinematic.resourceFolder + name + ".json", out string text))
        {
            Engine.Logging.Log.Error("Cinematic \"" + name + "\" cannot be loaded.");
            return new SceneObject("Missing cinematic " + name, parent);
        }
        var template = CinematicTemplate.Parse(name, text);
        return template == null ? new SceneObject("Broken cinematic " + name, parent) : Build(template, parent);
    }

    public static SceneObject Build(CinematicTemplate template, Transform? parent)
    {
        var root = new SceneObject("Cinematic " + template.name, parent);
        root.Transform.Position = template.set == CinematicSets.museum ? Vector3.Zero : CinematicSets.origin;

        if (template.kind == CinematicTemplate.shot)
        {
            // A lone shot shows nothing until it is shown.
            root.SetActive(false);
            BuildSet(root, template);
            FillShot(root.AddComponent<CinematicShot>(), template.shots[0], template);
            return root;
        }

        BuildSet(root, template);
        var shots = new CinematicShot[template.shots.Count];
        for (int i = 0; i < shots.Length; i++)
        {
            var shotObject = new SceneObject("Shot " + (i + 1), root.Transform);
            shotObject.SetActive(false);
            shots[i] = shotObject.AddComponent<CinematicShot>();
            FillShot(shots[i], template.shots[i], template);
        }
        var sequence = template.kind == CinematicTemplate.intro ? root.AddComponent<Intro>() : root.AddComponent<CinematicSequence>();
        sequence.shots = shots;
        if (sequence is Intro opening)
        {
            opening.title = shots.Select(s => s.Object.Transform.Find("Title")).FirstOrDefault(t => t != null)?.Object;
            opening.introCamera = shots[0].GetComponentInChildren<Camera>(includeInactive: true);
            opening.defaultCamera = shots[^1].GetComponentInChildren<Camera>(includeInactive: true);
        }
        return root;
    }

    // The set and its lights: while the cinematic shows, its environment is the last one enabled and
    // its spot the nearest in front of the shot's camera, so the render layer lights what is filmed.
    private static void BuildSet(SceneObject root, CinematicTemplate template)
    {
        CinematicSets.Build(template.set, root.Transform);
        if (!string.IsNullOrEmpty(template.lightRig)) LightRig.Build(root, template.lightRig);
    }

    private static void FillShot(CinematicShot shot, CinematicTemplate.ShotSpec spec, CinematicTemplate template)
    {
        var t = shot.Transform;
        shot.character = spec.speaker;
        shot.messages = spec.lines;
        BuildCamera(t, spec.camera, template);
        foreach (var figure in spec.figures) BuildFigure(t, figure);
        foreach (var prop in spec.props)
        {
            var o = CinematicProps.Build(prop.kind, t, prop.shards);
            Place(o, prop.at, prop.yaw, prop.scale);
        }
        if (spec.showTitle && !string.IsNullOrEmpty(template.title)) BuildTitle(t, template.title);
        if (spec.lines.Length == 0 && spec.seconds > 0f)
        {
            var timer = shot.AddComponent<CinematicShotTimer>();
            timer.shot = shot;
            timer.seconds = spec.seconds;
        }
    }

    // The camera rests at "to"; its move starts at "from" (or a dolly back along its view), or orbits.
    private static void BuildCamera(Transform shot, CinematicTemplate.CameraSpec spec, CinematicTemplate template)
    {
        SceneObject cameraObject;
        if (spec.orbit is { } orbit)
        {
            var centre = CinematicTemplate.Point(orbit.centre);
            var pivot = new SceneObject("Orbit", shot);
            pivot.Transform.LocalPosition = centre;
            pivot.Transform.LocalRotation = Yaw(orbit.toAngle);
            var lerp = pivot.AddComponent<CameraLerp>();
            lerp.fromCamera = Anchor(shot, "From", centre, Yaw(orbit.fromAngle));
            lerp.duration = spec.seconds;
            lerp.ease = spec.EaseValue();
            cameraObject = new SceneObject("Camera", pivot.Transform);
            var offset = new Vector3(0f, orbit.height, -orbit.radius);
            cameraObject.Transform.LocalPosition = offset;
            cameraObject.Transform.LocalRotation = EngineMath.LookRotation(Vector3.Normalize(-offset));
        }
        else
        {
            cameraObject = new SceneObject("Camera", shot);
            cameraObject.Transform.LocalPosition = spec.to.position;
            cameraObject.Transform.LocalRotation = spec.to.rotation;
            var lerp = cameraObject.AddComponent<CameraLerp>();
            if (spec.from != null) lerp.fromCamera = Anchor(shot, "From", spec.from.position, spec.from.rotation);
            lerp.defaultDistance = spec.dolly;
            lerp.duration = spec.seconds;
            lerp.ease = spec.EaseValue();
        }
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.Depth = cameraDepth;
        camera.FieldOfView = spec.fov;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = spec.far;
        camera.BackgroundColor = template.backgroundColor;
        // The shot grades its own picture; over the scene's camera its grade is the one in force.
        cameraObject.AddComponent<Post>();
    }

    // A placement for a move: a camera that never draws (its object stays inactive).
    private static Camera Anchor(Transform shot, string name, Vector3 position, Quaternion rotation)
    {
        var o = new SceneObject(name, shot);
        o.SetActive(false);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o.AddComponent<Camera>();
    }

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    private static void BuildFigure(Transform shot, CinematicTemplate.FigureSpec spec)
    {
        var template = StoryFigures.TemplateOf(spec.who);
        if (template == null) return;
        var figure = shot.Object.Runtime.Templates.Instantiate(template, shot);
        Place(figure, spec.at, spec.yaw, spec.scale);
        var trigger = figure.AddComponent<CinematicAnimTrigger>();
        trigger.animator = figure.GetComponent<Animator>();
        trigger.animation = spec.trigger;
        trigger.stateName = spec.state;
        trigger.time = spec.time;
        trigger.randomTime = spec.randomTime;
    }

    private static void Place(SceneObject o, float[] at, float yaw, float scale)
    {
        var t = o.Transform;
        t.LocalPosition = CinematicTemplate.Point(at);
        t.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        t.LocalScale = new Vector3(scale);
    }

    // The title over the opening flight, on its own canvas under the game's interface.
    private static void BuildTitle(Transform shot, string key)
    {
        var canvasRt = RectTransform.Create("Title", shot);
        var canvas = canvasRt.Object.AddComponent<Canvas>();
        canvas.SortOrder = -1;
        var group = canvasRt.Object.AddComponent<CanvasGroup>();
        group.BlocksHits = false;
        var fade = canvasRt.Object.AddComponent<UIFade>();
        fade.cg = group;
        fade.waitBeforeFade = 0.8f;
        fade.duration = 1.4f;
        var band = Rect("Band", canvasRt, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(1080f, 300f));
        Fill(band, Color.Black.WithAlpha(0.28f), hit: false);
        var title = Rect("Text", band, new Vector2(0.5f), new Vector2(0f, 10f), new Vector2(1000f, 260f));
        var label = Outlined(Localized(title, key, 104f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true), ShellScene.GoldDark, 5f);
        label.LineSpacing = 0.95f;
    }
}
