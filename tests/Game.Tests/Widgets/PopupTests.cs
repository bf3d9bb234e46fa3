/*
 * Opens and closes popups in a ShellWorld and checks the state they share: the static count and
 * topmost popup in MPopup, and whether the main camera is enabled. RecordingPopup lists its hooks
 * as they run, so the tests can compare their order. The waits matter, because covering the
 * screen, hiding a closed popup and reporting a click each happen some time after the call that
 * causes them. The second class sends the same steps through the Escape key.
 */
namespace Game.Tests.Widgets;

/// <summary>Popups open and close over the museum shell; the main camera is off only while one covers the screen.</summary>
public class PopupTests
{
    private static float BackdropAlpha(MPopup p) => p.background!.Object.GetComponent<Engine.UI.RawImage>()!.Color.A;

    [Fact]
    public void A_second_popup_gets_the_black_backdrop_and_the_camera_stays_off_until_the_first_closes()
    {
        using var w = new ShellWorld();
        var energy = w.hub.energyPopup!;
        var second = w.AddPopup("Second");

        w.hub.ShowEnergyPopup();
        // Just past the 0.3 s after which an open popup covers the screen and the camera goes off.
        w.Advance(0.35);
        Assert.False(w.camera.Enabled);
        Assert.Equal(1, MPopup.popupsCount);

        second.ShowPopup();
        w.Advance(0.5);
        Assert.Equal(2, MPopup.popupsCount);
        Assert.Equal(new Engine.Color(0f, 0f, 0f, 0.5f), second.background!.Object.GetComponent<Engine.UI.RawImage>()!.Color);
        Assert.True(BackdropAlpha(energy) > 0.5f); // the first popup dims what lies behind it
        // No "fully visible" here even after half a second, though a popup opened alone does get
        // that hook.
        Assert.Equal(new[] { "open" }, second.hooks);

        second.ClosePopup();
        w.Advance(0.5);
        Assert.False(w.camera.Enabled);
        Assert.False(second.Object.ActiveSelf);
        Assert.Equal(new[] { "open", "close" }, second.hooks);

        energy.ClosePopup();
        // Checked with no step in between: the camera must be back on before the closing popup
        // plays out, while the popup's object is switched off only later.
        Assert.True(w.camera.Enabled);
        Assert.Equal(0, MPopup.popupsCount);
        w.Advance(0.5);
        Assert.False(energy.Object.ActiveSelf);
    }

    [Fact]
    public void A_lone_popup_closed_within_a_third_of_a_second_leaves_the_camera_on()
    {
        using var w = new ShellWorld();
        var popup = w.AddPopup("Lone");

        popup.ShowPopup();
        w.Advance(0.15);
        popup.ClosePopup();
        // Waits well past the 0.3 s mark, so a switch-off still pending from the closed popup
        // would show up here.
        w.Advance(1);

        Assert.True(w.camera.Enabled);
        Assert.Equal(0, MPopup.popupsCount);
        Assert.Equal(new[] { "open", "close" }, popup.hooks);

        // Left open, it covers the screen after 0.3 s of real time, whatever the game's time scale.
        w.game.runtime.Time.TimeScale = 0f;
        popup.ShowPopup();
        // 0.25 s and then 0.35 s in total lie on either side of the 0.3 s mark.
        w.Advance(0.25);
        Assert.True(w.camera.Enabled);
        w.Advance(0.1);
        Assert.False(w.camera.Enabled);
        Assert.Equal(new[] { "open", "close", "open", "fully visible" }, popup.hooks);
    }

    [Fact]
    public void Stray_opens_and_closes_change_nothing()
    {
        using var w = new ShellWorld();
        var energy = w.hub.energyPopup!;

        w.hub.energyPopup!.ShowPopup();
        // Opening an open popup must not count it twice, or one close would leave the count at 1
        // and the camera off.
        energy.ShowPopup();
        w.Advance(0.4);
        Assert.Equal(1, MPopup.popupsCount);

        energy.ClosePopup();
        // Neither a repeated close nor closing a popup that was not open may take the count below
        // zero.
        energy.ClosePopup();
        w.hub.shopPopup!.ClosePopup();
        Assert.Equal(0, MPopup.popupsCount);
        Assert.True(w.camera.Enabled);

        // The next popup works as the first one did.
        w.Advance(0.5);
        w.hub.ShowShop();
        w.Advance(0.4);
        Assert.False(w.camera.Enabled);
        w.hub.shopPopup.ClosePopup();
        Assert.True(w.camera.Enabled);
    }

    [Fact]
    public void The_back_button_steps_back_through_two_sub_panels_before_it_closes()
    {
        using var w = new ShellWorld();
        var popup = w.AddPopup("Deep");
        popup.ShowPopup();
        w.Advance(0.6);
        popup.ShowNextPanel();
        popup.ShowNextPanel();
        w.Advance(0.8);
        Assert.Equal("<", popup.closeButtonLabel!.Content);

        var labels = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            w.Tap(popup.backButton!);
            w.Advance(0.8);
            labels.Add(popup.closeButtonLabel.Content);
        }
        // Two panels deep, the first press leaves one panel to go back from, so the label stays
        // "<"; the second reaches the first panel and brings "X".
        Assert.Equal(new[] { "<", "X" }, labels);
        Assert.Equal(new[] { "open", "fully visible", "previous panel", "previous panel" }, popup.hooks);
        Assert.True(popup.isOpen);

        w.Tap(popup.backButton!);
        // The click follows the release by a tenth of a second, so the popup is not yet closed
        // when Tap returns.
        w.Advance(0.2);
        Assert.False(popup.isOpen);
        Assert.Equal("close", popup.hooks[^1]);
    }

    [Fact]
    public void The_close_callback_runs_once_before_the_close_event()
    {
        using var w = new ShellWorld();
        var popup = w.hub.shopPopup!;
        var order = new List<string>();
        popup.onClosePressed += () => order.Add("event");

        w.hub.ShowShop();
        // Registered for the first opening only. The second round adds no callback, so its close
        // records just "event".
        popup.OnClose(() => order.Add("callback"));
        w.Advance(0.6);
        popup.ClosePopup();
        w.Advance(0.6);
        w.hub.ShowShop();
        w.Advance(0.6);
        popup.ClosePopup();

        Assert.Equal(new[] { "callback", "event", "event" }, order);
    }
}

/// <summary>Esc on the desktop is the back button: it steps out of the popup on top, one step a press.</summary>
public class BackKeyTests
{
    /// <summary>
    /// Steps a frame after the key goes down and another after it comes up, so each call counts as
    /// a separate press.
    /// </summary>
    private static void PressBack(ShellWorld w)
    {
        w.game.platform.KeyDown(Engine.Input.Key.Escape);
        w.Step();
        w.game.platform.KeyUp(Engine.Input.Key.Escape);
        w.Step();
    }

    [Fact]
    public void Back_leaves_a_sub_panel_then_closes_the_top_popup_then_the_one_below()
    {
        using var w = new ShellWorld();
        var below = w.AddPopup("Below");
        var top = w.AddPopup("Top");
        below.ShowPopup();
        top.ShowPopup();
        top.ShowNextPanel();
        w.Advance(0.5);

        PressBack(w);
        Assert.True(top.isOpen);
        Assert.Equal(0, top.panels);

        PressBack(w);
        Assert.False(top.isOpen);
        Assert.True(below.isOpen);

        PressBack(w);
        Assert.False(below.isOpen);
        Assert.Equal(0, MPopup.popupsCount);

        PressBack(w); // nothing open: harmless
        Assert.Null(MPopup.topmost);
    }
}
