using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// A diggable soil cell. A hit lowers its health and shows a damage stage with a dip and flying
/// chips; at 0 or less it breaks: it tells its listeners, hides and is destroyed.
/// </summary>
public class Hex : HexTransform
{
    public const int chipsPerHit = 10;
    private const float dip = 0.1f;
    private const float bounceSeconds = 0.8f;

    /// <summary>The soil colour of a layer material.</summary>
    public const string tintProperty = "_Tint";

    /// <summary>The layer material's second tint; the chips take its square root.</summary>
    public const string hexTintProperty = "_HexTint";

    public HexType type;
    public HexTier tier;

    /// <summary>Stage 0 is the intact look, the others the damage stages (at least two in all).</summary>
    public List<MeshRenderer> meshes = new();

    /// <summary>One material per layer index; a cell on layer z wears entry z on every stage.</summary>
    public List<Material> DepthMaterials = new();

    /// <summary>Emits the chips of a hit; the board shares one, so chips outlive the cell.</summary>
    public ParticleEmitter? psystem;

    /// <summary>Remaining health; the board sets it when it lays the cell.</summary>
    public int health = 5;

    public bool randomizeRotation;

    public event Action<Hex>? onBreak;

    /// <summary>Raised at the start of every hit.</summary>
    public event Action? onDig;

    private MeshRenderer? m_activeMesh;
    private int m_maxHealth;
    private bool m_prepared;
    private bool m_broken;
    private float m_yPosition;
    private float m_yPositionDown;
    private Color m_particleColor = Color.White;
    private Tween? m_animation;

    public MeshRenderer? activeMesh => m_activeMesh;

    /// <summary>The health the cell had when it was first shown (or first hit, if that came first).</summary>
    public int maxHealth => m_prepared ? m_maxHealth : health;

    public Color particleColor => m_particleColor;

    public float yPosition => m_yPosition;

    public float yPositionDown => m_yPositionDown;

    // First showing: before the cell's first frame, once it stands where it was laid.
    protected override void OnStart()
    {
        if (!m_prepared) Prepare();
    }

    /// <summary>Deals <paramref name="power"/>; the result above 0 is what is left for the cell below.</summary>
    public int Dig(int power)
    {
        // A cell hit before it was ever shown keeps the health it was laid with as its maximum.
        if (!m_prepared) Prepare();
        int old = health;
        onDig?.Invoke();
        // Something the hit set off (a rune's blast) may have broken this very cell: it is not hit
        // again, and the hit carries on below as if it had broken the cell itself.
        if (m_broken) return power - old;
        old = health;
        health = old - power;
        if (health <= 0)
        {
            Break();
        }
        else
        {
            ShowStage(StageIndex());
            PlayHit();
        }
        EmitChips();
        return power - old;
    }

    public void Break()
    {
        if (m_broken) return;
        m_broken = true;
        onBreak?.Invoke(this);
        Object.SetActive(false);
        KillAnimation();
        SceneObject.Destroy(Object);
    }

    /// <summary>The damage stage for the current health, within the stages there are.</summary>
    public int StageIndex()
    {
        int stages = meshes.Count;
        if (stages == 0) return 0;
        float max = Math.Max(1, maxHealth);
        float raw = (1f - health / max) * (stages - 2) + 1f;
        int index = (int)MathF.Round(raw, MidpointRounding.ToEven);
        return Math.Clamp(index, 0, stages - 1);
    }

    private void Prepare()
    {
        m_prepared = true;
        if (DepthMaterials.Count > 0)
        {
            var material = DepthMaterials[Math.Clamp(position.z, 0, DepthMaterials.Count - 1)];
            foreach (var stage in meshes) stage.SharedMaterial = material;
            var tint = material.GetColor(tintProperty);
            var hexTint = material.GetColor(hexTintProperty);
            m_particleColor = tint * new Color(MathF.Sqrt(hexTint.R), MathF.Sqrt(hexTint.G), MathF.Sqrt(hexTint.B), hexTint.A);
        }
        ShowStage(0);
        m_yPosition = meshes.Count > 0 ? meshes[0].Transform.LocalPosition.Y : 0f;
        m_yPositionDown = m_yPosition - dip;
        if (randomizeRotation)
        {
            int turn = ExtMethods.Random(0, 5);
            foreach (var stage in meshes)
            {
                float x = RandomRange(-3f, 3f);
                float y = turn * 60f + RandomRange(-6f, 6f);
                float z = RandomRange(-3f, 3f);
                stage.Transform.LocalEulerAngles = new Vector3(x, y, z);
            }
        }
        m_maxHealth = health;
    }

    private void ShowStage(int index)
    {
        for (int i = 0; i < meshes.Count; i++) meshes[i].Object.SetActive(i == index);
        m_activeMesh = index < meshes.Count ? meshes[index] : null;
    }

    private void PlayHit()
    {
        KillAnimation();
        if (m_activeMesh == null) return;
        var stage = m_activeMesh.Transform;
        stage.LocalPosition = new Vector3(0f, m_yPositionDown, 0f);
        m_animation = stage.LocalMoveYTo(m_yPosition, bounceSeconds).SetEase(Ease.OutElastic);
    }

    private void EmitChips() => psystem?.Emit(Transform.Position, chipsPerHit, m_particleColor);

    private void KillAnimation()
    {
        m_animation?.Kill();
        m_animation = null;
    }

    private static float RandomRange(float min, float max) => min + (max - min) * ExtMethods.RandomFloat();

    protected override void OnDestroy() => KillAnimation();
}
