/// <summary>
/// A board cell: column <see cref="r"/> along x, row <see cref="q"/> in doubled form (two cells of
/// one column differ by 2, and r + q is even on every board), layer <see cref="z"/> with 0 on top.
/// </summary>
public readonly struct HexCoord : IEquatable<HexCoord>
{
    public readonly int r;
    public readonly int q;
    public readonly int z;

    /// <summary>The same-layer neighbour offsets, indexed by <see cref="HexNeighborDirection"/>.</summary>
    public static readonly HexCoord[] directions =
    {
        new(1, 1, 0),
        new(1, -1, 0),
        new(0, -2, 0),
        new(-1, -1, 0),
        new(-1, 1, 0),
        new(0, 2, 0),
    };

    public HexCoord(int r, int q, int z)
    {
        this.r = r;
        this.q = q;
        this.z = z;
    }

    public static HexCoord operator +(HexCoord a, HexCoord b) => new(a.r + b.r, a.q + b.q, a.z + b.z);

    public static bool operator ==(HexCoord a, HexCoord b) => a.Equals(b);

    public static bool operator !=(HexCoord a, HexCoord b) => !a.Equals(b);

    public bool Equals(HexCoord other) => r == other.r && q == other.q && z == other.z;

    public override bool Equals(object? obj) => obj is HexCoord other && Equals(other);

    public override int GetHashCode() => r ^ (q << 2) ^ (z >> 2);

    /// <summary>Steps from column 0, row 0 in the same layer.</summary>
    public int distance => Distance(this, default);

    public int Distance(HexCoord other) => Distance(this, other);

    /// <summary>Steps between two cells; layers are ignored.</summary>
    public static int Distance(HexCoord a, HexCoord b)
    {
        int dr = Math.Abs(a.r - b.r);
        int dq = Math.Abs(a.q - b.q);
        return dr + Math.Max(0, (dq - dr) / 2);
    }

    /// <summary>The same-layer neighbour in direction 0..5; any other direction is an index error.</summary>
    public HexCoord Neighbor(int direction) => this + directions[direction];

    public HexCoord Neighbor(HexNeighborDirection direction) => Neighbor((int)direction);

    public HexCoord LowerRightNeighbor => Neighbor(0);

    public HexCoord UpperRightNeighbor => Neighbor(1);

    public HexCoord UpperNeighbor => Neighbor(2);

    public HexCoord UpperLeftNeighbor => Neighbor(3);

    public HexCoord LowerLeftNeighbor => Neighbor(4);

    public HexCoord LowerNeighbor => Neighbor(5);

    /// <summary>The cell above (one layer up).</summary>
    public HexCoord TopNeighbor => new(r, q, z - 1);

    /// <summary>The cell below (one layer down).</summary>
    public HexCoord BottomNeighbor => new(r, q, z + 1);

    public override string ToString() => "(" + r + ", " + q + ", " + z + ")";
}
