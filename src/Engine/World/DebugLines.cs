using System.Numerics;

namespace Engine.World;

/// <summary>One coloured segment in world space.</summary>
public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);

/// <summary>
/// Lines drawn over the world for authoring aids (outlines of footprints, planes): what was added
/// during a frame is drawn by every camera of that frame and forgotten with the next frame's first
/// line. Nothing in play draws them; the list only grows within one frame.
/// </summary>
public sealed class DebugLines
{
    private readonly List<DebugLine> lines = new(256);
    private long frame = -1;
    private readonly Runtime runtime;

    internal DebugLines(Runtime runtime) => this.runtime = runtime;

    /// <summary>The lines of the current frame (empty when none was added this frame).</summary>
    public IReadOnlyList<DebugLine> Current
    {
        get
        {
            if (frame != runtime.Time.FrameCount) lines.Clear();
            return lines;
        }
    }

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        long now = runtime.Time.FrameCount;
        if (frame != now)
        {
            lines.Clear();
            frame = now;
        }
        lines.Add(new DebugLine(from, to, color));
    }

    /// <summary>A closed outline through the points, in order.</summary>
    public void Loop(ReadOnlySpan<Vector3> points, Color color)
    {
        for (int i = 0; i < points.Length; i++) Line(points[i], points[(i + 1) % points.Length], color);
    }
}
