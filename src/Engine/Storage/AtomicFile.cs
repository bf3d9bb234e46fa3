using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// File writes that never leave a half-written file behind, and a way to move a damaged file out
/// of the way without losing it.
/// </summary>
/// <remarks>
/// The temporary file gets a fresh random name next to the target and is created exclusively, so a
/// file or symbolic link planted under a temporary name is never opened, let alone written through.
/// The rename then replaces the target's directory entry (a link there is replaced, not followed),
/// and the folder is flushed so the new entry survives a power cut.
/// </remarks>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    // Random part of a temporary name: 16 hexadecimal digits.
    private const int RandomBytes = 8;
    private const int NameAttempts = 8;

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Writes the text (UTF-8, no byte-order mark) through a temporary file; readers see the old file or the new one.</summary>
    public static void WriteAllText(string path, string text) => WriteAllBytes(path, Utf8.GetBytes(text));

    /// <summary>
    /// Writes the bytes to a new, uniquely named file next to <paramref name="path"/>, forces them to
    /// disk, renames the file over <paramref name="path"/> and flushes the folder.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        WriteAllBytes(path, Path.GetDirectoryName(Path.GetFullPath(path))!, bytes);

    /// <summary>
    /// <see cref="WriteAllBytes(string, ReadOnlySpan{byte})"/> for a writer that knows the folder of
    /// <paramref name="path"/> (made once, not at every write).
    /// </summary>
    public static void WriteAllBytes(string path, string folder, ReadOnlySpan<byte> bytes)
    {
        string? fresh = null;
        WriteAllBytes(path, folder, bytes, ref fresh);
    }

    /// <summary>
    /// <see cref="WriteAllBytes(string, string, ReadOnlySpan{byte})"/> for a writer that writes one file
    /// often: <paramref name="tempName"/> is the temporary name its last write used, tried first (it is
    /// free again once renamed; a taken one is never opened), and is set to the name used, or to null
    /// after a failure so that the next write draws a fresh one.
    /// </summary>
    public static void WriteAllBytes(string path, string folder, ReadOnlySpan<byte> bytes, ref string? tempName)
    {
        string temp = "";
        string? first = tempName;
        tempName = null;
        try
        {
            temp = CreateTempHandle(path, first, out SafeFileHandle handle);
            using (handle)
            {
                RandomAccess.Write(handle, bytes, 0);
                RandomAccess.FlushToDisk(handle);
            }
            File.Move(temp, path, overwrite: true);
            tempName = temp;
            FlushFolder(folder);
        }
        catch
        {
            if (temp.Length > 0) TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Creates <paramref name="path"/> exclusively (a name that is taken, a symbolic link included,
    /// fails and is never opened) and writes the bytes straight to it, forced to disk when asked.
    /// No stream and no stream buffer per file; on Linux not even a handle object.
    /// </summary>
    public static void WriteNewFile(string path, ReadOnlySpan<byte> bytes, bool flushToDisk)
    {
        if (PosixNewFile.Available)
        {
            PosixNewFile.Write(path, bytes, flushToDisk);
            return;
        }
        using var handle = File.OpenHandle(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        RandomAccess.Write(handle, bytes, 0);
        if (flushToDisk) RandomAccess.FlushToDisk(handle);
    }

    /// <summary>A fresh temporary name next to <paramref name="path"/>: "name.0123456789abcdef.tmp".</summary>
    public static string TempPathFor(string path)
    {
        // One string per name: saves draw one every time.
        return string.Create(path.Length + 1 + 2 * RandomBytes + TempSuffix.Length, path, static (name, target) =>
        {
            Span<byte> random = stackalloc byte[RandomBytes];
            RandomNumberGenerator.Fill(random);
            target.CopyTo(name);
            name[target.Length] = '.';
            Convert.TryToHexStringLower(random, name.Slice(target.Length + 1, 2 * RandomBytes), out _);
            TempSuffix.CopyTo(name[(target.Length + 1 + 2 * RandomBytes)..]);
        });
    }

    /// <summary>True when <paramref name="fileName"/> is a temporary name <see cref="TempPathFor"/> makes for <paramref name="targetName"/>.</summary>
    public static bool IsTempNameOf(string fileName, string targetName)
    {
        int length = targetName.Length + 1 + 2 * RandomBytes + TempSuffix.Length;
        if (fileName.Length != length || !fileName.StartsWith(targetName, StringComparison.Ordinal)) return false;
        if (fileName[targetName.Length] != '.' || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        foreach (char c in fileName.AsSpan(targetName.Length + 1, 2 * RandomBytes))
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }

    /// <summary>
    /// Creates a new temporary file for <paramref name="path"/>, exclusively: a name that is taken
    /// (by anything, a symbolic link included) is never opened; another name is tried instead.
    /// </summary>
    public static string CreateTemp(string path, out FileStream stream)
    {
        string temp = CreateTempHandle(path, null, out SafeFileHandle handle);
        stream = new FileStream(handle, FileAccess.Write);
        return temp;
    }

    /// <summary>
    /// <see cref="CreateTemp(string, out FileStream)"/> as a bare handle, for positioned writes (no stream,
    /// no stream buffer); <paramref name="firstName"/>, when given, is tried before fresh names.
    /// </summary>
    public static string CreateTempHandle(string path, string? firstName, out SafeFileHandle handle)
    {
        for (int attempt = 1; ; attempt++)
        {
            string temp = attempt == 1 && firstName != null ? firstName : TempPathFor(path);
            try
            {
                handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                return temp;
            }
            catch (IOException) when (attempt < NameAttempts && Path.Exists(temp))
            {
                // Taken: draw another name.
            }
        }
    }

    /// <summary>
    /// Forces the folder's entries (a rename into it) to disk. Where the platform cannot flush a
    /// folder, nothing happens; a failure is answered with false, since the data itself is written.
    /// </summary>
    public static bool FlushFolder(string folder) => OperatingSystem.IsWindows() || PosixFolder.Flush(folder);

    /// <summary>
    /// Deletes the temporary files a killed process left next to <paramref name="path"/>, and the
    /// fixed "path.tmp" older builds used (deleting a link there removes the link only); answers how many.
    /// </summary>
    public static int RemoveStaleTemps(string path)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder == null || !Directory.Exists(folder)) return 0;
        string name = Path.GetFileName(path);
        int removed = 0;
        string legacy = path + TempSuffix;
        if ((File.Exists(legacy) || IsLink(legacy)) && TryDelete(legacy)) removed++;
        try
        {
            foreach (string candidate in Directory.EnumerateFileSystemEntries(folder, name + ".*" + TempSuffix))
            {
                if (IsTempNameOf(Path.GetFileName(candidate), name) && TryDelete(candidate)) removed++;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left for the next launch.
        }
        return removed;
    }

    /// <summary>
    /// Renames a file that cannot be read to "path.damaged-yyyyMMdd-HHmmss" (a counter is added when
    /// that name is taken) and returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string? KeepAside(string path, DateTime utcNow)
    {
        string stem = path + ".damaged-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = stem;
        for (int n = 1; Path.Exists(target) && n < 1000; n++)
            target = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, target, overwrite: false);
            return target;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
