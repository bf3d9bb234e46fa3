using System.Text;
using Engine.Logging;

namespace Engine.Content;

/// <summary>
/// Text resources shipped in the "content" folder next to the executable, found by name:
/// "PodiumData" finds "PodiumData.csv", "Cinematics/INTRO" finds "Cinematics/INTRO.json" (an exact
/// file name with its extension works too). Names use '/' and are checked before they reach the
/// file system: a name that could leave the content folder is logged and treated as missing.
/// </summary>
public sealed class ContentResources
{
    public const string FolderName = "content";

    public ContentResources(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = Path.GetFullPath(root);
    }

    /// <summary>The content folder beside the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, FolderName);

    public static ContentResources CreateDefault() => new(DefaultRoot);

    public string Root { get; }

    /// <summary>
    /// A resource name is one or more '/'-separated segments, none empty, "." or "..", with no
    /// backslash, colon (drive letters, streams), control character or leading '/'.
    /// </summary>
    public static bool IsValidName(string? name, bool allowEmpty = false)
    {
        if (string.IsNullOrEmpty(name))
            return allowEmpty && name is not null;
        foreach (char c in name)
        {
            if (c == '\\' || c == ':' || char.IsControl(c))
                return false;
        }
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
                return false;
        }
        return !Path.IsPathRooted(name);
    }

    public bool Exists(string name) => Resolve(name) is not null;

    public bool TryLoadText(string name, out string text)
    {
        text = string.Empty;
        string? path = Resolve(name);
        if (path is null)
            return false;
        try
        {
            text = File.ReadAllText(path, Encoding.UTF8);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Content resource '" + name + "' cannot be read: " + ex.Message);
            return false;
        }
    }

    /// <summary>The bytes of a resource (a picture); false, logged, when it cannot be read.</summary>
    public bool TryLoadBytes(string name, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        string? path = Resolve(name);
        if (path is null)
            return false;
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Content resource '" + name + "' cannot be read: " + ex.Message);
            return false;
        }
    }

    /// <summary>The text of a resource; throws <see cref="FileNotFoundException"/> naming it when it is missing or its name is refused.</summary>
    public string LoadText(string name)
    {
        if (TryLoadText(name, out string text))
            return text;
        throw new FileNotFoundException("Content resource '" + name + "' was not found under " + Root + ".", name);
    }

    /// <summary>
    /// Names (without extension, '/'-separated, sorted) of every resource under a folder and its
    /// subfolders; "" lists everything.
    /// </summary>
    public IReadOnlyList<string> ListNames(string folder = "")
    {
        if (!IsValidName(folder, allowEmpty: true))
        {
            Log.Warning("Content folder name refused: '" + folder + "'");
            return Array.Empty<string>();
        }
        string dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir) || !IsInsideRoot(dir))
            return Array.Empty<string>();

        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/');
            int slash = relative.LastIndexOf('/');
            int dot = relative.LastIndexOf('.');
            names.Add(dot > slash + 1 ? relative[..dot] : relative);
        }
        return names.ToArray();
    }

    /// <summary>The file a name stands for, or null when it is missing or refused.</summary>
    private string? Resolve(string name)
    {
        if (!IsValidName(name))
        {
            Log.Warning("Content resource name refused: '" + name + "'");
            return null;
        }
        string exact = Path.Combine(Root, name);
        if (!IsInsideRoot(exact))
            return null;
        if (File.Exists(exact))
            return exact;

        string? dir = Path.GetDirectoryName(exact);
        if (dir is null || !Directory.Exists(dir))
            return null;
        string stem = Path.GetFileName(exact);
        string? found = null;
        // No search pattern: a name's characters must never act as wildcards.
        foreach (string file in Directory.EnumerateFiles(dir))
        {
            if (string.Equals(Path.GetFileNameWithoutExtension(file), stem, StringComparison.Ordinal)
                && (found is null || string.CompareOrdinal(file, found) < 0))
                found = file;
        }
        return found;
    }

    private bool IsInsideRoot(string path)
    {
        string full = Path.GetFullPath(path);
        return full.StartsWith(Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar,
            OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)
            || string.Equals(full, Root, StringComparison.Ordinal);
    }
}
