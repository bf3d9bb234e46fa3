namespace Engine.RaylibBackend.World;

/// <summary>One renderer to draw in a camera pass.</summary>
internal struct DrawItem
{
    public Engine.World.MeshRenderer Renderer;
    public Engine.World.Material Material;
    public ShaderProgram Program;
    public GpuMesh Mesh;
    public float Distance;
    public int Queue;
}
