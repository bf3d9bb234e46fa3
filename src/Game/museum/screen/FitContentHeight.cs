using Engine;
using Engine.UI;

/// <summary>Keeps a scroll view's content as tall as its column (or grid) of rows, so every row can be scrolled to.</summary>
public class FitContentHeight : Behaviour
{
    public LayoutGroup? column;

    protected override void OnLateUpdate() => FitNow();

    /// <summary>Fits at once, for a caller that scrolls before the frame's end.</summary>
    public void FitNow()
    {
        if (column == null || Transform is not RectTransform rt) return;
        float height = column.GetPreferred(1);
        if (MathF.Abs(rt.SizeDelta.Y - height) > 0.5f) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
    }
}
