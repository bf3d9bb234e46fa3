namespace Engine.Audio;

/// <summary>A sound by name; the backend knows what it sounds like (ours are made up by the backend, not loaded).</summary>
public sealed class AudioClip
{
    public AudioClip(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public override string ToString() => Name;
}
