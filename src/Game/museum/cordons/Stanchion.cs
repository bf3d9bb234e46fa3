using System.Numerics;
using Engine;

/// <summary>One post of a cordon, with the rope towards the neighbour it faces.</summary>
public class Stanchion : Behaviour
{
    /// <summary>Stretched along the post's forward axis, from the post to its neighbour.</summary>
    public SceneObject? rope;

    public Stanchion? left, right, top, bottom;
    public bool oriented;
    public bool lockMoveX, lockMoveZ;

    public void InitStanchion(int x, int z)
    {
        Transform.Position = new Vector3(x, 0f, z);
        oriented = false;
        lockMoveX = false;
        lockMoveZ = false;
        rope?.SetActive(false);
    }

    /// <summary>Each axis moves once.</summary>
    public void MoveX(float offset)
    {
        if (lockMoveX) return;
        lockMoveX = true;
        Transform.Position += new Vector3(offset, 0f, 0f);
    }

    public void MoveZ(float offset)
    {
        if (lockMoveZ) return;
        lockMoveZ = true;
        Transform.Position += new Vector3(0f, 0f, offset);
    }

    public int NeighboursCount() => (left != null ? 1 : 0) + (right != null ? 1 : 0) + (top != null ? 1 : 0) + (bottom != null ? 1 : 0);

    /// <summary>Runs a rope to the first free neighbour (left, right, top, bottom); the end of a chain has none.</summary>
    public void Orient()
    {
        if (TryOrient(left) || TryOrient(right) || TryOrient(top) || TryOrient(bottom)) return;
        if (rope != null) SceneObject.Destroy(rope);
        rope = null;
        oriented = true;
    }

    public bool TryOrient(Stanchion? neighbour)
    {
        if (neighbour == null || neighbour.oriented) return false;
        var from = Transform.Position;
        var to = neighbour.Transform.Position;
        var direction = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        if (direction.LengthSquared() > 0f) Transform.Rotation = EngineMath.LookRotation(direction);
        if (rope != null)
        {
            rope.Transform.LocalScale = new Vector3(1f, 1f, Vector3.Distance(from, to));
            rope.SetActive(true);
        }
        oriented = true;
        neighbour.Orient();
        return true;
    }
}
