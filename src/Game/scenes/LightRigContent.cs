/*
 * Holds one scene's lights as plain data and reads them from JSON. Parse deserializes the text
 * into the nested spec classes, whose initializers supply the value of any key the file leaves
 * out, and then runs Validate, which logs and removes references that do not resolve.
 * LightRigBuilder depends on that when it indexes presets by name. Vectors and colours stay raw
 * arrays and strings until the builder converts them through Vector and ColorOf, so a bad colour
 * shows up as a warning during building and does not fail the parse.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Engine.Logging;

/// <summary>
/// One scene's lights as designed, read from "lighting/&lt;name&gt;.json" (the schema is in
/// lighting.md next to the files). Placements are local to the object the rig is built under.
/// </summary>
public sealed class LightRigContent
{
    public int version { get; set; }
    /// <summary>
    /// The live environment light. When null the rig has none, and a time of day or a sand storm
    /// has nothing to work on and is left out.
    /// </summary>
    public EnvironmentSpec? environment { get; set; }
    /// <summary>
    /// The keys are the names that the time of day refers to.
    /// </summary>
    public Dictionary<string, EnvironmentSpec> environmentPresets { get; set; } = new();
    /// <summary>
    /// The live main spot. When null, the light controller, sun power and time of day are not built
    /// either, as they act on it.
    /// </summary>
    public SpotSpec? spot { get; set; }
    /// <summary>
    /// The keys are the names used by the spot's from entry, the light controller and the time of
    /// day's two suns.
    /// </summary>
    public Dictionary<string, SpotSpec> spotPresets { get; set; } = new();
    public List<PointSpec> pointLights { get; set; } = new();
    public RimSpec? rim { get; set; }
    public FogSpec fog { get; set; } = new();
    public ExtrasSpec extras { get; set; } = new();

    /// <summary>Where an object stands in its parent: a position and either a point to look at or Euler angles.</summary>
    public class Placement
    {
        /// <summary>
        /// Needs at least three numbers. A shorter array reads as (0, 0, 0), and numbers after the
        /// third are ignored.
        /// </summary>
        public float[] position { get; set; } = { 0f, 0f, 0f };
        /// <summary>
        /// When both are given, this wins and rotation is ignored.
        /// </summary>
        public float[]? lookAt { get; set; }
        public float[]? rotation { get; set; }
        /// <summary>"camera" puts the object under the camera rig (the placement is then in the camera's frame).</summary>
        public string? parent { get; set; }
    }

    public sealed class EnvironmentSpec
    {
        public float intensity { get; set; } = 1f;
        public string sky { get; set; } = "#FFFFFF";
        public string horizon { get; set; } = "#FFFFFF";
        public string ground { get; set; } = "#FFFFFF";
        /// <summary>
        /// The name of a FogSettings member; using nameof keeps the default valid if the member is
        /// renamed.
        /// </summary>
        public string fog { get; set; } = nameof(FogSettings.FastFog);
        public float fogDensity { get; set; } = 0.015f;
        public float fogLightScattering { get; set; } = 0.2f;
        public float fogAmbientLightScale { get; set; } = 1f;
        public float fastFogDensity { get; set; } = 0.1f;
        public float fastFogIntensity { get; set; } = 1f;
        public string fastFogColor { get; set; } = "#FFFFFF";
    }

    /// <summary>
    /// Serves the live spot, the named presets and the gallery preset alike; only the live spot
    /// reads the from entry.
    /// </summary>
    public sealed class SpotSpec : Placement
    {
        public string color { get; set; } = "#FFFFFF";
        public float intensity { get; set; } = 200f;
        public float cone { get; set; } = 60f;
        public float shadowNear { get; set; } = 1f;
        public float shadowRange { get; set; } = 20f;
        public float bias { get; set; } = 0.01f;
        public float normalBias { get; set; } = 0.002f;
        /// <summary>For the live spot: the preset it starts as (its placement and values are then the preset's).</summary>
        public string? from { get; set; }
    }

    public sealed class PointSpec : Placement
    {
        public string name { get; set; } = "Lamp";
        /// <summary>
        /// Lamps with the same group name share one parent object, which the switcher or the time
        /// of day can address as a whole. When set, the parent entry is ignored.
        /// </summary>
        public string? group { get; set; }
        public string color { get; set; } = "#FFFFFF";
        public float intensity { get; set; } = 200f;
        public bool directional { get; set; }
        /// <summary>
        /// The name of a PointLight.LightMode member, matched with its exact case; an unknown name
        /// counts as None.
        /// </summary>
        public string mode { get; set; } = nameof(PointLight.LightMode.None);
        public float frequency { get; set; } = 3f;
        public float minIntensity { get; set; } = 20f;
        public float maxIntensity { get; set; } = 40f;
        public float minTime { get; set; } = 0.2f;
        public float maxTime { get; set; } = 0.6f;
        public float decayRate { get; set; } = 5f;
    }

    public sealed class RimSpec : Placement
    {
        public string color { get; set; } = "#FFFFFF";
        public float intensity { get; set; } = 1f;
    }

    public sealed class FogSpec
    {
        /// <summary>The scene fog is on while the rig is active.</summary>
        public bool enabled { get; set; } = true;
        /// <summary>Advanced fog is baked every this many frames.</summary>
        public int bakeEvery { get; set; } = 2;
    }

    public sealed class ExtrasSpec
    {
        public LightControllerSpec? lightController { get; set; }
        /// <summary>
        /// Not built with the rig. LightRig.AddCustomLight makes a spot from it for each map object
        /// it is given, with the placement in that object's frame.
        /// </summary>
        public SpotSpec? galleryPreset { get; set; }
        public SwitcherSpec? switcher { get; set; }
        public TimeOfDaySpec? timeOfDay { get; set; }
        /// <summary>
        /// Removed by Validate when the rig also has a valid time of day.
        /// </summary>
        public SandStormSpec? sandStorm { get; set; }
        public SunPowerSpec? sunPower { get; set; }
    }

    public sealed class LightControllerSpec
    {
        /// <summary>
        /// Must be a key of spotPresets, otherwise Validate drops the whole controller.
        /// </summary>
        public string defaultPreset { get; set; } = "default";
        public float transitionRate { get; set; } = 0.4f;
    }

    public sealed class SwitcherSpec
    {
        public float xThreshold { get; set; } = 2.5f;
        /// <summary>
        /// The two sides are lamp group names, matched against the group entry of the point lights.
        /// </summary>
        public string left { get; set; } = "left";
        public string right { get; set; } = "right";
    }

    public sealed class TimeOfDaySpec
    {
        public float speed { get; set; } = 1f;
        /// <summary>
        /// These two names must be keys of environmentPresets, and the two suns below keys of
        /// spotPresets. One missing name removes the whole time of day.
        /// </summary>
        public string noonEnvironment { get; set; } = "noon";
        public string eveningEnvironment { get; set; } = "evening";
        public string noonSun { get; set; } = "noonSun";
        public string eveningSun { get; set; } = "eveningSun";
        /// <summary>
        /// Used three times: for the sun parent itself and for its noon and evening markers, which
        /// therefore differ only in rotation.
        /// </summary>
        public float[] sunParentPosition { get; set; } = { 0f, 0f, 0f };
        public float[] noonSunParent { get; set; } = { 70f, 20f, 0f };
        public float[] eveningSunParent { get; set; } = { 12f, -40f, 0f };
        public string noonBg { get; set; } = "#8FC3E8";
        public string eveningBg { get; set; } = "#E89A5C";
        public BackdropSpec? backdrop { get; set; }
        public BackdropSpec? horizon { get; set; }
        public Placement? flare { get; set; }
        /// <summary>
        /// Lamps join the day or night by carrying one of these group names. The sun flare is put
        /// in the day group as well.
        /// </summary>
        public string dayGroup { get; set; } = "day";
        public string nightGroup { get; set; } = "night";
    }

    /// <summary>An upright quad facing the camera's side of the stage: its centre and size.</summary>
    public sealed class BackdropSpec
    {
        public float[] position { get; set; } = { 0f, 10f, 40f };
        /// <summary>
        /// Width, then height.
        /// </summary>
        public float[] size { get; set; } = { 120f, 30f };
        public string color { get; set; } = "#FFD9A8";
    }

    public sealed class SandStormSpec
    {
        public float frequency { get; set; } = 1f;
        public float minIntensity { get; set; } = 0.01f;
        public float maxIntensity { get; set; } = 0.015f;
    }

    public sealed class SunPowerSpec
    {
        public float rate { get; set; } = 0.2f;
        public float minPower { get; set; } = 6000f;
        public float maxPower { get; set; } = 12000f;
        public float exposureZThreshold { get; set; } = -19f;
    }

    /// <summary>
    /// Lets a file contain comments, trailing commas and quoted numbers such as "2.5". Type
    /// metadata comes from the resolver, so a new spec type must be known to it as well.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new()
    {
        TypeInfoResolver = ContentJsonContext.Resolver,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The rig, or none (logged) when the text is not one; bad references are logged and dropped.</summary>
    public static LightRigContent? Parse(string text, string name)
    {
        LightRigContent? spec;
        try
        {
            // Malformed text, including an empty string, and values of the wrong type throw
            // JsonException. One bad value therefore loses the whole rig, unlike a bad colour
            // string.
            spec = JsonSerializer.Deserialize<LightRigContent>(text, s_options);
        }
        catch (JsonException e)
        {
            Log.Error("The light rig \"" + name + "\" cannot be read: " + e.Message);
            return null;
        }
        // The JSON literal null deserializes to null without an exception, so it needs its own
        // check.
        if (spec == null)
        {
            Log.Error("The light rig \"" + name + "\" is empty.");
            return null;
        }
        spec.Validate(name);
        return spec;
    }

    /// <summary>
    /// Edits the parsed rig in place and never rejects it: a broken extra is removed and the rest
    /// is still built. The order matters, because the sand storm check has to see whether the time
    /// of day survived its own check. A rig with a storm and a broken time of day keeps the storm.
    /// </summary>
    private void Validate(string name)
    {
        var day = extras.timeOfDay;
        if (day != null)
        {
            // The live environment light and spot are what the time of day changes, and the
            // presets are the two ends it blends between, so it cannot do without any of the six.
            bool ok = environment != null && spot != null
                && environmentPresets.ContainsKey(day.noonEnvironment) && environmentPresets.ContainsKey(day.eveningEnvironment)
                && spotPresets.ContainsKey(day.noonSun) && spotPresets.ContainsKey(day.eveningSun);
            if (!ok)
            {
                Log.Error("The light rig \"" + name + "\" has a time of day without its environment, sun or their presets; it is left out.");
                extras.timeOfDay = null;
            }
        }
        // Both would write the environment's fast fog density every frame.
        if (extras.sandStorm != null && extras.timeOfDay != null)
        {
            Log.Error("The light rig \"" + name + "\" puts a sand storm on the light its time of day blends; the sand storm is left out.");
            extras.sandStorm = null;
        }
        var controller = extras.lightController;
        // Both parts matter: the builder adds the controller to the main spot's object and indexes
        // the default preset without a check.
        if (controller != null && (spot == null || !spotPresets.ContainsKey(controller.defaultPreset)))
        {
            Log.Error("The light rig \"" + name + "\" has a light controller without a spot or its preset \"" + controller.defaultPreset + "\"; it is left out.");
            extras.lightController = null;
        }
        if (spot?.from != null && !spotPresets.ContainsKey(spot.from))
        {
            Log.Error("The light rig \"" + name + "\" starts its spot from an unknown preset \"" + spot.from + "\".");
            // With from cleared, the builder places the spot by its own position and values
            // instead.
            spot.from = null;
        }
    }

    // ---- reading values ----

    public static Vector3 Vector(float[]? v, Vector3 fallback = default) =>
        v == null || v.Length < 3 ? fallback : new Vector3(v[0], v[1], v[2]);

    /// <summary>
    /// The second argument only names the light or part in the warning, so that the entry can be
    /// found in the file. Falling back to white keeps the rest of the rig usable after a mistyped
    /// colour.
    /// </summary>
    public static Color ColorOf(string? hex, string what)
    {
        if (Color.TryParseHex(hex, out var c)) return c;
        Log.Warning("Light rig colour \"" + hex + "\" of " + what + " is not a colour; white is used.");
        return Color.White;
    }
}
