using Engine;
using Engine.World;

/// <summary>Writes one colour into every vertex colour of its object's mesh when created.</summary>
public class AmbientMapLight : Behaviour
{
    public Color color = Color.White;
    public Mesh? m_mesh;

    /// <summary>Stores the colour; the mesh keeps the one written at creation.</summary>
    public void SetColor(Color value) => color = value;

    protected override void OnCreate()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh == null) return;
        // A shared, frozen mesh is copied so that only this object changes.
        m_mesh = renderer.Mesh.IsReadOnly ? renderer.Mesh.Clone(renderer.Mesh.Name) : renderer.Mesh;
        var bytes = Color.FromBytes(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));
        var colors = new Color[m_mesh.VertexCount];
        Array.Fill(colors, bytes);
        m_mesh.Colors = colors;
        renderer.Mesh = m_mesh;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
