/*
 * Checks the pause that follows a dig, first on the cooldown object in GameContext and then on the
 * DiggingTimer widget that shows it. SetCooldown picks the length from the gallery that lists the
 * species, and the tests move the game's clock to reach the end of the pause without waiting.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.DigLoop;

/// <summary>The pause between digs, on the game's own clock and gallery definitions.</summary>
public class DigCooldownTests
{
    [Fact]
    public void A_pause_lasts_its_gallerys_cooldown_and_ends_one_tick_after_its_end()
    {
        using var g = new DigLoopGame(buildGallery: false);
        var cooldown = GameContext.DiggingCooldown;
        Assert.True(cooldown.digAvailable);

        // d3-01 belongs to gallery 4 (90 s); a species no gallery lists pauses 30 s.
        cooldown.SetCooldown("d3-01");
        // The next call replaces a running pause instead of adding to it, so the length drops from
        // 90 to 30 s.
        Assert.Equal(TimeSpan.FromSeconds(90), cooldown.cooldown);
        Assert.False(cooldown.digAvailable);
        cooldown.SetCooldown("nobody");
        Assert.Equal(TimeSpan.FromSeconds(30), cooldown.cooldown);

        cooldown.SetCooldown("d3-01");
        g.game.clock.Advance(cooldown.timeleft);
        Assert.Equal(TimeSpan.Zero, cooldown.timeleft);
        // No time left is not yet available: the end itself still belongs to the pause, and one
        // tick more opens the dig.
        Assert.False(cooldown.digAvailable);
        g.game.clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(cooldown.digAvailable);
    }

    [Fact]
    public void The_widget_counts_the_whole_seconds_down_and_a_pause_of_no_length_leaves_no_NaN()
    {
        using var g = new DigLoopGame(buildGallery: false);
        var cooldown = GameContext.DiggingCooldown;
        var widget = new SceneObject("Timer").AddComponent<DiggingTimer>();
        // Kept inactive while its parts are attached, because switching it on already sets which
        // of them shows.
        widget.Object.SetActive(false);
        widget.digAvailable = new SceneObject("Available", widget.Transform).AddComponent<Image>();
        widget.digCooldownContainer = new SceneObject("Countdown", widget.Transform);
        widget.timer = widget.digCooldownContainer.AddComponent<Image>();
        widget.timerLabel = widget.digCooldownContainer.AddComponent<Text>();
        widget.Object.SetActive(true);
        Assert.True(widget.digAvailable.Object.ActiveSelf);
        Assert.False(widget.digCooldownContainer.ActiveSelf);

        cooldown.SetCooldown("d3-01");
        g.game.clock.AdvanceSeconds(90 - 12.6);
        widget.Refresh();
        g.game.Step();
        Assert.False(widget.digAvailable.Object.ActiveSelf);
        // 90 - 77.4 leaves about 12.6 s, shown as 13. The ring fills with the time gone by, here
        // about 1 - 12.6 / 90 = 0.86.
        Assert.Equal("13", widget.timerLabel.Content);
        Assert.Equal(1f - (float)cooldown.timeleft.TotalSeconds / 90f, widget.timer.FillAmount, 4);
        g.game.Advance(13.5);
        Assert.True(widget.digAvailable.Object.ActiveSelf);
        Assert.False(widget.digCooldownContainer.ActiveSelf);

        GameContext.gameDataDC.GetRoomDefinitionByFossilID("d2-01")!.cooldown = 0f;
        cooldown.SetCooldown("d2-01");
        // Time left divided by a length of zero would be NaN, so the share must come out as plain
        // 0.
        Assert.Equal(0f, cooldown.timeleftPercent);
    }
}
