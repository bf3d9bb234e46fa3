using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Stand-in for the tutorial's touch blocker: four invisible panels around one rectangle take
/// every touch outside it. The tutorial brings the real one, with its tap pulse.
/// </summary>
public class TutorialTouchBlocker : Behaviour
{
    private readonly RectTransform?[] m_panels = new RectTransform?[4];
    private RectTransform? m_target;

    public bool blocking { get; private set; }

    public void Init()
    {
        if (Transform is not RectTransform root) return;
        for (int i = 0; i < m_panels.Length; i++)
        {
            if (m_panels[i] != null) continue;
            var panel = RectTransform.Create("Blocker" + i, root);
            panel.Object.AddComponent<Image>().Color = Color.Clear;
            panel.Object.SetActive(false);
            m_panels[i] = panel;
        }
        Object.SetActive(true);
    }

    /// <summary>From now on only <paramref name="rect"/> takes touches.</summary>
    public void Block(RectTransform rect)
    {
        Init();
        m_target = rect;
        BlockersEnabled(true);
    }

    public void BlockersEnabled(bool enabled)
    {
        blocking = enabled;
        foreach (var panel in m_panels) panel?.Object.SetActive(enabled);
        if (enabled) Place();
    }

    protected override void OnLateUpdate()
    {
        if (blocking) Place();
    }

    // The panels cover the screen around the target, in the blocker's own space.
    private void Place()
    {
        if (m_target == null || Transform is not RectTransform root) return;
        Span<Vector3> corners = stackalloc Vector3[4];
        m_target.GetWorldCorners(corners);
        var min = root.InverseTransformPoint(corners[0]);
        var max = root.InverseTransformPoint(corners[2]);
        var r = root.Rect;
        SetPanel(0, r.X, r.Y, r.XMax, min.Y);
        SetPanel(1, r.X, max.Y, r.XMax, r.YMax);
        SetPanel(2, r.X, min.Y, min.X, max.Y);
        SetPanel(3, max.X, min.Y, r.XMax, max.Y);
    }

    private void SetPanel(int index, float x0, float y0, float x1, float y1)
    {
        var panel = m_panels[index];
        if (panel == null || Transform is not RectTransform root) return;
        var pivot = root.Pivot;
        var size = root.Rect.Size;
        // Anchors at the root's lower-left corner: positions in the root's own space.
        panel.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero,
            new Vector2(x0 + pivot.X * size.X, y0 + pivot.Y * size.Y),
            new Vector2(MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0)));
    }
}
