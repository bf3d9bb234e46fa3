using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Engine.Logging;
using Engine.Tweens;

/// <summary>
/// One cinematic as designed, read from "Cinematics/&lt;name&gt;.json" (its schema is in README.md
/// next to it): its kind, its set and light rig, and per shot the camera move, the figures, the
/// props, the speaker and the lines.
/// </summary>
public sealed class CinematicTemplate
{
    public const string shot = "shot";
    public const string sequence = "sequence";
    public const string intro = "intro";

    [JsonIgnore]
    public string name { get; set; } = "";

    public string kind { get; set; } = "";
    public string set { get; set; } = CinematicSets.museum;

    /// <summary>The light rig of the set ("lighting/&lt;name&gt;.json"); none leaves the scene's own lights.</summary>
    public string? lightRig { get; set; }

    /// <summary>The clear colour behind the set, [r, g, b] from 0 to 1.</summary>
    public float[] background { get; set; } = { 0.5f, 0.6f, 0.7f };

    /// <summary>The intro's title key, shown by the shots that ask for it.</summary>
    public string? title { get; set; }

    public List<ShotSpec> shots { get; set; } = new();

    public sealed class ShotSpec
    {
        public string speaker { get; set; } = "";
        public string[] lines { get; set; } = Array.Empty<string>();

        /// <summary>A shot without lines ends after these seconds.</summary>
        public float seconds { get; set; }

        public bool showTitle { get; set; }
        public CameraSpec camera { get; set; } = new();
        public List<FigureSpec> figures { get; set; } = new();
        public List<PropSpec> props { get; set; } = new();
    }

    public sealed class CameraSpec
    {
        /// <summary>Where the move starts; none: a dolly of <see cref="dolly"/> towards <see cref="to"/>.</summary>
        public PlacementSpec? from { get; set; }

        public PlacementSpec to { get; set; } = new();
        public OrbitSpec? orbit { get; set; }
        public float seconds { get; set; } = 5f;
        public string ease { get; set; } = nameof(Engine.Tweens.Ease.InOutSine);
        public float dolly { get; set; } = 0.4f;
        public float fov { get; set; } = 40f;
        public float far { get; set; } = 90f;

        public Ease EaseValue() => Enum.TryParse<Ease>(ease, ignoreCase: true, out var e) ? e : Engine.Tweens.Ease.InOutSine;
    }

    public sealed class PlacementSpec
    {
        public float[] at { get; set; } = { 0f, 1.6f, -4f };
        public float[] lookAt { get; set; } = { 0f, 1f, 0f };

        public Vector3 position => Point(at);

        public Quaternion rotation
        {
            get
            {
                var dir = Point(lookAt) - position;
                return dir.LengthSquared() < 1e-8f ? Quaternion.Identity : EngineMath.LookRotation(Vector3.Normalize(dir));
            }
        }
    }

    /// <summary>A turn of the camera around a point, from one bearing to another (less than half a turn).</summary>
    public sealed class OrbitSpec
    {
        public float[] centre { get; set; } = { 0f, 1f, 0f };
        public float radius { get; set; } = 4f;
        public float height { get; set; } = 1f;
        public float fromAngle { get; set; }
        public float toAngle { get; set; } = 90f;
    }

    public sealed class FigureSpec
    {
        public string who { get; set; } = "";
        public float[] at { get; set; } = { 0f, 0f, 0f };
        public float yaw { get; set; }
        public float scale { get; set; } = 1f;
        public string trigger { get; set; } = "";
        public string state { get; set; } = "";
        public float time { get; set; }
        public bool randomTime { get; set; }
    }

    public sealed class PropSpec
    {
        public string kind { get; set; } = "";
        public float[] at { get; set; } = { 0f, 0f, 0f };
        public float yaw { get; set; }
        public float scale { get; set; } = 1f;

        /// <summary>For "storyStatue": the shards shown; below zero the finished fossil.</summary>
        public int shards { get; set; } = -1;
    }

    public Color backgroundColor => new(At(background, 0), At(background, 1), At(background, 2));

    public static Vector3 Point(float[]? p) => p is { Length: >= 3 } ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero;

    private static float At(float[] values, int i) => values.Length > i ? Math.Clamp(values[i], 0f, 1f) : 0.5f;

    private static readonly JsonSerializerOptions s_options = new()
    {
        TypeInfoResolver = ContentJsonContext.Resolver,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>The template, or null with an error naming it when the text breaks the schema.</summary>
    public static CinematicTemplate? Parse(string name, string text)
    {
        CinematicTemplate? template;
        try
        {
            template = JsonSerializer.Deserialize<CinematicTemplate>(text, s_options);
        }
        catch (JsonException e)
        {
            Log.Error("Cinematic \"" + name + "\" cannot be read: " + e.Message);
            return null;
        }
        if (template == null)
        {
            Log.Error("Cinematic \"" + name + "\" is empty.");
            return null;
        }
        template.name = name;
        string? problem = template.Problem();
        if (problem != null)
        {
            Log.Error("Cinematic \"" + name + "\": " + problem);
            return null;
        }
        return template;
    }

    // The first rule the template breaks, or null.
    private string? Problem()
    {
        if (kind != shot && kind != sequence && kind != intro) return "kind \"" + kind + "\" is none of shot, sequence, intro.";
        if (!CinematicSets.IsSet(set)) return "set \"" + set + "\" is unknown.";
        if (shots.Count == 0) return "it has no shots.";
        if (kind == shot && shots.Count != 1) return "a shot template holds exactly one shot, not " + shots.Count + ".";
        for (int i = 0; i < shots.Count; i++)
        {
            var s = shots[i];
            if (s.lines.Length == 0 && !(s.seconds > 0f) && kind != shot)
                return "shot " + (i + 1) + " has no lines and no seconds, so nothing would end it.";
            if (s.lines.Any(string.IsNullOrEmpty)) return "shot " + (i + 1) + " has an empty line key.";
            if (s.lines.Length > 0 && string.IsNullOrEmpty(s.speaker)) return "shot " + (i + 1) + " has lines but no speaker.";
            foreach (var f in s.figures)
            {
                if (StoryFigures.TemplateOf(f.who) == null) return "shot " + (i + 1) + " has an unknown figure \"" + f.who + "\".";
                if (f.trigger.Length > 0 && Array.IndexOf(StoryFigures.states, f.trigger) < 0) return "shot " + (i + 1) + " fires an unknown trigger \"" + f.trigger + "\".";
                if (f.state.Length > 0 && Array.IndexOf(StoryFigures.states, f.state) < 0) return "shot " + (i + 1) + " plays an unknown state \"" + f.state + "\".";
            }
            foreach (var p in s.props)
            {
                if (Array.IndexOf(CinematicProps.kinds, p.kind) < 0) return "shot " + (i + 1) + " has an unknown prop \"" + p.kind + "\".";
            }
            if (!Enum.TryParse<Ease>(s.camera.ease, ignoreCase: true, out _)) return "shot " + (i + 1) + " has an unknown ease \"" + s.camera.ease + "\".";
        }
        return null;
    }
}
