using Engine.Storage;

namespace Game.Tests.Localization;

/// <summary>A preference store in a fresh temporary folder, removed afterwards; <see cref="Reopen"/> reads the file back.</summary>
internal sealed class TempPreferences : IDisposable
{
    private readonly UserDataFolder folder;

    public TempPreferences()
    {
        folder = UserDataFolder.Resolve(Path.Combine(Path.GetTempPath(), "relichall-prefs-" + Guid.NewGuid().ToString("N")));
        store = new PreferenceStore(folder);
    }

    public readonly PreferenceStore store;

    /// <summary>What a later launch would read.</summary>
    public PreferenceStore Reopen() => new(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder.Path, recursive: true); } catch (IOException) { }
    }
}
