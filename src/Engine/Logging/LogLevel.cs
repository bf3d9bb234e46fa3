namespace Engine.Logging;

/// <summary>Severity of a log line; a sink receives a line when it is at or above the configured minimum.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
