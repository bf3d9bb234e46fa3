using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.World;

/// <summary>
/// The frame of the game's small 3-D stages (the gear set, the lootbox room, the celebration hall):
/// a root far from the museum, inactive until its screen shows it, and the stage's own camera.
/// The pieces on a stage are <see cref="SetPieces"/>.
/// </summary>
public static class StageKit
{
    /// <summary>A stage's camera draws over the museum's while both are on, and is the main camera then.</summary>
    public const float stageCameraDepth = 50f;

    /// <summary>An inactive stage root at <paramref name="at"/>, so its camera and lights count only while it is shown.</summary>
    public static SceneObject Root(Scene scene, string name, Vector3 at)
    {
        var root = new SceneObject(name, scene);
        root.SetActive(false);
        root.Transform.Position = at;
        return root;
    }

    /// <summary>
    /// A lens for <paramref name="camera"/>'s object that keeps <paramref name="fov"/> on the reference
    /// portrait screen (540 × 960), narrows to <paramref name="wideRate"/> of it on a wide window and
    /// widens on a narrower one.
    /// </summary>
    public static CameraFOV PortraitLens(SceneObject camera, float fov, float wideRate = 0.6f)
    {
        var lens = camera.AddComponent<CameraFOV>();
        lens.aspectRange = new Vector2(540f / 960f, 16f / 9f);
        lens.fovRange = new Vector2(fov, fov * wideRate);
        return lens;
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
        cam.Depth = stageCameraDepth;
        o.AddComponent<Post>();
        return cam;
    }

    /// <summary>A figure from its template standing at <paramref name="at"/>, facing the stage camera and turned by <paramref name="yaw"/> towards the middle.</summary>
    public static Animator? Figure(Transform parent, string template, Vector3 at, float yaw)
    {
        var figure = parent.Object.Runtime.Templates.Instantiate(template, parent);
        figure.Transform.LocalPosition = at;
        figure.Transform.LocalEulerAngles = new Vector3(0f, 180f + yaw, 0f);
        return figure.GetComponent<Animator>();
    }
}
