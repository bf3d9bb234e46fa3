using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// One copy of a statue's shard (or a blueprint piece) on its way from the dig board to the
/// statue: buried under a few cells, revealed when the last of them breaks, flown into a crate,
/// raised out of it in the workshop and flown onto the statue, which records the find. A tap
/// speeds up the rise out of a crate and the flight onto the statue.
/// </summary>
public class BuriedShard : Behaviour
{
    /// <summary>Turned on for the render layer: the shard ignores the spot light's fall-off.</summary>
    public const string ignoreSpotAttenuationKeyword = "IGNORE_SPOT_ATTENUATION";

    private const float restoreSpeedUp = 10f;

    // ---- designer values ----

    /// <summary>Local position of the model inside its holder.</summary>
    public Vector3 position;

    /// <summary>Rotation of the model inside its holder.</summary>
    public Quaternion rotation = Quaternion.Identity;

    /// <summary>The holder's place, kept for the authoring tool; play does not read it.</summary>
    public Vector3 parentPosition;

    public Vector3 parentScale = Vector3.One;
    public ShardSize shardSize = ShardSize.TwoHexes;
    public ShardSizeVariant sizeVariant;

    /// <summary>A blueprint piece: it flies off the screen instead of into a crate.</summary>
    public bool resource;

    /// <summary>
    /// No placement was authored: the shard lies flat over its cells, centred on them and sized
    /// to them (see <see cref="ShardFit"/>).
    /// </summary>
    public bool fitToCells = true;

    // ---- run time ----

    private readonly List<(MeshRenderer renderer, Material? material)> m_savedMaterial = new();
    private readonly List<Hex> m_parentHexes = new();
    private int m_parentHexesCount;
    private Action<BuriedShard>? m_onShardRevealed;
    private Sequence? m_toCrateSequence;
    private Statue? m_statue;
    private int m_id = -1;
    private Action? m_onRestored;
    private Sequence? m_revealSequence;
    private Sequence? m_restoreSequence;
    private SceneObject? m_holder;

    /// <summary>The statue the copy was taken from.</summary>
    public Statue? statue => m_statue;

    /// <summary>The shard id: the index of the copied object in the statue's shards.</summary>
    public int id => m_id;

    /// <summary>The statue does not count this shard as restored yet.</summary>
    public bool isNew => m_statue == null || !m_statue.IsShardRestored(m_id);

    /// <summary>The shard found its cells on the board.</summary>
    public bool buried => m_holder != null;

    /// <summary>Covering cells not broken yet.</summary>
    public int parentHexesCount => m_parentHexesCount;

    /// <summary>The covering cells not broken yet.</summary>
    public IReadOnlyList<Hex> parentHexes => m_parentHexes;

    public void Init(Statue statue, int index)
    {
        m_statue = statue;
        m_id = index;
    }

    // ---- the dig ----

    /// <summary>A bone shard: it wears the dig's material while in the ground and hides until play begins.</summary>
    public void InitDigging(Material material, Action<BuriedShard> onShardRevealed)
    {
        m_onShardRevealed = onShardRevealed;
        m_savedMaterial.Clear();
        foreach (var renderer in Renderers())
        {
            m_savedMaterial.Add((renderer, renderer.SharedMaterial));
            renderer.SharedMaterial = material;
        }
        Object.SetActive(false);
    }

    /// <summary>A blueprint piece keeps its own look.</summary>
    public void InitDigging(Action<BuriedShard> onShardRevealed)
    {
        m_onShardRevealed = onShardRevealed;
        Object.SetActive(false);
    }

    /// <summary>
    /// Buries the shard in cells of <paramref name="grid"/> and returns the grid without every
    /// column it used, so the next shard never shares one. With no fitting place nothing is
    /// buried and the grid comes back unchanged (see <see cref="buried"/>).
    /// </summary>
    public HexGrid PlaceShard(HexGrid grid)
    {
        var needed = ShardFootprint.Neighbours(shardSize, sizeVariant);
        var candidates = new List<Hex>();
        foreach (var entry in grid)
        {
            if (entry is Hex cell && Fits(grid, cell.position, needed)) candidates.Add(cell);
        }
        var chosen = candidates.TakeRandom();
        if (chosen == null)
        {
            Log.Error("No place on the board for shard " + m_id + " of " + (m_statue?.showpieceID ?? Object.Name)
                + " (" + shardSize + " " + sizeVariant + "); it stays unburied.");
            return grid;
        }
        var covering = new List<Hex>(needed.Length + 1) { chosen };
        foreach (var direction in needed) covering.Add((Hex)grid[chosen.position.Neighbor(direction)]!);
        SetParents(covering);
        foreach (var cell in covering) grid.RemoveColumnAt(cell.position.q, cell.position.r);
        return grid;
    }

    private static bool Fits(HexGrid grid, HexCoord at, HexNeighborDirection[] needed)
    {
        foreach (var direction in needed)
        {
            if (grid[at.Neighbor(direction)] is not Hex) return false;
        }
        return true;
    }

    private void SetParents(List<Hex> cells)
    {
        m_parentHexesCount = cells.Count;
        m_parentHexes.Clear();
        var mean = Vector3.Zero;
        var points = new List<Vector3>(cells.Count);
        foreach (var cell in cells)
        {
            cell.onBreak += OnParentBroken;
            m_parentHexes.Add(cell);
            var p = cell.Transform.Position;
            points.Add(p);
            mean += p;
        }
        mean /= cells.Count;

        if (fitToCells)
        {
            var fit = ShardFit.Fit(Transform, points, cells[0].position.z);
            position = fit.position;
            rotation = fit.rotation;
            parentScale = fit.parentScale;
        }

        m_holder = new SceneObject(Object.Name + " holder", cells[0].Transform.Parent);
        m_holder.Transform.Position = mean;
        m_holder.Transform.LocalScale = parentScale;
        Transform.SetParent(m_holder.Transform, keepWorld: false);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;
    }

    private void OnParentBroken(Hex cell)
    {
        cell.onBreak -= OnParentBroken;
        if (!m_parentHexes.Remove(cell)) return;
        m_parentHexesCount--;
        if (m_parentHexesCount > 0 || m_holder == null) return;
        // Found: inside the dig that broke the last cell.
        Transform.SetParent(m_holder.Transform.Parent, keepWorld: true);
        SceneObject.Destroy(m_holder);
        m_holder = null;
        m_onShardRevealed?.Invoke(this);
    }

    /// <summary>The flight after the find: a blueprint piece off the top-right corner, a shard up, round and into the crate.</summary>
    public void GoToCrate(Crate? crate)
    {
        KillAnimation();
        var t = Transform;
        var sequence = Tween.Sequence();
        if (resource || crate?.shardAnchor == null)
        {
            float duration = 1.05f + 0.1f * ExtMethods.RandomFloat();
            var target = OffScreenTarget();
            sequence.Append(t.MoveYTo(t.Position.Y + 1f, 1f).SetEase(Ease.OutQuint));
            sequence.Append(t.MoveTo(target, duration).SetEase(Ease.InCubic));
            sequence.AppendCallback(() => Object.SetActive(false));
        }
        else
        {
            var scale = t.LocalScale;
            float s = 1.5f * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
            float a = (scale.X + scale.Y + scale.Z) / 3f;
            var q = t.Rotation;
            var anchor = crate.shardAnchor.Position;
            sequence.Append(t.MoveTo(t.Position + Vector3.UnitY * 2f, 1f));
            sequence.Join(t.ScaleTo(s, 1f));
            sequence.Join(t.LocalRotateTo(new Vector3(q.X, q.Y + 360f, q.Z), 1f));
            sequence.AppendInterval(0.5f);
            sequence.Append(t.MoveTo(anchor, 1f).SetEase(Ease.InOutSine));
            sequence.Join(t.ScaleTo(a, 1f).SetEase(Ease.InOutSine));
            sequence.AppendCallback(crate.Close);
            sequence.Append(t.MoveTo(anchor - Vector3.UnitY * 1.5f, 1.5f).SetEase(Ease.InOutCubic));
        }
        m_toCrateSequence = sequence;
    }

    /// <summary>The screen's top-right corner, 25 units in front of the main camera.</summary>
    private Vector3 OffScreenTarget()
    {
        var camera = Camera.Main;
        if (camera == null) return Transform.Position + new Vector3(10f, 10f, 0f);
        return camera.ScreenToWorld(new Vector3(camera.PixelWidth, camera.PixelHeight, 25f));
    }

    /// <summary>At the end of a level: stops the flight, gives the model its own material back and hides it.</summary>
    public void DisposeDigging()
    {
        KillAnimation();
        RestoreMaterial();
        Object.SetActive(false);
    }

    public void KillAnimation()
    {
        m_toCrateSequence?.Kill();
        m_toCrateSequence = null;
    }

    public void RestoreMaterial()
    {
        foreach (var (renderer, material) in m_savedMaterial)
        {
            if (Component.IsAlive(renderer)) renderer.SharedMaterial = material;
        }
        m_savedMaterial.Clear();
    }

    public void SetMaterial(Material material)
    {
        foreach (var renderer in Renderers()) renderer.SharedMaterial = material;
    }

    public void SetMaterialIgnoreAttenuation()
    {
        foreach (var renderer in Renderers()) renderer.Material.EnableKeyword(ignoreSpotAttenuationKeyword);
    }

    // ---- the workshop ----

    /// <summary>Rises out of the crate (the crate opens, with its "new" label for a shard the statue lacks).</summary>
    public void RevealShard(Crate crate, Action? onComplete)
    {
        Object.SetActive(true);
        bool restored = !isNew;
        var t = Transform;
        if (crate.shardAnchor != null) t.SetParent(crate.shardAnchor, keepWorld: false);
        t.LocalScale = Vector3.One;
        t.LocalRotation = Quaternion.Identity;
        t.LocalPosition = Vector3.Zero;

        m_revealSequence?.Kill();
        t.LocalPosition = new Vector3(0f, -2f, 0f);
        t.LocalScale = new Vector3(0.5f);
        var sequence = Tween.Sequence();
        sequence.Append(t.LocalMoveYTo(0f, 4f));
        sequence.Join(t.ScaleTo(Vector3.One, 2f).OnComplete(onComplete));
        sequence.Join(crate.Open(!restored));
        m_revealSequence = sequence;
    }

    /// <summary>
    /// Flies onto the statue under <paramref name="shardsParent"/>, which stands where the
    /// statue's shard objects hang (same place, turn and scale). At the end the statue records
    /// the shard, the action runs and this copy is destroyed. A rise still running ends first.
    /// </summary>
    public void Restore(Transform shardsParent, Action? onRestored)
    {
        m_onRestored = onRestored;
        m_revealSequence?.Complete();
        var t = Transform;
        t.SetParent(shardsParent, keepWorld: true);
        if (m_statue == null || m_id < 0 || m_id >= m_statue.shards.Length)
        {
            Log.Error("Shard copy " + Object.Name + " has no statue shard to restore onto.");
            Finish();
            return;
        }
        var target = m_statue.shards[m_id].Transform;
        m_restoreSequence?.Kill();
        var sequence = Tween.Sequence();
        sequence.Append(t.LocalMoveTo(target.LocalPosition, 2f));
        sequence.Join(Tween.To(() => t.LocalRotation, v => t.LocalRotation = v, target.LocalRotation, 2f).SetTarget(t));
        sequence.Join(t.ScaleTo(target.LocalScale, 2f).OnComplete(Finish));
        m_restoreSequence = sequence;
    }

    private void Finish()
    {
        m_restoreSequence = null;
        if (m_statue != null && m_id >= 0) m_statue.OnShardRestored(m_id);
        var done = m_onRestored;
        m_onRestored = null;
        done?.Invoke();
        SceneObject.Destroy(Object);
    }

    protected override void OnUpdate()
    {
        bool revealing = m_revealSequence is { IsActive: true, IsPlaying: true };
        bool restoring = m_restoreSequence is { IsActive: true, IsPlaying: true };
        if (!revealing && !restoring) return;
        var touches = InputHelper.GetTouches();
        if (touches.Count == 0 || touches[0].Phase != Engine.Input.TouchPhase.Began) return;
        if (revealing) m_revealSequence!.Complete();
        if (restoring) m_restoreSequence!.SetTimeScale(restoreSpeedUp);
    }

    protected override void OnDestroy()
    {
        foreach (var cell in m_parentHexes) cell.onBreak -= OnParentBroken;
        m_parentHexes.Clear();
        m_toCrateSequence?.Kill();
        m_revealSequence?.Kill();
        m_restoreSequence?.Kill();
    }

    // ---- authoring ----

    public void SaveTransform()
    {
        position = Transform.LocalPosition;
        rotation = Transform.Rotation;
        var parent = Transform.Parent;
        if (parent != null)
        {
            parentPosition = parent.Position;
            parentScale = parent.LocalScale;
        }
        fitToCells = false;
    }

    public void RestoreTransform()
    {
        var parent = Transform.Parent;
        if (parent != null)
        {
            parent.LocalScale = parentScale;
            parent.Position = parentPosition;
        }
        Transform.LocalPosition = position;
        Transform.Rotation = rotation;
    }

    /// <summary>Takes another shard's placement and size; the variant stays.</summary>
    public void Copy(BuriedShard other)
    {
        position = other.position;
        rotation = other.rotation;
        parentScale = other.parentScale;
        parentPosition = other.parentPosition;
        shardSize = other.shardSize;
        fitToCells = other.fitToCells;
    }

    private List<MeshRenderer> Renderers() => Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
}
