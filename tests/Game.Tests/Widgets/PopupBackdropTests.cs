/*
 * Checks where a popup's backdrop comes from: the first popup of a stack asks the shared
 * ScreenshotTaker for a still, and a popup above it gets plain black. The headless capture decides
 * which path the first popup takes, since it yields a still only when CanCapture is set. Each open
 * or close is followed by enough game time for its effect to show before the checks.
 */
using Engine.UI;
using Engine.World;

namespace Game.Tests.Widgets;

/// <summary>The still of the screen behind the first popup: taken once for the stack, released when the last one closes.</summary>
public class PopupBackdropTests
{
    private static RawImage Backdrop(MPopup p) => p.background!.Object.GetComponent<RawImage>()!;

    [Fact]
    public void The_first_popup_shows_one_blurred_still_for_the_whole_stack_and_the_last_close_releases_it()
    {
        using var w = new ShellWorld();
        var capture = Assert.IsType<HeadlessScreenCapture>(w.game.runtime.World().Capture);
        // The other test leaves this as it is and gets no still, only a dark colour.
        capture.CanCapture = true;
        var taker = Assert.IsType<ScreenshotTaker>(MPopup.screenshotTaker);
        var energy = w.hub.energyPopup!;
        var second = w.AddPopup("Second");

        w.hub.ShowEnergyPopup();
        w.Advance(0.4);
        Assert.Single(capture.Requests);
        var still = taker.texture!;
        Assert.Same(still, Backdrop(energy).Texture);
        Assert.Equal(new Engine.Color(0.8f, 0.8f, 0.8f, 1f), Backdrop(energy).Color);
        // The still has a quarter of the screen's width and height in whole pixels: a width of
        // 1080 would give 270.
        Assert.Equal((w.game.runtime.Screen.Width / 4, w.game.runtime.Screen.Height / 4), (still.Width, still.Height));

        // Stacked: a plain black backdrop, no second capture, and the still is kept while the first stays open.
        second.ShowPopup();
        w.Advance(0.4);
        Assert.Null(Backdrop(second).Texture);
        Assert.Equal(new Engine.Color(0f, 0f, 0f, 0.5f), Backdrop(second).Color);
        second.ClosePopup();
        w.Advance(0.6);
        Assert.Single(capture.Requests);
        Assert.True(taker.held);
        Assert.Same(still, Backdrop(energy).Texture);

        energy.ClosePopup();
        w.Advance(0.6);
        // Held says whether a popup still uses the still, not whether the texture exists: the same
        // texture object serves the next popup below.
        Assert.False(taker.held);
        Assert.Null(Backdrop(energy).Texture);

        // The next popup captures anew, into the same texture.
        w.hub.ShowShop();
        w.Advance(0.4);
        Assert.Equal(2, capture.Requests.Count);
        Assert.Same(still, taker.texture);
        Assert.Same(still, Backdrop(w.hub.shopPopup!).Texture);
    }

    [Fact]
    public void Without_a_screen_to_read_the_first_popup_dims_what_lies_behind_it()
    {
        using var w = new ShellWorld();
        var headless = Assert.IsType<HeadlessScreenCapture>(w.game.runtime.World().Capture);

        w.hub.ShowEnergyPopup();
        w.Advance(0.4);

        var backdrop = Backdrop(w.hub.energyPopup!);
        Assert.Null(backdrop.Texture);
        Assert.True(backdrop.Color.A > 0.5f && backdrop.Color.R < 0.2f);
        Assert.Empty(headless.Requests);
        Assert.False(((ScreenshotTaker)MPopup.screenshotTaker!).held);
    }
}
