namespace Engine.UI;

/// <summary>Clips drawing and hits of the children to this object's rectangle (a scroll view's viewport).</summary>
public sealed class RectClip : UiPart
{
    protected override void OnCreate()
    {
        if (Rect is { } rt)
        {
            rt.Clip = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Rect is { } rt && rt.Clip == this)
        {
            rt.Clip = null;
        }
    }
}
