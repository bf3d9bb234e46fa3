/*
 * Checks that debug lines live until the next frame runs, and that new ones can be added after
 * that.
 */
using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

public class DebugLinesTests
{
    [Fact]
    public void Lines_last_for_the_frame_they_were_added_in()
    {
        var w = new WorldFixture();
        var lines = w.World.DebugLines;
        w.Runtime.RunFrame(1 / 60.0);

        // Three points give three lines, the last one closing the loop from the third point to the
        // first.
        lines.Loop(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, Color.White);
        Assert.Equal(3, lines.Current.Count);
        Assert.Equal(new DebugLine(Vector3.UnitZ, Vector3.Zero, Color.White), lines.Current[2]);

        w.Runtime.RunFrame(1 / 60.0);
        Assert.Empty(lines.Current);
        lines.Line(Vector3.Zero, Vector3.One, Color.Black);
        Assert.Single(lines.Current);
    }
}
