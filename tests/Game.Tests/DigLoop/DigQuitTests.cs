/*
 * Shuts the game down at four points between the end of a dig and the landing of its last shard,
 * then reads the saved profile and opens a second game on it. Whatever the moment, the save must
 * hold the completed fossil and one payment of the reward.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.DigLoop;

/// <summary>Closing the app between a dig's end and the last shard's landing loses nothing.</summary>
public class DigQuitTests
{
    public enum Moment { DuringTheCloseFade, InTheCrates, InFlight, AfterTheLanding }

    [Theory]
    [InlineData(Moment.DuringTheCloseFade)]
    [InlineData(Moment.InTheCrates)]
    [InlineData(Moment.InFlight)]
    [InlineData(Moment.AfterTheLanding)]
    public void A_quit_records_the_found_shards_and_pays_the_reward_once_before_the_save(Moment moment)
    {
        JsonObject profile;
        BigAmount expected;
        using (var g = new DigLoopGame())
        {
            // Coins the reward can be seen against.
            Wallet.Purchase(new Item(ItemType.coins, g.coins), () => { });
            // With one shard missing only the first reward, 500, can be earned; the 700 set below
            // must not show up in the save.
            g.museumStatue.AlmostRestore(); // the last missing shard completes the fossil
            g.StartLevel(DigLoopGame.Level());
            g.DigOutShards();
            var level = g.dig.m_level!;
            level.firstBoneReward = new BigAmount(500, 0);
            level.secondBoneReward = new BigAmount(700, 0);
            // Stops on the very frame the dig reports its end, which is the close fade; the other
            // moments go on from here.
            for (int i = 0; i < 600 && g.closes == 0; i++) g.game.Step();
            bool paid = false;
            if (moment != Moment.DuringTheCloseFade)
            {
                g.game.Advance(1);
                g.game.TapThroughCinematics();
                g.game.Advance(6);
                Assert.True(g.workshop.restoreButton!.Object.ActiveSelf);
            }
            if (moment is Moment.InFlight or Moment.AfterTheLanding)
            {
                g.Click(g.workshop.restoreButton!);
                // The restore click pays at once, before the shard has landed, so the coins read
                // below already hold the reward.
                paid = true;
                g.game.Advance(moment == Moment.InFlight ? 0.5 : 5);
            }
            // Not yet paid means that shutting down has to add the 500 itself; already paid means
            // it must add nothing.
            expected = g.coins + (paid ? BigAmount.Zero : new BigAmount(500, 0));
            g.game.runtime.Shutdown();
            profile = g.game.ReadProfile();
            // Completion is counted once, whether the restoration or the shutdown recorded it.
            Assert.Single(g.events, e => e == KVEvent.FossilCompleted);
        }
        Assert.True(BigAmount.TryParse(profile["wallet"]?["coins"]?.GetValue<string>(), out var saved));
        Assert.Equal(expected.ToString(), saved.ToString());

        using var again = new DigLoopGame(profile);
        Assert.True(again.museumStatue.completed);
        Assert.Equal(7, again.museumStatue.uniqueShardsCollected);
    }
}
