namespace Engine.UI;

/// <summary>A label: its string (with optional markup tags), size, style, alignment and overflow.</summary>
public sealed class Text : Graphic, ILayoutSize
{
    [ThreadStatic]
    private static TextLayout? measureScratch;

    private string content = "";
    private float fontSize = 40f;
    private FontStyle style;
    private TextAlignment alignment = TextAlignment.MiddleCenter;
    private TextOverflow overflow = TextOverflow.Wrap;
    private bool richText = true;
    private float lineSpacing = 1f;
    private string? font;
    private bool bestFit;
    private float minFontSize;
    private float fittedScale = 1f;
    private readonly TextLayout layout = new();
    private bool layoutDirty = true;
    private ITextMeasurer? layoutMeasurer;
    private float layoutWidth = float.NaN;
    private float layoutHeight = float.NaN;
    internal readonly List<TextEffect> Effects = new(2);

    /// <summary>The text shown, markup included.</summary>
    public string Content
    {
        get => content;
        set
        {
            value ??= "";
            if (string.Equals(content, value, StringComparison.Ordinal))
            {
                return;
            }
            content = value;
            Changed();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, MathF.Max(1f, value));
    }

    public FontStyle Style
    {
        get => style;
        set => Set(ref style, value);
    }

    public TextAlignment Alignment
    {
        get => alignment;
        set => Set(ref alignment, value);
    }

    public TextOverflow Overflow
    {
        get => overflow;
        set => Set(ref overflow, value);
    }

    /// <summary>Reads &lt;b&gt; &lt;i&gt; &lt;color=…&gt; &lt;size=…&gt; tags when true; shows them as typed when false.</summary>
    public bool RichText
    {
        get => richText;
        set => Set(ref richText, value);
    }

    /// <summary>Multiplies the distance between lines.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, value);
    }

    /// <summary>
    /// Shrinks the text (its size and every size tag) until each word stays whole and the text
    /// fits its box, but not below <see cref="MinFontSize"/>. Laid out again only after a change.
    /// </summary>
    public bool BestFit
    {
        get => bestFit;
        set => Set(ref bestFit, value);
    }

    /// <summary>The smallest size <see cref="BestFit"/> shrinks to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, value);
    }

    /// <summary>The size the text is laid out at: <see cref="FontSize"/>, or less when it was shrunk to fit.</summary>
    public float FittedFontSize
    {
        get
        {
            _ = Layout;
            return fontSize * fittedScale;
        }
    }

    /// <summary>A font name the backend may know; null for the default font.</summary>
    public string? Font
    {
        get => font;
        set => font = value;
    }

    /// <summary>Outline and shadow effects on this object, in component order.</summary>
    public IReadOnlyList<TextEffect> TextEffects => Effects;

    /// <summary>The text laid out in the current rectangle with the UI's metrics (rebuilt only after a change).</summary>
    public TextLayout Layout
    {
        get
        {
            var m = Measurer;
            var size = Rect?.Size ?? default;
            if (layoutDirty || !ReferenceEquals(layoutMeasurer, m) || size.X != layoutWidth || size.Y != layoutHeight)
            {
                BuildLayout(size, m);
                layoutDirty = false;
                layoutMeasurer = m;
                layoutWidth = size.X;
                layoutHeight = size.Y;
            }
            return layout;
        }
    }

    // Tries smaller sizes in steps of 5 % until the text fits, down to the smallest allowed.
    private void BuildLayout(System.Numerics.Vector2 size, ITextMeasurer m)
    {
        fittedScale = 1f;
        layout.Build(content, richText, fontSize, style, lineSpacing, alignment, overflow, size.X, size.Y, m);
        if (!bestFit || content.Length == 0)
        {
            return;
        }
        var floor = minFontSize > 0f ? MathF.Min(1f, minFontSize / fontSize) : 0.5f;
        while (!layout.FitsIn(size.X, size.Y) && fittedScale - 0.05f >= floor - 0.0001f)
        {
            fittedScale -= 0.05f;
            layout.Build(content, richText, fontSize, style, lineSpacing, alignment, overflow, size.X, size.Y, m, fittedScale);
        }
    }

    /// <summary>Width of the text on one line per paragraph (no wrapping).</summary>
    public float PreferredWidth
    {
        get
        {
            var scratch = measureScratch ??= new TextLayout();
            scratch.Build(content, richText, fontSize, style, lineSpacing, alignment, TextOverflow.Overflow, 0f, 0f, Measurer);
            return scratch.Width;
        }
    }

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var scratch = measureScratch ??= new TextLayout();
            var width = Rect?.Size.X ?? 0f;
            var wrapMode = overflow == TextOverflow.Overflow ? TextOverflow.Overflow : TextOverflow.Wrap;
            scratch.Build(content, richText, fontSize, style, lineSpacing, alignment, wrapMode, width, 0f, Measurer);
            return scratch.Height;
        }
    }

    private ITextMeasurer Measurer =>
        IsAttached && UiSystem.TryGet(Object.Runtime, out var ui) ? ui.TextMeasurer : FixedAdvanceTextMeasurer.Instance;

    float ILayoutSize.GetMin(int axis) => 0f;

    float ILayoutSize.GetPreferred(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    float ILayoutSize.GetFlexible(int axis) => 0f;

    private void Set<T>(ref T field, T value)
        where T : struct
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Changed();
        }
    }

    private void Changed()
    {
        layoutDirty = true;
        if (IsAttached)
        {
            Rect?.ParentRect?.Layout?.SetDirty();
        }
    }

    internal override void AddVisualState(ref HashCode hash)
    {
        hash.Add(content);
        hash.Add(fontSize);
        hash.Add(style);
        hash.Add(alignment);
        hash.Add(overflow);
        hash.Add(richText);
        hash.Add(lineSpacing);
        hash.Add(font);
        var effects = TextEffects;
        for (var i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            hash.Add(e.IsActiveAndEnabled);
            hash.Add(e.EffectColor);
            hash.Add(e.Distance);
        }
    }
}
