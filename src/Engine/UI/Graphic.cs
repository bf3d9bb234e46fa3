namespace Engine.UI;

/// <summary>Something drawn in a UI rectangle: an image, a raw image or a text. One per object.</summary>
public abstract class Graphic : UiPart
{
    private Color color = Color.White;

    /// <summary>The designer's colour; drawn multiplied by <see cref="Tint"/> and the canvas groups' alpha.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>The colour's alpha alone.</summary>
    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(value);
    }

    /// <summary>The multiplier a selectable sets for its states (white when none).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Takes touches: the top-most hit target under a point receives the pointer events.</summary>
    public bool HitTarget { get; set; } = true;

    /// <summary>Adds what this graphic shows beyond its rectangle and colour (sprite, text, texture), so a host can tell an unchanged screen.</summary>
    internal virtual void AddVisualState(ref HashCode hash)
    {
    }

    protected override void OnCreate()
    {
        if (Rect is not { } rt)
        {
            Logging.Log.Error($"{GetType().Name} on '{Name}' needs a rectangle transform; it is not drawn.");
            return;
        }
        if (rt.Graphic != null && rt.Graphic != this)
        {
            Logging.Log.Warning($"'{Name}' has a second graphic ({GetType().Name}); only the first is drawn.");
            return;
        }
        rt.Graphic = this;
    }

    protected override void OnDestroy()
    {
        if (Rect is { } rt && rt.Graphic == this)
        {
            rt.Graphic = null;
        }
    }

    internal virtual void OnRectResized()
    {
    }
}
