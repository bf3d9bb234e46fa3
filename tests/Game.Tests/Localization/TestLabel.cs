using Engine;

namespace Game.Tests.Localization;

/// <summary>A plain text widget for localized labels.</summary>
internal sealed class TestLabel : Component, ITextLabel
{
    public string text { get; set; } = "";

    public Color color { get; set; } = Color.White;
}
