using System.Numerics;
using System.Text.Json.Nodes;

/// <summary>
/// One task: a goal counted from the game's events or statistics and a reward the player claims
/// by hand once the counter reaches the target. Callers claim only an unlocked task.
/// </summary>
public abstract class Achievement
{
    public readonly int id;

    /// <summary>The reward (for a levelled task, the last level's) has been claimed.</summary>
    public bool finished { get; protected set; }

    protected Achievement(int id) => this.id = id;

    public abstract string description { get; }

    public abstract int counter { get; }

    public abstract int targetCount { get; }

    public abstract Item reward { get; }

    public virtual bool achievementUnlocked => !finished && counter >= targetCount;

    public abstract void Reset();

    public abstract Item ClaimReward();

    /// <summary>Pays with the icons flying from <paramref name="position"/>; <paramref name="onClaimed"/> runs after the flight.</summary>
    public abstract Item ClaimReward(Vector3 position, Action? onClaimed);

    public abstract void LoadObjectFromJSON(JsonNode? node);

    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The task's record, straight into the document being written.</summary>
    public abstract void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer);

    public float progress => (float)counter / targetCount;

    // Reported before the wallet sees it, as every gain is.
    protected static void Pay(Item item, Vector3? position, Action? onClaimed)
    {
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(item, Placement.tasks, Product.undefined));
        if (position is { } from) Wallet.Add(item, from, onClaimed);
        else Wallet.Add(item);
    }
}
