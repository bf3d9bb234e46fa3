/// <summary>One task of the tables: an event task has one threshold and one reward, a levelled task one of each per level.</summary>
public sealed record TaskDefinition(int id, bool levelled, string key, KVEvent counts, int[] thresholds, TaskReward[] rewards)
{
    public Achievement Build(BigAmount coinsBase)
    {
        var items = Array.ConvertAll(rewards, r => r.Resolve(coinsBase));
        if (levelled) return new StatAchievement(id, key, counts, thresholds, items);
        return new EventAchievement(id, key, counts, thresholds[0], items.Length > 0 ? items[0] : new Item(ItemType.none, 0));
    }
}
