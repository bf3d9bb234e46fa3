namespace Engine.Logging;

/// <summary>
/// The one logger every part of the engine and the game writes through. Starts with the console only,
/// at Info; the app adds the file sink with <see cref="Configure"/>, tests call <see cref="Reset"/>
/// or open a <see cref="Capture"/>.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    private static LogLevel minLevel = LogLevel.Info;
    private static ILogSink[] sinks = { new ConsoleLogSink() };

    /// <summary>Lines below this level reach no configured sink (captures have their own minimum).</summary>
    public static LogLevel MinLevel
    {
        get { lock (Gate) return minLevel; }
    }

    /// <summary>
    /// Replaces the sinks and the minimum level. The logger does not own the sinks: whoever made a
    /// file sink disposes it after replacing it.
    /// </summary>
    public static void Configure(LogLevel level, params ILogSink[] newSinks)
    {
        ArgumentNullException.ThrowIfNull(newSinks);
        if (Array.IndexOf(newSinks, null) >= 0)
            throw new ArgumentException("A sink is null.", nameof(newSinks));
        lock (Gate)
        {
            minLevel = level;
            sinks = (ILogSink[])newSinks.Clone();
        }
    }

    /// <summary>Back to the start-up state: console only, at Info.</summary>
    public static void Reset() => Configure(LogLevel.Info, new ConsoleLogSink());

    /// <summary>
    /// Starts capturing the lines logged on this flow (this thread and tasks it starts) into memory,
    /// whatever the configured minimum; dispose the capture to stop. Captures nest: the innermost one
    /// receives the lines.
    /// </summary>
    public static LogCapture Capture(LogLevel level = LogLevel.Debug)
    {
        var capture = new LogCapture(level, CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (ReferenceEquals(CurrentCapture.Value, capture))
            CurrentCapture.Value = capture.Outer;
    }

    /// <summary>True when a line at this level would reach a sink; lets callers skip building costly messages.</summary>
    public static bool IsEnabled(LogLevel level)
    {
        if (CurrentCapture.Value is { } capture && level >= capture.MinLevel)
            return true;
        lock (Gate)
            return level >= minLevel && sinks.Length > 0;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>An error line: the context, then the exception with its type, message and stack.</summary>
    public static void Exception(Exception exception, string context)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogLevel.Error, string.IsNullOrEmpty(context) ? exception.ToString() : context + ": " + exception);
    }

    /// <summary>
    /// A value from outside (a stored profile, a preference) made safe for a log line: control
    /// characters and line separators are escaped, so the value cannot end the line or forge another.
    /// </summary>
    public static string Escape(string? value)
    {
        if (value == null) return "null";
        int first = value.AsSpan().IndexOfAny(Unsafe);
        if (first < 0) return value;
        var text = new System.Text.StringBuilder(value.Length + 8).Append(value, 0, first);
        for (int i = first; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '\n': text.Append("\\n"); break;
                case '\r': text.Append("\\r"); break;
                case '\t': text.Append("\\t"); break;
                default:
                    if (Unsafe.Contains(c)) text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    else text.Append(c);
                    break;
            }
        }
        return text.ToString();
    }

    // C0 and C1 controls, DEL and the Unicode line and paragraph separators.
    private static readonly System.Buffers.SearchValues<char> Unsafe = System.Buffers.SearchValues.Create(
        string.Concat(Enumerable.Range(0, 0x20).Concat(Enumerable.Range(0x7F, 0x21)).Select(c => (char)c)) + "\u2028\u2029");

    public static void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        var capture = CurrentCapture.Value;
        bool toCapture = capture is not null && level >= capture.MinLevel;
        lock (Gate)
        {
            if (level < minLevel && !toCapture)
                return;
            var entry = new LogEntry(DateTime.UtcNow, level, message);
            if (toCapture)
                capture!.Write(entry);
            if (level < minLevel)
                return;
            foreach (var sink in sinks)
            {
                try
                {
                    sink.Write(entry);
                }
                catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
                {
                    // A broken sink must not break the caller.
                }
            }
        }
    }
}
