namespace Engine.Platform.Analytics;

/// <summary>The JSON type a recorded value keeps: text, a 32-bit integer, a bool, or none (a removed user property).</summary>
public enum AnalyticsValueKind
{
    None = 0,
    Text = 1,
    Int = 2,
    Bool = 3,
}
