using Raylib_cs;

namespace Engine.RaylibBackend.World;

/// <summary>
/// Immediate-mode drawing over the frame in clip-space coordinates (the caller projects on the CPU):
/// identity matrices, depth-tested against the world but writing no depth, blended.
/// </summary>
internal static class ClipSpacePass
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Flushes what was drawn and puts the matrices and depth writes back.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }
}
