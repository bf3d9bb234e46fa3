namespace Engine.Logging;

/// <summary>A destination for log lines. Calls come in under the logger's lock, one at a time.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
