/*
 * Turns the tool data into scene objects and a filled ToolManager. Build makes the holder, loads
 * the text and passes the parsed root to Read, which first creates the tools and then looks up the
 * starting unlocks among them, so that order matters. Pattern turns one level's cells into
 * settings. Faulty entries are logged and then skipped or replaced, so one of them does not cost
 * the others.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// Places the stored tools in the game scene from "gear/storedtools.json": one object with the
/// <see cref="ToolManager"/> and one child per tool, and the tools a new game starts unlocked.
/// </summary>
public static class StoredToolsSetup
{
    public const string resourceName = "gear/storedtools.json";

    /// <summary>
    /// The manager is returned even when the text is missing, then without tools, so the caller
    /// needs no null check.
    /// </summary>
    public static ToolManager Build(Transform parent)
    {
        var holder = new SceneObject("StoredTools", parent);
        var manager = holder.AddComponent<ToolManager>();
        if (!GameServices.Content.TryLoadText(resourceName, out string text))
        {
            Log.Error("Stored tools \"" + resourceName + "\" are missing; none are placed.");
            return manager;
        }
        Read(JsonHelpers.ParseOrLog(text, resourceName), manager);
        return manager;
    }

    public static void Read(JsonNode? root, ToolManager manager)
    {
        foreach (var node in root.GetArray("tools") ?? new JsonArray())
        {
            // Unlocks refer to tools by uid, so it must be unique: the first tool with a uid wins
            // and a later duplicate is dropped.
            if (!node.TryGetInt("uid", out int uid) || manager.Find(uid) != null)
            {
                Log.Error(resourceName + ": a tool without a uid of its own is skipped.");
                continue;
            }
            var tool = new SceneObject("Tool " + uid, manager.Transform).AddComponent<UpgradableTool>();
            tool.uid = uid;
            if (node.TryGetString("title", out string? title)) tool.title = title;
            if (node.TryGetString("sprite", out string? sprite)) tool.sprite = sprite;
            var levels = new List<ToolSettings>();
            foreach (var levelNode in node.GetArray("toolLevels") ?? new JsonArray())
                levels.Add(Pattern(levelNode, uid, levels.Count));
            // A broken level has still taken its slot above, as a plain pattern, so the levels
            // after it keep their numbers.
            if (levels.Count == 0)
            {
                Log.Error(resourceName + ": tool " + uid + " has no levels; it gets one plain pattern.");
                levels.Add(new ToolSettings());
            }
            tool.toolLevels = levels.ToArray();
            // The last index, not the count: four levels give 3.
            tool.maxLevel = levels.Count - 1;
            manager.tools.Add(tool);
        }
        foreach (var node in root.GetArray("unlockedAtStart") ?? new JsonArray())
        {
            if (node.TryGetInt(out int uid) && manager.Find(uid) is { } tool)
            {
                // A uid listed twice unlocks its tool once.
                if (!manager.unlockedTools.Contains(tool)) manager.unlockedTools.Add(tool);
            }
            else
            {
                Log.Error(resourceName + ": \"unlockedAtStart\" names no stored tool " + (node?.ToJsonString() ?? "null") + ".");
            }
        }
    }

    // 23 whole powers; anything else is logged and read as the plain pattern.
    private static ToolSettings Pattern(JsonNode? node, int uid, int level)
    {
        var settings = new ToolSettings();
        if (node is JsonArray { Count: ToolSettings.cellCount } cells)
        {
            var powers = new int[ToolSettings.cellCount];
            bool whole = true;
            // Stops at the first cell that is not a whole number; the half-filled array is then
            // dropped and the default settings are returned.
            for (int i = 0; i < powers.Length && whole; i++) whole = cells[i].TryGetInt(out powers[i]);
            if (whole)
            {
                settings.tool = powers;
                return settings;
            }
        }
        Log.Error(resourceName + ": tool " + uid + " level " + level + " is not " + ToolSettings.cellCount + " whole powers; it digs the tapped cell with 1.");
        return settings;
    }
}
