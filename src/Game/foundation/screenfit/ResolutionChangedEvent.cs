/*
 * Relays the engine's RectChanged callback as one static event, comparing each callback with the
 * last stored size.
 */
using Engine;
using Engine.UI;

/// <summary>Tells its listeners whenever its rectangle changes size (the screen was resized or turned).</summary>
public class ResolutionChangedEvent : Behaviour
{
    public static event Action? onResolutionChanged;

    private RectTransform? m_rt;
    private System.Numerics.Vector2 m_size;

    protected override void OnCreate()
    {
        m_rt = Transform as RectTransform;
        if (m_rt == null) return;
        m_size = m_rt.Size;
        m_rt.RectChanged += OnRectChanged;
    }

    protected override void OnDestroy()
    {
        if (m_rt != null) m_rt.RectChanged -= OnRectChanged;
    }

    private void OnRectChanged(RectTransform rt)
    {
        // A change that leaves the size equal stops here. The new size is stored before the event
        // goes out, so a listener that sets off another callback is compared with it.
        if (rt.Size == m_size) return;
        m_size = rt.Size;
        onResolutionChanged?.Invoke();
    }

    internal static void ResetForNewProcess() => onResolutionChanged = null;
}
