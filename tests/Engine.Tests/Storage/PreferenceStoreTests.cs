/*
 * Checks PreferenceStore through the file it keeps, prefs.json in a data folder made for the test.
 * Reload opens a new store on that folder, so a value read from it has been through the disk and
 * not just through memory. Setters and deletes write at once; Save matters after a write that
 * failed, when IsDirty stays true. Other tests put damaged text, folders or symbolic links in the
 * way and look at the files, the log and the values left.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own empty
    /// folder and Dispose removes it.
    /// </summary>
    private readonly TempFolder temp = new();
    private readonly UserDataFolder folder;

    public PreferenceStoreTests()
    {
        folder = UserDataFolder.Resolve(temp.Path);
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Earlier stores on the folder are not closed; they keep their own values in memory and do not
    /// see later changes by another store.
    /// </summary>
    private PreferenceStore Reload() => new(folder);

    [Fact]
    public void ValuesAndTheirKindsSurviveAReload()
    {
        var prefs = Reload();
        prefs.SetInt("music", 1);
        prefs.SetInt("big", int.MinValue);
        prefs.SetFloat("totalTime", 1234.5678f);
        // JSON has no number for NaN or the infinities, so these two test the text form the store
        // uses instead.
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("inf", float.NegativeInfinity);
        prefs.SetString("locale", "FR");
        prefs.SetString("empty", "");
        prefs.SetString("text", "é \"quoted\" \n 名前");

        var again = Reload();

        Assert.Equal(8, again.Count);
        Assert.Equal(1, again.GetInt("music"));
        Assert.Equal(int.MinValue, again.GetInt("big"));
        // Compared without a tolerance: the text in the file must give back the very same float.
        Assert.Equal(1234.5678f, again.GetFloat("totalTime"));
        // NaN is not equal to itself under ==, so it is tested by IsNaN.
        Assert.True(float.IsNaN(again.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, again.GetFloat("inf"));
        Assert.Equal("FR", again.GetString("locale"));
        Assert.True(again.HasKey("empty"));
        // An empty string is a stored value, so the default is not used for it.
        Assert.Equal("", again.GetString("empty", "default"));
        Assert.Equal("é \"quoted\" \n 名前", again.GetString("text"));
        Assert.Equal(PreferenceKind.Int, again.KindOf("music"));
        Assert.Equal(PreferenceKind.Float, again.KindOf("totalTime"));
        Assert.Equal(PreferenceKind.String, again.KindOf("locale"));
    }

    [Fact]
    public void ReadsOfAnotherKindGiveTheDefaultExceptIntAsFloat()
    {
        var prefs = Reload();
        prefs.SetInt("count", 7);
        prefs.SetString("name", "7");
        prefs.SetFloat("ratio", 0.5f);

        // The one conversion allowed: a stored int widens to float. The other way, 0.5 read as int
        // gives the default, and the string "7" is not parsed into a number.
        Assert.Equal(7f, prefs.GetFloat("count"));
        Assert.Equal("fallback", prefs.GetString("count", "fallback"));
        Assert.Equal(-1, prefs.GetInt("name", -1));
        Assert.Equal(-1, prefs.GetInt("ratio", -1));
        Assert.Equal(3, prefs.GetInt("missing", 3));
        Assert.Equal("", prefs.GetString("missing"));

        // Setting a key with another kind replaces it.
        prefs.SetString("count", "seven");
        Assert.Equal(PreferenceKind.String, Reload().KindOf("count"));
        // The key now holds a string, so GetInt falls back to its own default, 0.
        Assert.Equal(0, Reload().GetInt("count"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllArePersisted()
    {
        var prefs = Reload();
        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        prefs.SetString("c", "3");

        prefs.DeleteKey("a");
        // Deleting a key that does not exist is harmless and must not throw.
        prefs.DeleteKey("not there");
        // No Save comes first: the delete itself has to reach the file.
        var afterDelete = Reload();
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2, afterDelete.GetInt("b"));

        afterDelete.DeleteAll();
        Assert.Equal(0, afterDelete.Count);
        var afterDeleteAll = Reload();
        Assert.Equal(0, afterDeleteAll.Count);
        Assert.False(afterDeleteAll.HasKey("c"));

        // The store keeps working after DeleteAll.
        afterDeleteAll.SetInt("b", 5);
        Assert.Equal(5, Reload().GetInt("b"));
    }

    [Fact]
    public void WritesLeaveOnlyThePreferenceFile()
    {
        // Temp files left by a crash mid-write (this build's and an older build's fixed name) must not matter.
        File.WriteAllText(temp.File("prefs.json.0123456789abcdef.tmp"), "half a fi");
        File.WriteAllText(temp.File("prefs.json.tmp"), "half a fi");

        var prefs = Reload();
        for (int i = 0; i < 20; i++)
            prefs.SetInt("counter", i);
        prefs.Save();

        // Both leftovers planted above must be gone too, not just the temporary files of these
        // twenty writes.
        Assert.Equal(new[] { "prefs.json" }, temp.FileNames());
        Assert.Equal(19, Reload().GetInt("counter"));
        Assert.False(prefs.IsDirty);
    }

    /// <summary>
    /// Each text spoils the document as a whole: cut off, empty, a root that is not an object, the
    /// same key twice, or not JSON. Single bad entries in a sound document are treated differently,
    /// as the next test shows.
    /// </summary>
    [Theory]
    [InlineData("{\"music\": {\"int\": 1}")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"a\": {\"int\": 1}, \"a\": {\"int\": 2}}")]
    [InlineData("\u0000\u0001garbage\u00ff")]
    public void ADamagedFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(temp.File("prefs.json"), content);
        using var log = Log.Capture();

        var prefs = Reload();

        Assert.Equal(0, prefs.Count);
        Assert.True(log.Contains("Preference file", LogLevel.Warning));
        // The name ends in a varying part, so the file is found by its prefix. Single also fails
        // if there are two such files.
        string aside = Assert.Single(temp.FileNames(), n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal));
        Assert.Equal(content, File.ReadAllText(temp.File(aside)));

        prefs.SetInt("music", 1);
        Assert.Equal(1, Reload().GetInt("music"));
        // Read a second time because the write of a new prefs.json must leave the damaged copy
        // alone.
        Assert.Equal(content, File.ReadAllText(temp.File(aside)));
    }

    [Fact]
    public void MalformedEntriesAreSkippedAndTheRestKept()
    {
        File.WriteAllText(temp.File("prefs.json"), """
            {
              "good": {"int": 4},
              "fraction": {"int": 1.5},
              "tooBig": {"int": 3000000000},
              "textAsInt": {"int": "4"},
              "bare": 4,
              "two": {"int": 1, "string": "x"},
              "unknown": {"double": 1},
              "name": {"string": "ok"},
              "ratio": {"float": 0.25}
            }
            """);
        using var log = Log.Capture();

        var prefs = Reload();

        Assert.Equal(3, prefs.Count);
        Assert.Equal(4, prefs.GetInt("good"));
        Assert.Equal("ok", prefs.GetString("name"));
        Assert.Equal(0.25f, prefs.GetFloat("ratio"));
        // One warning for each bad entry. Of the nine, three are good; the six others are a
        // fraction, a number above int.MaxValue (2147483647), a text as int, a bare value, two
        // kinds at once and an unknown kind.
        Assert.Equal(6, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TheFileDoesNotDependOnTheCurrentCulture()
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes the decimal mark as a comma, so a culture-bound format would put 0,75
            // in the file.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Reload().SetFloat("volume", 0.75f);
            Assert.Contains("0.75", File.ReadAllText(temp.File("prefs.json")));
        }
        finally
        {
            // Put back even when an assertion fails, or later code on this thread would go on in
            // German.
            CultureInfo.CurrentCulture = before;
        }
        Assert.Equal(0.75f, Reload().GetFloat("volume"));
    }

    [Fact]
    public void AFailedWriteIsLoggedAndRetriedBySave()
    {
        var prefs = Reload();
        // This write succeeds and creates the file that is moved away next.
        prefs.SetInt("kept", 1);
        // A folder where the file goes makes the next write fail.
        File.Move(temp.File("prefs.json"), temp.File("kept.json"));
        Directory.CreateDirectory(temp.File("prefs.json"));
        using var log = Log.Capture();

        prefs.SetInt("kept", 2);

        // The setter does not throw. The store holds 2 in memory and stays dirty until a write
        // succeeds.
        Assert.True(prefs.IsDirty);
        Assert.True(log.Contains("could not be saved", LogLevel.Error));
        // FileNames lists files and not folders, so the blocking folder is absent here. The list
        // also shows that the failed write left no temporary file.
        Assert.Equal(new[] { "kept.json" }, temp.FileNames());

        Directory.Delete(temp.File("prefs.json"));
        File.Move(temp.File("kept.json"), temp.File("prefs.json"));
        // The file still has the old value, which proves that the 2 read below comes from Save.
        Assert.Equal(1, Reload().GetInt("kept"));
        prefs.Save();
        Assert.False(prefs.IsDirty);
        Assert.Equal(2, Reload().GetInt("kept"));
    }

    [Fact]
    public void WritesNeverFollowASymbolicLink()
    {
        // Links planted at the old fixed temp name and at the file itself point at a file of someone else's.
        string victim = temp.File("victim.txt");
        File.WriteAllText(victim, "untouched");
        // Opened before the links exist, so that the write meets them and not the load.
        var prefs = Reload();
        File.CreateSymbolicLink(temp.File("prefs.json.tmp"), victim);
        File.CreateSymbolicLink(temp.File("prefs.json"), victim);

        prefs.SetString("locale", "DE");

        Assert.Equal("untouched", File.ReadAllText(victim));
        // A null LinkTarget means prefs.json is now a regular file: the link was replaced, not
        // followed.
        Assert.Null(new FileInfo(temp.File("prefs.json")).LinkTarget);
        // The link under the old temporary name is still there, neither used nor removed by this
        // write.
        Assert.Equal(new[] { "prefs.json", "prefs.json.tmp", "victim.txt" }, temp.FileNames());
        Assert.Equal("DE", Reload().GetString("locale"));
    }
    [Fact]
    public void TheFileKeepsItsFormatAndShrinksWithTheStore()
    {
        // The text stored files have always had: keys in ordinal order, two-space indents, "\n" line
        // ends, readable non-ASCII, non-finite floats as text.
        static string Expected(params (string key, JsonNode value)[] entries)
        {
            // JsonObject keeps the order in which keys are added, so sorting first fixes the order
            // in the text. Ordinal order puts capitals first: Alpha, alpha, b, nan, tiny, zeta.
            // Callers may therefore list entries in any order.
            var root = new JsonObject();
            foreach (var (key, value) in entries.OrderBy(e => e.key, StringComparer.Ordinal)) root[key] = value;
            return JsonHelpers.WriteIndented(root);
        }

        var prefs = Reload();
        prefs.SetString("zeta", "é \"quoted\" <tag> + \n 名前");
        prefs.SetInt("Alpha", int.MinValue);
        prefs.SetFloat("alpha", 1234.5678f);
        prefs.SetFloat("nan", float.NaN);
        prefs.SetFloat("tiny", 1e-7f);
        prefs.SetInt("b", 7);

        Assert.Equal(Expected(
                ("zeta", new JsonObject { ["string"] = "é \"quoted\" <tag> + \n 名前" }),
                ("Alpha", new JsonObject { ["int"] = int.MinValue }),
                ("alpha", new JsonObject { ["float"] = 1234.5678f }),
                ("nan", new JsonObject { ["float"] = "NaN" }),
                ("tiny", new JsonObject { ["float"] = 1e-7f }),
                ("b", new JsonObject { ["int"] = 7 })),
            File.ReadAllText(temp.File("prefs.json")));

        // A shorter document after a longer one: nothing of the old text is left at the end.
        foreach (var key in new[] { "zeta", "Alpha", "alpha", "nan", "tiny" }) prefs.DeleteKey(key);
        // Only b is left, so the expected text is a small part of the earlier one, and a file
        // overwritten in place without being cut would fail here.
        Assert.Equal(Expected(("b", new JsonObject { ["int"] = 7 })), File.ReadAllText(temp.File("prefs.json")));
        Assert.Equal(new[] { "prefs.json" }, temp.FileNames());
    }
}
