/*
 * Checks the coordinate arithmetic of the hex board and what one hit does to a cell. A cell is
 * named by column `r`, row `q` and layer `z`; `r + q` is even for each real place, and `z` grows
 * downward from 0 at the top. The cell tests use a `BoardWorld`, whose cells start with health 5
 * unless told otherwise, and follow a hit through health, events, stage mesh, chips and removal
 * from the grid.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Dig;

/// <summary>Cell coordinates, their scene positions, and the cell hit with its stages and chips.</summary>
public class HexBoardTests
{
    [Fact]
    public void Neighbours_distances_and_the_layer_above()
    {
        var origin = new HexCoord(0, 0, 0);
        // The order matters as well as the set, since event tools place their powers by it. A step
        // within a column changes `q` by 2, a step to the next column changes both numbers by 1.
        var expected = new[] { new HexCoord(1, 1, 0), new HexCoord(1, -1, 0), new HexCoord(0, -2, 0), new HexCoord(-1, -1, 0), new HexCoord(-1, 1, 0), new HexCoord(0, 2, 0) };
        Assert.Equal(expected, Enumerable.Range(0, 6).Select(origin.Neighbor));
        Assert.Equal(expected, new[] { origin.LowerRightNeighbor, origin.UpperRightNeighbor, origin.UpperNeighbor, origin.UpperLeftNeighbor, origin.LowerLeftNeighbor, origin.LowerNeighbor });
        Assert.Throws<IndexOutOfRangeException>(() => origin.Neighbor(6));
        Assert.Equal(new HexCoord(2, 0, 0), new HexCoord(2, 0, 1).TopNeighbor);

        // Each sideways step can also shift `q` by one, so (3, 1) is three steps away, while (0,
        // 4) is two steps of 2 along the column.
        foreach (var (r, q, steps) in new[] { (0, 4, 2), (3, 1, 3), (2, 0, 2), (1, 1, 1) })
        {
            Assert.Equal(steps, HexCoord.Distance(origin, new HexCoord(r, q, 0)));
            Assert.Equal(steps, new HexCoord(r, q, 3).distance); // layers do not count
        }
        // Pins the hash as r ^ (q << 2) ^ (z >> 2); for (0, 4, −8) that is 0 ^ 16 ^ −2.
        Assert.Equal(0 ^ (4 << 2) ^ (-8 >> 2), new HexCoord(0, 4, -8).GetHashCode());
    }

    [Fact]
    public void Scene_positions_round_trip_to_the_top_layer()
    {
        // One column is 0.69 along X, one layer 0.17 down, and one unit of `q` 0.39836 along Z, so
        // neighbours in a column lie twice that apart.
        var p = HexTransform.HexToWorld(new HexCoord(1, 1, 1));
        Assert.Equal(0.69f, p.X, 6);
        Assert.Equal(-0.17f, p.Y, 6);
        Assert.Equal(0.39836f, p.Z, 6);
        Assert.Equal(new HexCoord(0, 0, 0), HexTransform.WorldToHex(Vector3.Zero));

        for (int r = -8; r <= 8; r++)
        {
            for (int q = -8; q <= 8; q++)
            {
                // Places with an odd `r + q` do not exist on the board. Testing the low bit also
                // works for negative sums.
                if (((r + q) & 1) != 0) continue;
                // The layer is lost on the way back: a position on layer 2 returns as layer 0.
                Assert.Equal(new HexCoord(r, q, 0), HexTransform.WorldToHex(HexTransform.HexToWorld(new HexCoord(r, q, 2))));
            }
        }
    }

    /// <summary>
    /// From health 5, the return value is power minus health: 3 gives −2 and the cell survives, 7
    /// gives 2 to pass on, 5 gives 0 and still breaks. Health is not clamped, so it ends at −2
    /// after 7. A stage of −1 marks the rows where the cell breaks and no stage is checked.
    /// </summary>
    [Theory]
    [InlineData(3, 2, -2, false, 2)]
    [InlineData(7, -2, 2, true, -1)]
    [InlineData(5, 0, 0, true, -1)]
    [InlineData(0, 5, -5, false, 1)]
    public void A_hit_lowers_health_shows_a_stage_and_throws_chips(int power, int health, int leftover, bool broken, int stage)
    {
        using var world = new BoardWorld();
        var cell = world.Cell(0, 0, 1);
        int digs = 0, breaks = 0;
        cell.onDig += () => digs++;
        cell.onBreak += _ => breaks++;

        Assert.Equal(leftover, cell.Dig(power));

        Assert.Equal(health, cell.health);
        Assert.Equal(1, digs);
        Assert.Equal(broken ? 1 : 0, breaks);
        Assert.Equal(Hex.chipsPerHit, world.chips.ParticleCount);
        Assert.Equal(BoardWorld.layerTints[1] * new Color(0.5f, 0.8f, 1f, 0.5f), world.chips.Particles[0].StartColor);
        // A broken cell is hidden at once, but its object is destroyed only by the frame stepped
        // at the end.
        Assert.Equal(broken, !cell.Object.ActiveSelf);
        if (!broken)
        {
            // Exactly one of the three stage meshes may be active, and it must be the one
            // `activeMesh` points to.
            Assert.Equal(new[] { stage }, Enumerable.Range(0, 3).Where(i => cell.meshes[i].Object.ActiveSelf));
            Assert.Same(cell.meshes[stage], cell.activeMesh);
            Assert.All(cell.meshes, m => Assert.Same(world.layers[1], m.SharedMaterial));
            // The stage dips and springs back.
            Assert.Equal(cell.yPositionDown, cell.activeMesh!.Transform.LocalPosition.Y, 5);
            world.Step(60);
            Assert.Equal(cell.yPosition, cell.activeMesh.Transform.LocalPosition.Y, 5);
        }
        world.Step();
        Assert.Equal(broken, cell.Object.IsDestroyed);
        Assert.Equal(broken ? 0 : 1, world.grid.length);
    }

    [Fact]
    public void The_maximum_health_is_the_laid_one_and_the_stage_stays_in_range()
    {
        using var world = new BoardWorld();
        // Hit before it was ever shown: the maximum is still the health it was laid with.
        var hidden = world.Cell(0, 0, 0, health: 5, shown: false);
        hidden.Dig(1);
        Assert.Equal(5, hidden.maxHealth);
        Assert.Equal(1, hidden.StageIndex());
        // Showing the cell later must not take its current health of 4 as the new maximum.
        hidden.Object.SetActive(true);
        world.Step();
        Assert.Equal(5, hidden.maxHealth);

        // A health raised above the maximum shows the intact stage, not an index below 0.
        var shown = world.Cell(2, 0, 0, health: 5);
        world.Step();
        shown.health = 9;
        Assert.Equal(0, shown.StageIndex());
        shown.health = 1;
        Assert.Equal(2, shown.StageIndex());
        Assert.Empty(world.errors);
    }
}
