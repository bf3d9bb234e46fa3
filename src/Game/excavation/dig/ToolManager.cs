using System.Globalization;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The stored tools and which of them are unlocked, at what level (profile block "tools"). Also
/// answers which equipped gear tool is the best one, which the level difficulty uses.
/// </summary>
public class ToolManager : Behaviour
{
    /// <summary>The stored tool the starter pack unlocks.</summary>
    public const int starterPackToolUid = 1002;

    public static ToolManager? ME { get; private set; }

    /// <summary>Every stored tool, in the scene's order.</summary>
    public List<UpgradableTool> tools = new();

    /// <summary>The unlocked ones in unlock or load order; a new game starts with the scene's list.</summary>
    public List<UpgradableTool> unlockedTools = new();

    // A block read while no tool manager is in the scene is written back as it was.
    private static JsonNode? s_unreadBlock;

    // Entries naming no stored tool (the tool content missing or damaged): written back as stored, not lost.
    private readonly List<KeyValuePair<string, JsonNode?>> m_unknownEntries = new();

    protected override void OnCreate() => ME = this;

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    public static int toolsCount => ME?.tools.Count ?? 0;

    public static int unlockedToolsCount => ME?.unlockedTools.Count ?? 0;

    public UpgradableTool? Find(int uid) => tools.Find(t => t.uid == uid);

    // ---- profile block "tools" ----

    /// <summary>{"uid": level, ...} of the unlocked tools, in order.</summary>
    public static JsonNode GetObjectJson() => ProfileBlock.ToNode(WriteObjectJson);

    /// <summary>The "tools" block, straight into the document being written; without a manager, the block as it was read.</summary>
    public static void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer)
    {
        if (ME == null)
        {
            if (s_unreadBlock != null) s_unreadBlock.WriteTo(writer);
            else
            {
                writer.WriteStartObject();
                writer.WriteEndObject();
            }
            return;
        }
        writer.WriteStartObject();
        Span<char> uid = stackalloc char[11];
        foreach (var tool in ME.unlockedTools)
        {
            tool.uid.TryFormat(uid, out int length, default, CultureInfo.InvariantCulture);
            writer.WriteNumber(uid[..length], tool.level);
        }
        // Their names match no stored tool, so none repeats an unlocked one.
        foreach (var (name, value) in ME.m_unknownEntries)
        {
            writer.WritePropertyName(name);
            if (value == null) writer.WriteNullValue();
            else value.WriteTo(writer);
        }
        writer.WriteEndObject();
    }

    /// <summary>
    /// The unlocked list becomes the block's tools in document order. An unknown tool is logged and
    /// kept as stored for the next write; a level that is no whole number is logged and skipped; a
    /// level past the tool's patterns is logged and clamped. A block that is no object is refused.
    /// </summary>
    public static void LoadObjectFromJson(JsonNode? node)
    {
        if (ME == null)
        {
            s_unreadBlock = node?.DeepClone();
            return;
        }
        var members = ProfileBlockShape.Object(node, ProfileKeys.tools);
        var unlocked = new List<UpgradableTool>();
        ME.m_unknownEntries.Clear();
        if (members != null)
        {
            foreach (var (name, value) in members)
            {
                var tool = ME.tools.Find(t => t.uid.ToString(CultureInfo.InvariantCulture) == name);
                if (tool == null)
                {
                    Log.Error("can't load tool " + name);
                    ME.m_unknownEntries.Add(new(name, value?.DeepClone()));
                    continue;
                }
                if (!value.TryGetDouble(out double number) || number != Math.Floor(number) || number < int.MinValue || number > int.MaxValue)
                {
                    Log.Error("can't load tool " + name + ": its level " + (value?.ToJsonString() ?? "null") + " is no whole number");
                    continue;
                }
                int level = (int)number;
                int last = Math.Max(0, tool.toolLevels.Length - 1);
                if (level < 0 || level > last)
                {
                    Log.Error("Tool " + name + ": level " + level + " is outside 0.." + last + "; clamped.");
                    level = Math.Clamp(level, 0, last);
                }
                tool.Unlock(level);
                if (!unlocked.Contains(tool)) unlocked.Add(tool);
            }
        }
        ME.unlockedTools = unlocked;
    }

    // ---- unlocking ----

    /// <summary>Unlocks the starter pack's tool, whatever the uid asked for.</summary>
    public static void Unlock(int uid)
    {
        if (ME?.Find(starterPackToolUid) is { } tool) Unlock(tool);
    }

    /// <summary>Adds the tool to the unlocked ones once; only then is the profile marked for saving.</summary>
    public static void Unlock(UpgradableTool tool)
    {
        if (ME == null || ME.unlockedTools.Contains(tool)) return;
        ME.unlockedTools.Add(tool);
        ProfileManager.SaveProfile();
    }

    // ---- the best gear tool ----

    /// <summary>The strongest equipped gear tool (the default tool when none is equipped); ties go to the smaller area, then the first.</summary>
    public static DigTool? GetBestTool()
    {
        var gear = GameContext.EquipmentController;
        return gear == null ? null : GetBestTool(gear.GetTools());
    }

    public static DigTool? GetBestTool(IReadOnlyList<DigTool?> tools)
    {
        DigTool? best = null;
        foreach (var tool in tools)
        {
            if (tool == null) continue;
            if (best == null || tool.totalPower > best.totalPower || (tool.totalPower == best.totalPower && tool.area < best.area))
                best = tool;
        }
        return best;
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
        s_unreadBlock = null;
    }
}
