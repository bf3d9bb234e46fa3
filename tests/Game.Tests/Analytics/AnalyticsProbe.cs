using Engine;
using Engine.Content;
using Engine.Platform.Analytics;
using Engine.Storage;

namespace Game.Tests.Analytics;

/// <summary>
/// The analytics reports an engine received, for tests of one piece of the game without the whole
/// scene: the product service started with the shipped key as the game starts it, and (unless the
/// test has its own) a preference store in a temporary folder for the values the reports read.
/// </summary>
internal sealed class AnalyticsProbe : IDisposable
{
    private readonly MemoryAnalyticsSink m_sink;
    private readonly string? m_folder;
    private int m_seen;

    public AnalyticsProbe(Runtime runtime, bool ownPreferences = true)
    {
        m_sink = (MemoryAnalyticsSink)runtime.Analytics;
        if (ownPreferences)
        {
            m_folder = Path.Combine(Path.GetTempPath(), "relichall-analytics-" + Guid.NewGuid().ToString("N"));
            GameServices.Configure(UserDataFolder.Resolve(m_folder));
        }
        ProductAnalytics.Initialize(AnalyticsSettings.LoadApiKey(ContentResources.CreateDefault().LoadText, out string? error), error);
        m_seen = m_sink.Records.Count;
    }

    /// <summary>The reports since the last look, each as "service name key=value ...".</summary>
    public string[] Take()
    {
        var taken = m_sink.Records.Skip(m_seen).Select(r => r.ToString()).ToArray();
        m_seen = m_sink.Records.Count;
        return taken;
    }

    public void Dispose()
    {
        AnalyticsManager.ResetForNewProcess();
        if (m_folder == null) return;
        GameServices.Reset();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
