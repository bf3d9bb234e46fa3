/// <summary>Draws one item with a probability in proportion to its weight, from its own generator.</summary>
public class WeightedRandomBag<T>
{
    public readonly record struct Entry(double accumulatedWeight, T item);

    private readonly List<Entry> m_entries = new();
    private readonly SeededRandom rand;

    public WeightedRandomBag() : this(DateTime.UtcNow.Ticks)
    {
    }

    public WeightedRandomBag(long seed) => rand = new SeededRandom(seed);

    public IReadOnlyList<Entry> entries => m_entries;

    /// <summary>The sum of every weight added.</summary>
    public double accumulatedWeight { get; private set; }

    /// <summary>A weight must be a finite number of at least 0: anything else would break the running sums.</summary>
    public void AddEntry(T item, double weight)
    {
        if (!double.IsFinite(weight) || weight < 0)
            throw new ArgumentOutOfRangeException(nameof(weight), weight, "A weight must be finite and not negative.");
        accumulatedWeight += weight;
        m_entries.Add(new Entry(accumulatedWeight, item));
    }

    /// <summary>The first item whose running sum reaches a uniform draw below the total; nothing for an empty bag.</summary>
    public T? GetRandom()
    {
        double r = rand.NextDouble() * accumulatedWeight;
        foreach (var entry in m_entries)
        {
            if (entry.accumulatedWeight >= r) return entry.item;
        }
        return default;
    }
}
