/// <summary>One reward of a task table: a fixed item, or coins as a multiple of the daily coin base.</summary>
public readonly record struct TaskReward(ItemType type, int amount, int baseTimes)
{
    public bool scalesWithBase => baseTimes > 0;

    public Item Resolve(BigAmount coinsBase) => scalesWithBase
        ? new Item(type, coinsBase * (BigAmount)baseTimes)
        : new Item(type, amount);
}
