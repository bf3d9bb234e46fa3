using Engine.UI;

namespace Game.Tests.Harness;

/// <summary>The shipped font's real widths for a game's texts, and where a right-aligned text's glyphs begin.</summary>
internal static class ShippedFont
{
    public static UiSystem Use(GameHarness game)
    {
        var ui = UiSystem.For(game.runtime);
        ui.TextMeasurer = TrueTypeTextMeasurer.TryLoad(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), out var error)
            ?? throw new InvalidOperationException(error);
        return ui;
    }

    /// <summary>The screen x where the glyphs of a right-aligned text start, and the screen units per layout unit.</summary>
    public static (float left, float scale) InkLeft(UiSystem ui, Text text)
    {
        var rt = (RectTransform)text.Transform;
        if (!ui.TryGetScreenRect(rt, out var box)) throw new InvalidOperationException(text.Object.Name + " is not on screen");
        float scale = box.Width / rt.Size.X;
        return (box.XMax - text.Layout.Width * scale, scale);
    }
}
