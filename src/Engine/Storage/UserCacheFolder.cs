namespace Engine.Storage;

/// <summary>
/// The per-user folder for what the game can always make again (the window's painted atlas and
/// font pages, the start-up compile profile): losing it costs a slower start, nothing else.
/// Order of choice: an explicit folder, then the RELICHALL_CACHE_DIR environment variable, then
/// the platform's cache folder + "RelicHall".
/// </summary>
public static class UserCacheFolder
{
    public const string EnvironmentVariable = "RELICHALL_CACHE_DIR";

    /// <summary>
    /// Chooses the folder and creates it; null when it cannot be made (the game then runs without a
    /// cache). <paramref name="readEnvironment"/> replaces the process environment (tests pass their own).
    /// </summary>
    public static string? TryResolve(string? explicitDir = null, Func<string, string?>? readEnvironment = null)
    {
        readEnvironment ??= Environment.GetEnvironmentVariable;
        try
        {
            string chosen = !string.IsNullOrWhiteSpace(explicitDir)
                ? explicitDir
                : readEnvironment(EnvironmentVariable) is { } fromEnv && !string.IsNullOrWhiteSpace(fromEnv)
                    ? fromEnv
                    : Path.Combine(PlatformCacheHome(readEnvironment), UserDataFolder.AppFolderName);
            string full = Path.GetFullPath(chosen);
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;
        }
    }

    private static string PlatformCacheHome(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Cache");

        string home = env("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
            return Path.Combine(home, "Library", "Caches");

        // XDG: a relative XDG_CACHE_HOME is invalid and must be ignored.
        string? xdg = env("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
            return xdg;
        return Path.Combine(home, ".cache");
    }
}
