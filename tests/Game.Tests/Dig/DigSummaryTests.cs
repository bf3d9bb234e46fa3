/*
 * Checks what a finished dig pays out and how its results panel and moves bar show it. Each test
 * opens a `MuseumGame` before it makes shards or builds UI, and the panel or bar is then laid out
 * under the canvas's `SafeArea`. A summary passes from `SetResults` through `ResolveReward`, which
 * turns the pieces of a coins level into blueprints, to the panel's `Init` and `Dispose`.
 * Blueprints reach the wallet in `Init`, while bone coins are handed back by `Dispose`. The bar
 * takes its counts from `Set` and its warning colour from the moves event.
 */
using Engine;
using Engine.UI;
using Game.Tests.Rooms;

namespace Game.Tests.Dig;

/// <summary>A dig's summary, its blueprint reward, the results panel and the moves bar, on the shipped layouts in the real game.</summary>
public class DigSummaryTests
{
    /// <summary>
    /// Builds real scene shards, so a game must already be open when this is called. Only the
    /// number found matters to these tests; the footprint is the same for each shard.
    /// `ResolveReward` is left to the caller, so a test can look at the summary on both sides of
    /// it.
    /// </summary>
    private static DigInfo Summary(LevelProperties level, int found, int movesLeft = 3)
    {
        var info = new DigInfo { coinsLevel = level.isCoinsLevel };
        var shards = Enumerable.Range(0, found).Select(_ => GeneratorWorld.Shard(ShardSize.TwoHexes)).ToList();
        info.SetResults(level, movesLeft, shards, null, 0);
        return info;
    }

    private static LevelProperties CoinsLevel(int blueprints) =>
        new(5, 4, 1) { hexHealth = 4, isCoinsLevel = true, blueprintsReward = blueprints };

    /// <summary>
    /// The two rewards are written in different forms on purpose of value, not kind:
    /// `BigAmount(1.5, 3)` is 1.5 × 10³, shown as 1.5k, and the plain 2500 converts to 2.5k.
    /// Together they make the 4k expected for two shards.
    /// </summary>
    private static LevelProperties BoneLevel() =>
        new(5, 4, 1) { hexHealth = 4, firstBoneReward = new BigAmount(1.5, 3), secondBoneReward = 2500 };

    /// <summary>
    /// One piece of a reward of 5 pays 2, two pieces pay 5, and a third adds nothing. Half of a
    /// reward of 1 comes to 0, which must give no items at all rather than an item with amount 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0)]
    [InlineData(5, 1, 2)]
    [InlineData(5, 2, 5)]
    [InlineData(5, 3, 5)]
    [InlineData(1, 1, 0)]
    public void A_coins_level_pays_half_its_blueprints_for_one_piece_and_all_for_two_once(int reward, int found, int expected)
    {
        using var museum = new MuseumGame();
        var info = Summary(CoinsLevel(reward), found);
        // Copied now because resolving empties `shardsCollected`, and the pieces are needed
        // afterwards to see that they were destroyed.
        var pieces = info.shardsCollected.ToList();

        info.ResolveReward();
        var items = info.collectedItems;
        // Destruction shows only once a frame has run, so `IsDestroyed` is read after this step.
        museum.game.Step();

        Assert.Equal(expected, (int)Math.Round((items ?? []).Sum(i => i.amount.ToDouble())));
        Assert.Equal(expected == 0, items == null);
        Assert.All(items ?? [], i => Assert.Contains(i.itemType, Item.blueprintsTypes));
        Assert.Empty(info.shardsCollected);
        Assert.All(pieces, p => Assert.True(p.Object.IsDestroyed));
        // The count outlives the emptied list, so the number of pieces found can still be read
        // after the reward is resolved.
        Assert.Equal(found, info.shardsCollectedCount);

        // A second call must neither pay again nor draw new items: the very same array, or the
        // same null, has to remain.
        info.ResolveReward();
        Assert.Same(items, info.collectedItems);
    }

    [Fact]
    public void A_bone_level_keeps_its_shards_when_the_reward_resolves()
    {
        using var museum = new MuseumGame();
        var info = Summary(BoneLevel(), 2);
        var shards = info.shardsCollected.ToList();
        info.ResolveReward();
        museum.game.Step();
        // A bone level converts nothing: the shards stay in the list in their order, their objects
        // live on, and no items appear.
        Assert.Equal(shards, info.shardsCollected);
        Assert.Null(info.collectedItems);
        Assert.All(shards, s => Assert.False(s.Object.IsDestroyed));
    }

    private static DigResultsScreen Panel()
    {
        var screen = (RectTransform)UI.ME!.Transform.Find("SafeArea")!;
        return DigResultsLayout.Build(screen);
    }

    /// <summary>
    /// A part the layout did not build counts as not shown, so one check serves both absent and
    /// switched-off parts. It reads the part's own switch, not that of its parents.
    /// </summary>
    private static bool Shown(SceneObject? part) => part != null && part.ActiveSelf;

    [Fact]
    public void The_panel_shows_and_returns_the_coins_of_one_or_two_shards()
    {
        using var museum = new MuseumGame();
        var panel = Panel();

        panel.Init(Summary(BoneLevel(), 1));
        Assert.True(panel.Object.ActiveSelf);
        Assert.Equal((true, true, false, false, false), (Shown(panel.success), Shown(panel.fossilReward), Shown(panel.fail), Shown(panel.failHelp), Shown(panel.coinReward)));
        Assert.Equal(("1.5k", "0", "1.5k"), (panel.firstBoneReward!.Content, panel.secondBoneReward!.Content, panel.totalBoneReward!.Content));
        // `Dispose` is what yields the coins: it returns the total and hides the panel. The next
        // call returns zero, so closing twice cannot pay twice.
        Assert.Equal(new BigAmount(1.5, 3), panel.Dispose().amount);
        Assert.False(panel.Object.ActiveSelf);
        Assert.True(panel.Dispose().amount.IsZero); // paid once

        // The same panel is used again after `Dispose`, so `Init` has to replace the texts of the
        // last dig. The second reward goes from 0 to 2.5k and the total from 1.5k to 4k.
        panel.Init(Summary(BoneLevel(), 2));
        Assert.Equal(("1.5k", "2.5k", "4k"), (panel.firstBoneReward.Content, panel.secondBoneReward.Content, panel.totalBoneReward.Content));
        var reward = panel.Dispose();
        Assert.Equal((ItemType.coins, new BigAmount(4, 3)), (reward.itemType, reward.amount));
    }

    [Fact]
    public void A_coins_level_pays_its_blueprints_as_the_panel_shows_them_and_no_find_shows_the_failure()
    {
        using var museum = new MuseumGame();
        var panel = Panel();
        var info = Summary(CoinsLevel(8), 2);
        info.ResolveReward();
        var items = info.collectedItems!;
        // Read after `ResolveReward` and before `Init`, so the rise checked below can only come
        // from `Init`. Comparing item by item also needs each item type to appear once in the
        // reward.
        var before = items.Select(i => Wallet.inventory.AmountOf(i.itemType)).ToArray();

        panel.Init(info);

        Assert.Equal((true, true, false), (Shown(panel.success), Shown(panel.coinReward), Shown(panel.fossilReward)));
        for (int i = 0; i < items.Length; i++)
            Assert.Equal(before[i] + items[i].amount, Wallet.inventory.AmountOf(items[i].itemType));
        Assert.Equal(items.Length, panel.itemsList!.content.Count);
        Assert.Equal(items.Select(i => i.amount.ToIdleString()), panel.itemsList.content.Select(c => c.amount!.Content));
        // The blueprints were already paid in `Init`, so there is nothing left to hand back.
        // Closing also clears the item rows, which keeps them out of the next summary.
        Assert.True(panel.Dispose().amount.IsZero);
        Assert.Empty(panel.itemsList.content);

        // Three ways to fail: a coins level with no piece, a coins level whose half reward comes
        // to 0 although a piece was found, and a bone level with no shard. The second shows that
        // the payout decides success, not the find.
        foreach (var failed in new[] { Summary(CoinsLevel(8), 0), Summary(CoinsLevel(1), 1), Summary(BoneLevel(), 0) })
        {
            failed.ResolveReward();
            panel.Init(failed);
            Assert.Equal((false, true, true), (Shown(panel.success), Shown(panel.fail), Shown(panel.failHelp)));
            Assert.False(Shown(panel.fossilReward) || Shown(panel.coinReward));
            Assert.True(panel.Dispose().amount.IsZero);
        }
    }

    private sealed class Moves : IDigMoves
    {
        public int moves { get; set; }

        public event Action<int, bool>? onMovesCountChanged;

        /// <summary>
        /// Stores the count before raising the event, so a handler that reads `moves` sees the new
        /// value. The caller chooses `low` freely; no threshold is worked out here.
        /// </summary>
        public void Raise(int value, bool low)
        {
            moves = value;
            onMovesCountChanged?.Invoke(value, low);
        }
    }

    /// <summary>
    /// Base moves fill the main section and anything above them the bonus section. With 20 base and
    /// 10 bonus moves, 25 left gives a full main bar and (25 − 20) / 10 = 0.5, while 10 left gives
    /// 10 / 20 = 0.5 and an empty bonus bar.
    /// </summary>
    public static TheoryData<int, int, int, float, float> Bars => new()
    {
        // base, bonus, moves left → main bar, bonus bar
        { 20, 10, 25, 1f, 0.5f },
        { 20, 10, 30, 1f, 1f },
        { 20, 10, 10, 0.5f, 0f },
        { 0, 10, 5, 0f, 0.5f }, // no base moves: that section empty, not NaN
        { 20, 0, 25, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_moves_bar_shows_base_and_bonus_moves_on_their_own_sections(int baseMoves, int bonus, int left, float main, float extra)
    {
        using var museum = new MuseumGame();
        var bar = MovesBarLayout.Build((RectTransform)UI.ME!.Transform.Find("SafeArea")!, null, withBonus: true);
        bar.Init(baseMoves, bonus);
        // `Init` fills both sections even when a count is 0; only `Set` brings such a section down
        // to empty.
        Assert.Equal((1f, 1f), (bar.mainSlider!.Value, bar.bonusSlider!.Value));
        bar.Set(left);
        Assert.Equal((main, extra), (bar.mainSlider.Value, bar.bonusSlider.Value));
        Assert.Equal(left.ToString(), bar.movesLabel!.Content);
    }

    [Fact]
    public void The_bar_turns_red_while_the_moves_run_low_and_the_count_punches_on_each_change()
    {
        using var museum = new MuseumGame();
        var moves = new Moves();
        var bar = MovesBarLayout.Build((RectTransform)UI.ME!.Transform.Find("SafeArea")!, moves, withBonus: false);
        var colors = bar.Object.GetComponent<DigSliderColors>()!;
        museum.game.Step();
        Assert.Equal(MovesBarLayout.bgNormal, colors.bg!.Color);

        moves.Raise(3, true);
        // The colour follows the event at once, with no frame in between, and only the background
        // changes: the upper gradient keeps its normal colour.
        Assert.Equal(MovesBarLayout.bgCritical, colors.bg.Color);
        Assert.Equal(colors.upperGradNormalColor, colors.upperGrad!.Color);
        bar.Set(3);
        // Read once while the punch is under way and once after it has ended, when the scale must
        // be back at 1.
        museum.game.Advance(0.2);
        Assert.NotEqual(1f, bar.movesLabel!.Transform.LocalScale.X);
        museum.game.Advance(1);
        Assert.Equal(1f, bar.movesLabel.Transform.LocalScale.X, 3);

        moves.Raise(13, false);
        Assert.Equal(MovesBarLayout.bgNormal, colors.bg.Color);
        moves.Raise(2, true);
        // Switching the bar off and on restores the normal colour, although the last event
        // reported low moves.
        bar.Object.SetActive(false);
        bar.Object.SetActive(true);
        Assert.Equal(MovesBarLayout.bgNormal, colors.bg.Color);
    }
}
