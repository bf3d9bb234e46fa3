namespace Engine.Effects;

/// <summary>The enabled particle emitters of one runtime, in the order they were enabled.</summary>
public sealed class ParticleRegistry
{
    private readonly List<ParticleEmitter> emitters = new();

    public IReadOnlyList<ParticleEmitter> Emitters => emitters;

    internal void Add(ParticleEmitter emitter)
    {
        if (!emitters.Contains(emitter))
        {
            emitters.Add(emitter);
        }
    }

    internal void Remove(ParticleEmitter emitter) => emitters.Remove(emitter);
}
