using System.Numerics;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// The root of a UI tree. A screen-overlay canvas covers the screen: its rectangle is the screen
/// divided by the scale factor, and its units map to pixels with the origin at the bottom-left.
/// A canvas under another canvas only groups its children; the outer one draws them.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float DefaultReferenceWidth = 1080f;
    public const float DefaultReferenceHeight = 1920f;

    private CanvasMode mode = CanvasMode.ScreenOverlay;
    private CanvasScaling scaling = CanvasScaling.ScaleWithScreenSize;
    private Vector2 referenceResolution = new(DefaultReferenceWidth, DefaultReferenceHeight);
    private float match = 1f;
    private float constantScale = 1f;
    private int sortOrder;
    private UiSystem? system;
    private ScreenInfo? screen;
    private readonly Action<ScreenInfo> onScreenChanged;

    public Canvas() => onScreenChanged = _ => Refit();

    public CanvasMode Mode
    {
        get => mode;
        set
        {
            mode = value;
            Refit();
        }
    }

    public CanvasScaling Scaling
    {
        get => scaling;
        set
        {
            scaling = value;
            Refit();
        }
    }

    /// <summary>The portrait design size the screen-overlay canvas is scaled from.</summary>
    public Vector2 ReferenceResolution
    {
        get => referenceResolution;
        set
        {
            referenceResolution = Vector2.Max(value, Vector2.One);
            Refit();
        }
    }

    /// <summary>0 matches the screen's width, 1 its height; values between blend the two (in log space).</summary>
    public float MatchWidthOrHeight
    {
        get => match;
        set
        {
            match = EngineMath.Clamp01(value);
            Refit();
        }
    }

    /// <summary>The pixels per canvas unit with <see cref="CanvasScaling.ConstantPixelSize"/>.</summary>
    public float ConstantScale
    {
        get => constantScale;
        set
        {
            constantScale = MathF.Max(0.0001f, value);
            Refit();
        }
    }

    /// <summary>Canvases with a higher order are drawn later (on top) and hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            sortOrder = value;
            system?.MarkCanvasOrderDirty();
        }
    }

    /// <summary>The camera a world-space canvas is seen through.</summary>
    public IUiCamera? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit (screen overlay).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas in screen pixels (screen overlay): the whole screen.</summary>
    public UiRect PixelRect { get; private set; }

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>False for a canvas nested in another canvas.</summary>
    public bool IsRoot { get; private set; } = true;

    internal long Order => CreationIndex;

    protected override void OnCreate()
    {
        if (Transform is not RectTransform rt)
        {
            Logging.Log.Error($"Canvas on '{Name}' needs a rectangle transform; it is ignored.");
            return;
        }
        rt.OwnCanvas = this;
        system = UiSystem.For(Object.Runtime);
        screen = Object.Runtime.Screen;
    }

    protected override void OnEnable()
    {
        if (system == null || screen == null)
        {
            return;
        }
        screen.Changed += onScreenChanged;
        OnHierarchyChanged();
        system.AddCanvas(this);
    }

    protected override void OnDisable()
    {
        if (system == null || screen == null)
        {
            return;
        }
        screen.Changed -= onScreenChanged;
        system.RemoveCanvas(this);
    }

    protected override void OnDestroy()
    {
        if (Transform is RectTransform rt && rt.OwnCanvas == this)
        {
            rt.OwnCanvas = null;
        }
    }

    internal void OnHierarchyChanged()
    {
        IsRoot = true;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            if (t is RectTransform { OwnCanvas: not null })
            {
                IsRoot = false;
                break;
            }
        }
        system?.MarkCanvasOrderDirty();
        Refit();
    }

    /// <summary>The scale a screen of this size gets from the current settings.</summary>
    public float ComputeScale(float screenWidth, float screenHeight)
    {
        if (scaling == CanvasScaling.ConstantPixelSize)
        {
            return constantScale;
        }
        if (scaling == CanvasScaling.Expand)
        {
            return MathF.Min(screenWidth / referenceResolution.X, screenHeight / referenceResolution.Y);
        }
        var logW = MathF.Log2(screenWidth / referenceResolution.X);
        var logH = MathF.Log2(screenHeight / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }

    /// <summary>Fits a root screen-overlay canvas to the screen now (also done on every screen change).</summary>
    public void Refit()
    {
        if (!IsRoot || mode != CanvasMode.ScreenOverlay || screen == null || Transform is not RectTransform rt)
        {
            return;
        }
        float w = screen.Width, h = screen.Height;
        var s = ComputeScale(w, h);
        ScaleFactor = s;
        PixelRect = new UiRect(0f, 0f, w, h);
        rt.LocalRotation = System.Numerics.Quaternion.Identity;
        rt.LocalScale = new Vector3(s, s, 1f);
        rt.Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(w * 0.5f, h * 0.5f), new Vector2(w / s, h / s));
    }
}
