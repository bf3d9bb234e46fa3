/// <summary>
/// The summary of one dig level: created when the level starts, filled when it closes, raised with
/// DiggingCompleted and handed through the interstitial step to the receiver the level's starter
/// gave (the workshop or the dig-event screen).
/// </summary>
public class DigInfo
{
    /// <summary>The statue dug for.</summary>
    public Statue? fossil;

    /// <summary>The level; filled at close.</summary>
    public LevelProperties? levelSettings;

    public string showpieceID = "";

    /// <summary>The statue's fossil was already complete when the level started.</summary>
    public bool instanceCompleted;

    public int movesLeft;

    /// <summary>The move budget at the start, raised by every bonus-moves grant.</summary>
    public int movesTotal;

    /// <summary>The shards (or blueprint pieces) found, in order of finding.</summary>
    public List<BuriedShard> shardsCollected = new();

    /// <summary>
    /// How many were found. It outlives the list, which a coins level's reward empties, so the
    /// reports read after the reward still see the finds.
    /// </summary>
    public int shardsCollectedCount;

    /// <summary>The tool selected at close.</summary>
    public DigTool? currentTool;

    /// <summary>Coins gathered on the board.</summary>
    public int collectedCoinsValue;

    /// <summary>The blueprints of a coins level, once its reward is resolved; none otherwise.</summary>
    public Item[]? collectedItems;

    /// <summary>Not filled by the dig; stays 0.</summary>
    public int levelID;

    /// <summary>The level is a coins (blueprint) level; set at the start from the level.</summary>
    public bool coinsLevel;

    private readonly Action<DigInfo>? m_digResultsReceiver;
    private bool m_rewardResolved;

    public DigInfo()
    {
    }

    public DigInfo(Statue? showpiece, Action<DigInfo>? digResultsReceiver)
    {
        fossil = showpiece;
        showpieceID = showpiece?.showpieceID ?? "";
        instanceCompleted = showpiece?.completed ?? false;
        m_digResultsReceiver = digResultsReceiver;
    }

    public void SetResults(LevelProperties level, int movesLeft, List<BuriedShard> shardsCollected, DigTool? currentTool, int collectedCoinsValue)
    {
        levelSettings = level;
        this.movesLeft = movesLeft;
        this.shardsCollected = shardsCollected;
        shardsCollectedCount = shardsCollected.Count;
        this.currentTool = currentTool;
        this.collectedCoinsValue = collectedCoinsValue;
    }

    /// <summary>
    /// A coins level's blueprints: none for no piece, half the reward (rounded down) for one, all of it
    /// for two. The found pieces are destroyed. Acts once: a second call keeps what the first gave.
    /// </summary>
    public void ResolveReward()
    {
        if (!coinsLevel || m_rewardResolved) return;
        m_rewardResolved = true;
        int reward = levelSettings?.blueprintsReward ?? 0;
        int found = shardsCollected.Count;
        int amount = found == 0 ? 0 : found == 1 ? reward / 2 : reward;
        collectedItems = amount > 0 ? CreateBlueprints(amount) : null;
        foreach (var piece in shardsCollected)
        {
            if (Engine.Component.IsAlive(piece)) Engine.SceneObject.Destroy(piece.Object);
        }
        shardsCollected.Clear();
    }

    public void SetCollectedItems(Item[]? items) => collectedItems = items;

    /// <summary>Whether the level's starter gave a receiver for the summary.</summary>
    public bool hasReceiver => m_digResultsReceiver != null;

    /// <summary>Hands the summary to its receiver.</summary>
    public void ReturnToWorkshop() => m_digResultsReceiver?.Invoke(this);

    // Scenes without the game (the developer's board) draw the blueprint types uniformly.
    private static Item[] CreateBlueprints(int amount) =>
        GameContext.EquipmentController?.CreateBlueprints(amount) ?? EquipmentManager.DrawBlueprints(amount);
}
