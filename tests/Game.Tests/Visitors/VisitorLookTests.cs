using Engine;
using Engine.World;
using Xunit;

namespace Game.Tests.Visitors;

/// <summary>The coarse figure the shadow map and the reflection draw in place of a visitor's look.</summary>
public class VisitorLookTests
{
    [Fact]
    public void Every_look_has_a_coarser_figure_of_its_own_colours_inside_its_bounds()
    {
        using var w = new VisitorsWorld();
        var visitor = VisitorLooks.BuildVisitor(null).GetComponent<Visitor>()!;

        Assert.NotEmpty(visitor.skin);
        foreach (var look in visitor.skin)
        {
            var r = look.GetComponent<MeshRenderer>()!;
            var fine = r.Mesh!;
            var coarse = r.LowDetailMesh!;
            Assert.True(coarse.Indices.Length < fine.Indices.Length, look.Name);
            // Cameras cull by the fine mesh's bounds: the stand-in must not reach past them.
            var grown = fine.Bounds;
            grown.Expand(1e-4f);
            Assert.True(grown.Contains(coarse.Bounds.Min) && grown.Contains(coarse.Bounds.Max), look.Name);
            // Head, hair, clothes and skirt keep their colours in the shadow's and the reflection's picture.
            Assert.Equal(fine.Colors.ToHashSet(), coarse.Colors.ToHashSet());
        }
    }
}
