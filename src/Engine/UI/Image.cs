namespace Engine.UI;

/// <summary>A sprite from the sprite library, by name, tinted with the colour. No sprite: a plain rectangle.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public string? Sprite { get; set; }

    public ImageKind Kind { get; set; } = ImageKind.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 top, 1 right, 2 bottom, 3 left.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Radial fills turn clockwise from their origin when true.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = EngineMath.Clamp01(value);
    }

    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Scales the fixed corners of a sliced image (canvas units per sprite pixel).</summary>
    public float SliceScale { get; set; } = 1f;

    internal override void AddVisualState(ref HashCode hash)
    {
        hash.Add(Sprite);
        hash.Add(Kind);
        hash.Add(FillMethod);
        hash.Add(FillOrigin);
        hash.Add(FillClockwise);
        hash.Add(fillAmount);
        hash.Add(PreserveAspect);
        hash.Add(SliceScale);
    }
}
