/// <summary>The procedural shapes a skeleton is built from.</summary>
public enum FossilPieceShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
}
