/*
 * Checks how UserDataFolder and UserCacheFolder choose their folder: an explicit path first, then
 * their own environment variable, then the platform's place. Variables come from a lookup function
 * made by Env, so the cases do not depend on the machine's settings, and paths point into a
 * temporary folder. The last test covers the names that GetFilePath accepts.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class UserDataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// For a name not listed, FirstOrDefault gives a default tuple whose Value is null, which looks
    /// like an unset variable. If a name is listed twice, the first one counts.
    /// </summary>
    private Func<string, string?> Env(params (string Name, string Value)[] vars) =>
        name => vars.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void ExplicitFolderBeatsTheEnvironmentAndIsCreated()
    {
        string explicitDir = temp.File("explicit/nested");
        var env = Env((UserDataFolder.EnvironmentVariable, temp.File("env")), ("XDG_DATA_HOME", temp.File("xdg")));

        var folder = UserDataFolder.Resolve(explicitDir, env);

        Assert.Equal(Path.GetFullPath(explicitDir), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
        // The choice that lost must not leave an empty folder behind.
        Assert.False(Directory.Exists(temp.File("env")));
    }

    [Fact]
    public void EnvironmentVariableOverridesThePlatformFolder()
    {
        var env = Env((UserDataFolder.EnvironmentVariable, temp.File("env")), ("XDG_DATA_HOME", temp.File("xdg")));

        // An explicit folder of only spaces counts as not given.
        var folder = UserDataFolder.Resolve(explicitDir: "  ", env);

        // The variable names the folder itself; nothing is appended, unlike under XDG_DATA_HOME,
        // where the program's own folder name is added.
        Assert.Equal(temp.File("env"), folder.Path);
        Assert.True(Directory.Exists(folder.Path));
    }

    [Fact]
    public void LinuxUsesXdgDataHomeOrTheHomeFallback()
    {
        // The XDG rules apply on Linux only, so elsewhere the test passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
            return;

        var fromXdg = UserDataFolder.Resolve(null, Env(("XDG_DATA_HOME", temp.File("xdg")), ("HOME", temp.File("home"))));
        Assert.Equal(Path.Combine(temp.File("xdg"), "RelicHall"), fromXdg.Path);

        // A relative XDG_DATA_HOME is not valid and falls back to ~/.local/share.
        var fromHome = UserDataFolder.Resolve(null, Env(("XDG_DATA_HOME", "relative/dir"), ("HOME", temp.File("home"))));
        Assert.Equal(Path.Combine(temp.File("home"), ".local", "share", "RelicHall"), fromHome.Path);
        Assert.True(Directory.Exists(fromHome.Path));
    }

    [Fact]
    public void CacheFolderFollowsItsOwnVariableOrXdgCacheHomeAndIsNullWhenItCannotBeMade()
    {
        var fromEnv = UserCacheFolder.TryResolve(null, Env((UserCacheFolder.EnvironmentVariable, temp.File("cache")), ("XDG_CACHE_HOME", temp.File("xdg"))));
        Assert.Equal(temp.File("cache"), fromEnv);
        Assert.True(Directory.Exists(fromEnv));
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(Path.Combine(temp.File("xdg"), "RelicHall"), UserCacheFolder.TryResolve(null, Env(("XDG_CACHE_HOME", temp.File("xdg")))));
            Assert.Equal(Path.Combine(temp.File("home"), ".cache", "RelicHall"),
                UserCacheFolder.TryResolve(null, Env(("XDG_CACHE_HOME", "relative"), ("HOME", temp.File("home")))));
        }

        // A file where the folder should be: no cache, no exception.
        File.WriteAllText(temp.File("blocked"), "x");
        // No folder can be made below a regular file. The cache may be done without, so the result
        // is null where a caller might expect an exception.
        Assert.Null(UserCacheFolder.TryResolve(Path.Combine(temp.File("blocked"), "sub")));
    }

    [Theory]
    [InlineData("../prefs.json")]
    [InlineData("sub/prefs.json")]
    [InlineData("..")]
    [InlineData("")]
    public void FilePathsStayInTheFolder(string fileName)
    {
        var folder = UserDataFolder.Resolve(temp.Path);
        // Only a bare file name is accepted: "sub/prefs.json" is refused although it would stay
        // inside the folder.
        Assert.ThrowsAny<ArgumentException>(() => folder.GetFilePath(fileName));
    }
}
