namespace Game.Tests;

/// <summary>
/// Points the profile files at a fresh temporary folder for one test and puts the real file system back
/// afterwards. The profile's file layer is static, so tests using it sit in the foundation statics collection.
/// </summary>
public sealed class ProfileFolderFixture : IDisposable
{
    public string folder { get; } = Path.Combine(Path.GetTempPath(), "relichall-profile-" + Guid.NewGuid().ToString("N"));

    public ProfileFolderFixture()
    {
        Directory.CreateDirectory(folder);
        KorvaneIO.dataFolder = folder;
        KorvaneIO.fileSystem = new ProfileFileSystem(flushToDisk: false);
    }

    public string[] FileNames() => Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToArray()!;

    public void Dispose()
    {
        KorvaneIO.fileSystem = new ProfileFileSystem();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
