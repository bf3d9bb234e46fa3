using System.Numerics;
using Engine.UI;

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

    // The energy counter writes whole units over the cap; a hoard too long for its chip shows short,
    // and more energy on top of the largest 32-bit count still counts up.
    [Theory]
    [InlineData(75.0, "75/60")]
    [InlineData(9999.0, "9999/60")]
    [InlineData(10000.0, "10k/60")]
    [InlineData(2147483647.0, "2.15b/60")]
    public void The_energy_counter_shows_any_holding_inside_its_chip(double held, string shown)
    {
        using var w = new ShellWorld();
        Harness.ShippedFont.Use(w.game);
        var counter = w.hub.header!.energy!;
        Wallet.ME!.Debug_RemoveAllEnergy();
        Wallet.Add(new Item(ItemType.energy, new BigAmount(held, 0)));
        w.Advance(2);
        Assert.Equal(shown, counter.amount!.Content);
        var box = ((RectTransform)counter.amount.Transform).Size;
        Assert.True(counter.amount.Layout.FitsIn(box.X, box.Y), shown + " is " + counter.amount.Layout.Width + " wide in " + box.X);

        Wallet.Add(new Item(ItemType.energy, 1000));
        Assert.Equal(new BigAmount(held + 1000, 0), Wallet.inventory.AmountOf(ItemType.energy));
    }
}
