using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// The close-up statue of the workshop: it makes the copy of a fossil's statue on the stand,
/// raises the found shards out of one crate or a pair, flies them onto the statue (which records
/// each shard in the fossil as it lands) and shows the finished sculpture with a colour fade.
/// Also used on its own by the dig-event screen, with its own crates and stand.
/// </summary>
public class FossilRestoration : Behaviour
{
    public const float tintFadeSeconds = 0.5f;

    /// <summary>The crate used when one shard was found.</summary>
    public Crate? crate;

    /// <summary>The pair used when two shards were found.</summary>
    public Crate?[] crates = new Crate?[2];

    public Transform? statueParent;

    /// <summary>The parent of the flying shards; it stands and turns with the statue's shard holder.</summary>
    public Transform? newShardsParent;

    /// <summary>The colour the finished sculpture fades from.</summary>
    public Color shardColor = Color.White;

    /// <summary>The look revealed shards take; none keeps each shard's own.</summary>
    public Material? shardMaterial;

    /// <summary>An outline flash for the close-up statue; off unless a designer switches it on.</summary>
    public OutlineFlash? outlineFlash;

    public Statue? m_showpieceGO;
    public int m_shardsRestored;
    public List<BuriedShard> m_shardsCollected = new();

    private Transform? m_followed;
    private readonly List<BuriedShard> m_landed = new();

    /// <summary>The shards of the current restoration that have landed on the statue.</summary>
    public IReadOnlyList<BuriedShard> landed => m_landed;

    public Statue? showpiece => m_showpieceGO;

    /// <summary>How much smaller a big species stands on the stand.</summary>
    public static float CloseupScale(PedestalSize size) => size switch
    {
        PedestalSize.Huge => 0.5f,
        PedestalSize.Large => 0.8f,
        _ => 1f,
    };

    public Statue? InitShowpieceGO(Fossil fossil)
    {
        if (statueParent != null) statueParent.LocalRotation = Quaternion.Identity;
        var statue = fossil.SpawnShowpiece(statueParent);
        if (statue == null) return null;
        var t = statue.Transform;
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, statue.closeupAngle * MathF.PI / 180f);
        float scale = CloseupScale(statue.size);
        t.LocalScale = new Vector3(scale);
        // The flying shards hang where the statue's shard objects hang: same place, turn and scale.
        if (newShardsParent != null) newShardsParent.LocalScale = new Vector3(scale * ShardHolderScale(statue));
        m_showpieceGO = statue;
        if (statueParent != null) outlineFlash?.Init(statue.Object, statueParent, statue.closeupAngle, 0f);
        return statue;
    }

    // The statue's shard objects sit in a model holder scaled by the template.
    private static float ShardHolderScale(Statue statue)
    {
        var holder = statue.shards.Length > 0 ? statue.shards[0].Transform.Parent : null;
        return holder == null || holder == statue.Transform ? 1f : holder.LocalScale.X;
    }

    /// <summary>
    /// Raises the found shards out of the crates: one into the single crate, two one after the
    /// other into the pair. Any other number reveals nothing and calls nothing back.
    /// </summary>
    public void RevealShards(List<BuriedShard> shards, Action<BuriedShard>? onShardRevealed, Action? onAllRevealed)
    {
        m_shardsCollected = shards;
        if (shardMaterial != null)
        {
            foreach (var shard in shards) shard.SetMaterial(shardMaterial);
        }
        if (shards.Count == 1) RevealOneShard(shards[0], onShardRevealed, onAllRevealed);
        else if (shards.Count == 2) RevealTwoShards(shards[0], shards[1], onShardRevealed, onAllRevealed);
    }

    private void RevealOneShard(BuriedShard shard, Action<BuriedShard>? onShardRevealed, Action? onAllRevealed)
    {
        crate?.Object.SetActive(true);
        SetPairActive(false);
        if (crate == null) return;
        shard.RevealShard(crate, () =>
        {
            onShardRevealed?.Invoke(shard);
            onAllRevealed?.Invoke();
        });
    }

    private void RevealTwoShards(BuriedShard first, BuriedShard second, Action<BuriedShard>? onShardRevealed, Action? onAllRevealed)
    {
        crate?.Object.SetActive(false);
        SetPairActive(true);
        var a = crates.Length > 0 ? crates[0] : null;
        var b = crates.Length > 1 ? crates[1] : null;
        if (a == null || b == null) return;
        first.RevealShard(a, () =>
        {
            onShardRevealed?.Invoke(first);
            second.RevealShard(b, () =>
            {
                onShardRevealed?.Invoke(second);
                onAllRevealed?.Invoke();
            });
        });
    }

    private void SetPairActive(bool active)
    {
        foreach (var c in crates) c?.Object.SetActive(active);
    }

    /// <summary>
    /// Flies the revealed shards onto the close-up statue; the statue records each as it lands.
    /// With nothing revealed the crates close and nothing is called back.
    /// </summary>
    public void RestoreShards(Action? onAllShardsRestored)
    {
        crate?.Close();
        foreach (var c in crates) c?.Close();
        m_shardsRestored = 0;
        m_landed.Clear();
        var statue = m_showpieceGO;
        if (statue == null || newShardsParent == null) return;
        newShardsParent.SetPositionAndRotation(statue.Transform.Position, statue.Transform.Rotation);
        m_followed = statue.Transform;
        var shards = m_shardsCollected;
        int count = shards.Count;
        foreach (var shard in shards.ToArray())
        {
            shard.Restore(newShardsParent, () =>
            {
                m_landed.Add(shard);
                m_shardsRestored++;
                if (m_shardsRestored != count) return;
                m_followed = null;
                onAllShardsRestored?.Invoke();
            });
        }
    }

    // The flying shards' parent follows the statue (a turn of the stand carries them along).
    protected override void OnLateUpdate()
    {
        if (m_followed == null || newShardsParent == null) return;
        if (!Component.IsAlive(m_followed))
        {
            m_followed = null;
            return;
        }
        newShardsParent.SetPositionAndRotation(m_followed.Position, m_followed.Rotation);
    }

    /// <summary>Shows the finished sculpture, its colour fading in from the shards' colour.</summary>
    public void FossilCompletedFirstTime()
    {
        var statue = m_showpieceGO;
        if (statue == null) return;
        statue.HideShardsShowSolid();
        outlineFlash?.Play();
        if (statue.sculpture == null) return;
        // Own copies, so the museum's statues of the species keep their colour.
        foreach (var renderer in statue.sculpture.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var material = renderer.Material;
            var own = material.Color;
            material.Color = shardColor;
            Object.Runtime.Tweens.To(() => material.Color, c => material.Color = c, own, tintFadeSeconds).SetTarget(this);
        }
    }

    public void HideCrates()
    {
        crate?.Object.SetActive(false);
        SetPairActive(false);
    }

    /// <summary>Destroys the close-up statue.</summary>
    public void Dispose()
    {
        m_followed = null;
        outlineFlash?.Dispose();
        if (m_showpieceGO != null) SceneObject.Destroy(m_showpieceGO.Object);
        m_showpieceGO = null;
    }
}
