using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.World;

/// <summary>
/// A scene's lights, built from its content file under a stage's root, so they count only while that
/// stage is active: the environment light with its presets, the main spot with its presets, the lamps
/// (in named groups), the rim light and the scene's extras (the museum's light controller and light
/// switcher, the dig site's time of day, a sand storm). While active it also sets the scene fog.
/// </summary>
public class LightRig : Behaviour
{
    public const string folder = "lighting/";

    public string rigName = "";
    public EnvironmentLight? environment;
    public SpotLight? spot;
    public RimLight? rim;
    public TimeOfDay? timeOfDay;
    public LightController? lightController;
    public MainLightSwitcher? switcher;
    public readonly Dictionary<string, EnvironmentLight> environmentPresets = new();
    public readonly Dictionary<string, SpotLight> spotPresets = new();
    public readonly Dictionary<string, SceneObject> groups = new();
    public readonly List<PointLight> pointLights = new();
    public LightRigContent.FogSpec fog = new();
    public LightRigContent.SpotSpec? galleryPreset;

    /// <summary>A spot preset by name, or null.</summary>
    public SpotLight? SpotPreset(string name) => spotPresets.GetValueOrDefault(name);

    public EnvironmentLight? EnvironmentPreset(string name) => environmentPresets.GetValueOrDefault(name);

    protected override void OnEnable()
    {
        var world = Object.Runtime.World();
        world.Settings.FogEnabled = fog.enabled;
        RenderPipeline.Instance?.fogManager?.SetFogRenderingFrequency(fog.bakeEvery);
    }

    /// <summary>
    /// Builds the rig "lighting/<paramref name="name"/>.json" under <paramref name="stageRoot"/>;
    /// <paramref name="cameraRig"/> is the camera that presets placed under "camera" ride with.
    /// Null (logged) when the rig is missing or unreadable.
    /// </summary>
    public static LightRig? Build(SceneObject stageRoot, string name, Transform? cameraRig = null)
    {
        ArgumentNullException.ThrowIfNull(stageRoot);
        string resource = folder + name + ".json";
        if (!GameServices.Content.TryLoadText(resource, out string text))
        {
            Log.Error("The light rig \"" + resource + "\" is missing; the stage stays unlit.");
            return null;
        }
        var spec = LightRigContent.Parse(text, name);
        return spec == null ? null : Build(stageRoot, name, spec, cameraRig);
    }

    public static LightRig Build(SceneObject stageRoot, string name, LightRigContent spec, Transform? cameraRig = null)
    {
        // Built inactive so that every part is complete, presets disabled, before anything registers.
        var root = new SceneObject("LightRig " + name, stageRoot.Transform);
        root.SetActive(false);
        var rig = root.AddComponent<LightRig>();
        rig.rigName = name;
        rig.fog = spec.fog;
        rig.galleryPreset = spec.extras.galleryPreset;
        var builder = new LightRigBuilder(rig, spec, cameraRig);
        builder.Build();
        root.SetActive(true);
        return rig;
    }

    /// <summary>Gives a museum map object its own spot preset from the rig's gallery preset (placed in the object's frame).</summary>
    public CustomLight? AddCustomLight(SceneObject mapObject)
    {
        if (galleryPreset == null) return null;
        var presetObject = new SceneObject("GallerySpot", mapObject.Transform);
        LightRigBuilder.Place(presetObject.Transform, galleryPreset);
        var preset = (SpotLight)presetObject.AddComponent(LightRigBuilder.Spot(galleryPreset, enabled: false));
        var custom = mapObject.GetComponent<CustomLight>() ?? mapObject.AddComponent<CustomLight>();
        custom.light = preset;
        if (mapObject.GetComponent<SelectableMapObject>() is { } selectable)
            selectable.onSelected += () => lightController?.OnTapped(selectable);
        return custom;
    }
}
