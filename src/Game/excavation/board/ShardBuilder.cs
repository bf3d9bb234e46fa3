using System.Numerics;
using Engine;
using Engine.Logging;

/// <summary>
/// An authoring aid added to a statue: lays copies of its shards out on a work surface, each under
/// a holder that outlines its footprint (<see cref="HexGridGizmo"/>), and writes the edited
/// placements and footprints back onto the statue's shards. Never used in play.
/// </summary>
public class ShardBuilder : Behaviour
{
    /// <summary>Copies of the statue's shards being edited, in the statue's shard order.</summary>
    public readonly List<BuriedShard> shards = new();

    /// <summary>Where the holders go; the scene's root when none is given.</summary>
    public Transform? workSurface;

    private bool m_layoutInProgress;

    // Rows of the layout: the group's footprint, its step along x and the step to the next row.
    private static readonly (ShardSize size, ShardSizeVariant? variant, float step)[] frontRows =
    {
        (ShardSize.TwoHexes, ShardSizeVariant.VarA, 1f),
        (ShardSize.TwoHexes, ShardSizeVariant.VarB, 2f),
        (ShardSize.TwoHexes, ShardSizeVariant.VarC, 2f),
        (ShardSize.OneHex, null, 1f),
    };

    private static readonly (ShardSize size, ShardSizeVariant? variant, float step)[] backRows =
    {
        (ShardSize.ThreeHexes, ShardSizeVariant.VarA, 2f),
        (ShardSize.ThreeHexes, ShardSizeVariant.VarB, 2f),
        (ShardSize.ThreeHexes, ShardSizeVariant.VarC, 2f),
        (ShardSize.FourHexes, null, 2f),
    };

    /// <summary>Shards are prepared and not saved yet.</summary>
    public bool prepared => m_layoutInProgress;

    public Statue? statue => Object.GetComponent<Statue>();

    /// <summary>The holder a copy hangs under.</summary>
    public static HexGridGizmo? HolderOf(BuriedShard copy) => copy.Transform.Parent?.Object.GetComponent<HexGridGizmo>();

    /// <summary>Hides the statue and puts a copy of each of its shards under a holder of its own.</summary>
    public void CreateShardsBuilder()
    {
        if (m_layoutInProgress) return;
        var owner = statue;
        if (owner?.template == null)
        {
            Log.Error("ShardBuilder on " + Object.Name + ": no statue with a template to prepare.");
            return;
        }
        m_layoutInProgress = true;
        owner.sculpture?.SetActive(false);
        float offset = 0f;
        for (int i = 0; i < owner.shards.Length; i++)
        {
            var original = owner.shards[i];
            var source = original.GetComponent<BuriedShard>() ?? original.AddComponent<BuriedShard>();

            var holder = workSurface != null ? new SceneObject("Holder " + i, workSurface) : new SceneObject("Holder " + i, Object.Scene!);
            var gizmo = holder.AddComponent<HexGridGizmo>();
            gizmo.shardSize = source.shardSize;
            gizmo.sizeVariant = source.sizeVariant;

            var copy = StatueBuilder.BuildShard(owner.template, i, holder.Transform).GetComponent<BuriedShard>()!;
            // In the template's own frame, as a dig copies an authored shard.
            copy.Transform.LocalScale = new Vector3(owner.template.modelScale);
            CopyDesignerValues(source, copy);
            copy.Init(owner, i);
            shards.Add(copy);
            copy.RestoreTransform();
            if (holder.Transform.Position.LengthSquared() < 1e-10f)
            {
                holder.Transform.Position += new Vector3(offset, 0f, 0f);
                offset += 1f;
            }
            if (copy.fitToCells) FitToFootprint(copy);
            original.SetActive(false);
        }
    }

    /// <summary>Places the holders in rows by footprint: the small ones ahead of the surface's middle, the large ones behind it.</summary>
    public void LayoutShards()
    {
        float row = 0f;
        foreach (var (size, variant, step) in frontRows) row = LayRow(size, variant, step, row, 2f);
        row = -2f;
        foreach (var (size, variant, step) in backRows) row = LayRow(size, variant, step, row, -2f);
    }

    private float LayRow(ShardSize size, ShardSizeVariant? variant, float step, float row, float rowStep)
    {
        float x = 0f;
        bool any = false;
        foreach (var copy in shards)
        {
            if (!Component.IsAlive(copy) || copy.shardSize != size || (variant != null && copy.sizeVariant != variant)) continue;
            var holder = copy.Transform.Parent;
            if (holder == null) continue;
            holder.Position = new Vector3(x, 0f, row);
            x += step;
            any = true;
        }
        return any ? row + rowStep : row;
    }

    /// <summary>
    /// Writes each copy's footprint and placement onto the statue's shard, removes the holders, shows
    /// the statue again and removes this builder. False (and nothing changes) when nothing was prepared.
    /// </summary>
    public bool SaveShardsStateAndRestoreFossil()
    {
        var owner = statue;
        if (!m_layoutInProgress || owner == null)
        {
            Log.Info("No Changes To Save");
            return false;
        }
        owner.sculpture?.SetActive(true);
        int count = Math.Min(owner.shards.Length, shards.Count);
        for (int i = 0; i < count; i++)
        {
            var copy = shards[i];
            var target = owner.shards[i].GetComponent<BuriedShard>()!;
            target.shardSize = copy.shardSize;
            target.sizeVariant = copy.sizeVariant;
            copy.SaveTransform();
            target.Copy(copy);
            SceneObject.Destroy(copy.Transform.Parent?.Object ?? copy.Object);
            owner.shards[i].SetActive(true);
        }
        shards.Clear();
        m_layoutInProgress = false;
        SceneObject.Destroy(this);
        return true;
    }

    /// <summary>
    /// Lays a copy without an authored placement as play would fit it over its footprint (in a
    /// buried layer), so the author starts from what the dig shows.
    /// </summary>
    public static void FitToFootprint(BuriedShard copy)
    {
        var holder = copy.Transform.Parent;
        if (holder == null) return;
        var centre = holder.Position;
        var cells = new List<Vector3>();
        foreach (var cell in HexGridGizmo.CellCentres(copy.shardSize, copy.sizeVariant)) cells.Add(centre + new Vector3(cell.X, 0f, cell.Y));
        if (cells.Count == 0) cells.Add(centre);
        var fit = ShardFit.Fit(copy.Transform, cells, 1);
        copy.position = fit.position;
        copy.rotation = fit.rotation;
        copy.parentScale = fit.parentScale;
        holder.LocalScale = fit.parentScale;
        copy.Transform.LocalPosition = fit.position;
        copy.Transform.LocalRotation = fit.rotation;
    }

    // The shard's own copy takes the placement and size; the variant and the bone's look come along too.
    private static void CopyDesignerValues(BuriedShard from, BuriedShard to)
    {
        to.Copy(from);
        to.sizeVariant = from.sizeVariant;
        to.resource = from.resource;
    }
}
