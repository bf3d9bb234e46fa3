using System.Globalization;

namespace Engine.Platform.Analytics;

/// <summary>One typed property value of an analytics record.</summary>
public readonly record struct AnalyticsValue
{
    private AnalyticsValue(AnalyticsValueKind kind, string? text, int number)
    {
        Kind = kind;
        Text = text;
        Number = number;
    }

    public AnalyticsValueKind Kind { get; }

    /// <summary>The text of a <see cref="AnalyticsValueKind.Text"/> value; null for the other kinds.</summary>
    public string? Text { get; }

    /// <summary>The integer of an <see cref="AnalyticsValueKind.Int"/> value, 1 or 0 for a bool.</summary>
    public int Number { get; }

    public static readonly AnalyticsValue None = default;

    public static AnalyticsValue Of(string text) => new(AnalyticsValueKind.Text, text ?? "", 0);

    public static AnalyticsValue Of(int number) => new(AnalyticsValueKind.Int, null, number);

    public static AnalyticsValue Of(bool flag) => new(AnalyticsValueKind.Bool, null, flag ? 1 : 0);

    public static implicit operator AnalyticsValue(string text) => Of(text);

    public static implicit operator AnalyticsValue(int number) => Of(number);

    public static implicit operator AnalyticsValue(bool flag) => Of(flag);

    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Text => Text!,
        AnalyticsValueKind.Int => Number.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueKind.Bool => Number != 0 ? "true" : "false",
        _ => "null",
    };
}
