/*
 * Turns touches into pointer events, keeps layouts up to date and produces the draw list for the
 * canvases of one runtime. Canvases, layout groups and selectables are held in registries, and two
 * runtime hooks drive the work: ProcessEvents hit-tests touches and sends events, then LateStage
 * rebuilds dirty layouts and refreshes selectables. BuildDrawList is called from outside and walks
 * the same trees as HitTest but in the opposite order, so what is drawn last is hit first. Both
 * walks, and the public geometry methods, rest on LocalToScreen. Canvas order is sorted lazily,
 * behind a dirty flag.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Input;

namespace Engine.UI;

/// <summary>
/// The UI of one runtime: its canvases, hit testing, pointer events (in the frame's UI stage), layout
/// rebuilds (after late update) and the list of what to draw. Created with the first canvas.
/// </summary>
public sealed class UiSystem
{
    /// <summary>
    /// Keys are held weakly, so this static table does not keep a runtime alive; its system can be
    /// collected along with it.
    /// </summary>
    private static readonly ConditionalWeakTable<Runtime, UiSystem> Systems = new();
    /// <summary>
    /// Order breaks ties between equal SortOrder values. List.Sort is not stable, so without it
    /// tied canvases could swap places from one sort to the next.
    /// </summary>
    private static readonly Comparison<Canvas> CanvasOrder = static (a, b) =>
    {
        var c = a.SortOrder.CompareTo(b.SortOrder);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    };

    private readonly List<Canvas> canvases = new(4);
    private readonly List<LayoutGroup> layouts = new(16);
    private readonly List<Selectable> selectables = new(32);
    private readonly List<UiDrawItem> drawItems = new(256);
    /// <summary>
    /// Indexed by finger id. A slot is filled at that finger's first touch and its object is reused
    /// for later presses.
    /// </summary>
    private readonly PointerEventData?[] pointers = new PointerEventData?[InputState.MaxFingers];
    private bool canvasOrderDirty;
    private ITextMeasurer textMeasurer = FixedAdvanceTextMeasurer.Instance;

    private UiSystem(Runtime runtime)
    {
        Runtime = runtime;
        // The handlers are static and look the system up by runtime instead of capturing this
        // instance. For constructs a system only when the table has none, so each runtime is
        // hooked once.
        runtime.UiEventStage += static rt =>
        {
            if (TryGet(rt, out var ui))
            {
                ui.ProcessEvents();
            }
        };
        runtime.AfterLateUpdate += static rt =>
        {
            if (TryGet(rt, out var ui))
            {
                ui.LateStage();
            }
        };
    }

    public static UiSystem For(Runtime runtime)
    {
        if (!Systems.TryGetValue(runtime, out var system))
        {
            system = new UiSystem(runtime);
            Systems.Add(runtime, system);
        }
        return system;
    }

    /// <summary>
    /// Unlike For, this does not create a system. On false the out value is null in spite of its
    /// non-nullable type.
    /// </summary>
    public static bool TryGet(Runtime runtime, out UiSystem system) => Systems.TryGetValue(runtime, out system!);

    public Runtime Runtime { get; }

    /// <summary>Font metrics for text layout; the desktop backend sets its own.</summary>
    public ITextMeasurer TextMeasurer
    {
        get => textMeasurer;
        set
        {
            // Null selects the fixed-advance measurer. Setting the measurer already in use returns
            // early and so costs no new layout.
            value ??= FixedAdvanceTextMeasurer.Instance;
            if (ReferenceEquals(value, textMeasurer))
            {
                return;
            }
            textMeasurer = value;
            // Text sizes feed layouts: lay everything out again with the new metrics.
            for (var i = 0; i < layouts.Count; i++)
            {
                layouts[i].SetDirty();
            }
        }
    }

    /// <summary>Screen pixels a finger must move from its press before it drags (and no longer clicks).</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Enabled root canvases, in draw order (last on top).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        // Returns the live list, sorted at this moment; a canvas added later shows up in it
        // unsorted until something sorts again.
        get
        {
            SortCanvases();
            return canvases;
        }
    }

    // ------------------------------------------------------------------ registries

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c))
        {
            canvases.Add(c);
        }
        // Set even when the canvas was already listed, as its sort values may have changed.
        // Removal needs no such mark, because the rest keep their relative order.
        canvasOrderDirty = true;
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    internal void MarkCanvasOrderDirty() => canvasOrderDirty = true;

    /// <summary>
    /// The check keeps a group from being listed twice, which would make LateStage handle it twice
    /// a frame.
    /// </summary>
    internal void AddLayout(LayoutGroup g)
    {
        if (!layouts.Contains(g))
        {
            layouts.Add(g);
        }
    }

    internal void RemoveLayout(LayoutGroup g) => layouts.Remove(g);

    internal void AddSelectable(Selectable s)
    {
        if (!selectables.Contains(s))
        {
            selectables.Add(s);
        }
    }

    internal void RemoveSelectable(Selectable s) => selectables.Remove(s);

    private void SortCanvases()
    {
        if (canvasOrderDirty)
        {
            canvases.Sort(CanvasOrder);
            canvasOrderDirty = false;
        }
    }

    // ------------------------------------------------------------------ geometry

    /// <summary>The map from a rectangle's own space to screen pixels; false when it is on no drawable canvas.</summary>
    public bool TryGetLocalToScreen(RectTransform rt, out Matrix3x2 localToScreen)
    {
        var canvas = RootCanvasOf(rt);
        if (canvas == null)
        {
            localToScreen = Matrix3x2.Identity;
            return false;
        }
        return LocalToScreen(canvas, rt, out localToScreen);
    }

    /// <summary>A screen point in a rectangle's own space (pivot at the origin).</summary>
    public bool ScreenToLocal(RectTransform rt, Vector2 screen, out Vector2 local)
    {
        local = default;
        // The inverse does not exist when the rectangle is scaled to zero along an axis; the call
        // then fails and local stays at zero.
        if (!TryGetLocalToScreen(rt, out var m) || !Matrix3x2.Invert(m, out var inv))
        {
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    /// <summary>The screen-pixel box around a rectangle.</summary>
    public bool TryGetScreenRect(RectTransform rt, out UiRect screenRect)
    {
        screenRect = default;
        if (!TryGetLocalToScreen(rt, out var m))
        {
            return false;
        }
        screenRect = Bounds(rt.Rect, m);
        return true;
    }

    /// <summary>The canvas that draws <paramref name="rt"/>: the outermost one above it, if that is a root.</summary>
    public static Canvas? RootCanvasOf(RectTransform rt)
    {
        // The walk goes on to the very top and overwrites found each time, so the outermost canvas
        // wins over nested ones. Plain transforms on the way are stepped over, not treated as the
        // end.
        Canvas? found = null;
        for (Transform? t = rt; t != null; t = t.Parent)
        {
            if (t is RectTransform { OwnCanvas: { } c })
            {
                found = c;
            }
        }
        return found is { IsRoot: true } ? found : null;
    }

    /// <summary>
    /// Gives the 2D map used for drawing, hit tests and clips. On false m is the identity and must
    /// not be used for placing anything.
    /// </summary>
    private static bool LocalToScreen(Canvas canvas, RectTransform rt, out Matrix3x2 m)
    {
        var w = rt.LocalToWorld;
        if (canvas.Mode == CanvasMode.ScreenOverlay)
        {
            // World units are screen pixels here, so the map is the world matrix without its depth
            // parts: the first two rows give the x and y axes, the fourth the translation.
            m = new Matrix3x2(w.M11, w.M12, w.M21, w.M22, w.M41, w.M42);
            return true;
        }
        // World space: an affine stand-in built from three projected points (exact for a
        // rectangle facing the camera, close for small ones that do not).
        m = Matrix3x2.Identity;
        var cam = canvas.WorldCamera;
        // All three points must project. If one fails, the rectangle counts as having no place on
        // screen, so it is neither drawn nor hit.
        if (cam == null ||
            !cam.WorldToScreen(Vector3.Transform(Vector3.Zero, w), out var o) ||
            !cam.WorldToScreen(Vector3.Transform(Vector3.UnitX, w), out var x) ||
            !cam.WorldToScreen(Vector3.Transform(Vector3.UnitY, w), out var y))
        {
            return false;
        }
        // The axes are the steps from the projected origin to the projected unit points. With o
        // (100, 50), x (102, 50) and y (100, 52) the scale is 2, and local (3, 4) lands on (106,
        // 58).
        m = new Matrix3x2(x.X - o.X, x.Y - o.Y, y.X - o.X, y.Y - o.Y, o.X, o.Y);
        return true;
    }

    /// <summary>
    /// All four corners are mapped, because under rotation any of them can be the extreme one. A 10
    /// by 20 rectangle at the origin, turned a quarter counter-clockwise, gives a box from (-20, 0)
    /// to (0, 10).
    /// </summary>
    private static UiRect Bounds(UiRect r, in Matrix3x2 m)
    {
        var a = Vector2.Transform(r.Min, m);
        var b = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var c = Vector2.Transform(r.Max, m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return UiRect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>
    /// Takes the point back into the rectangle's own space, so a rotated rectangle is tested by its
    /// true shape and not by its screen box. A map that cannot be inverted, such as one with zero
    /// scale, contains no point.
    /// </summary>
    private static bool Contains(UiRect r, in Matrix3x2 m, Vector2 screen)
    {
        if (!Matrix3x2.Invert(m, out var inv))
        {
            return false;
        }
        return r.Contains(Vector2.Transform(screen, inv));
    }

    // ------------------------------------------------------------------ hit testing

    /// <summary>
    /// The top-most graphic that takes touches at a screen point: later canvases and later siblings
    /// first; inactive objects, disabled graphics, groups that do not block hits and points outside a
    /// clip are passed over.
    /// </summary>
    public Graphic? HitTest(Vector2 screen)
    {
        SortCanvases();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsRoot || !c.IsActiveAndEnabled)
            {
                continue;
            }
            var hit = HitNode(c, c.RectTransform, screen, blocked: false);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>Whether a UI element that takes touches lies under a screen point.</summary>
    public bool IsPointerOverUi(Vector2 screen) => HitTest(screen) != null;

    /// <summary>Whether a finger that is down now went down on the UI (world touch handling leaves it alone).</summary>
    public bool IsFingerOverUi(int fingerId) =>
        (uint)fingerId < (uint)pointers.Length && pointers[fingerId] is { Active: true, PressHit: not null };

    /// <summary>
    /// Searches children from last to first and then the object's own graphic, the reverse of
    /// DrawNode. Only ActiveSelf is checked, since the descent has already passed through every
    /// ancestor up to the canvas.
    /// </summary>
    private Graphic? HitNode(Canvas canvas, RectTransform rt, Vector2 screen, bool blocked)
    {
        if (!rt.Object.ActiveSelf)
        {
            return null;
        }
        if (rt.Group is { Enabled: true } g)
        {
            // A blocked branch is still searched, because a group further down with
            // IgnoreParentGroups and BlocksHits both set makes its own subtree hittable again.
            blocked = g.IgnoreParentGroups ? !g.BlocksHits : blocked || !g.BlocksHits;
        }
        Matrix3x2 m = default;
        var haveMatrix = false;
        if (rt.Clip is { Enabled: true })
        {
            // A point outside the clip rules out the whole subtree, this object's graphic
            // included. The matrix worked out here is reused for the graphic's own test below.
            if (!LocalToScreen(canvas, rt, out m) || !Contains(rt.Rect, m, screen))
            {
                return null;
            }
            haveMatrix = true;
        }
        for (var i = rt.ChildCount - 1; i >= 0; i--)
        {
            if (rt.GetChild(i) is RectTransform child)
            {
                var hit = HitNode(canvas, child, screen, blocked);
                if (hit != null)
                {
                    return hit;
                }
            }
        }
        if (blocked || rt.Graphic is not { Enabled: true, HitTarget: true } graphic)
        {
            return null;
        }
        if (!haveMatrix && !LocalToScreen(canvas, rt, out m))
        {
            return null;
        }
        return Contains(rt.Rect, m, screen) ? graphic : null;
    }

    // ------------------------------------------------------------------ events

    private void ProcessEvents()
    {
        var touches = Runtime.Input.Touches;
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            if ((uint)t.FingerId >= (uint)pointers.Length)
            {
                continue;
            }
            // Moves and releases count only while the pointer is Active, so a finger whose press
            // was not seen here sends no events.
            var p = pointers[t.FingerId] ??= new PointerEventData(this, t.FingerId);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    Press(p, t);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (p.Active)
                    {
                        Move(p, t);
                    }
                    break;
                default:
                    if (p.Active)
                    {
                        Release(p, t, cancelled: t.Phase == TouchPhase.Cancelled);
                    }
                    break;
            }
        }
    }

    /// <summary>
    /// Fixes the targets for the whole press before any handler runs, so a handler that changes the
    /// hierarchy does not alter them. Each is looked up separately from the hit object upwards: a
    /// button inside a scrolling list can take the click while the list takes the drag.
    /// </summary>
    private void Press(PointerEventData p, Touch t)
    {
        p.Reset();
        p.Active = true;
        p.Position = t.Position;
        p.PressPosition = t.Position;
        p.TapCount = t.TapCount;
        var hit = HitTest(t.Position);
        p.PressHit = hit;
        p.CurrentHit = hit;
        if (hit == null)
        {
            return;
        }
        var start = hit.Object;
        var down = FindHandler<IPointerDownHandler>(start);
        p.ClickTarget = FindHandler<IPointerClickHandler>(start);
        // The object that will get the pointer-up: the one that took the down event, else the
        // nearest with an up handler, else the click target.
        p.PressTarget = down ?? FindHandler<IPointerUpHandler>(start) ?? p.ClickTarget;
        p.PotentialDrag = FindHandler<IDragHandler>(start) ?? FindHandler<IBeginDragHandler>(start);
        if (down != null)
        {
            Send<IPointerDownHandler>(down, p, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void Move(PointerEventData p, Touch t)
    {
        p.Position = t.Position;
        p.Delta = t.Delta;
        // Measured from the press point, not added up per frame, and strictly greater. With a
        // threshold of 5 and a press at (100, 100), (103, 104) is exactly 5 away and does not
        // drag, while (104, 104) does.
        if (!p.IsDragging && Vector2.Distance(t.Position, p.PressPosition) > DragThreshold)
        {
            // Set even when nothing handles drags, because it also stops Release from sending a
            // click.
            p.IsDragging = true;
            if (IsLive(p.PotentialDrag))
            {
                p.DragTarget = p.PotentialDrag;
                Send<IBeginDragHandler>(p.DragTarget!, p, static (h, e) => h.OnBeginDrag(e));
            }
        }
        // Runs in the same call as the begin event, so the first step sends both. The target is
        // checked again because OnBeginDrag may have destroyed or deactivated it.
        if (p.IsDragging && t.Delta != Vector2.Zero && IsLive(p.DragTarget))
        {
            Send<IDragHandler>(p.DragTarget!, p, static (h, e) => h.OnDrag(e));
        }
    }

    /// <summary>
    /// Sends up, then click, then end of drag. A cancelled touch still sends the up and end-drag
    /// events, so handlers can undo their pressed or dragging state, but no click.
    /// </summary>
    private void Release(PointerEventData p, Touch t, bool cancelled)
    {
        p.Position = t.Position;
        p.Delta = Vector2.Zero;
        if (IsLive(p.PressTarget))
        {
            Send<IPointerUpHandler>(p.PressTarget!, p, static (h, e) => h.OnPointerUp(e));
        }
        if (!cancelled && !p.IsDragging && IsLive(p.ClickTarget))
        {
            var now = HitTest(t.Position);
            p.CurrentHit = now;
            // Compares click handlers, not graphics: pressing a button's label and releasing on
            // its background is still a click, while releasing over another button is not.
            if (now != null && FindHandler<IPointerClickHandler>(now.Object) == p.ClickTarget)
            {
                Send<IPointerClickHandler>(p.ClickTarget!, p, static (h, e) => h.OnPointerClick(e));
            }
        }
        if (p.IsDragging && IsLive(p.DragTarget))
        {
            Send<IEndDragHandler>(p.DragTarget!, p, static (h, e) => h.OnEndDrag(e));
        }
        // Cleared last, so IsFingerOverUi still answers true for this finger while the handlers
        // above run.
        p.Active = false;
    }

    private static bool IsLive(SceneObject? o) => o is { IsDestroyed: false } && o.ActiveInHierarchy;

    /// <summary>The object itself or its nearest ancestor with an enabled component of type <typeparamref name="T"/>.</summary>
    private static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.Object.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                // Components that are not behaviours have no enabled state and always qualify. The
                // object is returned and not the component, as Send calls every match on it.
                if (comps[i] is T && comps[i] is not Behaviour { IsActiveAndEnabled: false })
                {
                    return t.Object;
                }
            }
        }
        return null;
    }

    private static void Send<T>(SceneObject target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T h && comps[i] is not Behaviour { IsActiveAndEnabled: false })
            {
                // A handler that throws is logged and the loop goes on, so it cannot hold back
                // other handlers or leave the pointer's state half updated.
                try
                {
                    call(h, e);
                }
                catch (Exception ex)
                {
                    Logging.Log.Exception(ex, $"UI event {typeof(T).Name} on '{target.Name}'");
                }
            }
        }
    }

    // ------------------------------------------------------------------ late stage

    private void LateStage()
    {
        SortCanvases();
        // This pass over all groups comes first, so that a group it marks dirty is rebuilt in the
        // loop below in the same frame.
        for (var i = 0; i < layouts.Count; i++)
        {
            layouts[i].CheckChildren();
        }
        for (var i = 0; i < layouts.Count; i++)
        {
            var g = layouts[i];
            if (!g.IsDirty || !g.IsActiveAndEnabled)
            {
                continue;
            }
            // Climbs while the direct parent has an active layout, because outer groups must be
            // arranged before inner ones. If A holds B and both have layouts, a dirty B rebuilds
            // from A; a plain object between them ends the climb and B is rebuilt alone.
            var top = g.RectTransform;
            while (top.ParentRect is { Layout: { IsActiveAndEnabled: true } } parent)
            {
                top = parent;
            }
            UiLayout.RebuildImmediate(top);
        }
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].RefreshVisual();
        }
    }

    // ------------------------------------------------------------------ drawing

    /// <summary>Everything to draw this frame, back to front. The list is reused: read it before the next call.</summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        drawItems.Clear();
        SortCanvases();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (c.IsRoot && c.IsActiveAndEnabled)
            {
                DrawNode(c, c.RectTransform, 1f, false, default);
            }
        }
        return drawItems;
    }

    /// <summary>
    /// Adds the object's own graphic before its children, so children are drawn over it. Alpha,
    /// clipped and clip are passed by value: changes made here reach the subtree but not the
    /// siblings.
    /// </summary>
    private void DrawNode(Canvas canvas, RectTransform rt, float alpha, bool clipped, UiRect clip)
    {
        if (!rt.Object.ActiveSelf)
        {
            return;
        }
        if (rt.Group is { Enabled: true } g)
        {
            // Nested groups multiply, so 0.5 inside 0.5 gives 0.25; IgnoreParentGroups starts
            // afresh from the group's own alpha.
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
        }
        if (alpha <= 0f || !LocalToScreen(canvas, rt, out var m))
        {
            return;
        }
        if (rt.Graphic is { Enabled: true } graphic)
        {
            var col = graphic.Color * graphic.Tint;
            col = col.WithAlpha(col.A * alpha);
            // Skips what could not be seen: a fully transparent colour, or a clip with no area.
            // Clip is meaningful only when clipped is true.
            if (col.A > 0f && (!clipped || clip.Width > 0f && clip.Height > 0f))
            {
                drawItems.Add(new UiDrawItem(graphic, rt.Rect, m, col, alpha, clipped, clip));
            }
        }
        if (rt.Clip is { Enabled: true })
        {
            // Applied after the object's own graphic is added, so it limits only the children. It
            // is the screen box around the rectangle, cut down by the outer clip: (0, 0) sized 100
            // by 100 with a box at (80, 0) sized 50 by 50 leaves (80, 0) sized 20 by 50.
            var box = Bounds(rt.Rect, m);
            clip = clipped ? clip.Intersect(box) : box;
            clipped = true;
        }
        for (var i = 0; i < rt.ChildCount; i++)
        {
            if (rt.GetChild(i) is RectTransform child)
            {
                DrawNode(canvas, child, alpha, clipped, clip);
            }
        }
    }
}
