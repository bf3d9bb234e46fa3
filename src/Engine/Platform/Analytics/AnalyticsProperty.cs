namespace Engine.Platform.Analytics;

/// <summary>One named value of an analytics record; a record keeps its properties in the order given.</summary>
public readonly record struct AnalyticsProperty(string Key, AnalyticsValue Value)
{
    public override string ToString() => Key + "=" + Value;
}
