/*
 * Hides and shows two object groups by the camera's Z position. OnStart subscribes to the camera's
 * move event, each move runs both groups through Refresh, and the returned flags keep SetActive
 * from repeating while the camera stays on one side.
 */
using Engine;

/// <summary>Shows two groups of scene objects only while the camera is beyond their depth thresholds.</summary>
public class MuseumVisibilityController : Behaviour
{
    public MuseumCamera? camera;
    public int zThreshold3;
    public SceneObject[] objects3 = Array.Empty<SceneObject>();
    public int zThreshold4;
    public SceneObject[] objects4 = Array.Empty<SceneObject>();
    private bool m_floor3visible = true;
    private bool m_floor4visible = true;
    /// <summary>
    /// Remembers whose event was joined, so OnDestroy leaves that same camera even if the public
    /// field has been reassigned.
    /// </summary>
    private MuseumCamera? m_subscribed;

    protected override void OnStart()
    {
        m_subscribed = camera;
        if (m_subscribed != null) m_subscribed.onCameraMove += OnCameraMove;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onCameraMove -= OnCameraMove;
        m_subscribed = null;
    }

    private void OnCameraMove()
    {
        if (camera == null) return;
        float z = camera.Transform.Position.Z;
        m_floor3visible = Refresh(z, zThreshold3, m_floor3visible, objects3);
        m_floor4visible = Refresh(z, zThreshold4, m_floor4visible, objects4);
    }

    // At the threshold itself nothing changes.
    private static bool Refresh(float z, int threshold, bool visible, SceneObject[] objects)
    {
        // With threshold 10 and a hidden group, z = 12 activates it and returns true; the next
        // move to 13 touches nothing.
        if (z > threshold && !visible) SetAll(objects, true);
        else if (z < threshold && visible) SetAll(objects, false);
        else return visible;
        return !visible;
    }

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects) o?.SetActive(active);
    }
}
