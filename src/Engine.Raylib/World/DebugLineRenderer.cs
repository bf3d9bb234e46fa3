using System.Numerics;
using Engine.World;
using Raylib_cs;

namespace Engine.RaylibBackend.World;

/// <summary>Draws the frame's authoring lines for one camera: projected on the CPU, clipped at the near plane, depth-tested.</summary>
internal static class DebugLineRenderer
{
    private const float NearW = 1e-4f;

    public static void Draw(IReadOnlyList<DebugLine> lines, Camera camera)
    {
        if (lines.Count == 0) return;
        var viewProj = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        ClipSpacePass.Begin();
        Rlgl.SetTexture(0);
        Rlgl.Begin(DrawMode.Lines);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var a = Vector4.Transform(new Vector4(line.From, 1f), viewProj);
            var b = Vector4.Transform(new Vector4(line.To, 1f), viewProj);
            if (a.W < NearW && b.W < NearW) continue;
            // A segment crossing behind the camera is cut where it meets the near side.
            if (a.W < NearW) a = Vector4.Lerp(a, b, (NearW - a.W) / (b.W - a.W));
            else if (b.W < NearW) b = Vector4.Lerp(b, a, (NearW - b.W) / (a.W - b.W));
            Rlgl.CheckRenderBatchLimit(2);
            var c = line.Color;
            Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
            Rlgl.Vertex3f(a.X / a.W, a.Y / a.W, a.Z / a.W);
            Rlgl.Vertex3f(b.X / b.W, b.Y / b.W, b.Z / b.W);
        }
        Rlgl.End();
        ClipSpacePass.End();
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
