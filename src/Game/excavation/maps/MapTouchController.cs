using Engine;
using Engine.Input;

/// <summary>Drags the world map's own camera with one finger; a finger that begins over the interface is left to it.</summary>
public class MapTouchController : Behaviour
{
    public MuseumCamera? mapCamera;
    public bool UIblocksRaycast = true;
    public bool m_trackTouch;
    public int m_fingerIdTracker;

    private Touch m_touch;

    protected override void OnUpdate()
    {
        if (mapCamera == null) return;
        if (!InputHelper.TrackTouch(ref m_trackTouch, ref m_fingerIdTracker, ref m_touch, UIblocksRaycast)) return;
        switch (m_touch.Phase)
        {
            case TouchPhase.Began:
                mapCamera.OnPress(m_touch.Position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                mapCamera.OnDrag(m_touch.Position);
                break;
            case TouchPhase.Ended:
                mapCamera.OnRelease(m_touch.Position);
                break;
        }
    }
}
