using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The interface's one touch mask: four panels cover the screen around a target rectangle, take
/// every touch that lands on them and follow the target after each frame's per-frame calls; a ring
/// pulses around the free rectangle at a blocked tap. A new block goes over the last one and its
/// owner's release brings the one before back, so a chain of arrows never lifts a later arrow's block.
/// </summary>
public class TutorialTouchBlocker : Behaviour
{
    public const float pulseScale = 7f;
    public const float pulseDuration = 0.5f;

    /// <summary>The dimming of the blocked area around an arrowed target.</summary>
    public const float dimAlpha = 0.3f;

    public CanvasGroup? adRing;
    public RectTransform? top;
    public RectTransform? bottom;
    public RectTransform? left;
    public RectTransform? right;

    /// <summary>The shades of the four panels; the side ones span only the target's height, so corners are not shaded twice.</summary>
    public Image? topShade;
    public Image? bottomShade;
    public Image? leftShade;
    public Image? rightShade;

    /// <summary>
    /// Shades the corners of a round target's rectangle, so the free place is round as the button is;
    /// it takes no touches (the target's rectangle stays free).
    /// </summary>
    public RectTransform? hole;

    /// <summary>The hole's four corner shades.</summary>
    public Image[] holeCorners = Array.Empty<Image>();

    /// <summary>The sprite of a round button's face: such a target gets a round hole.</summary>
    public const string roundSprite = "circle";

    private RectTransform? m_adringRT;
    private RectTransform? m_target;
    private IUiCamera? m_camera;
    private bool m_enabled;
    private bool m_lifted;
    private bool m_dim;
    private bool m_round;
    private Sequence? m_seq;

    // The blocks under the current one, oldest first.
    private readonly List<(RectTransform target, bool dim)> m_below = new();

    public bool blocking => m_enabled;

    /// <summary>The target left free, while blocking.</summary>
    public RectTransform? target => m_enabled ? m_target : null;

    /// <summary>A popup opened over the target took the panels away until it closes.</summary>
    public bool lifted => m_enabled && m_lifted;

    /// <summary>Takes the ring and builds its pulse, once; then everything is hidden and nothing is blocked.</summary>
    public void Init()
    {
        if (adRing != null && m_seq == null)
        {
            var ring = adRing;
            m_adringRT = ring.Transform as RectTransform;
            var t = ring.Transform;
            m_seq = Object.Runtime.Tweens.Sequence()
                .AppendCallback(() =>
                {
                    ring.Object.SetActive(true);
                    ring.Alpha = 1f;
                    t.LocalScale = Vector3.One;
                })
                .Append(t.ScaleTo(pulseScale, pulseDuration).SetEase(Ease.Linear))
                .Join(ring.FadeTo(0f, pulseDuration).SetEase(Ease.Linear))
                .AppendCallback(() => ring.Object.SetActive(false));
            m_seq.SetAutoKill(false).SetRealTime().SetPaused();
        }
        adRing?.Object.SetActive(false);
        BlockersEnabled(false);
    }

    /// <summary>From now on only <paramref name="rect"/> takes touches; <paramref name="dim"/> shades the rest.</summary>
    public void Block(RectTransform rect, bool dim = true)
    {
        if (m_enabled && m_target != null && m_target != rect) m_below.Add((m_target, m_dim));
        m_below.RemoveAll(b => b.target == rect);
        Take(rect, dim);
        BlockersEnabled(true);
    }

    /// <summary>Shows or hides the panels; false also forgets every block.</summary>
    public void BlockersEnabled(bool state)
    {
        m_enabled = state;
        if (!state)
        {
            m_target = null;
            m_camera = null;
            m_below.Clear();
            m_lifted = false;
        }
        ShowPanels(state && !m_lifted);
        if (state) Follow();
    }

    public void Release() => BlockersEnabled(false);

    /// <summary>Ends the block <paramref name="rect"/> made, if it is still there; the block under it comes back.</summary>
    public void Release(RectTransform rect)
    {
        if (!m_enabled) return;
        if (m_target != rect)
        {
            m_below.RemoveAll(b => b.target == rect);
            return;
        }
        NextBelow();
    }

    /// <summary>A tap on the blocked area: the ring pulses around the free rectangle.</summary>
    public void OnTap() => m_seq?.Restart();

    protected override void OnLateUpdate()
    {
        if (m_enabled) Follow();
    }

    private void Take(RectTransform rect, bool dim)
    {
        m_target = rect;
        m_dim = dim;
        var canvas = UiSystem.RootCanvasOf(rect);
        m_camera = canvas is { Mode: CanvasMode.WorldSpace } ? canvas.WorldCamera : null;
        m_round = rect.Object.GetComponent<Image>()?.Sprite == roundSprite;
        SetShade(dim ? dimAlpha : 0f);
        ShowHole();
    }

    /// <summary>The free place is round: the target is a round button.</summary>
    public bool roundHole => m_enabled && m_round && !m_lifted && hole != null && hole.Object.ActiveSelf;

    private void ShowHole() => hole?.Object.SetActive(m_enabled && m_round && !m_lifted);

    // The block before comes back; with none left, nothing is blocked.
    private void NextBelow()
    {
        while (m_below.Count > 0)
        {
            var (rect, dim) = m_below[^1];
            m_below.RemoveAt(m_below.Count - 1);
            if (Gone(rect)) continue;
            Take(rect, dim);
            Follow();
            return;
        }
        BlockersEnabled(false);
    }

    private static bool Gone(RectTransform? rect) => rect == null || rect.IsDestroyed || rect.Object.IsPendingDestroy;

    // The panels and the ring follow the target, in fractions of the screen.
    private void Follow()
    {
        if (Gone(m_target))
        {
            NextBelow();
            return;
        }
        bool lifted = PopupOver(m_target!);
        if (lifted != m_lifted)
        {
            m_lifted = lifted;
            ShowPanels(!lifted);
        }
        var screen = Object.Runtime.Screen;
        float w = Math.Max(1, screen.Width), h = Math.Max(1, screen.Height);
        var r = GetScreenCoordinates(m_target!, m_camera);
        float x0 = Math.Clamp(r.X / w, 0f, 1f), x1 = Math.Clamp(r.XMax / w, 0f, 1f);
        float y0 = Math.Clamp(r.Y / h, 0f, 1f), y1 = Math.Clamp(r.YMax / h, 0f, 1f);
        if (top != null) top.AnchorMin = new Vector2(top.AnchorMin.X, y1);
        if (bottom != null) bottom.AnchorMax = new Vector2(bottom.AnchorMax.X, y0);
        if (left != null) left.AnchorMax = new Vector2(x0, left.AnchorMax.Y);
        if (right != null) right.AnchorMin = new Vector2(x1, right.AnchorMin.Y);
        Band(leftShade, y0, y1);
        Band(rightShade, y0, y1);
        if (hole != null && m_round)
        {
            hole.AnchorMin = new Vector2(x0, y0);
            hole.AnchorMax = new Vector2(x1, y1);
            hole.OffsetMin = Vector2.Zero;
            hole.OffsetMax = Vector2.Zero;
        }
        if (m_adringRT != null)
        {
            var centre = new Vector2((x0 + x1) * 0.5f, (y0 + y1) * 0.5f);
            m_adringRT.AnchorMin = centre;
            m_adringRT.AnchorMax = centre;
            m_adringRT.AnchoredPosition = Vector2.Zero;
        }
    }

    private static void Band(Image? image, float y0, float y1)
    {
        if (image?.Transform is not RectTransform shade) return;
        shade.AnchorMin = new Vector2(shade.AnchorMin.X, y0);
        shade.AnchorMax = new Vector2(shade.AnchorMax.X, y1);
    }

    /// <summary>The element's rectangle in screen pixels, from its lower-left to its upper-right corner.</summary>
    public static UiRect GetScreenCoordinates(RectTransform uiElement, IUiCamera? camera)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        uiElement.GetWorldCorners(corners);
        Vector2 a = new(corners[0].X, corners[0].Y), c = new(corners[2].X, corners[2].Y);
        if (camera != null)
        {
            camera.WorldToScreen(corners[0], out a);
            camera.WorldToScreen(corners[2], out c);
        }
        return new UiRect(a.X, a.Y, c.X - a.X, c.Y - a.Y);
    }

    // A popup that opened over the target by itself (a welcome-back reward after a long absence)
    // must be usable: the panels step aside until it closes.
    private static bool PopupOver(RectTransform rect)
    {
        var popup = MPopup.topmost;
        if (popup == null || !popup.isOpen) return false;
        var p = popup.Transform;
        return !rect.IsChildOf(p) && DrawnBefore(rect, p);
    }

    /// <summary>True when <paramref name="a"/> is drawn under <paramref name="b"/> in one tree; false in different trees.</summary>
    public static bool DrawnBefore(Transform a, Transform b)
    {
        int da = Depth(a), db = Depth(b);
        Transform? pa = a, pb = b;
        while (da > db) { pa = pa!.Parent; da--; }
        while (db > da) { pb = pb!.Parent; db--; }
        // One holds the other: a parent is drawn before its children.
        if (pa == pb) return Depth(a) < Depth(b);
        while (pa!.Parent != pb!.Parent)
        {
            pa = pa.Parent;
            pb = pb.Parent;
            if (pa == null || pb == null) return false;
        }
        return pa.Parent != null && pa.SiblingIndex < pb.SiblingIndex;
    }

    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    private void ShowPanels(bool state)
    {
        top?.Object.SetActive(state);
        bottom?.Object.SetActive(state);
        left?.Object.SetActive(state);
        right?.Object.SetActive(state);
        ShowHole();
    }

    private void SetShade(float alpha)
    {
        var shade = new Color(0f, 0f, 0f, alpha);
        if (topShade != null) topShade.Color = shade;
        if (bottomShade != null) bottomShade.Color = shade;
        if (leftShade != null) leftShade.Color = shade;
        if (rightShade != null) rightShade.Color = shade;
        foreach (var corner in holeCorners) corner.Color = shade;
    }

    protected override void OnDestroy() => m_seq?.Kill();
}
