using Engine;
using Engine.UI;

/// <summary>Grows the bottom menu upward by the bottom inset, once.</summary>
public class MainMenuSafeArea : Behaviour
{
    protected override void OnCreate()
    {
        if (Transform is RectTransform rt)
            rt.OffsetMax = rt.OffsetMax with { Y = rt.OffsetMax.Y + PinToSafeArea.BottomInset(Object.Runtime.Screen) };
    }
}
