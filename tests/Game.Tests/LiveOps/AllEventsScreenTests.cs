/*
 * Checks the events tab from the player's side, with a fixed UTC start time so that countdowns and
 * open events can be predicted. BuildGalleries sets how far the museum has come, OpenTab then
 * reaches the page through the main menu button, and Card picks one event's card. The galleries
 * must come before OpenTab, because the button cannot be tapped in a new game. Two galleries leave
 * the cards asking for a pedestal and three give the event a place, which is how the tests choose
 * between those states. One test needs no game at all and reads the shipped event list and cover
 * pictures directly.
 */
namespace Game.Tests.LiveOps;

/// <summary>The events tab in the real game: a card per visible dig event, their countdowns and taps, and the developer's day shift.</summary>
public class AllEventsScreenTests
{
    /// <summary>
    /// Pays for the rooms first, then builds them by id from 1 upwards. A build that is refused
    /// fails here, in the setup, and not later as a puzzling card state.
    /// </summary>
    private static void BuildGalleries(int count)
    {
        Wallet.Add(new Item(ItemType.coins, 1_000_000));
        for (int id = 1; id <= count; id++) Assert.True(GameContext.RoomController.GetRoom(id)!.Build());
    }

    /// <summary>
    /// Lets the start of the game run and taps away its cinematics, since the menu button has to be
    /// interactable before the tap. The last step lets the tap take effect before the page is
    /// looked up.
    /// </summary>
    private static AllEventsScreen OpenTab(LiveGame live)
    {
        live.game.Advance(1.5);
        live.game.TapThroughCinematics();
        var tab = UI.ME!.mainMenu!.eventsButton!;
        Assert.True(tab.interactable);
        tab.EmulateTap();
        live.game.Step();
        var page = live.game.Find<AllEventsScreen>();
        Assert.True(page.Object.ActiveInHierarchy);
        return page;
    }

    /// <summary>
    /// Single throws when the event has no card or more than one, so a lookup also proves that the
    /// card is unique.
    /// </summary>
    private static DigEventCover Card(AllEventsScreen page, string id) => page.m_content.Single(c => c.m_digEvent!.showpieceID == id);

    [Fact]
    public void The_tab_lists_the_open_event_then_the_one_starting_next_and_builds_its_cards_each_time_it_shows()
    {
        using var live = new LiveGame(LiveGame.Utc(3, 1, 12));
        // With no gallery built the tab is still closed to the player.
        Assert.False(UI.ME!.mainMenu!.eventsButton!.interactable);
        BuildGalleries(3);
        var page = OpenTab(live);
        Assert.Equal(new[] { "d3-02event", "d4-01event" }, page.m_content.Select(c => c.m_digEvent!.showpieceID));

        var open = Card(page, "d3-02event");
        Assert.True(open.m_available);
        Assert.StartsWith("Ends in 1d 5h", open.timer!.Content);
        // The text and the slider must agree: 3/9 is 0.333, shown as 33%.
        Assert.Equal("3/9", open.progress!.Content);
        Assert.Equal("33%", open.progressSlider!.text!.Content);
        Assert.False(open.locked!.ActiveSelf);
        Assert.True(open.energy!.Object.ActiveSelf);

        var closed = Card(page, "d4-01event");
        Assert.True(closed.locked!.ActiveSelf);
        Assert.False(closed.timer!.Object.ActiveSelf);
        // The event opens 22 hours after the noon start, at about 10:00 the next day. Opening the
        // tab has used a few seconds, hence 21h 59min.
        Assert.StartsWith("Starts in <color=white>21h 59min", closed.startsInTimer!.Content);

        // Each card shows its own event's cover with its species' photo on it.
        foreach (var card in page.m_content)
        {
            string id = card.m_digEvent!.showpieceID;
            // A texture of another kind, or none, becomes null through the cast and fails the
            // comparison, so a card without its picture is caught as well.
            Assert.Equal("EventCover/" + id + ".png", (card.cover!.Texture as Engine.World.Texture2D)?.Name);
            Assert.Equal(FossilTemplates.Find(id)!.thumb, (card.rawCover!.Texture as Engine.World.Texture2D)?.Name);
        }
        Assert.Empty(live.game.errors);

        // Esc goes back to the museum and the cards go with the page; shown again, they are new.
        live.game.platform.KeyDown(Engine.Input.Key.Escape);
        live.game.Step();
        Assert.False(page.Object.ActiveInHierarchy);
        Assert.Empty(page.m_content);
        // The card taken before the page was left is checked itself, as an emptied list alone
        // would not prove that its object is gone.
        Assert.True(open.IsDestroyed);
    }

    [Fact]
    public void Every_shipped_event_has_a_cover_picture_of_its_own()
    {
        var content = Engine.Content.ContentResources.CreateDefault();
        // Holds the hash of each cover seen so far. Add returns false for a hash already present,
        // so the same file shipped under two names fails.
        var covers = new HashSet<string>();
        foreach (var digEvent in DigEventManager.Parse(content.TryLoadText(DigEventManager.resourceName, out var text) ? text : throw new InvalidOperationException("no events")))
        {
            string name = DigEventCover.coverPrefix + digEvent.showpieceID + ".png";
            Assert.True(content.TryLoadBytes(name, out byte[] bytes), name + " is missing");
            Assert.True(Engine.Content.PngDecoder.TryDecode(bytes, out var picture, out string? error), name + ": " + error);
            Assert.Equal((256, 256), (picture!.Width, picture.Height));
            Assert.True(covers.Add(Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(bytes))), name + " repeats another event's cover");
        }
        // With an empty event list the loop would check nothing and pass, so at least one cover is
        // demanded.
        Assert.NotEmpty(covers);
    }

    /// <summary>
    /// NeverStarted has two galleries and so no podium, ClosedThenDue looks at the event that
    /// starts next, and Open at the one already running.
    /// </summary>
    public enum CardCase { NeverStarted, ClosedThenDue, Open }

    [Theory]
    [InlineData(CardCase.NeverStarted)]
    [InlineData(CardCase.ClosedThenDue)]
    [InlineData(CardCase.Open)]
    public void A_card_shows_what_its_event_and_fossil_allow_and_its_tap_goes_only_where_it_may(CardCase card)
    {
        using var live = new LiveGame(LiveGame.Utc(3, 1, 12));
        BuildGalleries(card == CardCase.NeverStarted ? 2 : 3);
        // The fossil of the later event is created before the page is opened, so the card finds it
        // when it is built.
        if (card == CardCase.ClosedThenDue) GameContext.FossilDC.Create("d4-01event");
        var page = OpenTab(live);
        string id = card == CardCase.ClosedThenDue ? "d4-01event" : "d3-02event";
        var cover = Card(page, id);

        switch (card)
        {
            case CardCase.NeverStarted:
                Assert.True(cover.m_noPodium);
                Assert.True(cover.requirements!.Object.ActiveSelf);
                Assert.False(cover.progress!.Object.ActiveSelf);
                Assert.False(cover.energy!.Object.ActiveSelf);
                // The tap must answer with the pedestal message and leave the dig screen closed.
                live.game.Click(cover);
                Assert.Equal(DigEventCover.pedestalRequiredKey, UI.SystemMessage!.text!.key);
                Assert.False(UI.ME!.digEventsScreen!.Object.ActiveSelf);
                break;
            case CardCase.ClosedThenDue:
                live.game.Click(cover);
                Assert.False(UI.ME!.digEventsScreen!.Object.ActiveSelf);
                Assert.True(cover.locked!.ActiveSelf);
                // Due: the card opens in place, without a rebuild.
                live.game.clock.Advance(cover.m_digEvent!.startsIn + TimeSpan.FromSeconds(1));
                live.game.Advance(1.1);
                Assert.True(cover.m_available);
                Assert.False(cover.locked.ActiveSelf);
                Assert.StartsWith("Ends in ", cover.timer!.Content);
                Assert.True(cover.energy!.Object.ActiveSelf);
                break;
            case CardCase.Open:
                live.game.Click(cover);
                Assert.Equal(id, UI.ME!.digEventsScreen!.m_digEvent?.showpieceID);
                Assert.True(UI.ME.digEventsScreen.Object.ActiveSelf);
                break;
        }
    }

    [Fact]
    public void With_the_day_shift_on_a_developer_moves_the_calendar_a_day_at_a_time_but_never_before_day_zero()
    {
        // Eight in the morning is 8/24 = 0.33 of the first day, which the label shows as 0.3. At
        // that hour no event is open yet.
        using var live = new LiveGame(LiveGame.Utc(3, 1, 8), developmentBuild: true);
        DevNeighbours.eventsTimeMachine = true;
        BuildGalleries(2);
        var page = OpenTab(live);
        Assert.True(page.timeMachine!.ActiveSelf);
        Assert.StartsWith("Days since 1st\nsession: <color=white>0.3</color><color=lime> 0</color>", page.timeMachineLabel!.Content);
        Assert.DoesNotContain(page.m_content, c => c.m_available);

        // The offset is already 0, so a step back has to leave it there.
        live.game.Click(page.dayBackButton!);
        Assert.Equal(0f, DigEvent.timeMachineDaysOffset);
        live.game.Click(page.dayForwardButton!);
        Assert.Equal(1f, DigEvent.timeMachineDaysOffset);
        // One day on it is 8:00 on the second day: the first event is still running and the next
        // opens at about 10:00, so only one card is available.
        Assert.Equal(new[] { "d3-02event" }, page.m_content.Where(c => c.m_available).Select(c => c.m_digEvent!.showpieceID));
        Assert.EndsWith("<color=lime> +1</color>", page.timeMachineLabel.Content);
        live.game.Click(page.dayForwardButton!);
        // At 8:00 on the third day the first event has ended and the second is open.
        Assert.Equal(new[] { "d4-01event" }, page.m_content.Where(c => c.m_available).Select(c => c.m_digEvent!.showpieceID));
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("DE")]
    public void The_pedestal_requirement_stays_inside_its_card_in_both_languages(string locale)
    {
        using var live = new LiveGame(LiveGame.Utc(3, 1, 12));
        var ui = Engine.UI.UiSystem.For(live.game.runtime);
        // Measures with a real font, so the widths checked below are those of actual glyphs. It is
        // set before the page is built, and a font that fails to load stops the test with its
        // error.
        ui.TextMeasurer = Engine.UI.TrueTypeTextMeasurer.TryLoad(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans.ttf"), out var error)
            ?? throw new InvalidOperationException(error);
        LocalizationManager.SetLocale(locale);
        // Two galleries leave the pedestal requirement showing on the cards.
        BuildGalleries(2);
        var page = OpenTab(live);
        live.game.Step();
        foreach (var cover in page.m_content)
        {
            var text = cover.requirements!.Object.GetComponent<Engine.UI.Text>()!;
            // A hidden text would make the size checks meaningless, so it has to be visible first.
            Assert.True(text.Object.ActiveInHierarchy);
            var box = (Engine.UI.RectTransform)text.Transform;
            // Two checks are needed: the text can fit its box while the box itself sticks out of
            // the card. The second one compares only the left and right edges.
            Assert.True(text.Layout.FitsIn(box.Size.X, box.Size.Y), text.Content + " overflows its box");
            Assert.True(ui.TryGetScreenRect(box, out var inner));
            Assert.True(ui.TryGetScreenRect((Engine.UI.RectTransform)box.Parent!, out var card));
            Assert.True(inner.X >= card.X && inner.XMax <= card.XMax, text.Content + " runs past its card");
        }
    }
}
