namespace Engine.UI;

/// <summary>
/// Fades, locks or lets touches through a whole subtree. Nested groups multiply their alpha and
/// combine their switches, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : UiPart
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = EngineMath.Clamp01(value);
    }

    /// <summary>Selectables below take no input while false (they still take hits).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>While false, nothing below can be hit: touches go to what lies behind.</summary>
    public bool BlocksHits { get; set; } = true;

    /// <summary>Starts a fresh group: the alpha and switches of groups above do not apply below.</summary>
    public bool IgnoreParentGroups { get; set; }

    protected override void OnCreate()
    {
        if (Rect is { } rt)
        {
            rt.Group = this;
        }
    }

    protected override void OnDestroy()
    {
        if (Rect is { } rt && rt.Group == this)
        {
            rt.Group = null;
        }
    }
}
