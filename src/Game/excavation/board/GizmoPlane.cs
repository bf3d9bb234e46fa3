using System.Numerics;
using Engine;
using Engine.World;

/// <summary>An authoring aid: the outline of a flat unit square in the object's frame, in <see cref="color"/>.</summary>
public class GizmoPlane : Behaviour
{
    public Color color = Color.White;

    private static readonly Vector3[] corners =
    {
        new(-0.5f, 0f, -0.5f), new(-0.5f, 0f, 0.5f), new(0.5f, 0f, 0.5f), new(0.5f, 0f, -0.5f),
    };

    protected override void OnLateUpdate() => Draw(Object.Runtime.World().DebugLines);

    public void Draw(DebugLines lines)
    {
        var toWorld = Transform.LocalToWorld;
        Span<Vector3> loop = stackalloc Vector3[corners.Length];
        for (int i = 0; i < corners.Length; i++) loop[i] = Vector3.Transform(corners[i], toWorld);
        lines.Loop(loop, color);
    }
}
