namespace Engine.Logging;

/// <summary>
/// An in-memory sink that receives only the lines logged on the flow that opened it (the calling
/// thread and the tasks it starts), so tests running side by side do not see each other's lines.
/// Dispose it to stop capturing.
/// </summary>
public sealed class LogCapture : MemoryLogSink, IDisposable
{
    private readonly LogCapture? outer;
    private bool disposed;

    internal LogCapture(LogLevel minLevel, LogCapture? outer) : base(minLevel)
    {
        this.outer = outer;
    }

    internal LogCapture? Outer => outer;

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        Log.EndCapture(this);
    }
}
