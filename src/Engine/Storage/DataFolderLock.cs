namespace Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder that one copy already uses: two writers of
/// one profile would each overwrite the other's progress. The lock is an exclusive hold on a lock
/// file in the folder; the system drops it when the process ends, however it ends, so a killed
/// game never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "relichall.lock";

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>The folder that is held.</summary>
    public string Folder => Path.GetDirectoryName(stream.Name)!;

    /// <summary>Holds the folder, or answers null (and why) when another copy holds it or the lock file cannot be made.</summary>
    public static DataFolderLock? TryAcquire(UserDataFolder folder, out string? refusal)
    {
        ArgumentNullException.ThrowIfNull(folder);
        string path = folder.GetFilePath(FileName);
        try
        {
            // FileShare.None takes an exclusive advisory lock on the file, so a second open anywhere fails.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            refusal = null;
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            refusal = "another copy of Relic Hall is already running with the data folder " + folder.Path
                + ". Close it first, or start this one with another --data-dir.";
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            refusal = "Relic Hall cannot use the data folder " + folder.Path + ": " + ex.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
