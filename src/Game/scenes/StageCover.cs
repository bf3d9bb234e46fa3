using Engine;
using Engine.World;

/// <summary>
/// On a full-screen stage (the workshop, the bone-bed map, the dig site): while any such stage is
/// shown, the museum map behind keeps running (its visitors pay on) but is not drawn, lit or touched:
/// its camera, its light rig and its touch handling are off.
/// </summary>
public class StageCover : Behaviour
{
    public Camera? museumCamera;
    public SceneObject? museumLights;
    public Behaviour? museumTouch;

    private static readonly List<StageCover> s_shown = new();

    public static bool museumCovered => s_shown.Count > 0;

    /// <summary>Makes <paramref name="stage"/> a full-screen stage in front of the museum of <paramref name="scene"/>: its camera, light rig and touch.</summary>
    public static StageCover AddOverMuseum(SceneObject stage, Scene scene)
    {
        var camera = scene.FindFirst<MuseumCamera>(includeInactive: true)?.camera;
        var touch = scene.FindFirst<MuseumTouchController>(includeInactive: true);
        return Add(stage, camera, MuseumLights(scene), touch);
    }

    private static SceneObject? MuseumLights(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            foreach (var rig in root.GetComponentsInChildren<LightRig>(includeInactive: true))
                if (rig.rigName == "museum") return rig.Object;
        }
        return null;
    }

    /// <summary>Makes <paramref name="stage"/> a full-screen stage in front of the museum's parts.</summary>
    public static StageCover Add(SceneObject stage, Camera? camera, SceneObject? lights, Behaviour? touch)
    {
        var cover = stage.AddComponent<StageCover>();
        cover.museumCamera = camera;
        cover.museumLights = lights;
        cover.museumTouch = touch;
        return cover;
    }

    protected override void OnEnable()
    {
        if (s_shown.Contains(this)) return;
        s_shown.Add(this);
        if (s_shown.Count == 1) SetMuseum(false);
    }

    protected override void OnDisable()
    {
        if (!s_shown.Remove(this)) return;
        if (s_shown.Count == 0) SetMuseum(true);
    }

    private void SetMuseum(bool shown)
    {
        if (Component.IsAlive(museumCamera)) museumCamera!.Enabled = shown;
        if (museumLights != null && !museumLights.IsDestroyed) museumLights.SetActive(shown);
        if (Component.IsAlive(museumTouch)) museumTouch!.Enabled = shown;
    }

    internal static void ResetForNewProcess() => s_shown.Clear();
}
