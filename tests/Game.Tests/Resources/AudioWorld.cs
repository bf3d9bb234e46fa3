/*
 * Sets up an AudioManager with recorded outputs for one test. A test can write to the store after
 * construction and before Create, and disposal clears the manager's static state again.
 */
using Engine;
using Engine.Storage;
using Game.Tests.Foundation;
using Game.Tests.Localization;

namespace Game.Tests.Resources;

/// <summary>An audio manager on a headless engine with recorded outputs and a temporary preference store.</summary>
internal sealed class AudioWorld : IDisposable
{
    public readonly FoundationWorld world;
    public readonly TempPreferences prefs = new();
    public readonly FakeAudioSource sound = new();
    public readonly FakeAudioSource music = new();
    public AudioManager? audio;

    public AudioWorld()
    {
        AudioManager.ResetForNewProcess();
        world = new FoundationWorld();
    }

    public PreferenceStore store => prefs.store;

    public AudioManager Create()
    {
        audio = new AudioManager(prefs.store) { soundSource = sound, musicSource = music };
        // Both outputs are assigned before the manager is attached, so the music it starts on
        // attachment is counted.
        new SceneObject("Audio").AddComponent(audio);
        return audio;
    }

    public void Dispose()
    {
        AudioManager.ResetForNewProcess();
        world.Dispose();
        prefs.Dispose();
    }
}
