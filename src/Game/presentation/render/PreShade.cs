using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Lights its renderers by the scene's light model evaluated at one point, every second frame, and
/// hands the result to their materials as "_PreShade" (drawn with the "PreShaded" shader).
/// </summary>
public class PreShade : Behaviour
{
    public static readonly int preShadeId = ShaderProperty.ToId("_PreShade");

    public Transform? point;
    public bool shadingPointAtBBCenter = true;
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public bool render = true;

    protected override void OnStart()
    {
        if (renderers.Length > 0) return;
        var own = GetComponent<MeshRenderer>();
        if (own != null) renderers = new[] { own };
        else Enabled = false;
    }

    protected override void OnLateUpdate()
    {
        bool was = render;
        render = !render;
        if (was) return;

        var camera = Object.Runtime.World().Cameras.Main;
        var normal = camera != null ? -camera.Transform.Forward : Vector3.UnitY;
        Vector3 position;
        if (point != null) position = point.Position;
        else if (shadingPointAtBBCenter && renderers.Length > 0) position = renderers[0].Bounds.Center;
        else position = Transform.Position;

        var color = RenderUtils.ShadePoint(position, normal);
        foreach (var r in renderers) r.Material.SetVector(preShadeId, color);
    }
}
