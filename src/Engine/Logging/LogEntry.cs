namespace Engine.Logging;

/// <summary>One logged line as the sinks receive it.</summary>
public readonly record struct LogEntry(DateTime TimeUtc, LogLevel Level, string Message)
{
    /// <summary>"[Warning] message": the form the console and the in-memory sink show.</summary>
    public override string ToString() => "[" + Level + "] " + Message;
}
