using System.Numerics;
using Engine;
using Engine.World;

/// <summary>
/// Draws a quad with the far-plane fog shader after its camera's opaque objects: wherever nothing was
/// drawn, the camera sees the fog's colour of that direction instead of a flat background.
/// </summary>
public class DrawFarplaneQuad : Behaviour
{
    public const string farPlaneShader = "Hidden/FinalFogPlane";
    public const string bufferName = "Draw Backplane";

    public Camera? m_camera;
    public Material? m_material;
    public Mesh? m_mesh;
    public RenderCommands? m_buf;

    protected override void OnEnable()
    {
        m_camera = Object.GetComponent<Camera>();
        m_material = new Material(farPlaneShader, "Far plane") { Cull = CullMode.Off };
        m_mesh = Quad();
        m_buf ??= new RenderCommands(bufferName);
        m_buf.Clear();
        m_buf.DrawMesh(m_mesh, Matrix4x4.Identity, m_material);
        m_camera?.AddCommands(CameraStage.AfterOpaque, m_buf);
    }

    protected override void OnDisable()
    {
        if (m_camera != null && m_buf != null) m_camera.RemoveCommands(CameraStage.AfterOpaque, m_buf);
        m_buf?.Clear();
        m_mesh = null;
        m_material = null;
    }

    /// <summary>A 1 × 1 quad in its own plane, facing +z.</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh("Far plane quad")
        {
            Vertices = new[] { new Vector3(-0.5f, -0.5f, 0f), new Vector3(-0.5f, 0.5f, 0f), new Vector3(0.5f, -0.5f, 0f), new Vector3(0.5f, 0.5f, 0f) },
            Uv = new[] { new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(1f, 0f), new Vector2(1f, 1f) },
            Normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ },
            Indices = new[] { 0, 1, 2, 3, 2, 1 },
        };
        return mesh;
    }
}
