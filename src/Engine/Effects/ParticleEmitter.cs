using System.Numerics;

namespace Engine.Effects;

/// <summary>
/// A particle system on its object. Particles live in world space: they are placed by the emitter's
/// shape around a point (its own position, or one given to <see cref="Emit(Vector3, int)"/>), or with
/// explicit values, then fly with gravity and drag, shrink or grow and fade over their lifetime, and
/// die. Simulated in the update stage, headless too; the backend draws them as camera-facing quads.
/// <see cref="Play"/> starts the continuous <see cref="Rate"/>; emitting by hand works whether playing or not.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private Particle[] particles = Array.Empty<Particle>();
    private Random random = new();
    private float pending;
    private int seed;

    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;

    /// <summary>Radius of the sphere, hemisphere, circle and cone shapes.</summary>
    public float ShapeRadius { get; set; } = 0.25f;

    /// <summary>Size of the box shape.</summary>
    public Vector3 ShapeSize { get; set; } = Vector3.One;

    /// <summary>Half angle of the cone shape, in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 2f;

    /// <summary>Start diameter range, world units.</summary>
    public float SizeMin { get; set; } = 0.1f;

    public float SizeMax { get; set; } = 0.2f;

    public float LifetimeMin { get; set; } = 0.5f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Each particle's colour is drawn between these two.</summary>
    public Color ColorMin { get; set; } = Color.White;

    public Color ColorMax { get; set; } = Color.White;

    /// <summary>Acceleration in units per second squared, world space.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>Size at the end of life, as a factor of the start size.</summary>
    public float EndSizeScale { get; set; } = 1f;

    /// <summary>Opacity at the end of life, as a factor of the start opacity.</summary>
    public float EndAlpha { get; set; } = 1f;

    /// <summary>Particles per second while playing.</summary>
    public float Rate { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>New particles beyond this many alive are dropped.</summary>
    public int MaxParticles { get; set; } = 1000;

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    /// <summary>Seeds the emitter's random draws (0: unseeded).</summary>
    public int Seed
    {
        get => seed;
        set
        {
            seed = value;
            random = value == 0 ? new Random() : new Random(value);
        }
    }

    public bool IsPlaying { get; private set; }

    public int ParticleCount { get; private set; }

    /// <summary>The live particles, valid until the next emit or step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, ParticleCount);

    public void Play() => IsPlaying = true;

    /// <summary>Stops the continuous emission; the particles alive fly on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        pending = 0f;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles around the emitter's own position.</summary>
    public void Emit(int count) => Emit(Transform.Position, count);

    /// <summary>Emits particles placed by the emitter's shape around a world point.</summary>
    public void Emit(Vector3 position, int count)
    {
        for (var i = 0; i < count; i++)
        {
            EmitShaped(position, Lerp(ColorMin, ColorMax, Next()));
        }
    }

    /// <summary>Emits shaped particles in one colour.</summary>
    public void Emit(Vector3 position, int count, Color color)
    {
        for (var i = 0; i < count; i++)
        {
            EmitShaped(position, color);
        }
    }

    /// <summary>Emits one particle with explicit values.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float size, float lifetime, Color color)
    {
        if (!(lifetime > 0f))
        {
            return;
        }
        Add(position, velocity, size, lifetime, color);
    }

    protected override void OnEnable()
    {
        Object.Runtime.Particles.Add(this);
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        Object.Runtime.Particles.Remove(this);
        Clear();
    }

    protected override void OnUpdate() => Simulate(Object.Runtime.Time.DeltaTime);

    internal void Simulate(float dt)
    {
        var gravity = Gravity * dt;
        var keep = Drag > 0f ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (var i = 0; i < ParticleCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--ParticleCount];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity) * keep;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Size = p.StartSize * (1f + (EndSizeScale - 1f) * t);
            p.Color = p.StartColor.WithAlpha(p.StartColor.A * (1f + (EndAlpha - 1f) * t));
        }
        if (IsPlaying && Rate > 0f)
        {
            pending += Rate * dt;
            var n = (int)pending;
            pending -= n;
            Emit(n);
        }
    }

    private void EmitShaped(Vector3 point, Color color)
    {
        Vector3 offset;
        Vector3 direction;
        switch (Shape)
        {
            case EmitterShape.Sphere:
            case EmitterShape.Hemisphere:
                direction = RandomDirection();
                if (Shape == EmitterShape.Hemisphere)
                {
                    direction.Y = MathF.Abs(direction.Y);
                }
                offset = direction * (ShapeRadius * MathF.Cbrt(Next()));
                break;
            case EmitterShape.Circle:
            {
                var a = Next() * MathF.Tau;
                direction = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                offset = direction * (ShapeRadius * MathF.Sqrt(Next()));
                break;
            }
            case EmitterShape.Box:
                offset = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f) * ShapeSize;
                direction = Vector3.UnitY;
                break;
            case EmitterShape.Cone:
            {
                var a = Next() * MathF.Tau;
                offset = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (ShapeRadius * MathF.Sqrt(Next()));
                // Uniform over the cone's cap.
                var cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * EngineMath.Deg2Rad);
                var cos = 1f - Next() * (1f - cosMax);
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
                var b = Next() * MathF.Tau;
                direction = new Vector3(sin * MathF.Cos(b), cos, sin * MathF.Sin(b));
                break;
            }
            default:
                offset = Vector3.Zero;
                direction = RandomDirection();
                break;
        }
        var rotation = Transform.Rotation;
        var speed = Range(SpeedMin, SpeedMax);
        Add(point + Vector3.Transform(offset, rotation), Vector3.Transform(direction, rotation) * speed,
            Range(SizeMin, SizeMax), Range(LifetimeMin, LifetimeMax), color);
    }

    private void Add(Vector3 position, Vector3 velocity, float size, float lifetime, Color color)
    {
        if (ParticleCount >= MaxParticles || !(lifetime > 0f))
        {
            return;
        }
        if (ParticleCount == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, Math.Max(16, particles.Length * 2)));
        }
        particles[ParticleCount++] = new Particle
        {
            Position = position,
            Velocity = velocity,
            Size = size,
            StartSize = size,
            Color = color,
            StartColor = color,
            Lifetime = lifetime,
        };
    }

    private Vector3 RandomDirection()
    {
        // Uniform on the sphere.
        var z = Next() * 2f - 1f;
        var a = Next() * MathF.Tau;
        var r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private float Next() => random.NextSingle();

    private float Range(float min, float max) => min + (max - min) * Next();

    private static Color Lerp(Color a, Color b, float t) => a == b ? a : Color.Lerp(a, b, t);
}
