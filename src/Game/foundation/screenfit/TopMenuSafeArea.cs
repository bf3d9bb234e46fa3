using Engine;
using Engine.UI;

/// <summary>Grows the header downward by the top inset, once.</summary>
public class TopMenuSafeArea : Behaviour
{
    protected override void OnCreate()
    {
        if (Transform is RectTransform rt)
            rt.OffsetMin = rt.OffsetMin with { Y = rt.OffsetMin.Y - PinToSafeArea.TopInset(Object.Runtime.Screen) };
    }
}
