using Engine;

/// <summary>
/// Keeps the reflection camera's object the main camera's mirror image in the ground plane: after
/// every frame's calls its local position is the main camera's with y negated, and its world pitch is
/// negated. It must be a sibling of the main camera.
/// </summary>
public class ReflectionMapTransform : Behaviour
{
    /// <summary>The object of the scene's main camera.</summary>
    public SceneObject? mainCamera;

    protected override void OnLateUpdate()
    {
        if (mainCamera == null || mainCamera.IsDestroyed) return;
        var source = mainCamera.Transform;
        var p = source.LocalPosition;
        Transform.LocalPosition = new System.Numerics.Vector3(p.X, -p.Y, p.Z);
        var e = source.EulerAngles;
        Transform.EulerAngles = new System.Numerics.Vector3(-e.X, e.Y, e.Z);
    }
}
