/*
 * Checks which cinematic starts when the screen changes, how many random draws that decision
 * costs, and how play ends and hands the screen back. Most tests go through a StoryWorld, whose
 * Request sets the screen being left, asks the engine for the next one and returns the name of
 * what started. The tests of a starting session use a bare GameHarness and install their draw in
 * beforeStart, ahead of the session. The engine, the UI and the source of draws are reached
 * through statics, so each world is disposed before another is made. A started shot has to be
 * tapped through before its completion callback is counted.
 */
using System.Text.Json.Nodes;
using Game.Tests.Harness;

namespace Game.Tests.Cinematics;

/// <summary>Which cinematic a change of screen plays, and the named plays of the start and the museum.</summary>
public class CinematicRulesTests
{
    private const ScreenID Museum = ScreenID.Museum, Workshop = ScreenID.Workshop, LocalMap = ScreenID.LocalMap,
        Digging = ScreenID.Digging, Storage = ScreenID.Storage;

    // One change of screen: what the story stands at, the request, the draws queued, what starts
    // ("*" ends a prefix of an intermediate shot) and how many draws it took.
    private sealed record Step(string why, Action<StoryWorld>? setup, ScreenID from, ScreenID to, float[] draws, string? plays, int drawn);

    /// <summary>
    /// All steps run in one world and build on each other: which stories have played, the last
    /// target asked for and the fossil's shards carry over from row to row. Moving or removing a
    /// row can therefore change what later rows should expect.
    /// </summary>
    [Fact]
    public void Story_rules_play_once_while_their_fossil_stands_where_they_ask_and_intermediates_take_one_change_in_five()
    {
        // The rows pin the bar for an intermediate from both sides: a draw of 0.8 loses and 0.81
        // wins, which makes one change in five. Where a story plays, the drawn count of 0 shows
        // that it is chosen without touching chance.
        var steps = new Step[]
        {
            new("no story fossil: the map's intermediate draws and loses", null, Workshop, LocalMap, new[] { 0.5f }, null, 1),
            new("no story fossil: the dig's intermediate draws and loses", null, LocalMap, Digging, new[] { 0.5f }, null, 1),
            new("no story fossil: rules 3 and 4 never play", null, Digging, Workshop, new float[0], null, 0),
            new("no story fossil, back to the museum", null, Workshop, Museum, new float[0], null, 0),
            new("4 shards: the map's story", w => w.StoryFossil(4), Workshop, LocalMap, new float[0], "IntroMap1", 0),
            new("the same target again: nothing is tested or drawn", null, Workshop, LocalMap, new[] { 0.99f }, null, 0),
            new("4 shards: the dig's story", null, LocalMap, Digging, new float[0], "IntroDigging", 0),
            new("4 shards: back from the dig", null, Digging, Workshop, new float[0], "IntroDiggingEnd", 0),
            new("the map's story has played: a draw of 0.8 is not enough", null, Workshop, LocalMap, new[] { 0.8f }, null, 1),
            new("back from the dig once more: played, and no intermediate", null, Digging, Workshop, new float[0], null, 0),
            new("a draw of 0.81 plays a road shot (and draws its speaker)", null, Workshop, LocalMap, new[] { 0.81f, 0.3f }, "Inter_GoingToSite*", -1),
            new("6 shards: the workshop's story on the way to the museum", w => w.StoryFossil(6), Workshop, Museum, new float[0], "IntroWorkshop1", 0),
            new("the last dig was on the story fossil", w => Statistic.lastExcavationShowpiece = w.StoryFossil(7), Workshop, Storage, new float[0], "Completed-d2-01", 0),
        };

        using var w = new StoryWorld();
        int completions = 0;
        foreach (var step in steps)
        {
            step.setup?.Invoke(w);
            // Queueing clears what the step before left unused, such as the 0.99 of the repeated
            // target, so it cannot decide a later step. An empty queue answers 0, which loses.
            w.QueueDraws(step.draws);
            // The counter runs over the life of the world, so a step's own draws are the
            // difference from here.
            int drawsBefore = w.drawsTaken;
            string? plays = w.Request(step.from, step.to);

            // Three kinds of expectation: null wants no play, a trailing "*" compares the prefix
            // alone because the variant is picked at random, and anything else must match exactly.
            if (step.plays == null) Assert.True(plays == null, step.why + ": played " + plays);
            else if (step.plays.EndsWith('*')) Assert.StartsWith(step.plays.TrimEnd('*'), plays);
            else Assert.True(step.plays == plays, step.why + ": played " + (plays ?? "nothing"));
            // A drawn of -1 skips this check; the winning road shot uses it because its further
            // draws are not pinned here.
            if (step.drawn >= 0) Assert.True(step.drawn == w.drawsTaken - drawsBefore, step.why + ": drew " + (w.drawsTaken - drawsBefore));

            if (plays != null)
            {
                // The callback must not have run when the shot merely starts. It has to run
                // exactly once after the taps, which also clears the shot before the next request.
                Assert.Equal(completions, w.completions);
                w.game.TapThroughCinematics();
                Assert.Equal(++completions, w.completions);
            }
        }
        Assert.Empty(w.game.errors);
    }

    /// <summary>
    /// The request is made from the beforeStart hook, while no earlier target exists.
    /// </summary>
    [Fact]
    public void Before_any_request_a_request_for_storage_returns_false_without_a_draw()
    {
        using var game = new GameHarness();
        int draws = 0;
        // Starts as true so that the test fails if the hook never runs.
        bool started = true;
        game.Boot(beforeStart: _ =>
        {
            // The first draw would return 1, high enough to win an intermediate, so a draw taken
            // by mistake could not pass as a quiet loss.
            CinematicEngine.uniformValue = () => ++draws;
            started = CinematicEngine.ME!.PlayCinematic(Storage, () => { });
        });
        Assert.False(started);
        Assert.Equal(0, draws);
    }

    [Fact]
    public void Intermediate_shots_never_repeat_a_variant_or_a_line_in_a_row_and_the_last_road_lines_are_janes()
    {
        using var w = new StoryWorld(seed: 77);
        // Replaces the queue of StoryWorld with a seeded generator, so the run is repeatable but
        // w.drawsTaken no longer counts.
        var random = new Random(5);
        CinematicEngine.uniformValue = () => random.NextSingle();
        // Keeps the last shot of the road and of the dig apart, keyed by toMap, because the rule
        // against repeats is checked within each kind.
        var played = new Dictionary<bool, (string name, string line)>();
        var speakers = new Dictionary<string, List<string>>();
        int plays = 0;
        bool toMap = true;
        // The target alternates because asking for the same one twice in a row tests nothing. At
        // one play in five, 200 plays need about 1000 requests; the cap of 10000 ends the loop if
        // shots stop coming, and the count of plays then fails.
        for (int request = 0; plays < 200 && request < 10000; request++, toMap = !toMap)
        {
            string? name = toMap ? w.Request(Workshop, LocalMap) : w.Request(LocalMap, Digging);
            if (name == null) continue;
            plays++;
            // The shot is read before the tap, while it is still the engine's current one.
            var shot = (CinematicShot)w.engine.currentShot!;
            string line = Assert.Single(shot.messages);
            if (played.TryGetValue(toMap, out var last))
            {
                Assert.NotEqual(last.name, name);
                Assert.NotEqual(last.line, line);
            }
            played[toMap] = (name, line);
            Assert.StartsWith(toMap ? "Inter_GoingToSite" : "Inter_Digging", name);
            if (!speakers.TryGetValue(line, out var who)) speakers[line] = who = new List<string>();
            who.Add(shot.character);
            // One tap and one step must finish a shot, since it holds a single message; the 200
            // completions at the end confirm it.
            shot.OnTap();
            w.game.Step();
        }

        Assert.Equal(200, plays);
        // Entries 5 to 9 of the road carry Jane; every other entry draws its speaker afresh, about half each.
        bool janes(string line) => line.StartsWith("#GOINGTOSITE_EXCLAMATION_", StringComparison.Ordinal) && line[^1] >= '5';
        // The last character of the line decides: one ending in 7 must be spoken by Jane each
        // time, while one ending in 4 goes into the drawn group below.
        Assert.All(speakers.Where(s => janes(s.Key)).SelectMany(s => s.Value), who => Assert.Equal("#JANE", who));
        var drawn = speakers.Where(s => !janes(s.Key)).SelectMany(s => s.Value).ToList();
        // The band from 0.35 to 0.65 leaves room for chance around one half; the next check makes
        // sure no third speaker hides in the rest.
        Assert.InRange(drawn.Count(who => who == "#JACK") / (double)drawn.Count, 0.35, 0.65);
        Assert.Equal(drawn.Count, drawn.Count(who => who is "#JANE" or "#JACK"));
        // Counts the distinct lines of road and dig together, so a line that never comes up in 200
        // plays fails the test.
        Assert.Equal(26, speakers.Count);
        Assert.Equal(200, w.completions);
    }

    [Fact]
    public void A_missing_template_is_named_in_the_log_and_never_holds_a_screen()
    {
        using var w = new StoryWorld();
        // Renaming the first story rule and the variants of the first intermediate rule makes
        // their template lookups fail while the rules themselves still match.
        var story = (StoryCinematicContainer)w.engine.storyRules[0];
        story.name = "Lost1";
        ((IntermediateCinematicContainer)w.engine.intermediateRules[0]).cinematicVariants = new[] { "Lost2" };

        // A story rule that cannot play counts as played, and no intermediate is tried instead.
        w.StoryFossil(4);
        // A draw of 0.9 would win an intermediate, so the count of 0 below proves that none was
        // tried.
        w.QueueDraws(0.9f);
        Assert.Null(w.Request(Workshop, LocalMap));
        Assert.True(story.wasPlayed);
        Assert.Equal(0, w.drawsTaken);

        // An intermediate that wins its draw but cannot be made answers false, so the screen opens.
        w.StoryFossil(5);
        w.QueueDraws(0.9f);
        Assert.Null(w.Request(LocalMap, Digging));
        Assert.Equal(1, w.drawsTaken);

        // A play by name has no return value to tell the caller, so the missing template must run
        // the end callback at once.
        bool ended = false;
        CinematicEngine.PlayCinematic("Lost3", () => ended = true);
        Assert.True(ended);
        Assert.Null(w.engine.current);
        foreach (var name in new[] { "Lost1", "Lost2", "Lost3" })
            Assert.Contains("Cinematic template \"Cinematics/" + name + "\" is missing; nothing is played.", w.game.errors);
        // Requests that return false leave their callback alone; the caller opens the screen
        // itself.
        Assert.Equal(0, w.completions);

        // The end of a splash that never started still opens the museum.
        UI.ME!.HideMain();
        w.engine.previousNextScreen = Storage;
        w.engine.DisposeAndShowMain();
        Assert.True(UI.ME.museumScreen!.Object.ActiveInHierarchy);
    }

    /// <summary>
    /// The two draws pin the boundary: a value above 0.5 gives splash1, and 0.5 itself gives
    /// splash2.
    /// </summary>
    [Theory]
    [InlineData(0.51f, "splash1")]
    [InlineData(0.5f, "splash2")]
    public void A_stored_game_opens_on_a_splash_with_the_museum_and_coins_hidden_then_the_museum(float draw, string splash)
    {
        using var game = new GameHarness();
        game.StoreProfile(JsonNode.Parse("""{"profileVersion":4}""")!);
        // The draw has to be in place before the session starts, because the splash is already
        // chosen when Boot returns.
        game.Boot(beforeStart: _ => CinematicEngine.uniformValue = () => draw);

        Assert.Equal(splash, CinematicEngine.ME!.current);
        Assert.False(UI.ME!.museumScreen!.Object.ActiveInHierarchy);
        Assert.False(game.Find<Wallet>().resourcesPlate!.ActiveSelf);
        game.TapThroughCinematics();
        Assert.True(UI.ME.museumScreen.Object.ActiveInHierarchy);
        Assert.True(game.Find<Wallet>().resourcesPlate!.ActiveSelf);
    }

    [Fact]
    public void Building_the_event_gallery_films_its_carpet_with_the_coins_shown_and_a_reload_plays_it_no_more()
    {
        // Declared outside the block so that the first world is disposed before the second game
        // boots from its profile.
        JsonObject saved;
        using (var w = new StoryWorld())
        {
            var museum = UI.ME!.museumScreen!.Object;
            // Gallery 1 is the counterexample: building it starts no cinematic, so the carpet
            // belongs to gallery 3 and not to building as such.
            GameContext.RoomController.GetRoom(1)!.BuildRoom(false);
            Assert.Null(w.engine.current);

            GameContext.RoomController.GetRoom(3)!.BuildRoom(false);
            Assert.Equal("eventPodium", w.engine.current);
            Assert.False(museum.ActiveInHierarchy);
            // Unlike the splash at the start, the carpet hides the museum but leaves the coins
            // visible.
            Assert.True(w.game.Find<Wallet>().resourcesPlate!.ActiveSelf);
            w.game.TapThroughCinematics();
            Assert.True(museum.ActiveInHierarchy);
            Assert.Null(w.engine.current);

            ProfileManager.SaveProfile();
            w.game.Step();
            saved = w.game.ReadProfile();
        }

        // The carpet comes back with its gallery while the profile loads, before the session starts.
        using var game = new GameHarness();
        game.StoreProfile(saved);
        game.Boot();
        // The site's tile must be gone because the restored gallery already stands on it.
        Assert.DoesNotContain(ConstructionTile.All, t => t.uid == CinematicEngine.eventPodiumSite);
        game.TapThroughCinematics();
        // One cinematic is recorded after the reload, and it is not the carpet.
        Assert.DoesNotContain("eventPodium", CinematicEngine.playedCinematics);
        Assert.Single(CinematicEngine.playedCinematics);
    }
}
