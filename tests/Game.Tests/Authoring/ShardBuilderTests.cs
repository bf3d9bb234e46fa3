/*
 * Drives the shard builder scene through its buttons, keys and touches, then checks the statue,
 * the builder's copies and the catalog file on disk. Each test builds a one-species catalog, or
 * starts from the shipped one, and opens the scene through a nested helper that owns the game.
 * Preparing hides the statue and puts an editable copy of each shard under a holder; saving writes
 * the edited values back to the statue's shards and to the file. Copies and holders can therefore
 * be asked for only after preparing, while the statue's own shards show authored or saved values.
 * Shard indices mean the same in catalog, statue and copies.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Input;
using Engine.Json;
using Engine.UI;
using Engine.World;
using Game.Tests.Harness;

namespace Game.Tests.Authoring;

/// <summary>The shard builder scene: preparing, laying out, editing and saving a species' shard footprints and placements.</summary>
public class ShardBuilderTests
{
    /// <summary>The builder scene on a data folder that may already hold an authored catalog.</summary>
    private sealed class Builder : IDisposable
    {
        public readonly GameHarness game;
        public readonly ShardBuilderDevScene dev;

        /// <summary>
        /// The order matters: the path depends on the game's data folder, and the file has to be
        /// there before the scene loads, because the scene reads it while starting. A relaunched
        /// game is taken over as it is, so a file saved in the earlier run is found again. Three
        /// frames pass before the scene object is looked up.
        /// </summary>
        public Builder(string? authored = null, GameHarness? relaunched = null)
        {
            game = relaunched ?? new GameHarness();
            if (authored != null)
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                File.WriteAllText(filePath, authored);
            }
            ShardBuilderScene.Register(game.runtime);
            game.runtime.LoadScene(ShardBuilderScene.sceneName);
            game.Step(3);
            dev = game.Find<ShardBuilderDevScene>();
        }

        public string filePath => Path.Combine(game.dataFolder, "authoring", "fossils.json");

        public Statue statue => dev.statue!;

        /// <summary>
        /// The builder's working copies, not the statue's shards. Edits are made here and reach the
        /// statue on saving.
        /// </summary>
        public List<BuriedShard> copies => dev.builder!.shards;

        /// <summary>
        /// The holder is the copy's parent, which carries the parent position and scale that get
        /// saved. It needs a prepared builder, as the index reaches into the copies.
        /// </summary>
        public Transform Holder(int i) => copies[i].Transform.Parent!;

        /// <summary>
        /// The key is down for one frame and up for the next, so two presses of the same key in a
        /// row count as two. Shift goes down before the key and is released in every case.
        /// </summary>
        public void Press(Key key, bool shift = false)
        {
            if (shift) game.platform.KeyDown(Key.LeftShift);
            game.platform.KeyDown(key);
            game.Step();
            game.platform.KeyUp(key);
            game.platform.KeyUp(Key.LeftShift);
            game.Step();
        }

        /// <summary>
        /// Drops the depth of the projected point, since touches take only screen x and y.
        /// </summary>
        public Vector2 ScreenOf(Vector3 world)
        {
            var p = dev.camera!.WorldToScreen(world);
            return new Vector2(p.X, p.Y);
        }

        /// <summary>
        /// Looks for the button in the top bar, then in the bottom one, and touches the centre of
        /// its laid-out rectangle. Finger down and up fall on different frames, and ten more frames
        /// let the click take effect before the test reads results.
        /// </summary>
        public void Click(string button)
        {
            var scene = game.runtime.ActiveScene;
            var widget = (scene.Find("UI/Top/" + button) ?? scene.Find("UI/Bottom/" + button))!.GetComponent<RectTransform>()!;
            Assert.True(UiSystem.For(game.runtime).TryGetScreenRect(widget, out var rect));
            game.platform.FingerDown(rect.Center);
            game.Step();
            game.platform.FingerUp();
            game.Step(10);
        }

        /// <summary>
        /// Moves the finger in five equal steps with a frame after each, so the scene sees a
        /// continuous drag. The division is in floats: i = 1 gives 0.2 of the way and i = 5 lands
        /// on the target itself.
        /// </summary>
        public void Drag(Vector3 from, Vector3 to)
        {
            game.platform.FingerDown(ScreenOf(from));
            game.Step();
            for (int i = 1; i <= 5; i++)
            {
                game.platform.FingerMove(ScreenOf(Vector3.Lerp(from, to, i / 5f)));
                game.Step();
            }
            game.platform.FingerUp();
            game.Step();
        }

        public void Dispose() => game.Dispose();
    }

    /// <summary>
    /// Size and variant are the enum names as the JSON spells them. A null placement leaves the
    /// shard unplaced, so the builder fits it and finds a spot for its holder.
    /// </summary>
    public record Bone(string size, string variant, string? placement = null);

    // A one-species catalog of one-box shards; a placement is the JSON members that author it.
    private static string Catalog(params Bone[] bones)
    {
        // Bone i has its box at x = 0.1 * i, so bone 2 sits at 0.2. The invariant culture keeps
        // the decimal point; a decimal comma would add an element to the JSON array.
        var shards = bones.Select((b, i) =>
            "{ \"name\": \"bone " + i + "\", \"shardSize\": \"" + b.size + "\", \"sizeVariant\": \"" + b.variant + "\""
            + (b.placement != null ? ", " + b.placement : "")
            + ", \"pieces\": [{ \"shape\": \"box\", \"at\": [" + (0.1f * i).ToString(System.Globalization.CultureInfo.InvariantCulture) + ", 0.2, 0], \"size\": [0.3, 0.05, 0.08] }] }");
        // The species has a single tier that counts all the bones, so the number has to follow the
        // array's length.
        return "{ \"version\": 1, \"fossils\": [{ \"id\": \"t1-01\", \"size\": \"Small\", \"tiers\": [" + bones.Length + "], \"scale\": 0.5, \"shards\": ["
            + string.Join(",\n", shards) + "] }] }";
    }

    /// <summary>
    /// The rotation is a unit quaternion, 0.6² + 0.8² = 1, so normalising it would not change what
    /// is compared later. Both placements have uniform parent scales and holders away from the
    /// origin, which tells them from unplaced shards.
    /// </summary>
    private const string placedA = "\"position\": [0.1, 0.05, -0.2], \"rotation\": [0, 0.6, 0, 0.8], \"parentScale\": [1.2, 1.2, 1.2], \"parentPosition\": [5, 0, 3]";
    private const string placedB = "\"position\": [0, 0.1, 0], \"rotation\": [0, 0, 0, 1], \"parentScale\": [0.7, 0.7, 0.7], \"parentPosition\": [-2, 0, 6]";

    /// <summary>
    /// Gathers what a placement consists of into a tuple, so that whole shards compare by value and
    /// without tolerance. The order of the elements matters to callers that read them by position.
    /// </summary>
    private static (Vector3 position, Quaternion rotation, Vector3 parentScale, Vector3 parentPosition, ShardSize size, ShardSizeVariant variant, bool fitted) Values(BuriedShard s) =>
        (s.position, s.rotation, s.parentScale, s.parentPosition, s.shardSize, s.sizeVariant, s.fitToCells);

    /// <summary>
    /// Reads the statue's own shard, which changes on saving, rather than the builder's copy.
    /// </summary>
    private static BuriedShard ShardOf(Statue statue, int i) => statue.shards[i].GetComponent<BuriedShard>()!;

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, "expected " + expected + ", was " + actual);

    /// <summary>
    /// One shard is placed and one is not, so the check covers both kinds. Saving must leave the
    /// shard values, the waiting builder and the text of the file exactly as they were.
    /// </summary>
    [Fact]
    public void Saving_without_preparing_says_so_and_changes_nothing()
    {
        using var b = new Builder(Catalog(new Bone("TwoHexes", "VarB", placedA), new Bone("OneHex", "VarA")));
        var before = b.statue.shards.Select(s => Values(s.GetComponent<BuriedShard>()!)).ToList();

        b.Click("Save");

        Assert.Contains("No Changes To Save", b.game.logLines);
        Assert.Equal(before, b.statue.shards.Select(s => Values(s.GetComponent<BuriedShard>()!)).ToList());
        Assert.NotNull(b.statue.Object.GetComponent<ShardBuilder>());
        Assert.Equal(Catalog(new Bone("TwoHexes", "VarB", placedA), new Bone("OneHex", "VarA")), File.ReadAllText(b.filePath));
    }

    /// <summary>
    /// Shards 1 and 3 are authored, and 0, 2 and 4 are not. The first pair has to keep its holders
    /// where the catalog puts them, while the others share out the x axis among themselves without
    /// counting the authored ones.
    /// </summary>
    [Fact]
    public void Authored_placements_survive_preparing_and_saving_and_unplaced_holders_spread_along_x()
    {
        using var b = new Builder(Catalog(
            new Bone("OneHex", "VarA"), new Bone("TwoHexes", "VarB", placedA), new Bone("ThreeHexes", "VarC"),
            new Bone("FourHexes", "VarA", placedB), new Bone("TwoHexes", "VarA")));
        // Taken before preparing, so the comparison after saving covers the whole way from statue
        // to copy and back.
        var authored = new[] { 1, 3 }.ToDictionary(i => i, i => Values(ShardOf(b.statue, i)));

        b.Click("Prepare");

        Assert.False(b.statue.sculpture!.ActiveSelf);
        Assert.All(b.statue.shards, s => Assert.False(s.ActiveSelf));
        Assert.Equal(5, b.copies.Count);
        Assert.All(b.copies, c => Assert.NotNull(c.Transform.Parent!.Object.GetComponent<HexGridGizmo>()));
        // Holders left at the origin move one unit along x each, in shard order.
        Near(new Vector3(0f, 0f, 0f), b.Holder(0).Position);
        Near(new Vector3(1f, 0f, 0f), b.Holder(2).Position);
        Near(new Vector3(2f, 0f, 0f), b.Holder(4).Position);
        Near(new Vector3(5f, 0f, 3f), b.Holder(1).Position);
        Near(new Vector3(-2f, 0f, 6f), b.Holder(3).Position);
        Near(new Vector3(1.2f), b.Holder(1).LocalScale);
        Near(new Vector3(0.1f, 0.05f, -0.2f), b.copies[1].Transform.LocalPosition);
        // A dot product near 1 means the same quaternion, sign included; the negated one describes
        // the same rotation but would give -1.
        Assert.True(Quaternion.Dot(new Quaternion(0f, 0.6f, 0f, 0.8f), b.copies[1].Transform.Rotation) > 0.9999f);

        b.Click("Save");

        // The fitted flag is set to false on both sides to keep it out of this comparison, which
        // is exact for the other values. The next line checks the flag by itself: an authored
        // shard is not fitted after saving.
        foreach (var (i, before) in authored) Assert.Equal(before with { fitted = false }, Values(ShardOf(b.statue, i)) with { fitted = false });
        Assert.All(authored.Keys, i => Assert.False(ShardOf(b.statue, i).fitToCells));
        Assert.True(b.statue.sculpture.ActiveSelf);
        Assert.All(b.statue.shards, s => Assert.True(s.ActiveSelf));
        b.game.Step();
        Assert.All(b.copies, c => Assert.True(c.Object.IsDestroyed));
        // The used builder is gone; a fresh one waits for the next round.
        Assert.Single(b.statue.Object.GetComponents<ShardBuilder>());
        Assert.False(b.dev.builder!.prepared);
    }

    /// <summary>
    /// Expected positions are listed in bone order. Rows lie 2 apart in z, from one hex at the top
    /// down to four hexes; two and three hexes get a row per variant, while one and four hexes
    /// share one row for all variants. Along a row the step is 1 for one or two hexes and 2 for
    /// three or four. Eight occupied rows run from z = 6 to -8, three from 2 to -2.
    /// </summary>
    public static TheoryData<string, Bone[], Vector3[]> Layouts => new()
    {
        {
            "every group",
            new[]
            {
                new Bone("FourHexes", "VarA"), new Bone("TwoHexes", "VarA"), new Bone("ThreeHexes", "VarB"), new Bone("TwoHexes", "VarC"),
                new Bone("OneHex", "VarA"), new Bone("ThreeHexes", "VarA"), new Bone("TwoHexes", "VarB"), new Bone("OneHex", "VarC"),
                new Bone("ThreeHexes", "VarC"), new Bone("TwoHexes", "VarA"), new Bone("FourHexes", "VarC"),
            },
            new Vector3[]
            {
                new(0, 0, -8), new(0, 0, 0), new(0, 0, -4), new(0, 0, 4),
                new(0, 0, 6), new(0, 0, -2), new(0, 0, 2), new(1, 0, 6),
                new(0, 0, -6), new(1, 0, 0), new(2, 0, -8),
            }
        },
        {
            "empty groups take no row",
            new[] { new Bone("ThreeHexes", "VarC"), new Bone("OneHex", "VarB"), new Bone("TwoHexes", "VarC"), new Bone("ThreeHexes", "VarC") },
            new Vector3[] { new(0, 0, -2), new(0, 0, 2), new(0, 0, 0), new(2, 0, -2) }
        },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Laying_out_puts_the_holders_in_rows_by_footprint(string name, Bone[] bones, Vector3[] expected)
    {
        // P prepares and L lays out. The second needs the holders that the first creates.
        using var b = new Builder(Catalog(bones));
        b.Press(Key.P);
        b.Press(Key.L);

        var actual = Enumerable.Range(0, bones.Length).Select(i => b.Holder(i).Position).ToArray();
        for (int i = 0; i < expected.Length; i++) Near(expected[i], actual[i]);
        // The name only labels the case in the test results; this keeps the parameter in use.
        Assert.NotNull(name);
    }

    /// <summary>
    /// Pairs each of the four sizes with every variant. FiveHexes is left out because it has no
    /// outline to compare.
    /// </summary>
    public static TheoryData<ShardSize, ShardSizeVariant> AllFootprints()
    {
        var data = new TheoryData<ShardSize, ShardSizeVariant>();
        foreach (var size in new[] { ShardSize.OneHex, ShardSize.TwoHexes, ShardSize.ThreeHexes, ShardSize.FourHexes })
            foreach (var variant in Enum.GetValues<ShardSizeVariant>())
                data.Add(size, variant);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllFootprints))]
    public void The_outlined_cells_are_the_cells_burying_takes(ShardSize size, ShardSizeVariant variant)
    {
        // Builds the footprint the way the board does, from the origin cell plus the neighbours
        // that the footprint names, and converts each to world space.
        var cells = new List<Vector3> { HexTransform.HexToWorld(new HexCoord(0, 0, 0)) };
        foreach (var direction in ShardFootprint.Neighbours(size, variant)) cells.Add(HexTransform.HexToWorld(new HexCoord(0, 0, 0).Neighbor(direction)));
        var mean = cells.Aggregate(Vector3.Zero, (s, c) => s + c) / cells.Count;
        // The outline is centred on the footprint, so the mean of the cells is subtracted. Two
        // neighbouring cells end up half their distance to either side of zero. World x and z
        // become the x and y of the flat outline.
        var expected = cells.Select(c => new Vector2(c.X - mean.X, c.Z - mean.Z)).ToList();

        var outlined = HexGridGizmo.CellCentres(size, variant);

        // With the counts equal, finding each expected cell among the outlined ones is enough, and
        // the order of the cells does not matter.
        Assert.Equal(expected.Count, outlined.Count);
        // The board rounds the square root of 3 to 1.732, the outline keeps it whole.
        foreach (var cell in expected) Assert.Contains(outlined, o => Vector2.Distance(o, cell) < 2e-3f);
    }

    [Fact]
    public void Outlines_are_drawn_twice_under_each_holder_and_the_surface_is_outlined()
    {
        using var b = new Builder(Catalog(new Bone("ThreeHexes", "VarA"), new Bone("FiveHexes", "VarA")));
        b.Press(Key.P);
        // Moved after preparing, with a frame to redraw, so the checks below show that the outline
        // follows the holder and is not fixed at the origin.
        b.Holder(0).Position = new Vector3(2f, 0f, 1f);
        b.game.Step();

        var lines = b.game.runtime.World().DebugLines.Current;
        var holderLines = lines.Where(l => l.Color == HexGridGizmo.outlineColor).ToList();
        // Three cells, two outlines each, six edges per outline; a five-cell footprint has no outline.
        Assert.Equal(36, holderLines.Count);
        // Rounding to four decimals merges float noise, which leaves exactly two heights, one for
        // each of the two outlines of a cell.
        Assert.Equal(new[] { -0.0775f, 0.07f }, holderLines.Select(l => MathF.Round(l.From.Y, 4)).Distinct().Order());
        var centres = HexGridGizmo.CellCentres(ShardSize.ThreeHexes, ShardSizeVariant.VarA).Select(c => new Vector2(2f + c.X, 1f + c.Y)).ToList();
        // Each line has to start on a hexagon corner, 0.46 from one of the three cell centres
        // after the holder's offset of (2, 1) is added.
        Assert.All(holderLines, l => Assert.Contains(centres, c => MathF.Abs(Vector2.Distance(c, new Vector2(l.From.X, l.From.Z)) - 0.46f) < 1e-3f));

        var plane = b.dev.surfacePlane!;
        var square = lines.Where(l => l.Color == plane.color).ToList();
        Assert.Equal(4, square.Count);
        // A corner of the unit square in the plane's own space, taken through its transform.
        // Either end of a line may match, so the direction in which the edges are drawn is free.
        var corner = plane.Transform.TransformPoint(new Vector3(0.5f, 0f, 0.5f));
        Assert.Contains(square, l => Vector3.Distance(l.From, corner) < 1e-4f || Vector3.Distance(l.To, corner) < 1e-4f);
    }

    /// <summary>
    /// Takes both ways of editing a footprint. Shard 1 has an authored placement, so its scale must
    /// stay at 0.7 when the footprint changes; shard 0 is fitted, so its holder has to be rescaled.
    /// </summary>
    [Fact]
    public void A_footprint_edit_reaches_the_shard_under_the_holder_and_a_fitted_shard_follows_it()
    {
        using var b = new Builder(Catalog(new Bone("TwoHexes", "VarA"), new Bone("OneHex", "VarA", placedB)));
        b.Press(Key.P);

        // The gizmo's own fields, edited as an inspector would.
        var gizmo = b.Holder(1).Object.GetComponent<HexGridGizmo>()!;
        gizmo.shardSize = ShardSize.ThreeHexes;
        gizmo.sizeVariant = ShardSizeVariant.VarC;
        // Setting the fields alone is not the whole edit: this call stands for the inspector's
        // notice that they changed, and the copy is checked right after it without a frame in
        // between.
        gizmo.OnFieldsEdited();
        Assert.Equal((ShardSize.ThreeHexes, ShardSizeVariant.VarC), (b.copies[1].shardSize, b.copies[1].sizeVariant));
        Near(new Vector3(0.7f), b.Holder(1).LocalScale);

        // The buttons: the first shard is fitted, so it takes the new footprint's length.
        b.Click("NextShard");
        Assert.Same(b.copies[0], b.dev.selected);
        float before = b.Holder(0).LocalScale.X;
        // Each button moves one step on: TwoHexes becomes ThreeHexes, and VarA becomes VarB.
        b.Click("Footprint");
        b.Click("Variant");
        Assert.Equal((ShardSize.ThreeHexes, ShardSizeVariant.VarB), (b.copies[0].shardSize, b.copies[0].sizeVariant));
        Assert.True(b.Holder(0).LocalScale.X > before * 1.1f);

        b.Click("Save");
        Assert.Equal((ShardSize.ThreeHexes, ShardSizeVariant.VarB), (ShardOf(b.statue, 0).shardSize, ShardOf(b.statue, 0).sizeVariant));
        Assert.Equal((ShardSize.ThreeHexes, ShardSizeVariant.VarC), (ShardOf(b.statue, 1).shardSize, ShardOf(b.statue, 1).sizeVariant));
    }

    /// <summary>
    /// Edits the shipped catalog with a drag and keys, saves it, and starts the game again on the
    /// same data. The values read after the restart must equal those held at saving, without
    /// tolerance, so the file has to keep the floats in full.
    /// </summary>
    [Fact]
    public void The_saved_file_holds_the_edits_and_reloads_unchanged()
    {
        GameHarness next;
        List<(Vector3, Quaternion, Vector3, Vector3, ShardSize, ShardSizeVariant, bool)> saved;
        Vector3 dragged;
        string shippedBefore = ShippedCatalog();
        var b = new Builder();
        {
            // With no authored file the scene logs where it looked and falls back to the shipped
            // catalog, whose statue d2-01 is shown first.
            Assert.Contains(b.game.logLines, l => l.StartsWith("No authored shard placements at " + b.filePath));
            Assert.Equal("d2-01", b.statue.showpieceID);
            b.Press(Key.P);
            b.Press(Key.L);
            var from = b.Holder(1).Position;
            // First the target of the drag, then the place where the holder really landed. The
            // drag passes through screen coordinates, so 0.05 of error is allowed here, and the
            // later checks use the landed position with a fine tolerance.
            dragged = from + new Vector3(-1.5f, 0f, 1.5f);
            b.Drag(from, dragged);
            Near(dragged, b.Holder(1).Position, 0.05f);
            dragged = b.Holder(1).Position;
            Assert.Same(b.copies[1], b.dev.selected);
            // These keys edit the selected shard, which the drag has made shard 1, and F5 saves.
            // None of them may move the holder, as the check on its saved position shows.
            b.Press(Key.Up, shift: true);
            b.Press(Key.R);
            b.Press(Key.X);
            b.Press(Key.F5);

            saved = b.statue.shards.Select(s => Values(s.GetComponent<BuriedShard>()!)).ToList();
            // The list's type does not name the tuple elements, so the fourth one, the parent
            // position, is read by number.
            Near(dragged, saved[1].Item4, 1e-4f);
            Assert.True(File.Exists(b.filePath));
            Assert.Empty(b.game.errors);
            // The whole catalog is written, ready to replace the shipped one, which stays as it was.
            var written = JsonHelpers.Parse(File.ReadAllText(b.filePath), out string? problem);
            Assert.Null(problem);
            Assert.Equal(FossilTemplates.Parse(ShippedCatalog()).Count, written.GetArray("fossils")!.Count);
            Assert.Equal(shippedBefore, ShippedCatalog());
            next = b.game.Relaunch(TimeSpan.FromMinutes(5));
        }

        using var again = new Builder(relaunched: next);
        Assert.Equal(saved, again.statue.shards.Select(s => Values(s.GetComponent<BuriedShard>()!)).ToList());
        again.Press(Key.P);
        Near(dragged, again.Holder(1).Position);
        Assert.Empty(again.game.errors);
    }

    /// <summary>
    /// One text is JSON cut off in the middle, the other is valid JSON without the fossils list.
    /// Both have to count as damaged: the file is moved aside with its content intact, so nothing
    /// stays at the usual path, and the scene goes on with the shipped catalog.
    /// </summary>
    [Theory]
    [InlineData("{ \"fossils\": [ { \"id\": ")]
    [InlineData("{ \"version\": 1 }")]
    public void A_damaged_file_is_logged_kept_aside_and_the_shipped_catalog_used(string damaged)
    {
        using var b = new Builder(damaged);

        Assert.Contains(b.game.errors, e => e.StartsWith("The authored shard placements at " + b.filePath + " cannot be read"));
        Assert.False(File.Exists(b.filePath));
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(b.filePath)!, "fossils.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Equal(FossilTemplates.Parse(ShippedCatalog()).Count, b.dev.catalog.Count);
        Assert.Equal("d2-01", b.statue.showpieceID);
    }

    /// <summary>
    /// The template scale is 0.5 and the statue is scaled by 3. Shard 1 has no placement, so its
    /// copy takes on the statue's scale, 0.5 * 3 = 1.5, while the authored shards 0 and 2 stay at
    /// 0.5.
    /// </summary>
    [Fact]
    public void A_dig_copy_of_an_authored_shard_keeps_the_template_scale_whatever_the_statue_scale()
    {
        using var b = new Builder(Catalog(new Bone("TwoHexes", "VarA", placedA), new Bone("OneHex", "VarA"), new Bone("OneHex", "VarA", placedB), new Bone("OneHex", "VarA")));
        b.statue.Transform.LocalScale = new Vector3(3f);
        b.statue.Init(new Fossil("t1-01"));

        // Pools the copies of six calls. The same shard may come up more than once, so the ids are
        // made distinct and sorted before they are compared.
        var copies = Enumerable.Range(0, 6).SelectMany(_ => b.statue.GetShardsDuplicates(2, false)).ToList();

        // The last shard waits for a nearly restored fossil.
        Assert.Equal(new[] { 0, 1, 2 }, copies.Select(c => c.id).Distinct().Order());
        Assert.All(copies, c => Near(new Vector3(c.id == 1 ? 1.5f : 0.5f), c.Transform.LocalScale));
    }

    /// <summary>
    /// Reads the catalog from the content folder, apart from the data folder the builder saves to,
    /// which lets a test prove that saving leaves it alone.
    /// </summary>
    private static string ShippedCatalog() =>
        File.ReadAllText(Path.Combine(Engine.Content.ContentResources.DefaultRoot, "fossils", "fossils.json"));
}
