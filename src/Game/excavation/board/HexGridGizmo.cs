using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// An authoring aid on the holder of one shard: draws the outline of the shard's footprint on the
/// board (each cell twice, at the bottom and the top of a cell) and keeps the shard's size and
/// variant in step with its own. Never used in play.
/// </summary>
public class HexGridGizmo : Behaviour
{
    /// <summary>Cell radius, centre to corner, of the true hexagon the outline draws.</summary>
    public const float radius = 0.46f;

    /// <summary>A cell's width (corner to corner) and height (edge to edge).</summary>
    public const float cellWidth = 0.92f;
    public const float cellHeight = 0.7967434f;

    /// <summary>Height of the first outline below the holder.</summary>
    public const float outlineHeight = -0.0775f;

    public static readonly Color outlineColor = new(1f, 0.85f, 0.2f);
    public static readonly Color selectedColor = new(0.3f, 1f, 1f);

    private const float w = cellWidth;
    private const float h = cellHeight;

    private static readonly Vector2[] corners =
    {
        new(-0.46f, 0f), new(-0.23f, 0.3983717f), new(0.23f, 0.3983717f),
        new(0.46f, 0f), new(0.23f, -0.3983717f), new(-0.23f, -0.3983717f),
    };

    private static readonly Vector2[] one = { Vector2.Zero };

    private static readonly Vector2[][] two =
    {
        new[] { new Vector2(0f, 0.5f * h), new Vector2(0f, -0.5f * h) },
        new[] { new Vector2(-0.375f * w, 0.25f * h), new Vector2(0.375f * w, -0.25f * h) },
        new[] { new Vector2(0.375f * w, 0.25f * h), new Vector2(-0.375f * w, -0.25f * h) },
    };

    private static readonly Vector2[][] three =
    {
        new[] { new Vector2(0.5f * w, 0f), new Vector2(-0.25f * w, 0.5f * h), new Vector2(-0.25f * w, -0.5f * h) },
        new[] { Vector2.Zero, new Vector2(-0.75f * w, 0.5f * h), new Vector2(0.75f * w, -0.5f * h) },
        new[] { Vector2.Zero, new Vector2(0.75f * w, 0.5f * h), new Vector2(-0.75f * w, -0.5f * h) },
    };

    private static readonly Vector2[] four =
    {
        new(-0.375f * w, -0.25f * h), new(-0.375f * w, 0.75f * h), new(0.375f * w, -0.75f * h), new(0.375f * w, 0.25f * h),
    };

    public ShardSize shardSize = ShardSize.TwoHexes;
    public ShardSizeVariant sizeVariant = ShardSizeVariant.VarA;

    /// <summary>Where the second outline sits above the first.</summary>
    public Vector3 secondOutlineOffset = new(0f, 0.1475f, 0f);

    /// <summary>Drawn in <see cref="selectedColor"/> instead of <see cref="outlineColor"/>.</summary>
    public bool selected;

    /// <summary>
    /// The footprint's cell centres (x, z) around its centre, as burying lays them on the board; a
    /// five-cell footprint has none.
    /// </summary>
    public static IReadOnlyList<Vector2> CellCentres(ShardSize size, ShardSizeVariant variant) => Cells(size, variant);

    // The table itself, walked without an enumerator every frame.
    private static Vector2[] Cells(ShardSize size, ShardSizeVariant variant)
    {
        int v = Math.Clamp((int)variant, 0, 2);
        return size switch
        {
            ShardSize.OneHex => one,
            ShardSize.TwoHexes => two[v],
            ShardSize.ThreeHexes => three[v],
            ShardSize.FourHexes => four,
            _ => Array.Empty<Vector2>(),
        };
    }

    /// <summary>Sets the footprint as an edit would: the shard under the holder follows.</summary>
    public void SetFootprint(ShardSize size, ShardSizeVariant variant)
    {
        shardSize = size;
        sizeVariant = variant;
        OnFieldsEdited();
    }

    /// <summary>After an edit of the fields: the shard under the holder takes the size and variant.</summary>
    public void OnFieldsEdited()
    {
        var shard = Object.GetComponentInChildren<BuriedShard>(includeInactive: true);
        if (shard == null) return;
        shard.shardSize = shardSize;
        shard.sizeVariant = sizeVariant;
    }

    protected override void OnLateUpdate() => Draw(Object.Runtime.World().DebugLines);

    /// <summary>The outlines of every cell of the footprint around the holder's position.</summary>
    public void Draw(DebugLines lines)
    {
        var centre = Transform.Position;
        var color = selected ? selectedColor : outlineColor;
        Span<Vector3> loop = stackalloc Vector3[corners.Length];
        foreach (var cell in Cells(shardSize, sizeVariant))
        {
            for (int pass = 0; pass < 2; pass++)
            {
                var at = centre + new Vector3(cell.X, outlineHeight, cell.Y) + (pass == 0 ? Vector3.Zero : secondOutlineOffset);
                for (int i = 0; i < corners.Length; i++) loop[i] = at + new Vector3(corners[i].X, 0f, corners[i].Y);
                lines.Loop(loop, color);
            }
        }
    }
}
