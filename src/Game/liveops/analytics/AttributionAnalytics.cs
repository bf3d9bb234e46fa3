using Engine.Platform.Analytics;

/// <summary>The attribution service: named events whose values are always text.</summary>
public static class AttributionAnalytics
{
    public static void TrackEvent(string name, params AnalyticsProperty[] values)
    {
        for (int i = 0; i < values.Length; i++)
        {
            // The service takes text only: numbers and flags go as their text form.
            if (values[i].Value.Kind != AnalyticsValueKind.Text)
                values[i] = new AnalyticsProperty(values[i].Key, values[i].Value.ToString());
        }
        AnalyticsRecorder.Write(AnalyticsRecord.AttributionService, name, values);
    }
}
