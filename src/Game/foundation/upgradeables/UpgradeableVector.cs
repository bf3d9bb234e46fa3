/// <summary>
/// A level cursor over a shared value table. It charges nothing: the owner pays
/// <see cref="upgradePrice"/> through the wallet and calls <see cref="Upgrade"/> on success.
/// </summary>
public class UpgradeableVector<T>
{
    private int m_level;
    public readonly UpgradeableDefinition<T> m_definition;
    public readonly ItemType m_itemtype;

    /// <summary>A level beyond the table (a profile written with longer tables) is held at the last level.</summary>
    public UpgradeableVector(UpgradeableDefinition<T> definition, int level, ItemType itemType)
    {
        m_definition = definition;
        m_itemtype = itemType;
        this.level = level;
    }

    public int level
    {
        get => m_level;
        set => m_level = Math.Clamp(value, 0, Math.Max(0, maxLevel));
    }

    public int maxLevel => m_definition.maxLevel;
    public bool isMaxLevel => m_level == maxLevel;

    public T value => ValueAt(m_level);
    public T nextLevelValue => isMaxLevel ? value : ValueAt(m_level + 1);
    public T maxLevelValue => ValueAt(maxLevel);

    /// <summary>The price of the next level; 0 at the last level.</summary>
    public Item upgradePrice
    {
        get
        {
            if (isMaxLevel) return new Item(m_itemtype, BigAmount.Zero);
            var prices = m_definition.upgradePrices;
            // A price table shorter than its values (logged when built) repeats its last price rather than giving levels away.
            if (prices.Length == 0) return new Item(m_itemtype, BigAmount.Zero);
            return new Item(m_itemtype, prices[Math.Min(m_level, prices.Length - 1)]);
        }
    }

    public void Upgrade()
    {
        if (!isMaxLevel) m_level++;
    }

    public void SetLevel(int level) => this.level = Math.Min(level, maxLevel);

    public void _reset() => m_level = 0;

    private T ValueAt(int index)
    {
        var values = m_definition.values;
        return values.Length == 0 ? default! : values[Math.Clamp(index, 0, values.Length - 1)];
    }
}
