/*
 * Turns the JSON task text into checked TaskDefinition objects. LoadShipped fetches the text and
 * Parse builds the table from it: ParseTask validates an entry, using ReadThresholds and
 * ReadRewards for its arrays, and ReadList gathers the entries of one list. A missing file or a
 * null root gives a table with its defaults: no ad task and empty lists.
 */
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The task tables, read once per launch from "liveops/tasks.json": the ad task, the daily,
/// weekly and permanent lists. A broken entry is logged and left out; the rest still loads.
/// </summary>
public sealed class TasksTable
{
    public const string resourceName = "liveops/tasks.json";

    public TaskDefinition? ad;
    public readonly List<TaskDefinition> daily = new();
    public readonly List<TaskDefinition> weekly = new();
    public readonly List<TaskDefinition> permanent = new();

    /// <summary>The smallest daily coin base, whatever the museum earns.</summary>
    public int dailyCoinsBaseMinimum = 30;

    public static TasksTable LoadShipped()
    {
        if (!GameServices.Content.TryLoadText(resourceName, out string text))
        {
            StartupProblems.Report(resourceName, "the file is missing");
            return new TasksTable();
        }
        return Parse(text);
    }

    public static TasksTable Parse(string text)
    {
        var table = new TasksTable();
        var root = StartupProblems.ParseShipped(text, resourceName);
        if (root == null) return table;
        if (root.TryGetInt("dailyCoinsBaseMinimum", out int minimum)) table.dailyCoinsBaseMinimum = minimum;
        table.ad = ParseTask(root.Get("ad"), "ad");
        // ParseTask accepts both kinds, so the narrower rule of the ad slot is checked here; an ad
        // that is already null does not match the pattern.
        if (table.ad is { levelled: true })
        {
            Log.Error(resourceName + ": the ad task must count an event; it is left out.");
            table.ad = null;
        }
        ReadList(root, "daily", table.daily);
        ReadList(root, "weekly", table.weekly);
        ReadList(root, "permanent", table.permanent);
        return table;
    }

    private static void ReadList(JsonNode root, string name, List<TaskDefinition> into)
    {
        if (root.GetArray(name) is not { } entries)
        {
            Log.Error(resourceName + ": no \"" + name + "\" list.");
            return;
        }
        foreach (var entry in entries)
        {
            var task = ParseTask(entry, name);
            if (task == null) continue;
            // Ids need to be unique only within one list, so daily and weekly may both use id 1.
            // With ids 1, 2, 1 the third entry is dropped.
            if (into.Exists(t => t.id == task.id))
            {
                Log.Error(resourceName + ": " + name + " task id " + task.id + " appears twice; the first one is kept.");
                continue;
            }
            into.Add(task);
        }
    }

    private static TaskDefinition? ParseTask(JsonNode? entry, string list)
    {
        string problem;
        // The first failed check names the problem and ends the chain, so the last branch runs
        // only with every value read. The event rule comes after both arrays because it compares
        // their lengths: thresholds [5, 10] are refused for an event but accepted for a stat.
        if (!entry.TryGetInt("id", out int id)) problem = "no \"id\"";
        else if (!entry.TryGetString("key", out string? key) || key.Length == 0) problem = "no \"key\"";
        else if (!entry.TryGetString("kind", out string? kind) || (kind != "event" && kind != "stat")) problem = "\"kind\" is neither \"event\" nor \"stat\"";
        else if (!entry.TryGetEnum("counts", out KVEvent counts)) problem = "\"counts\" names no game event";
        else if (ReadThresholds(entry.GetArray("thresholds")) is not { Length: > 0 } thresholds) problem = "no whole-number \"thresholds\"";
        else if (ReadRewards(entry.GetArray("rewards"), out string? rewardProblem) is not { } rewards) problem = rewardProblem!;
        else if (kind == "event" && (thresholds.Length != 1 || rewards.Length != 1)) problem = "an event task has one threshold and one reward";
        else return new TaskDefinition(id, kind == "stat", key, counts, thresholds, rewards);
        Log.Error(resourceName + ": " + list + " task skipped: " + problem + ": " + (entry?.ToJsonString() ?? "null"));
        return null;
    }

    /// <summary>
    /// One element that is no integer voids the whole array, so later thresholds never move to
    /// another index. An empty array returns with length 0, which ParseTask refuses just like null.
    /// </summary>
    private static int[]? ReadThresholds(JsonArray? array)
    {
        if (array == null) return null;
        var values = new int[array.Count];
        for (int i = 0; i < values.Length; i++)
            if (!array[i].TryGetInt(out values[i])) return null;
        return values;
    }

    /// <summary>
    /// A null result means failure, with the reason in problem. On success problem still holds its
    /// starting text, so it may be read only after a null.
    /// </summary>
    private static TaskReward[]? ReadRewards(JsonArray? array, out string? problem)
    {
        problem = "no \"rewards\"";
        if (array == null) return null;
        var rewards = new TaskReward[array.Count];
        for (int i = 0; i < rewards.Length; i++)
        {
            var node = array[i];
            if (!node.TryGetEnum("type", out ItemType type))
            {
                problem = "reward " + i + " names no item type";
                return null;
            }
            bool scaled = node.TryGetInt("baseTimes", out int times);
            bool fixedAmount = node.TryGetInt("amount", out int amount);
            // Equal flags mean both keys or neither, and exactly one is required. Coins with
            // baseTimes 3 pass and baseTimes 0 fails, while a fixed amount of 0 passes.
            if (scaled == fixedAmount || (scaled && (times <= 0 || type != ItemType.coins)) || (fixedAmount && amount < 0))
            {
                problem = "reward " + i + " needs either a positive \"baseTimes\" of coins or an \"amount\"";
                return null;
            }
            // The unused number is stored as 0 because TaskReward chooses its formula by baseTimes
            // > 0.
            rewards[i] = new TaskReward(type, fixedAmount ? amount : 0, scaled ? times : 0);
        }
        return rewards;
    }
}
