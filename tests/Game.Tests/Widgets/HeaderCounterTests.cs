using System.Numerics;

namespace Game.Tests.Widgets;

/// <summary>The header's currency counters in the real shell.</summary>
public class HeaderCounterTests
{
    [Fact]
    public void The_coin_icon_comes_back_to_its_shape_after_gains_close_together_and_after_a_hidden_header()
    {
        using var w = new ShellWorld();
        var icon = w.hub.header!.coins!.image!.Transform;
        Assert.Equal(Vector3.One, icon.LocalScale);

        // Gains a few frames apart, each punching the icon while the last punch still swings.
        for (int i = 0; i < 4; i++)
        {
            Wallet.Add(new Item(ItemType.coins, 5));
            w.Step(7);
        }
        w.Advance(1.5);
        Assert.Equal(Vector3.One, icon.LocalScale);

        // The header hidden in the middle of a punch (a screen that leaves the museum) and shown again.
        Wallet.Add(new Item(ItemType.coins, 5));
        w.Step(7);
        Assert.NotEqual(Vector3.One, icon.LocalScale);
        Wallet.ME!.HideCoins();
        w.Step();
        Wallet.ME.ShowCoins();
        w.Step();
        Assert.Equal(Vector3.One, icon.LocalScale);
    }
}
