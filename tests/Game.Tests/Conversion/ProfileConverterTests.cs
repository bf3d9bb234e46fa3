/*
 * Feeds small JSON documents to ProfileConverter and compares the result as text. Some tests call
 * a single step such as ConvertFrom1to2, others run ConvertProfile, which chains the steps from
 * the document's version up to the requested one. Conversion changes the document in place, so
 * each assertion reads the object that was passed in. As the comparison is on compact JSON, the
 * order of properties and the written form of numbers are part of what is tested.
 */
using System.Text.Json.Nodes;
using Engine.Logging;

namespace Game.Tests.Conversion;

/// <summary>The version steps on documents as older builds wrote them.</summary>
public class ProfileConverterTests
{
    private static JsonObject Doc(string json) => (JsonObject)JsonNode.Parse(json)!;

    /// <summary>
    /// A missing property and a JSON null both come out as "null", so a comparison cannot tell them
    /// apart.
    /// </summary>
    private static string Compact(JsonNode? node) => node?.ToJsonString() ?? "null";

    /// <summary>
    /// Builds a version 3 profile around the given fossils, in their given order. The rest is
    /// fixed: one upgraded gallery, two pieces of gear in slots and two in the inventory, and an
    /// excavated list naming one species, "d9-99", that the conversion does not keep as a fossil.
    /// </summary>
    private static JsonObject Version3(params (string id, int uid)[] fossils)
    {
        var showpieces = new JsonArray();
        foreach (var (id, uid) in fossils) showpieces.Add(new JsonObject { ["showpieceID"] = id, ["uid"] = uid, ["totalShardsCollected"] = 9, ["shardsCollected"] = new JsonArray(1, 2) });
        return new JsonObject
        {
            ["profileVersion"] = 3,
            ["showpiecesCollection"] = new JsonObject { ["excavatedUids"] = new JsonArray("d2-01", "d9-99"), ["showpieces"] = showpieces },
            ["rooms"] = JsonNode.Parse("""[{"id": 1, "incomeLevel": 30, "lineCapacityLevel": 4, "roomCapacityLevel": 3}]"""),
            ["equipment"] = JsonNode.Parse("""{"slots": [{"uid": 100, "rarity": 1, "level": 5}, null, {"uid": 301, "rarity": 1, "level": 5}, null, null, null], "inventory": [{"uid": 602, "rarity": 3, "level": 9}, {"uid": 777, "rarity": 0, "level": 1}]}"""),
        };
    }

    [Fact]
    public void Version_3_with_the_first_pair_half_owned_gets_the_other_half_two_galleries_and_their_pedestals()
    {
        // One half of the first pair, one unknown species and one fossil of a later gallery, to
        // show completing, dropping and keeping in one run.
        var doc = Version3(("d2-01", 501), ("d9-99", 502), ("d3-01", 503));
        ProfileConverter.ConvertProfile(doc, 4);

        // "d9-99" is gone, the kept fossils stay first and unchanged, and the missing half is
        // appended with uid 1, the lowest one free.
        Assert.Equal("""[{"showpieceID":"d2-01","uid":501,"totalShardsCollected":9,"shardsCollected":[1,2]},{"showpieceID":"d3-01","uid":503,"totalShardsCollected":9,"shardsCollected":[1,2]},{"showpieceID":"d2-02","uid":1,"totalShardsCollected":3,"shardsCollected":[2,3,4]}]""",
            Compact(doc["showpiecesCollection"]!["showpieces"]));
        // The excavated list is left as it was, even for the species whose fossil was dropped.
        Assert.Equal("""["d2-01","d9-99"]""", Compact(doc["showpiecesCollection"]!["excavatedUids"]));
        // The levels of the old gallery 1 are not carried over. Three fossils need two galleries,
        // because the first holds only two.
        Assert.Equal("""[{"id":1,"incomeLevel":0,"lineCapacityLevel":0,"roomCapacityLevel":0,"ticketsLevel":0},{"id":2,"incomeLevel":0,"lineCapacityLevel":0,"roomCapacityLevel":0,"ticketsLevel":0}]""",
            Compact(doc["rooms"]));
        // Gallery 2's fossils are not owned, so it has no pedestal entries; "d3-01" waits in gallery 4.
        Assert.Equal("""[{"uid":1003,"sculptureUID":501},{"uid":1002,"sculptureUID":1}]""", Compact(doc["pedestals"]));
        Assert.Equal("""{"waitTimeLevel":0,"linesCountLevel":0}""", Compact(doc["entrance"]));
        Assert.Equal("""{"street":10,"entrance":4,"museum":6,"lines":6}""", Compact(doc["visitors"]));
        Assert.Equal("""{"unlocked":[]}""", Compact(doc["managers"]));

        var inventoryUids = doc["equipment"]!["inventory"]!.AsArray().Select(g => (int)g!["uid"]!).ToArray();
        // The old inventory stays in front. Of the 18 starter pieces, 100 and 301 are already in
        // slots and 602 is in the inventory, so 15 are added and the list ends at 17.
        Assert.Equal(new[] { 602, 777, 101, 102, 200, 201, 202, 300, 302, 400, 401, 402, 500, 501, 502, 600, 601 }, inventoryUids);
        Assert.Equal("""{"uid":101,"rarity":2,"level":1}""", Compact(doc["equipment"]!["inventory"]![2]));
        Assert.True((bool)doc["updateBonus"]!);
        Assert.Equal(4, (int)doc["profileVersion"]!);
    }

    /// <summary>
    /// Rows give the kept fossils, the expected additions in order, and the galleries. The gallery
    /// count is the smallest whose places hold all fossils. In the fourth row five kept fossils
    /// earn "d3-02event" and "d2-06" completes a pair, making 7; the first four galleries hold 6,
    /// so a fifth is built.
    /// </summary>
    [Theory]
    [InlineData("", "", 0)]
    [InlineData("d2-01 d2-02 d2-03 d2-04", "", 2)]
    [InlineData("d2-01 d2-03", "d2-02 d2-04", 2)] // 4 fossils: not yet the first event fossil
    [InlineData("d2-01 d2-02 d2-03 d2-04 d2-05", "d3-02event d2-06", 5)]
    [InlineData("d2-01 d2-03 d2-05", "d2-02 d2-04 d3-02event d2-06", 5)] // the fill-up so far counts
    [InlineData("d2-01 d2-02 d2-03 d2-04 d2-05 d2-06 d2-07 d2-08 d3-01 d3-02event d3-03", "d4-01event", 8)]
    [InlineData("d2-01 d2-02 d2-03 d2-04 d2-05 d2-06 d2-07 d2-08 d3-01 d3-02event d3-03 d4-01event d2-09", "d2-10", 9)]
    [InlineData("d2-01 d2-02 d2-03 d2-04 d2-05 d2-06 d2-07 d2-08 d3-01 d3-02event d3-03 d4-01event d2-09 d3-04", "d2-10 d4-03event", 11)]
    [InlineData("d2-01 d2-02 d2-03 d2-04 d3-02event d3-01 d2-05 d2-06 d2-07 d2-08 d4-01event d3-03 d2-09 d2-10 d4-03event d3-04 d4-04", "", 12)]
    public void The_fill_up_completes_pairs_and_earns_event_fossils_and_the_fossil_count_sets_the_galleries(string kept, string expectedAdded, int galleries)
    {
        var ids = kept.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Uids from 1000 up leave the low numbers free, which is why the added fossils can be
        // expected to count from 1.
        var doc = Version3(ids.Select((id, i) => (id, 1000 + i)).ToArray());
        ProfileConverter.ConvertProfile(doc, 4);

        var showpieces = doc["showpiecesCollection"]!["showpieces"]!.AsArray();
        // Additions are appended behind the kept fossils, so skipping the kept ones leaves just
        // the additions.
        var added = showpieces.Skip(ids.Length).ToArray();
        Assert.Equal(expectedAdded.Split(' ', StringSplitOptions.RemoveEmptyEntries), added.Select(s => (string)s!["showpieceID"]!));
        Assert.Equal(Enumerable.Range(1, added.Length), added.Select(s => (int)s!["uid"]!));
        Assert.Equal(galleries, doc["rooms"]!.AsArray().Count);
        int fossils = showpieces.Count;
        Assert.Equal(fossils, doc["pedestals"]!.AsArray().Count); // these fossils fill exactly the galleries built
        // Both visitor limits grow by two, one per fossil and the other per gallery: 7 fossils in
        // 5 galleries give 14 and 10.
        Assert.Equal(2 * fossils, (int)doc["visitors"]!["museum"]!);
        Assert.Equal(2 * galleries, (int)doc["visitors"]!["entrance"]!);
    }

    [Fact]
    public void Without_kept_fossils_there_are_no_galleries_and_all_starter_gear_is_handed_out()
    {
        // The only fossil is of an unknown species, and rooms, pedestals and equipment are absent
        // altogether, so the conversion has to create them.
        var doc = Doc("""{"profileVersion": 3, "showpiecesCollection": {"showpieces": [{"showpieceID": "d9-99", "uid": 7}]}}""");
        ProfileConverter.ConvertProfile(doc, 4);

        Assert.Equal("[]", Compact(doc["rooms"]));
        Assert.Equal("[]", Compact(doc["pedestals"]));
        Assert.Equal("[]", Compact(doc["showpiecesCollection"]!["showpieces"]));
        Assert.Equal(18, doc["equipment"]!["inventory"]!.AsArray().Count);
        // The street keeps its 10 even with no gallery; the other three limits start at zero.
        Assert.Equal("""{"street":10,"entrance":0,"museum":0,"lines":0}""", Compact(doc["visitors"]));
    }

    [Fact]
    public void An_added_fossil_never_takes_a_uid_a_kept_fossil_has_and_a_repeated_species_does_not_stop_the_conversion()
    {
        // Uids 1, 2 and 9 are taken, so the two added halves get 3 and 4. "d2-03" is owned twice
        // to show that a repeated species is tolerated.
        var doc = Version3(("d2-01", 1), ("d2-03", 2), ("d2-03", 9));
        ProfileConverter.ConvertProfile(doc, 4);

        var showpieces = doc["showpiecesCollection"]!["showpieces"]!.AsArray();
        Assert.Equal(new[] { "d2-01:1", "d2-03:2", "d2-03:9", "d2-02:3", "d2-04:4" }, showpieces.Select(s => s!["showpieceID"] + ":" + s["uid"]));
        // Of the two "d2-03" fossils the first, uid 2, gets the pedestal; uid 9 stays in the
        // collection without one.
        Assert.Equal("""[{"uid":1003,"sculptureUID":1},{"uid":1002,"sculptureUID":3},{"uid":1006,"sculptureUID":2},{"uid":1005,"sculptureUID":4}]""", Compact(doc["pedestals"]));
        Assert.Equal(4, (int)doc["profileVersion"]!);
    }

    [Fact]
    public void Step_0_to_1_moves_rows_past_6_and_keeps_only_position_size_and_statue()
    {
        var doc = Doc("""
            {"profileVersion": 0, "pedestals": [
              {"x": 1.5, "z": 7, "size": "Small", "sculptureUID": 11, "bindedID": "d2-01", "uid": 1003},
              {"x": 2, "z": 6, "size": "Large"},
              {"x": 3, "z": 6.9, "size": "Medium", "sculptureUID": null},
              {"x": 4, "z": 12.5, "size": "Huge"}, 5]}
            """);
        ProfileConverter.ConvertFrom0to1(doc);
        // Rows from 7 on move by 3: 7 becomes 10 and 12.5 becomes 15.5, while 6 and 6.9 stay. The
        // null statue, "bindedID" and "uid" are dropped, and so is the entry that is not an
        // object.
        Assert.Equal("""[{"x":1.5,"z":10,"size":"Small","sculptureUID":11},{"x":2,"z":6,"size":"Large"},{"x":3,"z":6.9,"size":"Medium"},{"x":4,"z":15.5,"size":"Huge"}]""",
            Compact(doc["pedestals"]));
        Assert.Equal(1, (int)doc["profileVersion"]!);
    }

    [Fact]
    public void Step_1_to_2_moves_rows_past_22_and_every_huge_pedestal_and_keeps_bindings()
    {
        var doc = Doc("""
            {"profileVersion": 1, "pedestals": [
              {"x": 1, "z": 23, "size": "Small", "bindedID": "d2-01"},
              {"x": 2, "z": 22, "size": "Large", "sculptureUID": 4},
              {"x": 3, "z": 5, "size": "Huge"}]}
            """);
        ProfileConverter.ConvertFrom1to2(doc);
        // Row 23 moves to 26 and 22 stays, but a huge pedestal moves by 3 wherever it stands, here
        // from 5 to 8. Unlike the step before, this one keeps "bindedID".
        Assert.Equal("""[{"x":1,"z":26,"size":"Small","bindedID":"d2-01"},{"x":2,"z":22,"size":"Large","sculptureUID":4},{"x":3,"z":8,"size":"Huge"}]""",
            Compact(doc["pedestals"]));
        Assert.Equal(2, (int)doc["profileVersion"]!);
    }

    /// <summary>
    /// In these rows the rarity is a tenth of the level, rounded with halves going to the even
    /// number: level 16 gives 1.6 and so 2, level 121 gives 12.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(3, 5, 0)] // 0.5 rounds to the even 0
    [InlineData(9, 15, 2)] // 1.5 rounds to the even 2
    [InlineData(10, 16, 2)]
    [InlineData(100, 121, 12)] // more fossils than the table: all 64 counted
    public void Step_2_to_3_gives_four_starter_slots_whose_level_follows_the_completed_fossils(int completed, int level, int rarity)
    {
        // The species names are made up, and the count of entries still sets the level. There is
        // no equipment block, so the step must create one.
        var doc = new JsonObject
        {
            ["profileVersion"] = 2,
            ["showpiecesCollection"] = new JsonObject { ["excavatedUids"] = new JsonArray(Enumerable.Range(0, completed).Select(i => (JsonNode?)("f" + i)).ToArray()) },
            ["wallet"] = new JsonObject { ["coins"] = "12", ["energy"] = "7" },
        };
        ProfileConverter.ConvertFrom2to3(doc);

        string gear(int uid) => "{\"uid\":" + uid + ",\"rarity\":" + rarity + ",\"level\":" + level + "}";
        Assert.Equal("[" + gear(100) + "," + gear(200) + "," + gear(301) + "," + gear(401) + ",null,null]", Compact(doc["equipment"]!["slots"]));
        Assert.Equal("[]", Compact(doc["equipment"]!["inventory"]));
        // Energy is set to the number 60 whatever the wallet held, here the string "7"; coins keep
        // their text form.
        Assert.Equal("""{"coins":"12","energy":60}""", Compact(doc["wallet"]));
        Assert.Equal(3, (int)doc["profileVersion"]!);
    }

    [Fact]
    public void Step_2_to_3_keeps_the_old_gear_in_the_inventory_and_gives_a_wallet_its_energy()
    {
        var doc = Doc("""
            {"profileVersion": 2, "equipment": {"inventory": [{"uid": 5, "rarity": 1, "level": 2}],
                                                "slots": [null, {"uid": 6, "rarity": 0, "level": 1}, null, {"uid": 7, "rarity": 2, "level": 3}]}}
            """);
        ProfileConverter.ConvertFrom2to3(doc);
        // Gear already in the inventory comes first, then the slots in order with the empty ones
        // skipped. The slots themselves are handed to the starter gear.
        Assert.Equal(new[] { 5, 6, 7 }, doc["equipment"]!["inventory"]!.AsArray().Select(g => (int)g!["uid"]!));
        Assert.Equal("""{"energy":60}""", Compact(doc["wallet"]));
    }

    [Fact]
    public void A_version_0_profile_runs_all_four_steps_and_is_marked_for_the_update_bonus()
    {
        var doc = Doc("""
            {"profileVersion": 0, "wallet": {"gems": "40"},
             "pedestals": [{"x": 1, "z": 30, "size": "Small", "sculptureUID": 77}],
             "showpiecesCollection": {"excavatedUids": ["d2-01"], "showpieces": [{"showpieceID": "d2-01", "uid": 77}]}}
            """);
        using var log = Log.Capture();
        ProfileConverter.ConvertProfile(doc, 4);

        // Each step logs one line, so the exact list proves that all four ran, once and in order.
        Assert.Equal(new[] { "Profile converted from version 0 to 1.", "Profile converted from version 1 to 2.", "Profile converted from version 2 to 3.", "Profile converted from version 3 to 4." },
            log.Messages);
        Assert.Equal(4, (int)doc["profileVersion"]!);
        Assert.True((bool)doc["updateBonus"]!);
        // The gems come through all four steps as text, and the energy is the one that step 2 to 3
        // put in.
        Assert.Equal("""{"gems":"40","energy":60}""", Compact(doc["wallet"]));
        // The stored pedestal only says where fossil 77 stood; the last step places the fossils
        // anew, so its position is gone from the result.
        Assert.Equal("""[{"uid":1003,"sculptureUID":77},{"uid":1002,"sculptureUID":1}]""", Compact(doc["pedestals"]));
        // Step 2 to 3 gave level 2 (one completed fossil); step 3 to 4 adds the starter gear not yet owned.
        Assert.Equal("""{"uid":100,"rarity":0,"level":2}""", Compact(doc["equipment"]!["slots"]![0]));
        // Step 2 to 3 put four of the 18 starter pieces into slots, which leaves 14 to add.
        Assert.Equal(14, doc["equipment"]!["inventory"]!.AsArray().Count);
    }

    [Theory]
    [InlineData("""{"profileVersion": 4, "rooms": [7]}""")]
    [InlineData("""{"profileVersion": 7, "rooms": [7]}""")]
    [InlineData("""{"profileVersion": -1, "rooms": [7]}""")]
    [InlineData("""{"profileVersion": "four", "rooms": [7]}""")]
    public void Current_later_negative_and_unreadable_versions_are_left_untouched(string json)
    {
        // The number in "rooms" is there to be noticed if a step rewrites that block. The expected
        // side is parsed afresh, because a conversion would change the document itself.
        var doc = Doc(json);
        ProfileConverter.ConvertProfile(doc, 4);
        Assert.True(JsonNode.DeepEquals(Doc(json), doc));
    }

    [Fact]
    public void An_absent_or_null_version_counts_as_version_0_and_the_next_version_is_the_only_step_there_is()
    {
        foreach (string json in new[] { "{}", """{"profileVersion": null}""" })
        {
            var doc = Doc(json);
            // With target 1 only the first step runs, so the result shows just what that step adds
            // to an empty profile.
            ProfileConverter.ConvertProfile(doc, 1);
            Assert.Equal("""{"profileVersion":1,"pedestals":[]}""", Compact(doc));
        }
        // The argument is the version a step starts from, so 3 is the last with a converter, and 4
        // and -1 have none.
        Assert.Null(ProfileConverter.GetConverter(4));
        Assert.Null(ProfileConverter.GetConverter(-1));
        Assert.NotNull(ProfileConverter.GetConverter(3));
    }
}
