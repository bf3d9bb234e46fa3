using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>Puts the rectangle's top edge the top inset below its anchor and its right edge on it, once.</summary>
public class NotchRect : Behaviour
{
    protected override void OnCreate()
    {
        if (Transform is RectTransform rt) rt.OffsetMax = new Vector2(0f, -PinToSafeArea.TopInset(Object.Runtime.Screen));
    }
}
