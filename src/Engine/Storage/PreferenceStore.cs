using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// Small typed key-value settings kept on this device (sound switches, locale, counters), in one
/// JSON file in the user-data folder. Every change is written at once through an atomic replace,
/// so a crash loses nothing and never leaves a half-written file. A file that cannot be read is
/// logged and kept aside, and the store starts empty.
/// </summary>
/// <remarks>
/// A key holds one value of one kind; setting it with another kind replaces it. Reading a key of
/// another kind gives the default, except that <see cref="GetFloat"/> converts an integer.
/// </remarks>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private const string IntTag = "int";
    private const string FloatTag = "float";
    private const string StringTag = "string";

    private readonly object gate = new();
    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private bool dirty;
    private volatile int version;

    public PreferenceStore(UserDataFolder folder, string fileName = DefaultFileName)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = folder.GetFilePath(fileName);
        this.folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        Load();
    }

    public string FilePath { get; }

    private readonly string folder;

    /// <summary>True while a change has not reached the file (the last write failed).</summary>
    public bool IsDirty
    {
        get { lock (gate) return dirty; }
    }

    /// <summary>Moves on every change of a value (set, delete, delete all): a reader can skip reads while it stands.</summary>
    public int Version => version;

    public int Count
    {
        get { lock (gate) return values.Count; }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.ContainsKey(key);
    }

    public PreferenceKind? KindOf(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (!values.TryGetValue(key, out var v))
                return defaultValue;
            return v.Kind switch
            {
                PreferenceKind.Float => v.Float,
                PreferenceKind.Int => v.Int,
                _ => defaultValue,
            };
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
            return values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.Remove(key))
            {
                version++;
                WriteLocked();
            }
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            if (values.Count == 0 && !dirty)
                return;
            values.Clear();
            version++;
            WriteLocked();
        }
    }

    /// <summary>Writes the file if a change has not reached it yet; the host calls it on quit.</summary>
    public void Save()
    {
        lock (gate)
        {
            if (dirty)
                WriteLocked();
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.SameAs(value))
                return;
            values[key] = value;
            version++;
            WriteLocked();
        }
    }

    // The file's text, as an indented JSON object of key → {kind: value} sorted by key, is written into
    // one buffer kept for the store's life: a counter that changes every minute makes no garbage.
    private static readonly JsonWriterOptions FileFormat = new()
    {
        Indented = true,
        NewLine = "\n",
        // Files are not HTML: keep non-ASCII text and '+', '<' readable instead of \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly ArrayBufferWriter<byte> text = new(1024);
    private readonly List<string> sortedKeys = new();
    private Utf8JsonWriter? json;
    private string? tempName;

    private void WriteLocked()
    {
        dirty = true;
        text.ResetWrittenCount();
        if (json == null) json = new Utf8JsonWriter(text, FileFormat);
        else json.Reset(text);
        WriteDocument(json);
        json.Flush();

        try
        {
            if (!Directory.Exists(folder))
                Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(FilePath, folder, text.WrittenSpan, ref tempName);
            dirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Preferences could not be saved to " + FilePath + ": " + ex.Message);
        }
    }

    private void WriteDocument(Utf8JsonWriter writer)
    {
        sortedKeys.Clear();
        foreach (var key in values.Keys)
            sortedKeys.Add(key);
        sortedKeys.Sort(StringComparer.Ordinal);

        writer.WriteStartObject();
        foreach (var key in sortedKeys)
        {
            var v = values[key];
            writer.WriteStartObject(key);
            switch (v.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(IntTag, v.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(v.Float):
                    writer.WriteNumber(FloatTag, v.Float);
                    break;
                case PreferenceKind.Float:
                    // JSON numbers cannot hold NaN or the infinities; those go as their invariant text.
                    writer.WriteString(FloatTag, v.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(StringTag, v.String);
                    break;
            }
            writer.WriteEndObject();
        }
        writer.WriteEndObject();
    }

    private void Load()
    {
        AtomicFile.RemoveStaleTemps(FilePath);
        if (!File.Exists(FilePath))
            return;

        string text;
        try
        {
            text = File.ReadAllText(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAside("cannot be read (" + ex.Message + ")");
            return;
        }

        var root = JsonHelpers.Parse(text, out string? error);
        if (root is not JsonObject obj)
        {
            KeepAside(error is null ? "does not hold a JSON object" : "is not valid JSON (" + error + ")");
            return;
        }

        foreach (var (key, node) in obj)
        {
            if (TryReadValue(node, out var value))
                values[key] = value;
            else
                Log.Warning("Preference '" + key + "' in " + FilePath + " is malformed and was skipped: " + (node?.ToJsonString() ?? "null"));
        }
    }

    private static bool TryReadValue(JsonNode? node, out PreferenceValue value)
    {
        value = default;
        if (node is not JsonObject { Count: 1 } entry)
            return false;
        var (tag, raw) = entry.First();
        if (raw is not JsonValue v)
            return false;
        var kind = v.GetValueKind();
        switch (tag)
        {
            case IntTag when kind == JsonValueKind.Number && v.TryGetValue(out int i):
                value = PreferenceValue.Of(i);
                return true;
            case FloatTag when kind == JsonValueKind.Number && v.TryGetValue(out float f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case FloatTag when kind == JsonValueKind.String
                && float.TryParse(v.GetValue<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out float special)
                && !float.IsFinite(special):
                value = PreferenceValue.Of(special);
                return true;
            case StringTag when kind == JsonValueKind.String:
                value = PreferenceValue.Of(v.GetValue<string>());
                return true;
            default:
                return false;
        }
    }

    private void KeepAside(string problem)
    {
        string? aside = AtomicFile.KeepAside(FilePath, DateTime.UtcNow);
        Log.Warning("Preference file " + FilePath + " " + problem + "; "
            + (aside is null ? "it could not be moved aside" : "kept as " + Path.GetFileName(aside))
            + "; starting with empty preferences.");
    }
}
