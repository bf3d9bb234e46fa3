using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// Emits textured quads and triangles given in an element's own space (+Y up) through its
/// local-to-screen map, flipped to Raylib's top-down pixels, into the frame's batch.
/// </summary>
internal readonly struct UiQuads
{
    private readonly UiBatch batch;
    private readonly Matrix3x2 toScreen;
    private readonly float screenHeight;

    public UiQuads(UiBatch batch, Matrix3x2 localToScreen, float screenHeight)
    {
        this.batch = batch;
        toScreen = localToScreen;
        this.screenHeight = screenHeight;
    }

    public Vector2 Map(Vector2 local)
    {
        var s = Vector2.Transform(local, toScreen);
        return new Vector2(s.X, screenHeight - s.Y);
    }

    /// <summary>A texture region (pixels, top-down) over a rectangle of the element's space.</summary>
    public void Rect(Texture2D tex, Rectangle src, UiRect dst, Raylib_cs.Color c)
    {
        float u0 = src.X / tex.Width, u1 = (src.X + src.Width) / tex.Width;
        float v0 = src.Y / tex.Height, v1 = (src.Y + src.Height) / tex.Height;
        Quad(tex,
            new Vector2(dst.X, dst.YMax), new Vector2(dst.X, dst.Y), new Vector2(dst.XMax, dst.Y), new Vector2(dst.XMax, dst.YMax),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), c);
    }

    /// <summary>A glyph box from its top-left corner, its top edge slid right by half the slant and its bottom left.</summary>
    public void Glyph(Texture2D tex, Rectangle src, Vector2 topLeft, float w, float h, float slant, Raylib_cs.Color c)
    {
        float u0 = src.X / tex.Width, u1 = (src.X + src.Width) / tex.Width;
        float v0 = src.Y / tex.Height, v1 = (src.Y + src.Height) / tex.Height;
        var tl = topLeft + new Vector2(slant * 0.5f, 0f);
        var bl = new Vector2(topLeft.X - slant * 0.5f, topLeft.Y - h);
        Quad(tex, tl, bl, bl + new Vector2(w, 0f), tl + new Vector2(w, 0f),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0), c);
    }

    /// <summary>Corners top-left, bottom-left, bottom-right, top-right with their texture coordinates (0..1, top-down).</summary>
    public void Quad(Texture2D tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3,
        Vector2 t0, Vector2 t1, Vector2 t2, Vector2 t3, Raylib_cs.Color c)
    {
        batch.Quad(tex.Id, Map(p0), Map(p1), Map(p2), Map(p3), t0, t1, t2, t3, c);
    }

    public void Triangle(Texture2D tex, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 t0, Vector2 t1, Vector2 t2, Raylib_cs.Color c) =>
        Quad(tex, p0, p1, p2, p2, t0, t1, t2, t2, c);
}
