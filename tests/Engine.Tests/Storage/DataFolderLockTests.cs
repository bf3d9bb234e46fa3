/*
 * Checks that DataFolderLock lets one holder at a time into a data folder, within this process
 * and, where flock is installed, against another one. The lock lasts until the object from
 * TryAcquire is disposed.
 */
using System.Diagnostics;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void OneCopyHoldsTheFolderAndASecondIsRefusedUntilItLetsGo()
    {
        var folder = UserDataFolder.Resolve(temp.Path);
        using (var first = DataFolderLock.TryAcquire(folder, out string? none))
        {
            Assert.NotNull(first);
            Assert.Null(none);

            Assert.Null(DataFolderLock.TryAcquire(folder, out string? refusal));
            Assert.Contains("already running", refusal);
            Assert.Contains(folder.Path, refusal);
            // Another process is kept off as well.
            if (File.Exists("/usr/bin/flock")) Assert.Equal(1, Run("/usr/bin/flock", "-n", folder.GetFilePath(DataFolderLock.FileName), "true"));
        }

        // The using block above has disposed the first lock, so the folder is free again.
        using var again = DataFolderLock.TryAcquire(folder, out _);
        Assert.NotNull(again);
    }

    /// <summary>
    /// Waits for the program and returns its exit code. With -n, flock exits with 1 at once when
    /// the lock is held; on a free lock it would run "true" and give 0.
    /// </summary>
    private static int Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program);
        foreach (string argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}
