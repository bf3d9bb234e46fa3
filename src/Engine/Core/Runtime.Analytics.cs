using Engine.Platform.Analytics;

namespace Engine;

public sealed partial class Runtime
{
    private IAnalyticsSink analytics = new MemoryAnalyticsSink();

    /// <summary>Where the device's analytics reports go (kept in memory unless the host gives a file).</summary>
    public IAnalyticsSink Analytics
    {
        get => analytics;
        set => analytics = value ?? throw new ArgumentNullException(nameof(value));
    }
}
