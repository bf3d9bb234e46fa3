using Engine;
using Engine.Platform.Analytics;

/// <summary>
/// The one local recorder that stands in for the outside analytics services: every report becomes
/// a record on the engine's analytics sink, stamped with the clock's UTC time. Fire and forget.
/// </summary>
public static class AnalyticsRecorder
{
    public static void Write(string service, string name, AnalyticsProperty[] properties)
    {
        if (!Runtime.HasCurrent) return;
        Runtime.Current.Analytics.Write(new AnalyticsRecord(GameServices.UtcNow, service, name, properties));
    }
}
