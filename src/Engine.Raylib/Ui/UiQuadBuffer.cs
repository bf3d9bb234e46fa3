using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.RaylibBackend.Ui;

/// <summary>
/// The UI's quads in draw order, gathered on the CPU: four vertices a quad (screen pixels, top-down)
/// and runs of consecutive quads that share a texture and a clip rectangle, each run one draw call.
/// A quad that lies wholly off the screen or outside its clip is left out: it would colour no pixel
/// (name tags of rooms out of view, rows of a list scrolled away), as is one of no alpha.
/// </summary>
internal sealed class UiQuadBuffer
{
    /// <summary>16-bit indices reach 65,536 vertices; a frame with more is sent in parts.</summary>
    public const int MaxQuads = 16384;

    /// <summary>Any depth inside the 2-D projection's range draws the same (there is no depth test): its middle.</summary>
    public const float Depth = -0.5f;

    [StructLayout(LayoutKind.Sequential)]
    public struct Vertex
    {
        public float X, Y, Z, U, V;
        public Raylib_cs.Color Color;
    }

    public struct Run
    {
        public int FirstQuad;
        public int Quads;
        public uint Texture;
        /// <summary>Index of the clip rectangle (<see cref="ClipAt"/>), or -1 for none.</summary>
        public int Clip;
    }

    private Vertex[] vertices = new Vertex[4 * 1024];
    private readonly List<Run> runs = new(128);
    private readonly List<(int X, int Y, int W, int H)> clips = new(8);
    private int clip = -1;
    private float width;
    private float height;
    // The visible area: the screen, cut to the clip in force.
    private float left, top, right, bottom;

    public int Quads { get; private set; }

    public bool IsFull => Quads == MaxQuads;

    public Vertex[] Vertices => vertices;

    public ReadOnlySpan<Run> Runs => CollectionsMarshal.AsSpan(runs);

    public (int X, int Y, int W, int H) ClipAt(int index) => clips[index];

    /// <summary>Starts a frame on a screen of this many pixels: nothing gathered, nothing clipped.</summary>
    public void Begin(float screenWidth, float screenHeight)
    {
        width = screenWidth;
        height = screenHeight;
        clip = -1;
        Clear();
        UpdateVisible();
    }

    private void UpdateVisible()
    {
        (left, top, right, bottom) = (0f, 0f, width, height);
        if (clip >= 0)
        {
            var (x, y, w, h) = clips[clip];
            left = MathF.Max(left, x);
            top = MathF.Max(top, y);
            right = MathF.Min(right, x + w);
            bottom = MathF.Min(bottom, y + h);
        }
    }

    /// <summary>Clips what follows to a window rectangle (Raylib's scissor arguments), or stops clipping (null).</summary>
    public void SetClip((int X, int Y, int W, int H)? rect)
    {
        if (rect is { } r)
        {
            if (clip < 0 || clips[clip] != r)
            {
                clips.Add(r);
                clip = clips.Count - 1;
            }
        }
        else
        {
            clip = -1;
        }
        UpdateVisible();
    }

    /// <summary>
    /// One quad, corners in draw order (split 0 1 2, 0 2 3); false when it was left out as unseen.
    /// The buffer must not be full.
    /// </summary>
    public bool Add(uint texture, Vector2 a, Vector2 b, Vector2 c, Vector2 d,
        Vector2 ta, Vector2 tb, Vector2 tc, Vector2 td, Raylib_cs.Color color)
    {
        if (IsFull)
        {
            throw new InvalidOperationException("The UI quad buffer is full; send it first.");
        }
        // Pixel centres lie at half pixels: a quad that only touches the edge covers none. A quad
        // of no alpha leaves every pixel as it was under the UI's alpha blending.
        if (color.A == 0
            || MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) <= left
            || MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) >= right
            || MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) <= top
            || MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) >= bottom)
        {
            return false;
        }
        var span = CollectionsMarshal.AsSpan(runs);
        if (span.Length == 0 || span[^1].Texture != texture || span[^1].Clip != clip)
        {
            runs.Add(new Run { FirstQuad = Quads, Texture = texture, Clip = clip });
            span = CollectionsMarshal.AsSpan(runs);
        }
        span[^1].Quads++;
        var v = 4 * Quads;
        if (v + 4 > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Min(4 * MaxQuads, vertices.Length * 2));
        }
        vertices[v] = new Vertex { X = a.X, Y = a.Y, Z = Depth, U = ta.X, V = ta.Y, Color = color };
        vertices[v + 1] = new Vertex { X = b.X, Y = b.Y, Z = Depth, U = tb.X, V = tb.Y, Color = color };
        vertices[v + 2] = new Vertex { X = c.X, Y = c.Y, Z = Depth, U = tc.X, V = tc.Y, Color = color };
        vertices[v + 3] = new Vertex { X = d.X, Y = d.Y, Z = Depth, U = td.X, V = td.Y, Color = color };
        Quads++;
        return true;
    }

    /// <summary>Forgets what was gathered (once it was sent); the clip in force goes on for what follows.</summary>
    public void Clear()
    {
        Quads = 0;
        runs.Clear();
        if (clip >= 0)
        {
            var keep = clips[clip];
            clips.Clear();
            clips.Add(keep);
            clip = 0;
        }
        else
        {
            clips.Clear();
        }
    }
}
