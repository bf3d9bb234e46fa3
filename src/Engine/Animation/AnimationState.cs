namespace Engine.Animation;

/// <summary>One named state of an animation graph: how long it plays and whether it repeats.</summary>
public sealed class AnimationState
{
    internal AnimationState(string name, float length, bool loop)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds for one play-through at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>This state's own speed factor, on top of the animator's playback speed.</summary>
    public float Speed { get; set; } = 1f;
}
