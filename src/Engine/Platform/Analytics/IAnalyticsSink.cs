namespace Engine.Platform.Analytics;

/// <summary>
/// Where the device's analytics reports go. Nothing is sent anywhere: the desktop keeps them in a
/// file, tests in memory. Writes come from the main thread; a sink never throws.
/// </summary>
public interface IAnalyticsSink
{
    void Write(AnalyticsRecord record);
}
