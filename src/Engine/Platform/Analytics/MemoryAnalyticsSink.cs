/*
 * Appends each written record to one list, which Records exposes as a live view that later writes
 * and clears change.
 */
namespace Engine.Platform.Analytics;

/// <summary>The records in memory, oldest first; past the capacity the oldest are dropped.</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    public const int DefaultCapacity = 4096;

    private readonly List<AnalyticsRecord> records = new();

    public MemoryAnalyticsSink(int capacity = DefaultCapacity)
    {
        // With zero, Write would call RemoveAt(0) on an empty list and throw.
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
    }

    public int Capacity { get; }

    public IReadOnlyList<AnalyticsRecord> Records => records;

    public void Write(AnalyticsRecord record)
    {
        // Removing before adding keeps the count within Capacity: at capacity 2, a third write
        // leaves the second and third records.
        if (records.Count >= Capacity) records.RemoveAt(0);
        records.Add(record);
    }

    public void Clear() => records.Clear();
}
