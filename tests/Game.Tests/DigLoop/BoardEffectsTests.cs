using Engine;

namespace Game.Tests.DigLoop;

/// <summary>
/// The runes of the dig board in a real dig: three per turn on distinct exposed cells, the blast of
/// a rune's cell before the hit's own damage, a rune that blasts its own cell, runes that go at the
/// next turn, and boards with fewer exposed cells than runes.
/// </summary>
public class BoardEffectsTests
{
    private static HexSpecialEffectsManager Runes(DigLoopGame g) => g.game.Find<HexSpecialEffectsManager>();

    private static List<Hex> Exposed(DigLoopGame g) => g.dig.grid!.GetAllUpperHexes().OfType<Hex>().ToList();

    /// <summary>
    /// A one-layer board broken down to <paramref name="keep"/> cells (all when 0), each over a
    /// different buried shard so that the dig goes on, and its runes laid anew.
    /// </summary>
    private static void KeepCells(DigLoopGame g, int keep)
    {
        if (keep == 0) return;
        var kept = g.dig.buriedShards.Select(s => (HexTransform)s.parentHexes[0]).Distinct().Take(keep).ToHashSet();
        Assert.Equal(keep, kept.Count);
        foreach (var cell in Exposed(g).Where(c => !kept.Contains(c))) cell.Break();
        g.WaitForPlay(10);
        Runes(g).TurnStart(g.dig.grid!, g.dig.m_moves);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void Each_turn_puts_one_rune_per_exposed_cell_up_to_three_each_on_its_own_cell(int keep, int expected)
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level(7, 5, depth: 1, health: 40));
        KeepCells(g, keep);

        var runes = Runes(g).m_effects;
        Assert.Equal(expected, runes.Count);
        Assert.Equal(expected, runes.Select(r => r.hex).Distinct().Count());
        Assert.All(runes, r => Assert.Contains(r.hex!, Exposed(g)));
        Assert.All(runes, r => Assert.True(r.icon!.ActiveInHierarchy));
    }

    [Fact]
    public void A_hit_on_a_rune_cell_blasts_an_exposed_cell_first_then_deals_its_damage_and_the_other_runes_go_next_turn()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level(7, 5, depth: 2, health: 40));
        var runes = Runes(g).m_effects.ToList();
        var rune = runes[0];
        var tapped = rune.hex!;
        var broken = new List<(Hex cell, int tappedHealth)>();
        foreach (var cell in Exposed(g)) cell.onBreak += c => broken.Add((c, tapped.health));

        g.TapCell(tapped.position);

        // The seeded draw blasts another cell: that came before the tap's damage, which then landed.
        Assert.Single(broken);
        Assert.NotSame(tapped, broken[0].cell);
        Assert.Equal(40, broken[0].tappedHealth);
        Assert.True(tapped.health < 40);
        Assert.True(rune.fired);
        Assert.True(rune.fx!.ActiveSelf);
        g.game.Advance(0.2);
        Assert.True(rune.Object.IsDestroyed);
        // The two unfired runes of that turn are gone; three new ones wait.
        Assert.All(runes.Skip(1), r => Assert.True(r.Object.IsDestroyed));
        Assert.Equal(3, Runes(g).m_effects.Count);
        Assert.DoesNotContain(Runes(g).m_effects, r => runes.Contains(r));
    }

    [Fact]
    public void A_rune_whose_blast_breaks_its_own_cell_breaks_it_once()
    {
        using var g = new DigLoopGame();
        g.StartLevel(DigLoopGame.Level(7, 5, depth: 1, health: 40));
        // One cell left: the blast can only hit the rune's own cell.
        KeepCells(g, 1);
        var rune = Runes(g).m_effects.Single();
        var cell = rune.hex!;
        int breaks = 0;
        cell.onBreak += _ => breaks++;

        g.TapCell(cell.position);

        Assert.Equal(1, breaks);
        Assert.True(cell.Object.IsDestroyed);
        Assert.Empty(g.dig.grid!.OfType<Hex>());
        Assert.True(rune.fired);
    }
}
