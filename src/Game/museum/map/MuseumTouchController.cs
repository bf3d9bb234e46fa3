using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Engine.World;

/// <summary>
/// The museum map's one-finger touch router. A touch that begins on the user interface is left to
/// it (it only stops the camera's glide); otherwise the map object under the finger is pressed, the
/// selected object or the camera follows the drag, and a touch that ends near where it began is a
/// tap that changes the selection.
/// </summary>
public class MuseumTouchController : Behaviour
{
    public static MuseumTouchController? ME { get; private set; }

    public MuseumCamera? museumCamera;

    /// <summary>Raised after every tap on the map and every programmatic selection, with the selection or none.</summary>
    public event Action<MapObject?>? onSelectionChanged;

    public float m_pixelDragThreshold = 5f;

    private MapObject? m_touchBeganObject;
    private SelectableMapObject? m_selectedObject;
    private bool m_uiTouched;
    private Vector2 m_initTouchPosition;
    private bool m_trackTouch;
    private int m_fingerIdTracker;
    private Touch m_touch;

    public SelectableMapObject? selectedObject => m_selectedObject;

    /// <summary>The map object pressed by the current touch, if any.</summary>
    public MapObject? touchBeganObject => m_touchBeganObject;

    protected override void OnCreate() => ME = this;

    protected override void OnStart()
    {
        if (UiSystem.TryGet(Object.Runtime, out var ui)) m_pixelDragThreshold = ui.DragThreshold;
    }

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    protected override void OnUpdate()
    {
        if (!InputHelper.TrackTouch(ref m_trackTouch, ref m_fingerIdTracker, ref m_touch, false)) return;
        switch (m_touch.Phase)
        {
            case TouchPhase.Began:
                TouchBegan(m_touch.Position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                TouchMoved(m_touch.Position);
                break;
            case TouchPhase.Ended:
                TouchEnded(m_touch.Position);
                break;
            // A cancelled touch is no tap and releases nothing.
        }
    }

    private void TouchBegan(Vector2 position)
    {
        m_uiTouched = false;
        m_initTouchPosition = position;
        // A touch that was cancelled never cleared its object: every new touch starts from none,
        // or a tap on bare ground would select what the cancelled touch had pressed.
        m_touchBeganObject = null;
        if (IsOverUi(position))
        {
            m_uiTouched = true;
        }
        else if (HitMapObject(position) is { } hit)
        {
            m_touchBeganObject = hit;
            hit.OnPress(position);
        }
        museumCamera?.OnPress(position);
    }

    private void TouchMoved(Vector2 position)
    {
        if (m_uiTouched) return;
        float distance = Vector2.Distance(m_initTouchPosition, position);
        bool draggingSelected = m_selectedObject != null && m_selectedObject == m_touchBeganObject;
        if (draggingSelected && distance >= m_pixelDragThreshold) m_selectedObject!.OnDragSelected(position);
        // The camera holds still while a movable object in move mode is dragged.
        if (draggingSelected && m_selectedObject is MovableMapObject { moveEnabled: true }) return;
        museumCamera?.OnDrag(position);
    }

    private void TouchEnded(Vector2 position)
    {
        if (m_uiTouched) return;
        float distance = Vector2.Distance(m_initTouchPosition, position);
        if (distance < m_pixelDragThreshold) SwitchSelection();
        m_touchBeganObject?.OnRelease(position);
        m_touchBeganObject = null;
        museumCamera?.OnRelease(position);
    }

    private void SwitchSelection()
    {
        var candidate = m_touchBeganObject as SelectableMapObject;
        if (candidate != null)
        {
            DeselectCurrent();
            if (candidate == m_selectedObject)
            {
                m_selectedObject = null;
            }
            else
            {
                // Set before its Select runs: a button that selects another object re-enters Select.
                m_selectedObject = candidate;
                if (!candidate.Select()) m_selectedObject = null;
            }
        }
        else
        {
            DeselectCurrent();
            m_selectedObject = null;
        }
        onSelectionChanged?.Invoke(m_selectedObject);
    }

    /// <summary>Selects <paramref name="mapObject"/> (none clears the selection); the selected object is always deselected first.</summary>
    public void Select(SelectableMapObject? mapObject)
    {
        DeselectCurrent();
        m_selectedObject = mapObject;
        if (mapObject != null && !mapObject.Select()) m_selectedObject = null;
        onSelectionChanged?.Invoke(m_selectedObject);
    }

    // An object destroyed while selected is simply forgotten.
    private void DeselectCurrent()
    {
        if (Component.IsAlive(m_selectedObject)) m_selectedObject!.Deselect();
    }

    private bool IsOverUi(Vector2 position) =>
        InputHelper.IsPointerOverUIObject(position) ||
        (UiSystem.TryGet(Object.Runtime, out var ui) && ui.IsPointerOverUi(position));

    private MapObject? HitMapObject(Vector2 position)
    {
        var cam = museumCamera?.camera ?? Camera.Main;
        if (cam == null) return null;
        if (!Object.Runtime.World().TapColliders.RaycastFromScreen(cam, position, out var hit)) return null;
        return hit.Object.GetComponentInParent<MapObject>();
    }

    internal static void ResetForNewProcess() => ME = null;
}
