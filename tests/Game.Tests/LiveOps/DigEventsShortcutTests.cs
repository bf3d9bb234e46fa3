/*
 * Sets up galleries, a started fossil and a day, then checks which event the museum's shortcut
 * picks, and that clicking it opens the events page of the main menu.
 */
namespace Game.Tests.LiveOps;

/// <summary>The museum screen's shortcut to the open dig event ending first.</summary>
public class DigEventsShortcutTests
{
    /// <summary>
    /// On day 1 both events are open. With three galleries d3-02event wins because it ends first,
    /// at about 18:00 that day; with two, only d4-01event qualifies.
    /// </summary>
    [Theory]
    [InlineData(2, false, 0, null)]
    [InlineData(3, false, 0, "d3-02event")]
    [InlineData(3, true, 1, "d3-02event")]
    [InlineData(2, true, 1, "d4-01event")]
    public void The_shortcut_shows_the_open_started_event_ending_first_or_hides(int galleries, bool startSecond, int day, string? shown)
    {
        using var live = new LiveGame(LiveGame.Utc(3, 1, 12));
        Wallet.Add(new Item(ItemType.coins, 1_000_000));
        for (int id = 1; id <= galleries; id++) Assert.True(GameContext.RoomController.GetRoom(id)!.Build());
        if (startSecond) GameContext.FossilDC.Create("d4-01event");
        live.game.clock.Advance(TimeSpan.FromDays(day));
        live.game.Advance(1.5);
        live.game.TapThroughCinematics();
        var hub = UI.ME!;
        // Hiding and showing the main screen makes the shortcut choose again for the new state.
        hub.HideMain();
        hub.ShowMain();
        live.game.Step();

        var shortcut = live.game.Find<DigEventsShortcut>();
        Assert.Equal(shown, shortcut.m_digEvent?.showpieceID);
        Assert.Equal(shown != null, shortcut.shortcut!.ActiveSelf);
        // A hidden shortcut has no timer to read and nothing to click.
        if (shown == null) return;
        Assert.Matches(@"^\d+(d \d+h|h \d+min)$", shortcut.timer!.Content);

        live.game.Click(shortcut.shortcut.GetComponent<MButton>()!);
        live.game.Step();
        Assert.True(hub.mainMenu!.onPage);
        Assert.True(live.game.Find<AllEventsScreen>().Object.ActiveInHierarchy);
    }
}
