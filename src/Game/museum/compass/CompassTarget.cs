using System.Numerics;

/// <summary>A place the compass could point at, with the kind of icon it would show.</summary>
public record CompassTarget(Vector3 position, CompassTargetType type);
