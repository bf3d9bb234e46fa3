/*
 * Runs whole games through a save and a load and compares the JSON written with the actions or the
 * profile that went in. A MuseumGame starts either as a new player or from a JsonObject, and
 * SavedProfile saves, steps the game and reads the result back. Where a test needs two games, the
 * first is disposed before the second starts, because the controllers and the wallet are reached
 * through static members.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Tests.Rooms;

/// <summary>The "rooms" and "entrance" blocks through a save and a relaunch.</summary>
public class MuseumProfileTests
{
    [Fact]
    public void A_save_and_reload_restores_built_galleries_and_levels_exactly()
    {
        JsonObject saved;
        using (var first = new MuseumGame())
        {
            // This tap builds the entrance; nothing else here does, and the reloaded game is
            // expected to have it built.
            first.Tap(first.Entrance);
            // Funds come before the purchases, each of which must return true, so a refused one
            // stops the test here and not at the JSON comparison.
            first.AddCoins(new BigAmount(1, 9));
            Wallet.Add(new Item(ItemType.gems, 500));
            Assert.True(first.Gallery(1).Build());
            Assert.True(first.Gallery(2).Build());
            // Thirty successful steps from level 0 give the incomeLevel of 30 expected below.
            for (int i = 0; i < 30; i++) Assert.True(first.Gallery(1).UpgradeIncome());
            Assert.True(first.Gallery(1).UpgradeRoom());
            Assert.True(first.Gallery(2).UpgradeLine());
            Assert.True(first.Gallery(2).UpgradeTicket());
            Assert.True(first.Entrance.UpgradeWaitTime());
            saved = first.SavedProfile();
        }
        // Comparing text fixes the property names, their order and the order of the rooms, and it
        // lets no extra field through.
        Assert.Equal(
            "[{\"id\":1,\"incomeLevel\":30,\"lineCapacityLevel\":0,\"roomCapacityLevel\":1,\"ticketsLevel\":0},"
            + "{\"id\":2,\"incomeLevel\":0,\"lineCapacityLevel\":1,\"roomCapacityLevel\":0,\"ticketsLevel\":1}]",
            saved["rooms"]!.ToJsonString());
        Assert.Equal("{\"waitTimeLevel\":1,\"linesCountLevel\":0}", saved["entrance"]!.ToJsonString());

        using var second = new MuseumGame(saved);
        Assert.Equal(new[] { 1, 2 }, GameContext.RoomController.rooms.Where(r => r.wasBuilt).Select(r => r.id));
        Assert.True(second.Entrance.wasBuilt);
        Assert.Equal(1, second.Entrance.entrance.waitTime.level);
        Assert.Empty(second.roomBuilt); // loading raises no game-wide event
        // Saving the loaded state must give the same text again, so levels do not drift over
        // repeated launches.
        Assert.Equal(saved["rooms"]!.ToJsonString(), second.SavedProfile()["rooms"]!.ToJsonString());
        Assert.Equal(saved["entrance"]!.ToJsonString(), second.SavedProfile()["entrance"]!.ToJsonString());
        // A returning player whose entrance is built has no onboarding actions running.
        Assert.Null(GameContext.OnboardingController.currentActionsList);
    }

    [Fact]
    public void Stored_levels_are_clamped_to_the_tables_and_unknown_ids_are_skipped()
    {
        // Gallery 1 has a different kind of bad value in each level: below zero, too large for an
        // int, above the table's maximum, and not a number.
        var profile = new JsonObject
        {
            ["profileVersion"] = 4,
            ["rooms"] = new JsonArray(
                new JsonObject { ["id"] = 1, ["incomeLevel"] = -5, ["lineCapacityLevel"] = 1e12, ["roomCapacityLevel"] = 99999, ["ticketsLevel"] = "lots" },
                new JsonObject { ["id"] = 3 }, // no levels at all, no "ticketsLevel": all 0
                new JsonObject { ["id"] = 77, ["incomeLevel"] = 3 }),
            ["entrance"] = new JsonObject { ["waitTimeLevel"] = 100000, ["linesCountLevel"] = -1 },
        };

        using var museum = new MuseumGame(profile);

        var first = museum.Gallery(1).room!;
        Assert.Equal(0, first.income.level);
        // The expected maximum is read from the loaded object, so longer or shorter tables do not
        // break the test.
        Assert.Equal(first.lineCapacity.maxLevel, first.lineCapacity.level);
        Assert.Equal(first.roomCapacity.maxLevel, first.roomCapacity.level);
        Assert.Equal(0, first.tickets.level);
        var third = museum.Gallery(3);
        Assert.True(third.wasBuilt);
        Assert.Equal((0, 0, 0, 0), (third.room!.income.level, third.room.lineCapacity.level, third.room.roomCapacity.level, third.room.tickets.level));
        Assert.False(museum.Gallery(2).wasBuilt);
        var entrance = museum.Entrance.entrance;
        Assert.Equal((entrance.waitTime.maxLevel, 0), (entrance.waitTime.level, entrance.linesCount.level));
        // Galleries 1 and 3 count; id 77 matches no gallery and adds nothing.
        Assert.Equal(2, GameContext.RoomController.unlockedRoomCount);
    }

    [Fact]
    public void Galleries_pedestals_and_fossils_the_load_cannot_place_are_written_back_as_stored()
    {
        // Gallery 99, pedestal 9999 and species "zz-99" are unknown to this build (content of a later one).
        var unknownRoom = new JsonObject { ["id"] = 99, ["incomeLevel"] = 7, ["lineCapacityLevel"] = 1, ["roomCapacityLevel"] = 2, ["ticketsLevel"] = 3 };
        // The extra fields x, z and size must survive too, not just the uid and the sculpture
        // link.
        var unknownPedestal = new JsonObject { ["uid"] = 9999, ["x"] = 0.5, ["z"] = 1, ["size"] = "Huge", ["sculptureUID"] = 5 };
        // Pedestal 1002, which the game does know, refers to this fossil by uid 88, so losing the
        // fossil would leave that link pointing at nothing.
        var unknownFossil = new JsonObject { ["showpieceID"] = "zz-99", ["uid"] = 88, ["totalShardsCollected"] = 4, ["shardsCollected"] = new JsonArray(0, 2) };
        // The unknown nodes go in as clones because a JsonNode can have one parent only, and
        // because the originals must stay untouched for the comparisons at the end.
        var profile = new JsonObject
        {
            ["profileVersion"] = 4,
            ["rooms"] = new JsonArray(new JsonObject { ["id"] = 1, ["incomeLevel"] = 2 }, unknownRoom.DeepClone()),
            ["showpiecesCollection"] = new JsonObject
            {
                ["excavatedUids"] = new JsonArray(),
                ["showpieces"] = new JsonArray(
                    new JsonObject { ["showpieceID"] = "d2-01", ["uid"] = 77, ["totalShardsCollected"] = 1, ["shardsCollected"] = new JsonArray(1) },
                    unknownFossil.DeepClone()),
            },
            ["pedestals"] = new JsonArray(
                new JsonObject { ["uid"] = 1003, ["sculptureUID"] = 77 },
                new JsonObject { ["uid"] = 1002, ["sculptureUID"] = 88 },
                unknownPedestal.DeepClone()),
        };

        using var museum = new MuseumGame(profile);
        var written = museum.SavedProfile();

        var rooms = (JsonArray)written["rooms"]!;
        // A count of 2 shows that the unknown room was neither dropped nor written twice.
        Assert.Equal(2, rooms.Count);
        Assert.Equal(2, (int)rooms[0]!["incomeLevel"]!);
        // DeepEquals ignores property order, unlike a comparison of JSON text. The unknown room is
        // expected after the known one.
        Assert.True(JsonNode.DeepEquals(unknownRoom, rooms[1]));
        // ToDictionary throws on a repeated key, so this also proves that no pedestal uid is
        // written twice.
        var pedestals = ((JsonArray)written["pedestals"]!).ToDictionary(p => (int)p!["uid"]!);
        Assert.Equal(77, (int)pedestals[1003]!["sculptureUID"]!);
        // The link is kept although the species of fossil 88 is unknown.
        Assert.Equal(88, (int)pedestals[1002]!["sculptureUID"]!);
        Assert.True(JsonNode.DeepEquals(unknownPedestal, pedestals[9999]));
        var fossils = (JsonArray)written["showpiecesCollection"]!["showpieces"]!;
        Assert.Contains(fossils, f => JsonNode.DeepEquals(unknownFossil, f));
    }

    [Fact]
    public void An_unbuilt_entrance_is_saved_as_null_and_loads_unbuilt()
    {
        JsonObject saved;
        using (var first = new MuseumGame())
        {
            saved = first.SavedProfile();
        }
        // The indexer gives null both for a missing key and for a JSON null, so either form
        // passes.
        Assert.Equal(JsonValueKind.Null, saved["entrance"]?.GetValueKind() ?? JsonValueKind.Null);
        Assert.Equal("[]", saved["rooms"]!.ToJsonString());

        using var second = new MuseumGame(saved);
        Assert.False(second.Entrance.wasBuilt);
        Assert.Equal(0, GameContext.RoomController.unlockedRoomCount);
    }

    [Fact]
    public void The_profile_is_written_at_least_every_10_seconds_while_the_game_runs()
    {
        using var museum = new MuseumGame();
        museum.game.Step(2);
        // The count is taken after two steps, so writes made while the game starts are not
        // mistaken for the periodic one.
        int writes = museum.game.files.profileWrites;

        // Half a second more than the interval, so one periodic write must fall inside it wherever
        // the timer stood. The check below asks for more writes, not for exactly one, since other
        // saves may happen too.
        museum.game.Advance(10.5);

        Assert.True(museum.game.files.profileWrites > writes);
        Assert.InRange(GameContext.podiumIncomeController.incomeProgress, 0f, 1f);
        Assert.Equal(BigAmount.Zero, GameContext.podiumIncomeController.GetTotalIncomePerMinute());
    }
}
