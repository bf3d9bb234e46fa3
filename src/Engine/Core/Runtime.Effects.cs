using Engine.Audio;
using Engine.Effects;
using Engine.Platform;

namespace Engine;

public sealed partial class Runtime
{
    private ParticleRegistry? particles;
    private AudioSystem? audio;

    // This runtime's world, kept here by WorldServices.Of: it is asked for many times a frame.
    internal World.WorldServices? world;

    /// <summary>The particle emitters of this runtime, for the backend to draw.</summary>
    public ParticleRegistry Particles => particles ??= new ParticleRegistry();

    /// <summary>This runtime's sound output; silent until the host gives it a backend.</summary>
    public AudioSystem Audio => audio ??= new AudioSystem(this);

    /// <summary>The enabled debug labels, for the host to draw.</summary>
    public List<DebugLabel> DebugLabels { get; } = new();

    /// <summary>What the host drew last frame (draw calls, whether it was shown).</summary>
    public FrameStats FrameStats { get; } = new();

    /// <summary>The host asks for the frame meter on screen (a flag of the app).</summary>
    public bool ShowFrameMeter { get; set; }
}
