using Engine.Audio;
using Engine.Effects;

namespace Engine;

public sealed partial class Runtime
{
    private ParticleRegistry? particles;
    private AudioSystem? audio;

    /// <summary>The particle emitters of this runtime, for the backend to draw.</summary>
    public ParticleRegistry Particles => particles ??= new ParticleRegistry();

    /// <summary>This runtime's sound output; silent until the host gives it a backend.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);
}
