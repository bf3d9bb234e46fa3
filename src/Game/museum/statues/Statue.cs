using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.World;

/// <summary>
/// The model of one fossil: a solid model and one object per shard, bound to an owned fossil.
/// It shows exactly the fossil's restored shards (the solid model once complete), turns the
/// fossil's progress into its figures, and chooses which shards a dig level buries.
/// </summary>
public class Statue : Behaviour
{
    private const float lastShardProgress = 0.8f;
    private const int repeatsAfterUniqueShards = 6;

    /// <summary>The fossil this instance shows.</summary>
    public Fossil? showpiece;

    public string showpieceID = "";
    public string statueName = "";
    public DinoData data = new();
    public string? thumb;
    public PedestalSize size;
    public bool special;
    public int maxRepeatedShards;
    public float mainAngle;
    public float closeupAngle;

    /// <summary>The solid model; its renderers' bounds are used for scaling.</summary>
    public SceneObject? sculpture;

    /// <summary>One object per shard; the index is the shard id; the last is held back until 80 %.</summary>
    public SceneObject[] shards = Array.Empty<SceneObject>();

    public int baseSellPrice;
    public int baseCoinsCap = 700;
    public float baseCoinsPerSecond = 2.33f;
    public int baseIdleRewardCapAddition = 200;
    public float baseIdleRewardCollectionRate = 1f;
    public int[] tiers = Array.Empty<int>();
    public bool dataIsValid = true;
    public int bonusMoves = 10;

    /// <summary>The template this instance was built from; shard copies are built from it.</summary>
    public FossilTemplate? template { get; private set; }

    /// <summary>Takes the designer values of a template and the objects built for it.</summary>
    public void Configure(FossilTemplate source, SceneObject solid, SceneObject[] shardObjects)
    {
        template = source;
        showpieceID = source.id;
        statueName = source.statueName;
        data = source.data;
        thumb = source.thumb;
        size = source.size;
        special = source.special;
        maxRepeatedShards = source.maxRepeatedShards;
        mainAngle = source.mainAngle;
        closeupAngle = source.closeupAngle;
        baseSellPrice = source.baseSellPrice;
        baseCoinsCap = source.baseCoinsCap;
        baseCoinsPerSecond = source.baseCoinsPerSecond;
        baseIdleRewardCapAddition = source.baseIdleRewardCapAddition;
        baseIdleRewardCollectionRate = source.baseIdleRewardCollectionRate;
        tiers = source.tiers;
        bonusMoves = source.bonusMoves;
        sculpture = solid;
        shards = shardObjects;
    }

    // ---- figures ----

    public float progress => showpiece?.progress ?? 0f;

    public float progressClamped => showpiece?.progressClamped ?? 0f;

    public bool completed => showpiece?.completed ?? false;

    public int totalShardsCollected => showpiece?.totalShardsCollected ?? 0;

    public int uniqueShardsCollected => showpiece?.uniqueShardsCollected ?? 0;

    public int tiersCount => tiers.Length;

    /// <summary>Up to three times the base price once repeated finds lift the progress above 1.</summary>
    public Item sellPrice => new(ItemType.coins, RoundToInt(progress * baseSellPrice));

    public int coinsCap => progress >= 0.999f ? baseCoinsCap : RoundToInt(progressClamped * baseCoinsCap * 0.5f);

    public float coinsPerSecond => baseCoinsPerSecond * progressClamped;

    public float idleRewardCapAddition => progressClamped * baseIdleRewardCapAddition;

    public float idleRewardCollectionRate => MathF.Max(baseIdleRewardCollectionRate * progressClamped, 1f);

    private static int RoundToInt(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);

    // ---- binding and visuals ----

    public void Init(Fossil fossil)
    {
        showpiece = fossil;
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        foreach (var shard in shards) shard.SetActive(false);
        sculpture?.SetActive(false);
        if (showpiece == null) return;
        if (showpiece.completed)
        {
            sculpture?.SetActive(true);
            return;
        }
        foreach (int id in showpiece.shardsCollected)
        {
            if (IsShardId(id)) shards[id].SetActive(true);
        }
    }

    public void OnShardRestored(int shardId)
    {
        if (!IsShardId(shardId))
        {
            Log.Error("Statue " + showpieceID + " has no shard " + shardId);
            return;
        }
        showpiece?.ShardsCollected(new[] { shardId });
        // A repeated find or a find on the solid model changes nothing visible.
        if (sculpture is { ActiveSelf: false } && !shards[shardId].ActiveSelf) shards[shardId].SetActive(true);
    }

    public bool IsShardRestored(int shardId) => completed || (IsShardId(shardId) && shards[shardId].ActiveSelf);

    public void HideShardsShowSolid()
    {
        if (!completed) return;
        foreach (var shard in shards) shard.SetActive(false);
        sculpture?.SetActive(true);
        // On a pedestal, the finished stand comes with the finished skeleton.
        Transform.Parent?.Object.GetComponent<PedestalVisuals>()?.UpdateVisuals();
    }

    public void RestoreImmediate()
    {
        for (int i = 0; i < shards.Length; i++) showpiece?.ShardsCollected(new[] { i });
        HideShardsShowSolid();
    }

    /// <summary>Restores every shard but the first one still hidden; restored ones count as repeats.</summary>
    public void AlmostRestore()
    {
        int missing = Array.FindIndex(shards, s => !s.ActiveSelf);
        if (missing < 0) return;
        for (int i = 0; i < shards.Length; i++)
        {
            if (i != missing) OnShardRestored(i);
        }
    }

    private bool IsShardId(int id) => id >= 0 && id < shards.Length;

    // ---- the shards a dig level buries ----

    /// <summary>
    /// This instance's shard objects a dig level buries: never the last shard below 80 % progress,
    /// repeated finds only beyond six distinct shards and while the repeats stay below the limit.
    /// Always a sequence, without empty picks.
    /// </summary>
    public List<SceneObject> GetBuriedShards(int count, bool forceUnique)
    {
        if (count <= 0 || shards.Length == 0) return new List<SceneObject>();
        if (completed) return Random(shards, count);

        var restored = new List<SceneObject>();
        var candidates = new List<SceneObject>();
        int candidateLimit = progress >= lastShardProgress ? shards.Length : shards.Length - 1;
        for (int i = 0; i < shards.Length; i++)
        {
            if (shards[i].ActiveSelf) restored.Add(shards[i]);
            else if (i < candidateLimit) candidates.Add(shards[i]);
        }

        if (uniqueShardsCollected <= repeatsAfterUniqueShards) return Random(candidates, count);

        bool repeatsAllowed = !forceUnique && totalShardsCollected - uniqueShardsCollected < maxRepeatedShards;
        if (count == 2)
        {
            if (!repeatsAllowed && candidates.Count != 1) return Random(candidates, 2);
            var pair = new List<SceneObject>(2);
            AddPick(pair, candidates);
            // A statue that shows none of its restored shards has no repeat to give: a second new one instead.
            if (!AddPick(pair, restored)) AddPick(pair, candidates.Where(c => !pair.Contains(c)).ToList());
            return pair;
        }
        // Nothing asks for three; give up to three new shards.
        if (count == 3) return Random(candidates, 3);

        bool repeat = repeatsAllowed && restored.Count > 0 && ExtMethods.RandomFloat() <= 0.5f;
        return Random(repeat ? restored : candidates, 1);
    }

    /// <summary>Independent copies of the chosen shards, each with its buried-shard link, in random order; the caller owns them.</summary>
    public List<BuriedShard> GetShardsDuplicates(int count, bool forceUnique)
    {
        var copies = new List<BuriedShard>();
        if (template == null) return copies;
        foreach (var source in GetBuriedShards(count, forceUnique))
        {
            int id = Array.IndexOf(shards, source);
            var copy = StatueBuilder.BuildShard(template, id, null);
            copy.Transform.SetPositionAndRotation(source.Transform.Position, source.Transform.Rotation);
            var buried = copy.GetComponent<BuriedShard>()!;
            // An authored placement was made in the template's own frame (the shard builder shows
            // the statue at scale 1), so the statue's scale where the dig starts must not grow it.
            copy.Transform.LocalScale = buried.fitToCells ? source.Transform.LossyScale : new Vector3(template.modelScale);
            copy.SetActive(source.ActiveSelf);
            buried.Init(this, id);
            copies.Add(buried);
        }
        return copies.Shuffle().ToList();
    }

    private static List<SceneObject> Random(IReadOnlyList<SceneObject> from, int count) => from.TakeRandom(count).ToList();

    private static bool AddPick(List<SceneObject> picks, List<SceneObject> from)
    {
        if (from.Count == 0) return false;
        picks.Add(from.TakeRandom()!);
        return true;
    }

    // ---- close-up helpers ----

    /// <summary>The uniform scale that fits the solid model into a footprint of <paramref name="size"/> and a height of <paramref name="maxHeight"/>.</summary>
    public float GetUniformScale(float size, float maxHeight)
    {
        var bounds = SculptureBounds();
        float footprint = MathF.Max(bounds.Size.X, bounds.Size.Z);
        if (footprint <= 0f) return 1f;
        float s = size / footprint;
        float height = bounds.Size.Y;
        if (height > 0f && s * height > maxHeight) return s * (maxHeight / (s * height));
        return s;
    }

    public Vector3 GetCenterOffset()
    {
        if (sculpture == null) return Vector3.Zero;
        var centre = SculptureBounds().Center;
        var position = sculpture.Transform.Position;
        return new Vector3(centre.X - position.X, 0f, centre.Z - position.Z);
    }

    // The solid model is several pieces: their boxes together stand for its renderer's bounds.
    private Bounds SculptureBounds()
    {
        if (sculpture == null) return new Bounds(Transform.Position, Vector3.Zero);
        var renderers = sculpture.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Count == 0) return new Bounds(sculpture.Transform.Position, Vector3.Zero);
        var bounds = renderers[0].Bounds;
        for (int i = 1; i < renderers.Count; i++) bounds.Encapsulate(renderers[i].Bounds);
        return bounds;
    }
}
