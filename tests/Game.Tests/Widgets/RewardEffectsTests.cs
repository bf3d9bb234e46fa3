/*
 * Counts live particles and flying icons after a touch or a reward. The particle checks let time
 * pass until the effects have died out, while the key test reads the counts straight after
 * launching.
 */
using System.Numerics;
using Engine.UI;

namespace Game.Tests.Widgets;

/// <summary>The sparks of a tap and of flying rewards, in the real shell.</summary>
public class RewardEffectsTests
{
    [Fact]
    public void A_touch_throws_eight_sparks_and_a_flying_reward_leaves_a_trail()
    {
        using var w = new ShellWorld();
        var tap = w.game.Find<TapFX>();
        w.game.platform.FingerDown(new Vector2(540f, 1200f));
        w.Step();
        Assert.Equal(TapFX.sparks, tap.psystem!.AliveCount);
        w.game.platform.FingerUp();
        w.Advance(1);
        Assert.Equal(0, tap.psystem.AliveCount);

        var flights = w.game.Find<CoinsAnimation>();
        Wallet.Add(new Item(ItemType.gems, 10), new Vector3(540f, 900f, 0f), null);
        w.Advance(1.1); // the icons pop, then fly
        Assert.True(flights.trail!.AliveCount > 0);
        w.Advance(2);
        Assert.Equal(0, flights.trail.AliveCount);
    }

    [Fact]
    public void A_big_key_reward_flies_a_handful_of_icons_not_one_per_key()
    {
        using var w = new ShellWorld();
        var flights = w.game.Find<CoinsAnimation>();
        // Fly returns how many icons it launched: 500 keys are cut to maxKeyIcons, while 3 keys
        // stay below the limit and get one each.
        Assert.Equal(CoinsAnimation.maxKeyIcons, flights.Fly(new Item(ItemType.bigBoxKey, 500), new Vector3(540f, 900f, 0f), Vector3.Zero, _ => { }));
        Assert.Equal(3, flights.Fly(new Item(ItemType.smallBoxKey, 3), new Vector3(540f, 900f, 0f), Vector3.Zero, _ => { }));
        // No frame runs between the launches and this check, so both groups of icons are still
        // there.
        Assert.Equal(CoinsAnimation.maxKeyIcons + 3, flights.Object.GetComponentsInChildren<FlyingCoin>().Count);
    }
}
