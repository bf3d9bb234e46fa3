using System.Numerics;
using Engine.Effects;
using Engine.RaylibBackend.World;
using Raylib_cs;
using Camera = Engine.World.Camera;

namespace Engine.RaylibBackend.Effects;

/// <summary>
/// Draws every enabled particle emitter of a runtime as soft round camera-facing quads, into whatever
/// target is bound, after the opaque geometry of a camera pass: depth-tested against it, without
/// writing depth. The camera is given as row-vector matrices (a point times view times projection
/// lands in GL clip space), so the quads are laid out in view space and sent already projected; the
/// rlgl matrices are set to identity for the draw and restored after it.
/// It draws through rlgl's own batch, so it leaves no shader bound, texture unit 0 active, blending on
/// (alpha), depth writes and back-face culling on: a renderer that caches its GL bindings must forget
/// them after calling it.
/// </summary>
public sealed class ParticleBillboardRenderer : IDisposable
{
    private const int ChunkParticles = 1024;
    private Texture2D dot;
    private bool hasTexture;

    /// <summary>Draws for one camera pass, with the camera's matrices and culling layers.</summary>
    public void Draw(Runtime runtime, Camera camera) =>
        Draw(runtime, camera.WorldToCameraMatrix, camera.ProjectionMatrix, camera.CullingMask);

    /// <param name="cullingMask">Layers to draw (bit per object layer), as the camera's culling.</param>
    public void Draw(Runtime runtime, Matrix4x4 view, Matrix4x4 projection, int cullingMask = -1)
    {
        var emitters = runtime.Particles.Emitters;
        var any = false;
        for (var i = 0; i < emitters.Count && !any; i++)
        {
            any = emitters[i].ParticleCount > 0 && Visible(emitters[i], cullingMask);
        }
        if (!any)
        {
            return;
        }
        EnsureTexture();
        ClipSpacePass.Begin();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.ParticleCount == 0 || !Visible(e, cullingMask))
            {
                continue;
            }
            Rlgl.SetBlendMode(e.Blend == ParticleBlend.Additive ? BlendMode.Additive : BlendMode.Alpha);
            var particles = e.Particles;
            for (var start = 0; start < particles.Length; start += ChunkParticles)
            {
                var end = Math.Min(particles.Length, start + ChunkParticles);
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (var k = start; k < end; k++)
                {
                    Quad(particles[k], view, projection);
                }
                Rlgl.End();
            }
            Rlgl.DrawRenderBatchActive();
        }
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableBackfaceCulling();
        ClipSpacePass.End();
    }

    public void Dispose()
    {
        if (hasTexture)
        {
            Raylib.UnloadTexture(dot);
            hasTexture = false;
        }
    }

    private static bool Visible(ParticleEmitter e, int mask) => ((mask >> (e.Object.Layer & 31)) & 1) != 0;

    private static void Quad(in Particle p, Matrix4x4 view, Matrix4x4 projection)
    {
        var v = Vector3.Transform(p.Position, view);
        var h = p.Size * 0.5f;
        // All four corners share the view depth, so one w serves them all.
        var c0 = Vector4.Transform(new Vector4(v.X - h, v.Y - h, v.Z, 1f), projection);
        if (c0.W <= 1e-5f)
        {
            return; // behind the camera
        }
        var c1 = Vector4.Transform(new Vector4(v.X + h, v.Y - h, v.Z, 1f), projection);
        var c2 = Vector4.Transform(new Vector4(v.X + h, v.Y + h, v.Z, 1f), projection);
        var c3 = Vector4.Transform(new Vector4(v.X - h, v.Y + h, v.Z, 1f), projection);
        var col = p.Color;
        Rlgl.Color4ub(Byte(col.R), Byte(col.G), Byte(col.B), Byte(col.A));
        Vertex(c0, 0f, 1f);
        Vertex(c1, 1f, 1f);
        Vertex(c2, 1f, 0f);
        Vertex(c3, 0f, 0f);
    }

    private static void Vertex(Vector4 clip, float u, float v)
    {
        var w = 1f / clip.W;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(clip.X * w, clip.Y * w, clip.Z * w);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    private void EnsureTexture()
    {
        if (hasTexture)
        {
            return;
        }
        // A white dot fading to clear at its rim.
        var image = Raylib.GenImageGradientRadial(32, 32, 0.3f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(dot, TextureFilter.Bilinear);
        hasTexture = true;
    }
}
