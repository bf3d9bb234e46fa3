using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The pieces the game's small 3-D stages are made of (the gear set, the lootbox room, the
/// celebration hall): a stage root far from the museum, its camera, lit solids in flat colours.
/// </summary>
public static class StageKit
{
    /// <summary>An inactive stage root at <paramref name="at"/>, so its camera and lights count only while it is shown.</summary>
    public static SceneObject Root(Scene scene, string name, Vector3 at)
    {
        var root = new SceneObject(name, scene);
        root.SetActive(false);
        root.Transform.Position = at;
        return root;
    }

    /// <summary>The stage's main camera at a local point, looking at another.</summary>
    public static Camera StageCamera(SceneObject root, Vector3 at, Vector3 lookAt, float fov, Color background)
    {
        var o = new SceneObject("Camera", root.Transform) { Tag = Camera.MainCameraTag };
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = EngineMath.LookRotation(Vector3.Normalize(lookAt - at));
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 120f;
        cam.BackgroundColor = background;
        return cam;
    }

    public static Material Lit(string name, Color color) => new(ShaderLibrary.Lit, name) { Color = color };

    public static MeshRenderer Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 at, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = at;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    public static MeshRenderer Box(Transform parent, string name, Vector3 size, Material material, Vector3 at, Vector3? euler = null) =>
        Solid(parent, name, ProceduralMeshes.Box(size), material, at, euler);
}
