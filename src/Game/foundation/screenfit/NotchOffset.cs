using Engine;
using Engine.UI;

/// <summary>Moves the header down by the top inset once, when created.</summary>
public class NotchOffset : Behaviour
{
    /// <summary>The anchored y without a notch.</summary>
    public float defaultY;

    protected override void OnCreate()
    {
        if (Transform is not RectTransform rt) return;
        rt.AnchoredPosition = rt.AnchoredPosition with { Y = defaultY - PinToSafeArea.TopInset(Object.Runtime.Screen) };
    }
}
