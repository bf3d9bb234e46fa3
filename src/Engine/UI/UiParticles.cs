using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Sparks on the interface: small images that fly from where they were emitted, slow down, shrink
/// and fade, drawn as children of this rectangle (positions are in its space, from its centre). The
/// images are made once, up to <see cref="MaxParticles"/>, and reused; when all are in flight the
/// oldest gives way to a new one.
/// </summary>
public sealed class UiParticles : Behaviour
{
    private struct Spark
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Size;
        public float Lifetime;
        public float Age;
        public Color Color;
        public bool Alive;
    }

    private Spark[] sparks = Array.Empty<Spark>();
    private Image?[] images = Array.Empty<Image?>();
    private int next;

    /// <summary>The picture of one spark.</summary>
    public string Sprite { get; set; } = "circle";

    public int MaxParticles { get; set; } = 48;

    /// <summary>Canvas units per second per second.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>The share of its speed a spark loses per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size and alpha at the end of a spark's life, as a share of where it began.</summary>
    public float EndSizeScale { get; set; } = 0.3f;

    public float EndAlpha { get; set; }

    /// <summary>Sparks in flight now.</summary>
    public int AliveCount { get; private set; }

    public void Emit(Vector2 position, Vector2 velocity, float size, float lifetime, Color color)
    {
        if (MaxParticles <= 0 || lifetime <= 0f)
        {
            return;
        }
        if (sparks.Length != MaxParticles)
        {
            Array.Resize(ref sparks, MaxParticles);
            Array.Resize(ref images, MaxParticles);
            next %= MaxParticles;
        }
        var i = next;
        next = (next + 1) % MaxParticles;
        if (!sparks[i].Alive)
        {
            AliveCount++;
        }
        sparks[i] = new Spark
        {
            Position = position, Velocity = velocity, Size = size, Lifetime = lifetime, Color = color, Alive = true,
        };
        var image = images[i] ??= MakeImage(i);
        image.Object.SetActive(true);
        Show(i, 0f);
    }

    /// <summary>Every spark gone at once.</summary>
    public void Clear()
    {
        for (var i = 0; i < sparks.Length; i++)
        {
            sparks[i].Alive = false;
            images[i]?.Object.SetActive(false);
        }
        AliveCount = 0;
    }

    protected override void OnUpdate()
    {
        if (AliveCount == 0)
        {
            return;
        }
        var dt = (float)Object.Runtime.Time.DeltaTime;
        for (var i = 0; i < sparks.Length; i++)
        {
            ref var s = ref sparks[i];
            if (!s.Alive)
            {
                continue;
            }
            s.Age += dt;
            if (s.Age >= s.Lifetime)
            {
                s.Alive = false;
                AliveCount--;
                images[i]?.Object.SetActive(false);
                continue;
            }
            s.Position += s.Velocity * dt;
            s.Velocity = (s.Velocity + Gravity * dt) * MathF.Max(0f, 1f - Drag * dt);
            Show(i, s.Age / s.Lifetime);
        }
    }

    protected override void OnDisable() => Clear();

    private void Show(int i, float t)
    {
        ref var s = ref sparks[i];
        var image = images[i]!;
        var rt = (RectTransform)image.Transform;
        rt.AnchoredPosition = s.Position;
        var size = s.Size * (1f + (EndSizeScale - 1f) * t);
        rt.SizeDelta = new Vector2(size, size);
        image.Color = s.Color.WithAlpha(s.Color.A * (1f + (EndAlpha - 1f) * t));
    }

    private Image MakeImage(int i)
    {
        var rt = RectTransform.Create("Spark" + i, Transform);
        rt.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var image = rt.Object.AddComponent<Image>();
        image.Sprite = Sprite;
        image.HitTarget = false;
        return image;
    }
}
