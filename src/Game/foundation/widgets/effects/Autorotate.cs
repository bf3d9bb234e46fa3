using System.Numerics;
using Engine;

/// <summary>Turns its object about the world's up axis at a steady speed.</summary>
public class Autorotate : Behaviour
{
    /// <summary>Degrees per second.</summary>
    public float rotationVelocity = 1f;

    protected override void OnUpdate()
    {
        float degrees = Object.Runtime.Time.DeltaTime * rotationVelocity;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f) * Transform.Rotation;
    }
}
