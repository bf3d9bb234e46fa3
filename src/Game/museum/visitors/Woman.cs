using System.Numerics;
using Engine;

/// <summary>A standing character: held at its height and turned toward a point every frame.</summary>
public class Woman : Behaviour
{
    public float localHeight;
    public Transform? lookTarget;

    protected override void OnLateUpdate()
    {
        var local = Transform.LocalPosition;
        if (local.Y != localHeight) Transform.LocalPosition = new Vector3(local.X, localHeight, local.Z);
        if (lookTarget == null) return;
        var position = Transform.Position;
        var target = lookTarget.Position;
        var facing = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        if (facing.LengthSquared() > 1e-8f) Transform.Rotation = EngineMath.LookRotation(facing);
    }
}
