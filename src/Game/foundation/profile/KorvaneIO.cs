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

    private const string tempSuffix = ".tmp";

    private static readonly JsonSerializerOptions s_indented = new() { WriteIndented = true };
    private static readonly UTF8Encoding s_utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private static string? s_dataFolder;

    /// <summary>The per-user data folder the profile files live in; the engine's user-data folder unless set.</summary>
    public static string dataFolder
    {
        get => s_dataFolder ??= DefaultDataFolder();
        set => s_dataFolder = value;
    }

    public static IProfileFileSystem fileSystem { get; set; } = new ProfileFileSystem();

    public static string profilePath => Path.Combine(dataFolder, profileFileName);
    public static string plainTextProfilePath => Path.Combine(dataFolder, plainTextProfileFileName);

    /// <summary>
    /// Writes the whole document: indented JSON, scrambled unless <paramref name="PlainTextProfile"/>.
    /// The text goes to a temporary file that then replaces the profile, so an interrupted save leaves
    /// the previous profile whole. A failure is logged and answered with false; nothing is thrown.
    /// </summary>
    public static bool SaveData(JsonNode userDataJSON, bool PlainTextProfile)
    {
        string text;
        try
        {
            text = userDataJSON.ToJsonString(s_indented);
        }
        catch (Exception e)
        {
            Log.Error("Profile save failed: " + e);
            return false;
        }
        return PlainTextProfile
            ? WriteFile(plainTextProfilePath, text)
            : WriteFile(profilePath, XOREncryptDecrypt(text));
    }

    /// <summary>
    /// Reads the profile document. With <paramref name="PlainTextProfile"/> a "profile.bin" found first is
    /// converted to the plain file. Every failure (a missing file too) is thrown to the caller.
    /// </summary>
    public static JsonNode? TryLoadData(bool PlainTextProfile)
    {
        if (!PlainTextProfile)
            return JsonNode.Parse(XOREncryptDecrypt(fileSystem.ReadAllText(profilePath)));

        ConvertBinaryProfileToPlainText();
        return JsonNode.Parse(fileSystem.ReadAllText(plainTextProfilePath));
    }

    /// <summary>The scramble; applying it twice gives the text back.</summary>
    public static string XOREncryptDecrypt(string textToEncrypt) =>
        string.Create(textToEncrypt.Length, textToEncrypt, static (span, source) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = (char)(source[i] ^ scrambleKey);
        });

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
            var document = JsonNode.Parse(XOREncryptDecrypt(fileSystem.ReadAllText(profilePath)));
            if (document == null || !WriteFile(plainTextProfilePath, document.ToJsonString(s_indented))) return;
            fileSystem.Delete(profilePath);
            Log.Info("Found binary profile, converted to plain text, deleted .bin");
        }
        catch (Exception)
        {
            // The binary file stays where it is; the plain file is read as usual.
        }
    }

    private static bool WriteFile(string path, string text)
    {
        string temp = path + tempSuffix;
        try
        {
            fileSystem.CreateDirectory(Path.GetDirectoryName(path)!);
            fileSystem.WriteAllBytes(temp, s_utf8NoBom.GetBytes(text));
            fileSystem.Replace(temp, path);
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Profile save failed: " + e);
            try
            {
                if (fileSystem.Exists(temp)) fileSystem.Delete(temp);
            }
            catch (Exception)
            {
                // The next save truncates it anyway.
            }
            return false;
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
