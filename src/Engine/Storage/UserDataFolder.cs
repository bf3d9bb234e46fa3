namespace Engine.Storage;

/// <summary>
/// The per-user writable folder that holds the profile, the preference store and the log.
/// Order of choice: an explicit folder (the app's --data-dir, a test's temp folder), then the
/// RELICHALL_DATA_DIR environment variable, then the platform's data folder + "RelicHall".
/// </summary>
public sealed class UserDataFolder
{
    public const string EnvironmentVariable = "RELICHALL_DATA_DIR";
    public const string AppFolderName = "RelicHall";

    private UserDataFolder(string path)
    {
        Path = path;
    }

    /// <summary>Absolute path of the folder; it exists once <see cref="Resolve"/> returned.</summary>
    public string Path { get; }

    /// <summary>
    /// Chooses the folder and creates it. <paramref name="readEnvironment"/> replaces the process
    /// environment (tests pass their own); an IOException tells which folder could not be made.
    /// </summary>
    public static UserDataFolder Resolve(string? explicitDir = null, Func<string, string?>? readEnvironment = null)
    {
        readEnvironment ??= Environment.GetEnvironmentVariable;
        string chosen = !string.IsNullOrWhiteSpace(explicitDir)
            ? explicitDir
            : readEnvironment(EnvironmentVariable) is { } fromEnv && !string.IsNullOrWhiteSpace(fromEnv)
                ? fromEnv
                : System.IO.Path.Combine(PlatformDataHome(readEnvironment), AppFolderName);

        string full = System.IO.Path.GetFullPath(chosen);
        try
        {
            Directory.CreateDirectory(full);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            throw new IOException("The user-data folder '" + full + "' cannot be created: " + ex.Message, ex);
        }
        return new UserDataFolder(full);
    }

    /// <summary>Path of a file directly in this folder. <paramref name="fileName"/> is a plain name chosen by code, not a path.</summary>
    public string GetFilePath(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        if (fileName.IndexOfAny(new[] { '/', '\\', ':' }) >= 0 || fileName is "." or "..")
            throw new ArgumentException("'" + fileName + "' is not a plain file name.", nameof(fileName));
        return System.IO.Path.Combine(Path, fileName);
    }

    public override string ToString() => Path;

    private static string PlatformDataHome(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows())
            return Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);

        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return System.IO.Path.Combine(home, "Library", "Application Support");

        // XDG: a relative XDG_DATA_HOME is invalid and must be ignored.
        string? xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg))
            return xdg;
        return System.IO.Path.Combine(home, ".local", "share");
    }
}
