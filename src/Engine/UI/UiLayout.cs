namespace Engine.UI;

/// <summary>Layout rebuilds on demand.</summary>
public static class UiLayout
{
    /// <summary>
    /// Arranges every enabled layout group in the subtree of <paramref name="root"/> now, outer groups
    /// first, so sizes and positions can be read in the same frame.
    /// </summary>
    public static void RebuildImmediate(RectTransform root)
    {
        if (!root.Object.ActiveInHierarchy)
        {
            return;
        }
        Arrange(root);
    }

    private static void Arrange(RectTransform rt)
    {
        if (!rt.Object.ActiveSelf)
        {
            return;
        }
        if (rt.Layout is { IsActiveAndEnabled: true } g)
        {
            g.ArrangeNow();
        }
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform c)
            {
                Arrange(c);
            }
        }
    }
}
