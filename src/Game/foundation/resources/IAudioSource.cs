/// <summary>One audio output: one-shot clips that overlap, or a looping clip that plays and pauses. Clips go by name.</summary>
public interface IAudioSource
{
    void PlayOneShot(string clip, float volumeScale);

    /// <summary>Starts the source's own clip (resumes it after a pause).</summary>
    void Play();

    void Pause();

    bool mute { get; set; }
}
