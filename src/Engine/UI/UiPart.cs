namespace Engine.UI;

/// <summary>A behaviour that lives on a UI object (one with a rectangle transform).</summary>
public abstract class UiPart : Behaviour
{
    /// <summary>The object's rectangle transform; the object must have been created with one.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ??
        throw new InvalidOperationException($"'{Name}' has no rectangle transform: create it with RectTransform.Create.");

    internal RectTransform? Rect => Transform as RectTransform;
}
