namespace Engine.Logging;

/// <summary>Keeps every line in memory so a test can assert on what was logged.</summary>
public class MemoryLogSink : ILogSink
{
    private readonly object gate = new();
    private readonly List<LogEntry> entries = new();

    public MemoryLogSink(LogLevel minLevel = LogLevel.Debug)
    {
        MinLevel = minLevel;
    }

    public LogLevel MinLevel { get; }

    /// <summary>A copy of the lines received so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>The messages received so far, oldest first.</summary>
    public IReadOnlyList<string> Messages
    {
        get { lock (gate) return entries.Select(e => e.Message).ToArray(); }
    }

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinLevel)
            return;
        lock (gate)
            entries.Add(entry);
    }

    /// <summary>True when some line at <paramref name="level"/> (any level when null) contains <paramref name="text"/>.</summary>
    public bool Contains(string text, LogLevel? level = null)
    {
        lock (gate)
        {
            foreach (var e in entries)
            {
                if ((level is null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
                    return true;
            }
            return false;
        }
    }

    public int Count(LogLevel level)
    {
        lock (gate)
            return entries.Count(e => e.Level == level);
    }

    public void Clear()
    {
        lock (gate)
            entries.Clear();
    }
}
