using System.Numerics;

/// <summary>
/// One primitive of a shard, in the statue's model space (metres, +Z forward, Y up): its centre,
/// its size along its own axes (a capsule or cylinder runs along its Y) and its turn in degrees.
/// </summary>
public readonly record struct FossilPiece(FossilPieceShape shape, Vector3 position, Vector3 size, Vector3 rotation);
