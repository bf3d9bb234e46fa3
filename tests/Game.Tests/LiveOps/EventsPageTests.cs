/*
 * Follows the events tab from the locked button to the list of event rows, and checks that the
 * rows keep up with the clock. BuildTwoGalleries unlocks the tab, a tap opens the page, and a
 * little over a second of play after every clock change lets the rows refresh. The second test
 * turns on the developer's day shift, which moves the calendar without touching the clock.
 */
namespace Game.Tests.LiveOps;

/// <summary>The events tab in the real game: the visible dig events with their countdowns, the way there from a gallery, and the developer's day shift.</summary>
public class EventsPageTests
{
    private static void BuildTwoGalleries()
    {
        Wallet.Add(new Item(ItemType.coins, 100_000));
        Assert.True(GameContext.RoomController.GetRoom(1)!.Build());
        Assert.True(GameContext.RoomController.GetRoom(2)!.Build());
    }

    [Fact]
    public void An_event_card_leads_to_the_events_tab_which_lists_the_visible_events_open_first_and_follows_the_clock()
    {
        using var live = new LiveGame(LiveGame.Utc(3, 1, 12));
        var page = live.game.Find<EventsPage>();
        var tab = UI.ME!.mainMenu!.eventsButton!;
        // The tab cannot be used until galleries are built.
        Assert.False(tab.interactable);

        BuildTwoGalleries();
        live.game.Advance(1.5);
        tab.EmulateTap();
        live.game.Step();
        Assert.True(page.Object.ActiveInHierarchy);
        Assert.Equal(new[] { "d3-02event", "d4-01event" }, page.m_content.Select(r => r.m_digEvent!.showpieceID));
        var open = page.m_content[0];
        Assert.Equal("Open", open.state!.Content);
        // From noon on day 0, d3-02event ends at about 18:00 on day 1 and d4-01event opens at
        // about 10:00, hence 1d 5h and 21h 59min. d4-03event is not listed because its start is
        // still five days off.
        Assert.StartsWith("Ends in <color=white>1d 5h", open.timer!.Content);
        Assert.Equal("Closed", page.m_content[1].state!.Content);
        Assert.StartsWith("Starts in <color=white>21h 59min", page.m_content[1].timer!.Content);
        Assert.Equal("0/??", open.progress!.Content);
        Assert.Equal(ItemType.energy1, open.energy!.type);
        Assert.Equal("60/60", open.energy.amount!.Content);

        // Past the end of the first opening the rows change places; a completed fossil's event goes.
        live.game.clock.UtcNow = LiveGame.Utc(3, 2, 18);
        // At 18:00 on day 1 the first event has just closed while d4-01event is open, so the open
        // one moves to the top.
        live.game.Advance(1.1);
        Assert.Equal(new[] { "d4-01event", "d3-02event" }, page.m_content.Select(r => r.m_digEvent!.showpieceID));
        GameContext.FossilDC.ShowpieceCompleted("d4-01event");
        live.game.Advance(1.1);
        Assert.Equal(new[] { "d3-02event" }, page.m_content.Select(r => r.m_digEvent!.showpieceID));
        Assert.False(page.timeMachine!.ActiveSelf);

        // Esc goes back to the museum and the rows go with the page.
        live.game.platform.KeyDown(Engine.Input.Key.Escape);
        live.game.Step();
        Assert.False(page.Object.ActiveInHierarchy);
        Assert.Empty(page.m_content);
    }

    [Fact]
    public void With_the_day_shift_on_a_developer_moves_the_calendar_a_day_at_a_time_but_never_before_day_zero()
    {
        using var live = new LiveGame(LiveGame.Utc(3, 1, 8), developmentBuild: true);
        // Switched on before the page opens; the other test leaves it off and finds the panel
        // hidden.
        DevNeighbours.eventsTimeMachine = true;
        BuildTwoGalleries();
        live.game.Advance(1.5);
        UI.ME!.mainMenu!.eventsButton!.EmulateTap();
        live.game.Step();
        var page = live.game.Find<EventsPage>();
        Assert.True(page.timeMachine!.ActiveSelf);
        // 08:00 is a third of a day, shown as 0.3, and comes before the 10:00 opening, so no row
        // is open.
        Assert.Equal("Days since 1st\nsession: <color=white>0.3</color><color=lime> 0</color>", page.timeMachineLabel!.Content);
        Assert.DoesNotContain(page.m_content, r => r.m_available);

        // The shift is already 0, so stepping back leaves it there.
        live.game.Click(page.dayBackButton!);
        Assert.Equal(0f, DigEvent.timeMachineDaysOffset);
        live.game.Click(page.dayForwardButton!);
        Assert.Equal(1f, DigEvent.timeMachineDaysOffset);
        // One day on, the calendar stands at 1.33, inside the first opening of d3-02event. A
        // second step makes it 2.33, when that event has closed and d4-01event is open.
        Assert.Equal(new[] { "d3-02event" }, page.m_content.Where(r => r.m_available).Select(r => r.m_digEvent!.showpieceID));
        Assert.EndsWith("<color=lime> +1</color>", page.timeMachineLabel.Content);
        live.game.Click(page.dayForwardButton!);
        Assert.Equal(new[] { "d4-01event" }, page.m_content.Where(r => r.m_available).Select(r => r.m_digEvent!.showpieceID));
    }
}
