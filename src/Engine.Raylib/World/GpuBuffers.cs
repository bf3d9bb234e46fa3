using Raylib_cs;

namespace Engine.RaylibBackend.World;

/// <summary>Frees a vertex array with its vertex and index buffers, the one way every GPU mesh lets go of them.</summary>
internal static class GpuBuffers
{
    /// <summary>Frees the three and zeroes them; false when there was nothing to free.</summary>
    public static bool Release(ref uint vao, ref uint vbo, ref uint ebo)
    {
        if (vao == 0)
        {
            return false;
        }
        Rlgl.UnloadVertexArray(vao);
        Rlgl.UnloadVertexBuffer(vbo);
        Rlgl.UnloadVertexBuffer(ebo);
        vao = vbo = ebo = 0;
        return true;
    }
}
