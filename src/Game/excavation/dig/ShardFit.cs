using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// The default placement of a shard over its cells when the designer gave none: the shard lies
/// flat (its thinnest side up), its longest side along the footprint, centred on the cells and
/// scaled to fill them, resting on the floor of the layer that hides it.
/// </summary>
public static class ShardFit
{
    private const float fill = 0.9f;
    private const float floorClearance = 0.01f;

    /// <summary>Local position, rotation and holder scale for a shard about to sit under a holder at the cells' mean.</summary>
    public static (Vector3 position, Quaternion rotation, Vector3 parentScale) Fit(Transform shard, IReadOnlyList<Vector3> cells, int layer)
    {
        if (!TryLocalBounds(shard, out var min, out var max) || cells.Count == 0)
            return (Vector3.Zero, Quaternion.Identity, Vector3.One);

        var extent = max - min;
        // Axis indices by extent: longest, middle, thinnest.
        Span<int> axes = stackalloc int[] { 0, 1, 2 };
        axes.Sort((a, b) => Component(extent, b).CompareTo(Component(extent, a)));

        Footprint(cells, out var along, out float length, out float across);
        var up = Vector3.UnitY;
        var side = Vector3.Cross(up, along);
        Span<Vector3> rows = stackalloc Vector3[3];
        rows[axes[0]] = along;
        rows[axes[1]] = side;
        rows[axes[2]] = up;
        var m = new Matrix4x4(
            rows[0].X, rows[0].Y, rows[0].Z, 0f,
            rows[1].X, rows[1].Y, rows[1].Z, 0f,
            rows[2].X, rows[2].Y, rows[2].Z, 0f,
            0f, 0f, 0f, 1f);
        if (m.GetDeterminant() < 0f)
        {
            rows[axes[1]] = -side;
            m.M11 = rows[0].X; m.M12 = rows[0].Y; m.M13 = rows[0].Z;
            m.M21 = rows[1].X; m.M22 = rows[1].Y; m.M23 = rows[1].Z;
            m.M31 = rows[2].X; m.M32 = rows[2].Y; m.M33 = rows[2].Z;
        }
        var rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));

        float heightCap = MathF.Min(1.6f, layer + fill) * HexTransform.depth;
        float k = float.MaxValue;
        k = Limit(k, length * fill, Component(extent, axes[0]));
        k = Limit(k, across * fill, Component(extent, axes[1]));
        k = Limit(k, heightCap, Component(extent, axes[2]));
        if (k == float.MaxValue || !float.IsFinite(k)) k = 1f;

        var centre = Vector3.Transform((min + max) * 0.5f, rotation);
        float halfHeight = Component(extent, axes[2]) * 0.5f;
        float bottom = -HexTransform.depth + floorClearance;
        var position = new Vector3(-centre.X, bottom / k - centre.Y + halfHeight, -centre.Z);
        return (position, rotation, new Vector3(k));
    }

    /// <summary>The footprint's main direction on the ground and its length and width, cell edges included.</summary>
    private static void Footprint(IReadOnlyList<Vector3> cells, out Vector3 along, out float length, out float across)
    {
        along = Vector3.UnitX;
        float far = 0f;
        for (int i = 0; i < cells.Count; i++)
        {
            for (int j = i + 1; j < cells.Count; j++)
            {
                var d = Flat(cells[j] - cells[i]);
                float l = d.Length();
                if (l > far + 1e-4f)
                {
                    far = l;
                    along = d / l;
                }
            }
        }
        var side = Vector3.Cross(Vector3.UnitY, along);
        float minA = float.MaxValue, maxA = float.MinValue, minS = float.MaxValue, maxS = float.MinValue;
        foreach (var c in cells)
        {
            float a = Vector3.Dot(c, along), s = Vector3.Dot(c, side);
            minA = MathF.Min(minA, a);
            maxA = MathF.Max(maxA, a);
            minS = MathF.Min(minS, s);
            maxS = MathF.Max(maxS, s);
        }
        length = maxA - minA + HexTransform.height;
        across = maxS - minS + HexTransform.height;
    }

    /// <summary>The box of every mesh under the shard, in the shard's own axes with its own scale applied.</summary>
    public static bool TryLocalBounds(Transform shard, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var toShard = shard.WorldToLocal;
        var scale = shard.LocalScale;
        bool any = false;
        foreach (var renderer in shard.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh == null) continue;
            var box = renderer.Mesh.Bounds;
            var toLocal = renderer.Transform.LocalToWorld * toShard;
            for (int corner = 0; corner < 8; corner++)
            {
                var p = new Vector3(
                    (corner & 1) == 0 ? box.Min.X : box.Max.X,
                    (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                    (corner & 4) == 0 ? box.Min.Z : box.Max.Z);
                var local = Vector3.Transform(p, toLocal) * scale;
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
                any = true;
            }
        }
        return any;
    }

    private static float Limit(float k, float room, float size) => size > 1e-5f ? MathF.Min(k, room / size) : k;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
