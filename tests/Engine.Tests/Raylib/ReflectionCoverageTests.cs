/*
 * Checks which boxes `ReflectionCoverage` lets into the reflection picture. `Mark` notes where a
 * mirroring surface shows on the screen of the main camera, and `Covers` asks whether a box, seen
 * by the mirror camera, would land there. `Cameras` builds both view-projection matrices, which
 * have to go to the right call: main for marking, mirror for asking.
 */
using System.Numerics;
using Engine.RaylibBackend.World;
using Engine.Tests.World;
using Engine.World;

namespace Engine.Tests.Raylib;

public class ReflectionCoverageTests
{
    // A camera looking down at the floor and its mirror image under the floor, as the reflection is drawn.
    private static (Matrix4x4 main, Matrix4x4 mirror) Cameras()
    {
        var f = new WorldFixture(540, 960);
        var main = f.Camera(new Vector3(0f, 10f, -10f), new Vector3(45f, 0f, 0f));
        var mirror = f.Camera(new Vector3(0f, -10f, -10f), new Vector3(-45f, 0f, 0f));
        // `System.Numerics` multiplies row vectors from the left, so the view matrix stands before
        // the projection.
        return (main.WorldToCameraMatrix * main.ProjectionMatrix, mirror.WorldToCameraMatrix * mirror.ProjectionMatrix);
    }

    /// <summary>
    /// Widens the marked area a little. The mirror ends at x = -1.5 and the visitor's box starts at
    /// -1.475, so it is drawn thanks to this reach.
    /// </summary>
    private static readonly Vector2 Margin = new(4f / 135f, 4f / 240f);

    // The mirroring floor lies left of the view's centre and beyond it, so it shows in the upper half.
    private static readonly Bounds Mirror = new(new Vector3(-3f, 0f, 4f), new Vector3(3f, 0.02f, 3f));

    /// <summary>
    /// The last value says whether the box must be drawn. The last box surrounds the mirror
    /// camera's own position, where no outline on the screen can be worked out, and so counts as
    /// covered.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "a statue on the mirroring floor", new Vector3(-3f, 1f, 4f), new Vector3(1f, 2f, 1f), true },
        { "a visitor at its edge, inside the lookup's reach", new Vector3(-1.45f, 0.5f, 4f), new Vector3(0.05f, 1f, 0.05f), true },
        { "a statue on plain floor across the room", new Vector3(4f, 1f, 4f), new Vector3(1f, 2f, 1f), false },
        // Its picture would land on the mirror if the picture were not read upside down.
        { "a statue on plain floor in front of the mirror", new Vector3(-3f, 1f, -4f), new Vector3(1f, 2f, 1f), false },
        { "a box off the view", new Vector3(60f, 1f, 4f), new Vector3(1f, 2f, 1f), false },
        { "a box around the mirror camera", new Vector3(0f, -10f, -10f), new Vector3(4f, 4f, 4f), true },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void The_reflection_draws_only_what_lands_where_a_mirroring_surface_shows(string name, Vector3 center, Vector3 size, bool drawn)
    {
        var (main, mirror) = Cameras();
        var coverage = new ReflectionCoverage();
        coverage.Mark(Mirror, main, Margin);

        Assert.False(coverage.IsEmpty);
        Assert.True(drawn == coverage.Covers(new Bounds(center, size), mirror), name);
    }

    [Fact]
    public void Nothing_mirroring_in_view_covers_nothing_and_a_surface_around_the_eye_covers_everything()
    {
        var (main, mirror) = Cameras();
        var statue = new Bounds(new Vector3(4f, 1f, 4f), new Vector3(1f, 2f, 1f));
        var coverage = new ReflectionCoverage();
        // At x = 80 the surface is outside the view, so marking it leaves the coverage empty.
        coverage.Mark(new Bounds(new Vector3(80f, 0f, 4f), new Vector3(3f, 0.02f, 3f)), main, Margin);

        Assert.True(coverage.IsEmpty);
        Assert.False(coverage.Covers(statue, mirror));

        // This surface surrounds the main camera, so it may show anywhere and the whole screen is
        // marked. The statue that `Boxes` expects to be left out is now drawn.
        coverage.Mark(new Bounds(new Vector3(0f, 10f, -10f), new Vector3(2f, 2f, 2f)), main, Margin);
        Assert.False(coverage.IsEmpty);
        Assert.True(coverage.Covers(statue, mirror));

        coverage.Clear();
        Assert.True(coverage.IsEmpty);
    }
}
