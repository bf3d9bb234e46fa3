using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Storage;

/// <summary>
/// The profile's file work: the scrambled "profile.bin", the plain "profile" developers may use instead,
/// deleting both, keeping an unusable file aside, and reading the developer permissions.
/// </summary>
public static class KorvaneIO
{
    public const string profileFileName = "profile.bin";
    public const string plainTextProfileFileName = "profile";
    public const string devPermissionsResourceName = "DevPermissions";

    /// <summary>Every UTF-16 unit of the profile text is combined with this byte; files of another key cannot be read.</summary>
    public const byte scrambleKey = 0x1F;

    // The in-place scramble of UTF-8 bytes relies on the key touching only the low five bits of a unit.
    private const int KeyFitsFiveBits = 1 / (scrambleKey < 0x20 ? 1 : 0);

    /// <summary>A profile file larger than this is refused as unreadable instead of being loaded.</summary>
    public const int maxProfileBytes = 16 * 1024 * 1024;

    /// <summary>The document's text form: indented JSON, as the profile has always been written.</summary>
    public static readonly JsonWriterOptions documentOptions = new() { Indented = true };

    private static readonly byte[] s_utf8Bom = [0xEF, 0xBB, 0xBF];

    private static string? s_dataFolder;

    /// <summary>The per-user data folder the profile files live in; the engine's user-data folder unless set.</summary>
    public static string dataFolder
    {
        get => s_dataFolder ??= DefaultDataFolder();
        set => s_dataFolder = value;
    }

    public static IProfileFileSystem fileSystem { get; set; } = new ProfileFileSystem();

    // Asked at every save: made again only when the folder changes (one reference, read whole).
    private sealed record ProfilePaths(string Folder, string Profile, string Plain);

    private static ProfilePaths? s_paths;

    public static string profilePath => Paths().Profile;
    public static string plainTextProfilePath => Paths().Plain;

    private static ProfilePaths Paths()
    {
        var folder = dataFolder;
        var paths = s_paths;
        if (paths == null || !string.Equals(paths.Folder, folder, StringComparison.Ordinal))
        {
            paths = new ProfilePaths(folder, Path.Combine(folder, profileFileName), Path.Combine(folder, plainTextProfileFileName));
            s_paths = paths;
        }
        return paths;
    }

    /// <summary>
    /// Writes the whole document now: indented JSON, scrambled unless <paramref name="PlainTextProfile"/>.
    /// The bytes go to a new temporary file that then replaces the profile, so an interrupted save leaves
    /// the previous profile whole. A failure is logged and answered with false; nothing is thrown.
    /// </summary>
    public static bool SaveData(JsonNode userDataJSON, bool PlainTextProfile)
    {
        try
        {
            var buffer = new ProfileBuffer();
            using (var writer = new Utf8JsonWriter(buffer, documentOptions)) userDataJSON.WriteTo(writer);
            WriteProfileBytes(PlainTextProfile ? plainTextProfilePath : profilePath, buffer.writtenSpan, scramble: !PlainTextProfile);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Profile save failed: " + e);
            return false;
        }
    }

    /// <summary>
    /// The file work of one save: the bytes (scrambled in place first when asked) to a temporary file
    /// created exclusively under a fresh name next to <paramref name="path"/>, forced to disk, renamed
    /// over the profile, and the folder flushed. Throws on failure, after removing the temporary file.
    /// </summary>
    public static void WriteProfileBytes(string path, Span<byte> bytes, bool scramble)
    {
        var names = WriteNames(path);
        string folder = names.Folder;
        fileSystem.CreateDirectory(folder);
        if (scramble) XOREncryptDecrypt(bytes);
        // The last write's temporary name is free again once it was renamed; a taken one is never opened.
        string temp = names.Temp;
        while (fileSystem.Exists(temp)) temp = AtomicFile.TempPathFor(path);
        try
        {
            fileSystem.WriteNew(temp, bytes);
            fileSystem.Replace(temp, path);
        }
        catch
        {
            // The next write draws a fresh name (this one may be a link planted where nothing shows).
            s_writeNames = null;
            try
            {
                if (fileSystem.Exists(temp)) fileSystem.Delete(temp);
            }
            catch (Exception)
            {
                // A temporary file left behind is removed at the next launch.
            }
            throw;
        }
        if (!ReferenceEquals(temp, names.Temp)) s_writeNames = names with { Temp = temp };
        fileSystem.FlushFolder(folder);
    }

    // The folder and temporary name of the file written last: saves write one file, once a second.
    private sealed record WritePaths(string Path, string Folder, string Temp);

    private static WritePaths? s_writeNames;

    private static WritePaths WriteNames(string path)
    {
        var names = s_writeNames;
        if (names == null || !string.Equals(names.Path, path, StringComparison.Ordinal))
        {
            names = new WritePaths(path, System.IO.Path.GetDirectoryName(path)!, AtomicFile.TempPathFor(path));
            s_writeNames = names;
        }
        return names;
    }

    /// <summary>
    /// Reads the profile document. With <paramref name="PlainTextProfile"/> a "profile.bin" found first is
    /// converted to the plain file. Every failure (a missing file, one above <see cref="maxProfileBytes"/>,
    /// text that is not JSON, a top-level key given twice) is thrown to the caller.
    /// </summary>
    public static JsonNode? TryLoadData(bool PlainTextProfile)
    {
        if (PlainTextProfile) ConvertBinaryProfileToPlainText();
        return ReadDocument(PlainTextProfile ? plainTextProfilePath : profilePath, scrambled: !PlainTextProfile);
    }

    private static JsonNode? ReadDocument(string path, bool scrambled)
    {
        Span<byte> bytes = fileSystem.ReadAllBytes(path, maxProfileBytes);
        if (bytes.StartsWith(s_utf8Bom)) bytes = bytes[s_utf8Bom.Length..];
        if (scrambled) XOREncryptDecrypt(bytes);
        var document = JsonNode.Parse(bytes);
        // The members of an object are read lazily; a key given twice must fail here, not later.
        if (document is JsonObject members) _ = members.Count;
        return document;
    }

    /// <summary>The scramble; applying it twice gives the text back.</summary>
    public static string XOREncryptDecrypt(string textToEncrypt) =>
        string.Create(textToEncrypt.Length, textToEncrypt, static (span, source) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (char)(source[i] ^ scrambleKey);
        });

    /// <summary>
    /// The same scramble on the UTF-8 form of a text, in place: the bytes become those of the scrambled
    /// text. Each UTF-16 unit changes only in its low five bits, so a character keeps its UTF-8 length
    /// and the change falls on known bits of its last bytes.
    /// </summary>
    public static void XOREncryptDecrypt(Span<byte> utf8)
    {
        int i = 0;
        while (i < utf8.Length)
        {
            byte lead = utf8[i];
            int length = lead < 0x80 ? 1 : lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : lead >= 0xC0 ? 2 : 1;
            if (i + length > utf8.Length) length = 1;
            switch (length)
            {
                case 1:
                    // ASCII, and any stray byte, as a unit of its own.
                    utf8[i] ^= scrambleKey;
                    break;
                case 4:
                    // A surrogate pair: the high unit's five bits are bits 10 to 14 of the code point.
                    utf8[i + 1] ^= (byte)((scrambleKey >> 2) & 0x07);
                    utf8[i + 2] ^= (byte)((scrambleKey & 0x03) << 4);
                    utf8[i + 3] ^= scrambleKey;
                    break;
                default:
                    utf8[i + length - 1] ^= scrambleKey;
                    break;
            }
            i += length;
        }
    }

    /// <summary>Removes the temporary files a killed save left next to the profile files.</summary>
    public static int RemoveStaleTemps() =>
        AtomicFile.RemoveStaleTemps(profilePath) + AtomicFile.RemoveStaleTemps(plainTextProfilePath);

    public static void ClearSaveFiles()
    {
        foreach (var path in new[] { profilePath, plainTextProfilePath })
        {
            try
            {
                if (fileSystem.Exists(path)) fileSystem.Delete(path);
            }
            catch (Exception e)
            {
                Log.Error("Can't delete profile file " + path + ": " + e.Message);
            }
        }
    }

    /// <summary>
    /// Renames the profile file aside (for example "profile.bin.unreadable.20240131-235959"), so that a new
    /// game does not write over a profile that could not be used. Answers the new path, or null when there
    /// was no file or it could not be moved.
    /// </summary>
    public static string? KeepAside(string reason, bool PlainTextProfile = false, DateTime? utcNow = null)
    {
        string path = PlainTextProfile ? plainTextProfilePath : profilePath;
        try
        {
            if (!fileSystem.Exists(path)) return null;
            string stamp = (utcNow ?? DateTime.UtcNow).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string baseName = path + "." + SafeNamePart(reason) + "." + stamp;
            string target = baseName;
            for (int n = 1; fileSystem.Exists(target); n++) target = baseName + "-" + n;
            fileSystem.Move(path, target);
            Log.Info("Profile kept aside as " + Path.GetFileName(target) + " (" + reason + ")");
            return target;
        }
        catch (Exception e)
        {
            Log.Error("Can't keep the profile aside: " + e);
            return null;
        }
    }

    /// <summary>
    /// The permission object for this device from the "DevPermissions" text: "permissions"."EDITOR" when
    /// running in the editor, nothing anywhere else, an empty object when there is no such text.
    /// </summary>
    public static JsonNode? LoadDevPermissionsForCurrentDevice(string? permissionsText, bool runningInEditor)
    {
        if (permissionsText == null)
        {
            if (Engine.Runtime.HasCurrent && Engine.Runtime.Current.IsDevelopmentBuild) Log.Error("Permissions file not found in Resources folder");
            return new JsonObject();
        }
        if (!runningInEditor) return null;
        try
        {
            return JsonNode.Parse(permissionsText)?["permissions"]?["EDITOR"];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error("Permissions file cannot be read, no permissions granted: " + e.Message);
            return null;
        }
    }

    private static void ConvertBinaryProfileToPlainText()
    {
        try
        {
            if (!fileSystem.Exists(profilePath)) return;
            var document = ReadDocument(profilePath, scrambled: true);
            if (document == null) return;
            var buffer = new ProfileBuffer();
            using (var writer = new Utf8JsonWriter(buffer, documentOptions)) document.WriteTo(writer);
            WriteProfileBytes(plainTextProfilePath, buffer.writtenSpan, scramble: false);
            fileSystem.Delete(profilePath);
            Log.Info("Found binary profile, converted to plain text, deleted .bin");
        }
        catch (Exception)
        {
            // The binary file stays where it is; the plain file is read as usual.
        }
    }

    private static string SafeNamePart(string reason)
    {
        var builder = new StringBuilder(reason.Length);
        foreach (char c in reason)
            builder.Append(char.IsAsciiLetterOrDigit(c) || c == '-' ? char.ToLowerInvariant(c) : '-');
        return builder.Length > 0 ? builder.ToString() : "kept";
    }

    private static string DefaultDataFolder()
    {
        try
        {
            return UserDataFolder.Resolve().Path;
        }
        catch (IOException e)
        {
            // Saving then fails and is logged; the start-up sets the folder it resolved anyway.
            Log.Error(e.Message);
            return Path.Combine(Path.GetTempPath(), UserDataFolder.AppFolderName);
        }
    }
}
