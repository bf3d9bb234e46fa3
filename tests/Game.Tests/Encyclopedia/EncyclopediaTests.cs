/*
 * Tests the species encyclopedia inside a running museum. EncyclopediaGame prepares the museum and
 * offers the steps the tests share: completing a species, opening the tab and finding cards. Tests
 * of the list go through the tab and its cards, while most tests of the page call Init on it
 * directly with a shipped template or one made by Species. UI.ME, GameContext and Wallet are
 * static and stand for the game now running, so after a relaunch they are read again for the new
 * one.
 */
using System.Numerics;
using Engine.UI;
using Game.Tests.Rooms;

namespace Game.Tests.Encyclopedia;

/// <summary>
/// The encyclopedia in the real game, gallery 1 built (d2-01 and d2-02 on its pedestals): the Fossils
/// tab's list and filters, the species page, its reward and its camera.
/// </summary>
public class EncyclopediaTests
{
    /// <summary>
    /// Owns the museum it creates and disposes it, so a test only has to dispose this object.
    /// </summary>
    internal sealed class EncyclopediaGame : IDisposable
    {
        public readonly MuseumGame museum;

        public EncyclopediaGame(string? locale = null)
        {
            museum = new MuseumGame(locale: locale);
            museum.Tap(museum.Entrance);
            // The coins are added before Build, which has to return true here; the wait afterwards
            // lets the gallery finish before a test looks for its pedestals.
            museum.AddCoins(new BigAmount(1, 5));
            Assert.True(museum.Gallery(1).Build());
            museum.game.Advance(1.5);
        }

        /// <summary>
        /// Looked up again on each read, so no reference is kept between calls.
        /// </summary>
        public DinopediaCollection collection => museum.game.Find<DinopediaCollection>();

        public DinopediaScene page => UI.ME!.dynopediaScene!;

        /// <summary>Completes a species: its statue in the museum when it has one, else the collection's record.</summary>
        public void Complete(string id)
        {
            // Pedestals without a sculpture are passed over by the null checks. With only gallery
            // 1 built, d2-02 is found here and restored as a statue, while d3-04 has no pedestal
            // and goes into the collection's record.
            var statue = StatuePedestal.All.FirstOrDefault(p => p.sculpture?.showpieceID == id)?.sculpture;
            if (statue != null) statue.RestoreImmediate();
            else GameContext.FossilDC.ShowpieceCompleted(id);
        }

        /// <summary>
        /// The two steps after the click give the list time to build its cards, which the helpers
        /// below read.
        /// </summary>
        public void OpenTab()
        {
            museum.Click(UI.ME!.mainMenu!.dinopediaButton!);
            museum.game.Step(2);
        }

        /// <summary>
        /// Returns the name keys in list order, not the translated names. A filter only deactivates
        /// cards, so shownOnly is needed to see its effect.
        /// </summary>
        public string[] CardKeys(bool shownOnly = false) => collection.m_content
            .Where(c => !shownOnly || c.Object.ActiveSelf).Select(c => c.species!.statueName).ToArray();

        /// <summary>
        /// Throws when the list has no such card. The list is emptied while a species page is open,
        /// so a card must be fetched with the tab showing.
        /// </summary>
        public DinopediaCard Card(string id) => collection.m_content.First(c => c.species!.id == id);

        public void Dispose() => museum.Dispose();
    }

    /// <summary>
    /// Runs in two languages because the order follows the translated names and not the keys.
    /// </summary>
    [Theory]
    [InlineData("EN")]
    [InlineData("DE")]
    public void The_list_shows_completed_species_first_then_all_by_name_with_their_count(string locale)
    {
        using var g = new EncyclopediaGame(locale);
        g.Complete("d2-02");
        g.Complete("d3-04");
        g.OpenTab();

        Assert.True(g.collection.Object.ActiveInHierarchy);
        Assert.Equal("2/18", g.collection.unlockedCount!.Content);
        // Turns a key into the text of the current language, for checking the sort order as the
        // player sees it.
        string Name(string key) => LocalizationManager.GetString(key);
        var keys = g.CardKeys();
        Assert.Equal(18, keys.Length);
        // The two completed species lead the list, which leaves 16 of the 18 to be in order by
        // name.
        Assert.Equal(new[] { "#D2_02", "#D3_04" }, keys[..2]);
        var rest = keys[2..].Select(Name).ToArray();
        // Sorts with the language's own culture and without regard to case; an ordinal sort could
        // place accented letters differently.
        Assert.Equal(rest.OrderBy(n => n, StringComparer.Create(new System.Globalization.CultureInfo(locale.ToLowerInvariant()), true)), rest);
        Assert.Equal("Allosaurus", rest[0]);
        Assert.Equal(locale == "DE" ? "Alle Arten" : "All species", g.collection.filterName!.textComponent!.Content);
    }

    [Fact]
    public void A_completed_species_card_shows_its_photo_and_badge_an_unknown_one_its_silhouette_and_no_tap()
    {
        using var g = new EncyclopediaGame();
        g.Complete("d2-01");
        g.OpenTab();

        var known = g.Card("d2-01");
        Assert.NotNull(known.thumb!.Texture);
        // A card keeps only one of its two pictures: the photo when the species is completed, the
        // placeholder when it is not. The other reference is null.
        Assert.Null(known.thumbPlaceholder);
        Assert.True(known.notification!.ActiveSelf);
        Assert.True(known.button!.interactable);

        var unknown = g.Card("d2-03");
        Assert.Null(unknown.thumb);
        Assert.Same(Thumbnails.Get("fossils/thumbs/d2-03.png"), unknown.thumbPlaceholder!.Texture);
        Assert.False(unknown.button!.interactable);
        Assert.False(unknown.goldStripe!.Object.ActiveSelf);
        Assert.Equal("#D2_03", unknown.name!.key);
        Assert.True(g.Card("d3-02event").goldStripe!.Object.ActiveSelf);

        // The tab's badge follows the waiting reward.
        Assert.True(g.collection.notify);
        // Clicks the locked card's button all the same, to show that the tap has no effect and the
        // page stays closed.
        g.museum.Click(unknown.button.Object.GetComponent<MButton>()!);
        Assert.False(g.page.Object.ActiveSelf);
    }

    [Fact]
    public void Filter_and_scroll_position_survive_a_visit_to_a_page_but_not_a_fresh_opening()
    {
        using var g = new EncyclopediaGame();
        g.Complete("d2-02");
        g.OpenTab();
        g.collection.SetFilterCretaceous();
        g.museum.game.Step();
        var cretaceous = g.CardKeys(shownOnly: true);
        Assert.Contains("#D2_02", cretaceous);
        Assert.DoesNotContain("#D2_01", cretaceous);
        var scroll = g.collection.scroll!;
        // 1 is the top of the list and 0 the bottom, so 0.85 is a little way down. The step that
        // follows lets the layout run, and the value must still stand after it.
        scroll.VerticalNormalizedPosition = 0.85f;
        g.museum.game.Step();

        Assert.Equal(0.85f, scroll.VerticalNormalizedPosition, 2);
        g.museum.Click(g.Card("d2-02").button!);
        // Opening a page stores the scroll position in the collection and clears the cards.
        // Returning therefore has to rebuild the list and then apply the filter and position
        // again.
        Assert.Equal(0.85f, g.collection.m_scrollPosition, 2);
        Assert.True(g.page.Object.ActiveSelf);
        Assert.Empty(g.collection.m_content);
        g.museum.Click(g.page.closeButton!);
        g.museum.game.Step(2);

        Assert.True(g.collection.Object.ActiveInHierarchy);
        Assert.Equal("#CRETACEOUS", g.collection.filterName!.key);
        Assert.Equal(cretaceous, g.CardKeys(shownOnly: true));
        Assert.Equal(0.85f, scroll.VerticalNormalizedPosition, 2);

        // Leaving the tab forgets the state: the next opening shows all, from the top.
        UI.ME!.mainMenu!.BackToMuseum();
        g.museum.game.Step();
        g.OpenTab();
        Assert.Equal(DinopediaCollection.allSpeciesKey, g.collection.filterName.key);
        Assert.Equal(18, g.CardKeys(shownOnly: true).Length);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 2);
    }

    /// <summary>
    /// Each row holds the range in millions of years, period and stage of both ends, whether two
    /// periods show, and the bar's ends. The bar runs from 252 to 66, a span of 186, so a year sits
    /// at (252 - year) / 186: 201 gives 51/186, 250 gives 2/186 or about 0.0108, and 66 gives 1.
    /// </summary>
    public static TheoryData<int, int, string, string, string, string, bool, float, float> Ranges => new()
    {
        { 250, 66, "#TRIASSIC", "#OLENEKIAN", "#CRETACEOUS", "#MAASTRICHTIAN", true, 0.0108f, 1f },
        { 201, 199, "#TRIASSIC", "#RHAETIAN", "#JURASSIC", "#HETTANGIAN", true, 51f / 186f, 53f / 186f },
        { 150, 146, "#JURASSIC", "#TITHONIAN", "#JURASSIC", "#TITHONIAN", false, 102f / 186f, 106f / 186f },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void The_page_shows_the_periods_and_stages_of_both_ends_on_the_time_bar(int from, int to, string periodFrom, string ageFrom,
        string periodTo, string ageTo, bool twoPeriods, float barFrom, float barTo)
    {
        using var g = new EncyclopediaGame();
        var page = g.page;
        page.Init(Species("d2-01", from, to));

        Assert.Equal((periodFrom, ageFrom, periodTo, ageTo), (page.periodFrom!.key, page.ageFrom!.key, page.periodTo!.key, page.ageTo!.key));
        // When both ends lie in one period the second label is hidden, though its key is still
        // set, and the stages are spaced wider.
        Assert.Equal(twoPeriods, page.periodTo.Object.ActiveSelf);
        Assert.Equal(twoPeriods ? 6f : 14f, page.agesLayout!.Spacing);
        Assert.Equal(barFrom, page.periodRect!.AnchorMin.X, 3);
        Assert.Equal(barTo, page.periodRect.AnchorMax.X, 3);
        Assert.Equal(from + "-" + to, page.yearsRange!.Content);
        // The text colours follow the period of the older end, so the first two rows expect the
        // Triassic set and the last the Jurassic one.
        var colours = periodFrom == "#TRIASSIC" ? page.triassicTextColors : page.jurassicTextColors;
        Assert.Equal(colours.PeriodColor, page.periodFrom.textComponent!.Color);
        Assert.Equal(colours.AgeShadowColor, page.ageFrom.Object.GetComponent<Shadow>()!.EffectColor);
    }

    /// <summary>
    /// 260 lies before the bar's start at 252, so that end has no period. Its two labels must be
    /// emptied and an error logged, while the end at 70 is still filled in as usual.
    /// </summary>
    [Fact]
    public void A_range_end_without_a_period_is_logged_and_shows_no_period_or_stage()
    {
        using var g = new EncyclopediaGame();
        g.page.Init(Species("d2-01", 260, 70));

        Assert.Contains(g.museum.game.errors, e => e.Contains("no period for 260"));
        Assert.Equal("", g.page.periodFrom!.textComponent!.Content);
        Assert.Equal("", g.page.ageFrom!.textComponent!.Content);
        Assert.Equal("#CRETACEOUS", g.page.periodTo!.key);
    }

    /// <summary>
    /// The flags name the expected setting: under water, on the main ground or on the cliff. Only
    /// the underwater species is raised, by 1.
    /// </summary>
    [Theory]
    [InlineData("d4-01event", true, false, false, 1f)]
    [InlineData("d4-01", false, true, false, 0f)]
    [InlineData("d3-02event", false, false, true, 0f)]
    [InlineData("d2-01", false, true, false, 0f)]
    public void The_statue_stands_on_the_ground_of_its_kind(string id, bool underwater, bool mainGround, bool cliff, float height)
    {
        using var g = new EncyclopediaGame();
        var page = g.page;
        page.Init(FossilTemplates.Find(id)!);

        Assert.Equal(id, page.m_showpiece!.showpieceID);
        Assert.Equal(underwater, page.underwater!.ActiveSelf);
        Assert.Equal(underwater, page.underwaterUI!.ActiveSelf);
        Assert.Equal(!underwater, page.surface!.ActiveSelf);
        // The two grounds are part of the surface setting, so they are checked only when that one
        // is shown.
        if (!underwater)
        {
            Assert.Equal(mainGround, page.groundMain!.ActiveSelf);
            Assert.Equal(cliff, page.groundPterosauria!.ActiveSelf);
        }
        Assert.Equal(height, page.m_showpiece.Transform.LocalPosition.Y);
        // The page shows the whole sculpture, so the separate shards have to be off or both would
        // be drawn at once.
        Assert.All(page.m_showpiece.shards, s => Assert.False(s.ActiveSelf));
        Assert.True(page.m_showpiece.sculpture!.ActiveSelf);
        Assert.True(page.stage!.ActiveInHierarchy);
        Assert.Equal(UI.ME!.dynopediaScene, page);

        // Closing has to switch off the 3D stage as well as the page, and bring the museum screen
        // back.
        page.Close();
        Assert.False(page.stage.ActiveInHierarchy);
        Assert.True(UI.ME.museumScreen!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("DE")]
    public void The_description_wraps_inside_its_panel_under_the_size_line(string? locale)
    {
        using var g = new EncyclopediaGame(locale);
        g.Complete("d2-01");
        g.page.Init(FossilTemplates.Find("d2-01")!);
        // Wrapping and the content's height are worked out by the layout, so the rects are read
        // only after some frames have run.
        g.museum.game.Advance(0.5);

        var ui = UiSystem.For(g.museum.game.runtime);
        // Throws instead of returning an empty rect, so a component that is not on the screen
        // fails the test with its name and not with a puzzling comparison.
        UiRect Screen(Engine.Component c) =>
            ui.TryGetScreenRect((RectTransform)c.Transform, out var r) ? r : throw new InvalidOperationException(c.Object.Name + " is not on screen");
        var text = (RectTransform)g.page.description!.Transform;
        var viewport = (RectTransform)g.page.descriptionScrollRect!.Transform;
        Assert.True(text.Size.X <= viewport.Size.X, "the description is " + text.Size.X + " wide in a " + viewport.Size.X + " viewport");
        // Two paragraphs and the blank line between them take three lines unwrapped.
        Assert.True(text.Size.Y > 5f * g.page.description.textComponent!.FontSize, "the description's paragraphs should wrap: " + text.Size.Y + " high");

        var size = Screen(g.page.size!);
        var panel = Screen(g.page.descriptionScrollRect);
        // Screen rects count up from the bottom.
        Assert.True(size.Y >= panel.YMax, "the size line's bottom is at " + size.Y + ", the description's top at " + panel.YMax);
    }

    [Fact]
    public void The_reward_pays_20_gems_once_for_a_completed_species_and_a_reload_keeps_it_paid()
    {
        using var g = new EncyclopediaGame();
        var game = g.museum.game;
        var gems = Wallet.inventory.AmountOf(ItemType.gems);

        // Unfinished (opened from the gallery's arrange menu, say): nothing to claim.
        g.page.Init(FossilTemplates.Find("d2-01")!);
        Assert.False(g.page.rewardButton!.Object.ActiveSelf);
        // Calls the claim directly, past the hidden button, to show that the method itself refuses
        // an unfinished species.
        g.page.ClaimReward();
        Assert.Equal(gems, Wallet.inventory.AmountOf(ItemType.gems));
        g.page.Close();

        g.Complete("d2-01");
        g.Complete("d2-02");
        g.page.Init(FossilTemplates.Find("d2-01")!);
        Assert.True(g.page.rewardButton!.Object.ActiveSelf);
        g.museum.Click(g.page.rewardButton);
        game.Advance(1);
        Assert.Equal(gems + new BigAmount(20, 0), Wallet.inventory.AmountOf(ItemType.gems));
        Assert.False(g.page.rewardButton.Object.ActiveSelf);
        // The record is searched as text, and the last match is taken because earlier payments may
        // have left records of the same kind.
        var record = game.analytics.Records.Last(r => r.ToString().Contains("currencyget")).ToString();
        Assert.Contains("placement=dinopedia", record);
        Assert.Contains("total=" + (gems + new BigAmount(20, 0)), record); // reported before the gems were added
        // A second claim must leave the balance at the first 20 gems.
        g.page.ClaimReward();
        Assert.Equal(gems + new BigAmount(20, 0), Wallet.inventory.AmountOf(ItemType.gems));
        Assert.True(GameContext.FossilDC.rewardAvailable); // d2-02 still waits

        game.Advance(1);
        // Starts a second game from what the first one stored, one minute later. From here on
        // GameContext and UI.ME are read for the new game, which must boot and get past its
        // cinematics before its page is opened.
        using var next = new MuseumGame(game.Relaunch(TimeSpan.FromMinutes(1)));
        next.game.Boot();
        next.game.TapThroughCinematics();
        Assert.True(GameContext.FossilDC.WasRewardClaimed("d2-01"));
        // The unclaimed species is checked too, so a reload that marked every reward as paid would
        // fail.
        Assert.False(GameContext.FossilDC.WasRewardClaimed("d2-02"));
        UI.ME!.dynopediaScene!.Init(FossilTemplates.Find("d2-01")!);
        Assert.False(UI.ME.dynopediaScene.rewardButton!.Object.ActiveSelf);
    }

    [Fact]
    public void A_vertical_drag_blends_the_view_and_springs_back_inside_the_presets()
    {
        using var g = new EncyclopediaGame();
        g.page.Init(FossilTemplates.Find("d2-01")!);
        var game = g.museum.game;
        var controller = game.Find<DinopediaCameraController>();
        // The view starts halfway between the two presets, which leaves room to blend in both
        // directions.
        Assert.Equal(0.5f, controller.lerpRate);
        var centre = new Vector2(540f, 1400f);

        // Far past the top: the blend overshoots while held, then springs back to 1.
        game.platform.FingerDown(centre);
        game.Step();
        // Six moves of 60 across and 400 up take the finger from (540, 1400) to (900, 3800). The
        // upward part drives the blend past 1 and the sideways part turns the statue.
        for (int i = 1; i <= 6; i++)
        {
            game.platform.FingerMove(centre + new Vector2(60f * i, 400f * i));
            game.Step();
        }
        Assert.True(controller.lerpRate > 1f);
        Assert.True(controller.rotation > 0f);
        game.platform.FingerUp();
        game.Advance(2);
        // The spring only comes close to 1 within this time, hence the narrow range and not an
        // exact value.
        Assert.InRange(controller.lerpRate, 0.99f, 1.001f);
        var live = g.page.camera!;
        // A blend of 1 is the end preset, so the live camera must have come to rest at that
        // camera's height.
        Assert.Equal(g.page.endCamera!.Position.Y, live.Position.Y, 2);
    }

    // The card covers the lower half of the page: the statue has to stand in the sky above it, whatever
    // its ground, its shape (long and low, tall, a flier seen end-on) and the view the player drags to.
    [Theory]
    [InlineData("d2-01")]      // long and low, on land
    [InlineData("d3-03")]      // as tall as it is long
    [InlineData("d3-02event")] // a flier on its cliff, its wings across the view
    [InlineData("d4-01")]      // the tall flier on the main ground
    [InlineData("d4-03event")] // a swimmer above the seabed
    public void The_statue_stands_in_view_above_the_card_at_every_turn_and_blend(string id)
    {
        using var g = new EncyclopediaGame();
        g.Complete(id);
        g.page.Init(FossilTemplates.Find(id)!);
        var game = g.museum.game;
        game.Step(2);
        var ui = UiSystem.For(game.runtime);
        // The "Info" child is the card; its upper edge is the lower limit for the statue.
        Assert.True(ui.TryGetScreenRect((RectTransform)g.page.Transform.Find("Info")!, out var card));
        var camera = g.page.camera!.GetComponent<Engine.World.Camera>()!;
        var controller = game.Find<DinopediaCameraController>();
        var pieces = g.page.m_showpiece!.sculpture!.GetComponentsInChildren<Engine.World.MeshRenderer>();
        Assert.NotEmpty(pieces);
        float width = game.runtime.Screen.Width, height = game.runtime.Screen.Height;
        foreach (var blend in new[] { 0f, 0.5f, 1f })
        {
            foreach (var turn in new[] { 0f, 45f, 90f, 135f })
            {
                // Each of the 12 views per species starts from Reset, so no turn or blend carries
                // over from the one before. No step runs in between, so the corners are projected
                // with the camera as these calls leave it.
                controller.Reset();
                controller.Rotate(turn);
                controller.Lerp(blend);
                foreach (var piece in pieces)
                {
                    var b = piece.Bounds;
                    for (int i = 0; i < 8; i++)
                    {
                        // The three low bits of i choose the lower or upper bound for X, Y and Z,
                        // so 0 to 7 give all eight corners. For i = 5, bits 0 and 2 are set, which
                        // gives max X, min Y and max Z.
                        var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                        var at = camera.WorldToScreen(corner);
                        string where = id + " blend " + blend + " turn " + turn + ": a corner at " + at;
                        // Depth is checked first, because the screen position of a point behind
                        // the camera means nothing for the two checks that follow.
                        Assert.True(at.Z > 0f, where + " is behind the camera");
                        Assert.True(at.X >= 0f && at.X <= width, where + " is off the screen's sides");
                        Assert.True(at.Y >= card.YMax && at.Y <= height, where + " is not between the card's top " + card.YMax + " and the screen's");
                    }
                }
            }
        }
    }

    /// <summary>
    /// Makes a new template with the shipped values and only the years replaced. Find's template is
    /// left unchanged, so the altered range cannot leak into other tests that look up the same
    /// species.
    /// </summary>
    private static FossilTemplate Species(string id, int from, int to)
    {
        var shipped = FossilTemplates.Find(id)!;
        return new FossilTemplate
        {
            id = shipped.id, statueName = shipped.statueName, size = shipped.size, tiers = shipped.tiers, shards = shipped.shards,
            thumb = shipped.thumb, data = new DinoData { suborder = shipped.data.suborder, myaFrom = from, myaTo = to },
        };
    }
}
