/*
 * Packs a CPU mesh into interleaved vertices and 16-bit indices, then keeps them in GPU buffers
 * that can be drawn repeatedly. Upload validates the mesh, has Fill write it into scratch arrays
 * lent by the caller, and then either overwrites the existing buffers or replaces them. Draw
 * depends on what the last Upload left behind, so Upload comes first and Drawable decides whether
 * to draw. Unload frees the buffers, and a later Upload can make them again.
 */
using System.Numerics;
using Engine.World;
using Raylib_cs;
using Mesh = Engine.World.Mesh;

namespace Engine.RaylibBackend.World;

/// <summary>
/// A mesh on the GPU: one vertex array with an interleaved buffer (position, texture coordinate,
/// normal, colour) and a 16-bit index buffer. Uploaded once; updated in place when the mesh changes and
/// still fits, made anew when it grew.
/// </summary>
internal sealed class GpuMesh
{
    public const int FloatsPerVertex = 12;
    /// <summary>
    /// Bytes from one vertex to the next: 12 floats of 4 bytes make 48.
    /// </summary>
    private const int Stride = FloatsPerVertex * sizeof(float);
    private const int GlFloat = 0x1406;

    private uint vao;
    private uint vbo;
    private uint ebo;
    /// <summary>
    /// Sizes the buffers were made with, not the current counts; a smaller mesh leaves them
    /// unchanged, so it can grow back without new buffers.
    /// </summary>
    private int vertexCapacity;
    private int indexCapacity;

    public GpuMesh(WorldRenderer owner, Mesh mesh)
    {
        Owner = owner;
        // Weak, so this object does not keep the CPU mesh alive.
        Source = new WeakReference<Mesh>(mesh);
    }

    public WorldRenderer Owner { get; }

    public WeakReference<Mesh> Source { get; }

    /// <summary>The mesh version now on the GPU (0: nothing uploaded).</summary>
    public int Version { get; private set; }

    public int IndexCount { get; private set; }

    /// <summary>False when the mesh cannot be drawn (bad data, reported once per version).</summary>
    public bool Drawable { get; private set; }

    public unsafe void Upload(Mesh mesh, ref float[] vertexScratch, ref ushort[] indexScratch)
    {
        // Recorded before validation, so a rejected mesh also counts as handled at this version.
        Version = mesh.Version;
        var problem = mesh.Validate();
        if (problem != null)
        {
            Logging.Log.Error("Cannot draw " + problem + ".");
            Drawable = false;
            return;
        }
        var count = mesh.VertexCount;
        var floats = count * FloatsPerVertex;
        if (vertexScratch.Length < floats)
        {
            // At least doubles, so slowly growing meshes rarely allocate: with 1,000 floats, a
            // mesh of 100 vertices needs 1,200 and gets 2,000. The ref parameter hands the larger
            // array back for later uploads.
            vertexScratch = new float[Math.Max(floats, vertexScratch.Length * 2)];
        }
        if (indexScratch.Length < mesh.Indices.Length)
        {
            indexScratch = new ushort[Math.Max(mesh.Indices.Length, indexScratch.Length * 2)];
        }
        Fill(mesh, vertexScratch, indexScratch);
        IndexCount = mesh.Indices.Length;
        Drawable = count > 0 && IndexCount > 0;
        if (!Drawable)
        {
            return;
        }

        fixed (float* v = vertexScratch)
        fixed (ushort* ix = indexScratch)
        {
            if (vao != 0 && count <= vertexCapacity && IndexCount <= indexCapacity)
            {
                // The index buffer binding belongs to the bound vertex array, so this mesh's own
                // array must be bound while its indices are updated.
                Rlgl.EnableVertexArray(vao);
                Rlgl.UpdateVertexBuffer(vbo, v, count * Stride, 0);
                Rlgl.UpdateVertexBufferElements(ebo, ix, IndexCount * sizeof(ushort), 0);
                Rlgl.DisableVertexArray();
                return;
            }
            Unload();
            var dynamic = mesh.IsDynamic;
            vao = Rlgl.LoadVertexArray();
            Rlgl.EnableVertexArray(vao);
            vbo = Rlgl.LoadVertexBuffer(v, count * Stride, dynamic);
            Rlgl.SetVertexAttribute(0, 3, GlFloat, false, Stride, 0);
            Rlgl.EnableVertexAttribute(0);
            // Byte offsets follow the order Fill writes: position at 0, texture coordinate at 12,
            // normal at 20, colour at 32. Change both together.
            Rlgl.SetVertexAttribute(1, 2, GlFloat, false, Stride, 3 * sizeof(float));
            Rlgl.EnableVertexAttribute(1);
            Rlgl.SetVertexAttribute(2, 3, GlFloat, false, Stride, 5 * sizeof(float));
            Rlgl.EnableVertexAttribute(2);
            Rlgl.SetVertexAttribute(3, 4, GlFloat, false, Stride, 8 * sizeof(float));
            Rlgl.EnableVertexAttribute(3);
            // Made while the vertex array is still bound, which is how the array remembers its
            // index buffer.
            ebo = Rlgl.LoadVertexBufferElement(ix, IndexCount * sizeof(ushort), dynamic);
            Rlgl.DisableVertexArray();
            vertexCapacity = count;
            indexCapacity = IndexCount;
        }
    }

    /// <summary>
    /// Check Drawable first: a rejected upload leaves the earlier buffers and index count in place.
    /// The vertex array stays bound afterwards.
    /// </summary>
    public unsafe void Draw()
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.DrawVertexArrayElements(0, IndexCount, null);
    }

    public void Unload()
    {
        if (GpuBuffers.Release(ref vao, ref vbo, ref ebo))
        {
            vertexCapacity = indexCapacity = 0;
        }
    }

    private static void Fill(Mesh mesh, float[] v, ushort[] ix)
    {
        var pos = mesh.Vertices;
        var nrm = mesh.Normals;
        var uv = mesh.Uv;
        var col = mesh.Colors;
        for (var i = 0; i < pos.Length; i++)
        {
            var o = i * FloatsPerVertex;
            var p = pos[i];
            v[o] = p.X;
            v[o + 1] = p.Y;
            v[o + 2] = p.Z;
            // An empty optional array means a default for the whole mesh; otherwise it is read
            // once per vertex.
            var t = uv.Length > 0 ? uv[i] : Vector2.Zero;
            v[o + 3] = t.X;
            v[o + 4] = t.Y;
            var n = nrm.Length > 0 ? nrm[i] : Vector3.UnitY;
            v[o + 5] = n.X;
            v[o + 6] = n.Y;
            v[o + 7] = n.Z;
            var c = col.Length > 0 ? col[i] : Engine.Color.White;
            v[o + 8] = c.R;
            v[o + 9] = c.G;
            v[o + 10] = c.B;
            v[o + 11] = c.A;
        }
        var src = mesh.Indices;
        for (var i = 0; i < src.Length; i++)
        {
            // The cast keeps the low 16 bits, so indices must lie within 0 to 65,535.
            ix[i] = (ushort)src[i];
        }
    }
}
