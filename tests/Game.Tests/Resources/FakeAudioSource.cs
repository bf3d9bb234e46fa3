namespace Game.Tests.Resources;

/// <summary>Records what an audio output was asked to do.</summary>
internal sealed class FakeAudioSource : IAudioSource
{
    public readonly List<(string clip, float volume)> oneShots = new();
    public int plays;
    public int pauses;

    public bool mute { get; set; }

    public void PlayOneShot(string clip, float volumeScale) => oneShots.Add((clip, volumeScale));

    public void Play() => plays++;

    public void Pause() => pauses++;
}
