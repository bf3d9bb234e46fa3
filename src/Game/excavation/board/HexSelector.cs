using System.Numerics;
using Engine;
using Engine.Input;
using Engine.UI;
using Engine.World;

/// <summary>
/// Turns a tap on the screen into a cell: the first touch of a frame, when it has just begun,
/// is cast from the main camera onto the ground plane of the selector's own frame, where the board
/// lies (a stage may stand away from the scene origin). A touch that begins over the interface,
/// a scene without a main camera, or a ray that misses the ground gives no tap.
/// </summary>
public class HexSelector : Behaviour
{
    /// <summary>The horizontal plane through the selector's origin, facing up (in its own frame).</summary>
    public Plane groundPlane = new(Vector3.UnitY, 0f);

    /// <summary>Raised at most once per frame with the tapped cell (on layer 0).</summary>
    public event Action<HexCoord>? onTap;

    protected override void OnUpdate()
    {
        var touches = InputHelper.GetTouches();
        if (touches.Count == 0 || touches[0].Phase != TouchPhase.Began) return;
        if (TryGetCell(touches[0].Position, out var cell)) onTap?.Invoke(cell);
    }

    /// <summary>The cell under a screen point, unless the interface or nothing lies there.</summary>
    public bool TryGetCell(Vector2 screenPoint, out HexCoord cell)
    {
        cell = default;
        if (UiSystem.For(Object.Runtime).IsPointerOverUi(screenPoint)) return false;
        var camera = Camera.Main;
        if (camera == null) return false;
        var ray = camera.ScreenToRay(screenPoint);
        var local = new Ray(Transform.InverseTransformPoint(ray.Origin), Transform.InverseTransformDirection(ray.Direction));
        if (!groundPlane.Intersect(local, out var point)) return false;
        cell = HexTransform.WorldToHex(point);
        return true;
    }
}
