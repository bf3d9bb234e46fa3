/*
 * Checks the mesh side of the world code: generated shapes, their sharing and cloning, validation
 * of hand-built data, and bounds. The theory builds each shape by name through Make and tests
 * every triangle, relying on the rule that front faces wind clockwise and that the cross product
 * of their edges points outwards. The other tests use fixed sizes whose results can be worked out
 * by hand.
 */
using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "sphere", "capsule", "plane", "quad", "hex", "hexPointy" };

    /// <summary>
    /// The last arm takes any remaining name, so a shape added to Shapes needs its own arm or it
    /// would test the pointy hexagon again.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => ProceduralMeshes.Box(new Vector3(1, 2, 3)),
        "cylinder" => ProceduralMeshes.Cylinder(0.5f, 2f, 12),
        "sphere" => ProceduralMeshes.Sphere(1f, 12, 8),
        "capsule" => ProceduralMeshes.Capsule(0.5f, 2f, 12, 8),
        "plane" => ProceduralMeshes.Plane(4, 6, 2, 3),
        "quad" => ProceduralMeshes.Quad(2, 1),
        "hex" => ProceduralMeshes.HexPrism(1f, 0.5f),
        _ => ProceduralMeshes.HexPrism(1f, 0.5f, pointyTop: true),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ProceduralMeshesAreValidAndWoundToFaceOutwards(string shape)
    {
        var m = Make(shape);
        Assert.Null(m.Validate());
        Assert.True(m.TriangleCount > 0);
        Assert.Equal(m.VertexCount, m.Normals.Length);
        Assert.Equal(m.VertexCount, m.Uv.Length);
        var centre = m.Bounds.Center;
        for (var t = 0; t < m.Indices.Length; t += 3)
        {
            int a = m.Indices[t], b = m.Indices[t + 1], c = m.Indices[t + 2];
            // Only the sign of the dot products matters, so the normal is not scaled to unit
            // length. A triangle without area gives zero and fails as well.
            var face = Vector3.Cross(m.Vertices[b] - m.Vertices[a], m.Vertices[c] - m.Vertices[a]);
            // Clockwise from the front: the winding normal agrees with the vertex normals...
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0f, $"{shape}: triangle {t / 3} faces inwards");
            // ...and closed shapes point away from their centre.
            if (shape is not ("plane" or "quad"))
            {
                // Flat shapes are left out because their centre lies in their own plane, which
                // would make this product 0.
                var mid = (m.Vertices[a] + m.Vertices[b] + m.Vertices[c]) / 3f;
                Assert.True(Vector3.Dot(face, mid - centre) > 0f, $"{shape}: triangle {t / 3} points inwards");
            }
        }
    }

    [Fact]
    public void ShapesHaveTheirSizeAndFacing()
    {
        Assert.Equal(new Vector3(1, 2, 3), ProceduralMeshes.Box(new Vector3(1, 2, 3)).Bounds.Size);
        // The height includes the round caps: 3 stays 3 rather than growing by two radii to 4.
        var capsule = ProceduralMeshes.Capsule(0.5f, 3f);
        Assert.Equal(3f, capsule.Bounds.Size.Y, 4);
        Assert.Equal(1f, capsule.Bounds.Size.X, 2);
        Assert.All(ProceduralMeshes.Plane().Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.All(ProceduralMeshes.Quad().Normals, n => Assert.Equal(-Vector3.UnitZ, n));
        // The radius runs from centre to corner, so corners are 2 apart and flat sides 2 × cos 30°
        // = √3 ≈ 1.73.
        var hex = ProceduralMeshes.HexPrism(1f, 0.5f);
        Assert.Equal(2f, hex.Bounds.Size.X, 4); // corner to corner along X
        Assert.Equal(MathF.Sqrt(3f), hex.Bounds.Size.Z, 4); // flat side to flat side
    }

    [Fact]
    public void ProceduralMeshesAreSharedReadOnlyAndCloneIntoEditableMeshes()
    {
        var a = ProceduralMeshes.Sphere(1f);
        // Equal arguments return the same instance, which is why writing to it must throw: a
        // change would reach every user of that shape.
        Assert.Same(a, ProceduralMeshes.Sphere(1f));
        Assert.NotSame(a, ProceduralMeshes.Sphere(2f));
        Assert.Throws<InvalidOperationException>(() => a.Vertices = []);
        var copy = a.Clone();
        var v = copy.Version;
        copy.Vertices[0] = new Vector3(9, 9, 9);
        // Writing an array element does not go through the property, so the mesh has to be told
        // before its Version rises.
        copy.MarkChanged();
        Assert.True(copy.Version > v);
        Assert.NotEqual(a.Vertices[0], copy.Vertices[0]);
    }

    [Fact]
    public void DynamicMeshRecomputesBoundsNormalsAndReportsBadData()
    {
        var m = new Mesh("tri") { IsDynamic = true };
        m.Vertices = [new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0)];
        m.Indices = [0, 1, 2];
        m.RecalculateNormals();
        Assert.All(m.Normals, n => Assert.Equal(Vector3.UnitY, n)); // clockwise seen from above: faces up
        Assert.Equal(new Vector3(0.5f, 0, 0.5f), m.Bounds.Center);

        // One colour for three vertices is an error, while an empty array means no colours; it is
        // emptied again so that the next check meets only the bad index.
        m.Colors = [Color.Red];
        Assert.Contains("colours", m.Validate());
        m.Colors = [];
        m.Indices = [0, 1, 3];
        Assert.Contains("index 3", m.Validate());
        m.Indices = [0, 1];
        Assert.Contains("multiple of 3", m.Validate());
    }

    [Fact]
    public void BoundsTransformAndRayTest()
    {
        var b = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        // Rotation comes first, then the move; the other order would swing the offset around the
        // origin. The turned box needs 2 × cos 45° + 2 × sin 45° = 2√2 along X.
        var moved = b.Transform(Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(5, 0, 0));
        Assert.Equal(new Vector3(5, 0, 0), moved.Center);
        Assert.Equal(2f * MathF.Sqrt(2f), moved.Size.X, 4);
        Assert.True(b.IntersectRay(new Ray(new Vector3(-5, 0, 0), Vector3.UnitX), out var d));
        // The ray starts at −5 and enters at the face x = −1, so the distance is 4. The two misses
        // pass above the box and point away from it.
        Assert.Equal(4f, d, 4);
        Assert.False(b.IntersectRay(new Ray(new Vector3(-5, 3, 0), Vector3.UnitX), out _));
        Assert.False(b.IntersectRay(new Ray(new Vector3(5, 0, 0), Vector3.UnitX), out _));
    }
}
