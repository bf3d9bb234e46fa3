using Engine;
using Engine.UI;

/// <summary>
/// The results panel after a dig, in the workshop and on the dig-event screen: success with the
/// coins of the shards found, success with a coins level's blueprints (paid when shown), or failure.
/// </summary>
public class DigResultsScreen : Behaviour
{
    public SceneObject? success;
    public SceneObject? fail;
    public SceneObject? failHelp;
    public SceneObject? coinReward;
    public ItemListUI? itemsList;
    public SceneObject? fossilReward;
    public Text? firstBoneReward;
    public Text? secondBoneReward;
    public Text? totalBoneReward;
    /// <summary>The parchment card, for a screen that places it over its own buttons.</summary>
    public RectTransform? card;

    private DigInfo? m_digInfo;
    private Item m_totalReward = new(ItemType.coins, 0);

    public DigInfo? digInfo => m_digInfo;

    /// <summary>The coins the caller pays when the panel closes.</summary>
    public Item totalReward => m_totalReward;

    /// <summary>Shows the results of a dig whose blueprint reward was resolved.</summary>
    public void Init(DigInfo info)
    {
        m_digInfo = info;
        m_totalReward = new Item(ItemType.coins, 0);
        Object.SetActive(true);
        success?.SetActive(false);
        fail?.SetActive(false);
        failHelp?.SetActive(false);
        coinReward?.SetActive(false);
        fossilReward?.SetActive(false);
        // Cells of an earlier dig that was never closed do not stay in the row.
        itemsList?.Dispose();

        if (info.coinsLevel && info.collectedItems is { Length: > 0 } items) ShowBlueprints(items);
        else if (!info.coinsLevel && info.shardsCollected.Count > 0) ShowBones(info);
        else
        {
            fail?.SetActive(true);
            failHelp?.SetActive(true);
        }
    }

    // Paid here, as the panel shows them: the caller pays no coins for a coins level.
    private void ShowBlueprints(Item[] items)
    {
        success?.SetActive(true);
        coinReward?.SetActive(true);
        foreach (var item in items) AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(item, Placement.digging, Product.undefined));
        Wallet.Add(items);
        itemsList?.Init(items);
    }

    private void ShowBones(DigInfo info)
    {
        success?.SetActive(true);
        fossilReward?.SetActive(true);
        var level = info.levelSettings;
        BigAmount first = level?.firstBoneReward ?? BigAmount.Zero;
        BigAmount second = level?.secondBoneReward ?? BigAmount.Zero;
        BigAmount total = info.shardsCollected.Count >= 2 ? first + second : first;
        if (firstBoneReward != null) firstBoneReward.Content = first.ToIdleString();
        if (secondBoneReward != null) secondBoneReward.Content = info.shardsCollected.Count >= 2 ? second.ToIdleString() : "0";
        if (totalBoneReward != null) totalBoneReward.Content = total.ToIdleString();
        m_totalReward = new Item(ItemType.coins, total);
    }

    /// <summary>Hides the panel, empties the blueprint row and hands over the coins to pay; a closed panel owes nothing more.</summary>
    public Item Dispose()
    {
        var reward = m_totalReward;
        m_totalReward = new Item(ItemType.coins, 0);
        Object.SetActive(false);
        itemsList?.Dispose();
        return reward;
    }
}
