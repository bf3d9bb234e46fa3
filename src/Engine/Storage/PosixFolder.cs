using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>The folder flush .NET does not offer: open the folder read-only and fsync it.</summary>
internal static class PosixFolder
{
    private const int ReadOnly = 0;

    // O_DIRECTORY differs between Linux and the BSDs.
    private static int DirectoryFlag => OperatingSystem.IsLinux() ? 0x10000 : 0x100000;

    public static bool Flush(string folder)
    {
        try
        {
            int fd = open(folder, ReadOnly | DirectoryFlag);
            if (fd < 0) return false;
            try
            {
                return fsync(fd) == 0;
            }
            finally
            {
                _ = close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    // Also the new-file write's (PosixNewFile).
    [DllImport("libc", SetLastError = true)]
    internal static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    internal static extern int close(int fd);
}
