namespace Engine.RaylibBackend.World;

/// <summary>One renderer to draw in a camera pass.</summary>
internal struct DrawItem
{
    public System.Numerics.Matrix4x4 Model;
    public bool ReceiveShadows;
    public Engine.World.Material Material;
    public ShaderProgram Program;
    public GpuMesh Mesh;
    public float Distance;
    public int Queue;
}
