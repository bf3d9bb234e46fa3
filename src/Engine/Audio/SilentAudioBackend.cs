/*
 * Accepts every call and does nothing, so callers need no special case when there is no sound.
 */
namespace Engine.Audio;

/// <summary>No sound: the headless host, and a desktop without a sound device.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public bool IsAvailable => false;

    public bool HasClip(string name) => true;

    public void PlayOneShot(string clip, float volume)
    {
    }

    /// <summary>
    /// With 0 as its voice, an AudioSource skips the later volume, pause and stop calls.
    /// </summary>
    public int StartLoop(string clip, float volume) => 0;

    public void SetLoopVolume(int voice, float volume)
    {
    }

    public void PauseLoop(int voice)
    {
    }

    public void ResumeLoop(int voice)
    {
    }

    public void StopLoop(int voice)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
