using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// A new file written on Linux through the C library's descriptors: the exclusive create, writes and
/// fsync of a handle-based write, without the handle object .NET makes per file (saves write one a
/// second on the writer's thread).
/// </summary>
internal static class PosixNewFile
{
    // Linux's values (the same on x86-64 and ARM64); other systems take the handle-based write.
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int CloseOnExec = 0x80000;
    // rw-rw-rw- less the umask, as .NET creates files.
    private const int CreateMode = 0x1B6;
    private const int Interrupted = 4;

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Creates <paramref name="path"/> exclusively (a taken name, a link included, fails) and writes the bytes.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        int fd;
        do
        {
            fd = open(path, WriteOnly | Create | Exclusive | CloseOnExec, CreateMode);
        }
        while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (fd < 0) throw Failure("create", path);
        try
        {
            while (!bytes.IsEmpty)
            {
                nint written = write(fd, ref MemoryMarshal.GetReference(bytes), bytes.Length);
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == Interrupted) continue;
                    throw Failure("write", path);
                }
                bytes = bytes[(int)written..];
            }
            if (flushToDisk && PosixFolder.fsync(fd) != 0) throw Failure("flush", path);
        }
        finally
        {
            _ = PosixFolder.close(fd);
        }
    }

    private static IOException Failure(string what, string path)
    {
        int error = Marshal.GetLastPInvokeError();
        return new IOException("Cannot " + what + " '" + path + "': " + Marshal.GetPInvokeErrorMessage(error), error);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint write(int fd, ref byte bytes, nint count);
}
