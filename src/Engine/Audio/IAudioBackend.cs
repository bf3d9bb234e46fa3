namespace Engine.Audio;

/// <summary>
/// Where sound goes: the desktop backend plays it, the silent one drops it. Volumes are final (mute and
/// source volume already applied), in 0..1. Voices are looping sounds, named by the number
/// <see cref="StartLoop"/> returns (0: none was started).
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>False when there is no sound device: everything is accepted and nothing heard.</summary>
    bool IsAvailable { get; }

    bool HasClip(string name);

    /// <summary>Plays a clip once; several may overlap.</summary>
    void PlayOneShot(string clip, float volume);

    int StartLoop(string clip, float volume);

    void SetLoopVolume(int voice, float volume);

    void PauseLoop(int voice);

    void ResumeLoop(int voice);

    void StopLoop(int voice);

    /// <summary>Once per frame: keeps streamed sounds fed.</summary>
    void Update();
}
