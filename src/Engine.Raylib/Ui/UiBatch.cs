using System.Numerics;
using Engine.RaylibBackend.World;
using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// Sends the UI's quads to the GPU in one upload and one draw call per run. It feeds Raylib's
/// default shader exactly what Raylib's immediate mode would (positions, texture coordinates,
/// colours, the triangle split, the scissor calls; overlapping quads in their order, see
/// <see cref="UiQuadBuffer"/>), so the pixels are the same; what is gone is some fourteen calls
/// into the native library for every quad and a draw call at every switch of texture.
/// </summary>
internal sealed class UiBatch : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    private static readonly unsafe int Stride = sizeof(UiQuadBuffer.Vertex);

    private readonly UiQuadBuffer buffer = new();
    private uint vao;
    private uint vbo;
    private uint ebo;

    public void Begin(float screenWidth, float screenHeight) => buffer.Begin(screenWidth, screenHeight);

    /// <summary>Clips what follows to a window rectangle (Raylib's scissor arguments), or stops clipping (null).</summary>
    public void SetClip((int X, int Y, int W, int H)? rect) => buffer.SetClip(rect);

    public void Quad(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Raylib_cs.Color color)
    {
        if (buffer.IsFull)
        {
            Flush();
        }
        buffer.Add(texture, a, b, c, d, ta, tb, tc, td, color);
    }

    /// <summary>Draws what was gathered; the clip in force stays for what follows.</summary>
    public unsafe void Flush()
    {
        if (buffer.Quads == 0)
        {
            buffer.Clear();
            return;
        }
        var locs = Rlgl.GetShaderLocsDefault();
        EnsureBuffers(locs);
        Rlgl.EnableVertexArray(vao);
        fixed (UiQuadBuffer.Vertex* v = buffer.Ordered())
        {
            Rlgl.UpdateVertexBuffer(vbo, v, buffer.Quads * 4 * Stride, 0);
        }
        Bind(locs);
        var scissor = -1;
        foreach (ref readonly var run in buffer.Runs)
        {
            if (run.Clip != scissor)
            {
                if (scissor >= 0)
                {
                    Raylib.EndScissorMode();
                }
                scissor = run.Clip;
                if (scissor >= 0)
                {
                    var (x, y, w, h) = buffer.ClipAt(scissor);
                    Raylib.BeginScissorMode(x, y, w, h);
                }
                // The scissor calls end Raylib's own batch first, which binds its own state when it has any.
                Bind(locs);
            }
            Rlgl.EnableTexture(run.Texture);
            Rlgl.DrawVertexArrayElements(run.FirstQuad * 6, run.Quads * 6, null);
        }
        if (scissor >= 0)
        {
            Raylib.EndScissorMode();
        }
        Rlgl.DisableTexture();
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        buffer.Clear();
    }

    // As Raylib's batch draws: its default shader, the current model-view × projection, a white
    // diffuse colour and the texture on unit 0.
    private unsafe void Bind(int* locs)
    {
        Rlgl.EnableVertexArray(vao);
        Rlgl.EnableShader(Rlgl.GetShaderIdDefault());
        Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixMvp],
            Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var white = Vector4.One;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        var unit = 0;
        Rlgl.SetUniform(locs[(int)ShaderLocationIndex.MapAlbedo], &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    // Made once, with room for a whole part.
    private unsafe void EnsureBuffers(int* locs)
    {
        if (vao != 0)
        {
            return;
        }
        vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        vbo = Rlgl.LoadVertexBuffer(null, UiQuadBuffer.MaxQuads * 4 * Stride, true);
        var pos = (uint)locs[(int)ShaderLocationIndex.VertexPosition];
        var uv = (uint)locs[(int)ShaderLocationIndex.VertexTexcoord01];
        var col = (uint)locs[(int)ShaderLocationIndex.VertexColor];
        Rlgl.SetVertexAttribute(pos, 3, GlFloat, false, Stride, 0);
        Rlgl.EnableVertexAttribute(pos);
        Rlgl.SetVertexAttribute(uv, 2, GlFloat, false, Stride, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(uv);
        Rlgl.SetVertexAttribute(col, 4, GlUnsignedByte, true, Stride, 5 * sizeof(float));
        Rlgl.EnableVertexAttribute(col);
        var indices = new ushort[UiQuadBuffer.MaxQuads * 6];
        for (var q = 0; q < UiQuadBuffer.MaxQuads; q++)
        {
            var i = q * 6;
            var v = (ushort)(q * 4);
            indices[i] = v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        fixed (ushort* ix = indices)
        {
            ebo = Rlgl.LoadVertexBufferElement(ix, indices.Length * sizeof(ushort), false);
        }
        Rlgl.DisableVertexArray();
    }

    public void Dispose() => GpuBuffers.Release(ref vao, ref vbo, ref ebo);
}
