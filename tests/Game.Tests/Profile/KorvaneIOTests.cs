/*
 * Exercises KorvaneIO's profile storage on real files in a temporary folder: saving and loading in
 * scrambled and plain form, the scramble itself, moving a profile aside, failed writes, clearing,
 * and developer permissions. The scrambled profile is stored as profile.bin and the plain one as
 * profile. KorvaneIO keeps its folder and file system in static state, so the fixture sets them up
 * for each test, and the shared collection keeps its tests from running at the same time.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

using Game.Tests.Foundation;

namespace Game.Tests;

[Collection(FoundationStatics.Name)]
public sealed class KorvaneIOTests : IDisposable
{
    private readonly ProfileFolderFixture m_folder = new();

    public void Dispose() => m_folder.Dispose();

    /// <summary>
    /// Holds values that a careless round trip would spoil: accents, a surrogate pair, characters
    /// that JSON writers may escape, and a coin count of 1.5E+400, which is too large for a double
    /// and so is kept as text. The number n tells apart documents saved one after another.
    /// </summary>
    private static JsonObject Document(int n = 1, string padding = "") => new()
    {
        ["mail"] = new JsonObject { ["title"] = "Fossil \u00e9t\u00e9 \ud83e\udd95 <b>&" },
        ["wallet"] = new JsonObject { ["coins"] = "1.5E+400", ["n"] = n },
        ["padding"] = padding,
        ["saveTimeTicks"] = 638400000000000000L,
        ["profileVersion"] = 4,
    };

    [Fact]
    public void Scrambled_profile_round_trips_and_is_not_plain_text()
    {
        var document = Document();
        Assert.True(KorvaneIO.SaveData(document, PlainTextProfile: false));

        Assert.Equal(["profile.bin"], m_folder.FileNames());
        string onDisk = File.ReadAllText(Path.Combine(m_folder.folder, "profile.bin"));
        Assert.DoesNotContain("wallet", onDisk);
        Assert.True(JsonNode.DeepEquals(document, KorvaneIO.TryLoadData(PlainTextProfile: false)));
    }

    [Fact]
    public void Plain_profile_round_trips_as_readable_json()
    {
        var document = Document();
        Assert.True(KorvaneIO.SaveData(document, PlainTextProfile: true));

        Assert.Equal(["profile"], m_folder.FileNames());
        var onDisk = JsonNode.Parse(File.ReadAllText(Path.Combine(m_folder.folder, "profile")));
        Assert.True(JsonNode.DeepEquals(document, onDisk));
        Assert.True(JsonNode.DeepEquals(document, KorvaneIO.TryLoadData(PlainTextProfile: true)));
    }

    [Fact]
    public void Scramble_is_its_own_inverse_and_keeps_the_length()
    {
        // Mixes JSON punctuation, an escaped newline, a surrogate pair and real control
        // characters, since the same call must both scramble and restore them. Equal length means
        // that no character is added or dropped on the way.
        const string text = "{\"a\": \"\u00e9\ud83e\udd95\\n\"}\r\n\t";
        string scrambled = KorvaneIO.XOREncryptDecrypt(text);
        Assert.NotEqual(text, scrambled);
        Assert.Equal(text.Length, scrambled.Length);
        Assert.Equal(text, KorvaneIO.XOREncryptDecrypt(scrambled));
    }

    [Fact]
    public void Reader_accepts_a_byte_order_mark_and_exponent_ticks()
    {
        string text = KorvaneIO.XOREncryptDecrypt("{\"saveTimeTicks\": 6.384E+17, \"profileVersion\": 4}");
        // The encoding writes its byte order mark in front of the scrambled text, so the mark
        // itself is not scrambled and the reader has to cope with it before the JSON begins.
        File.WriteAllText(Path.Combine(m_folder.folder, "profile.bin"), text, new System.Text.UTF8Encoding(true));

        var document = KorvaneIO.TryLoadData(PlainTextProfile: false)!;
        Assert.Equal(6.384E+17, document["saveTimeTicks"]!.GetValue<double>());
    }

    [Fact]
    public void Reading_a_missing_or_damaged_profile_throws_to_the_caller()
    {
        // Runs while the folder is still empty, so this covers the missing file. The file written
        // next unscrambles to JSON with its closing braces cut off, which must surface as a parse
        // error and not as an empty document.
        Assert.ThrowsAny<IOException>(() => KorvaneIO.TryLoadData(PlainTextProfile: false));
        File.WriteAllText(Path.Combine(m_folder.folder, "profile.bin"), KorvaneIO.XOREncryptDecrypt("{\"wallet\": {"));
        Assert.ThrowsAny<JsonException>(() => KorvaneIO.TryLoadData(PlainTextProfile: false));
    }

    [Fact]
    public void The_scramble_of_utf8_bytes_in_place_gives_the_bytes_of_the_scrambled_text()
    {
        // One to four UTF-8 bytes per character, a surrogate pair included.
        const string text = "{\"a\": \"x\u00e9\u07ff\u0800\u20ac\uffee\ud83e\udd95\ud800\udc00\udbff\udfff\"}\r\n\t\u007f";
        var utf8 = new System.Text.UTF8Encoding(false);
        // The characters sit at the edges of the UTF-8 lengths: U+07FF is the last of two bytes,
        // U+0800 the first of three, and the last two pairs are U+10000 and U+10FFFF, the first
        // and last of four. Scrambling in place can't resize the array, so scrambling the text
        // must give the same byte count.
        byte[] bytes = utf8.GetBytes(text);

        KorvaneIO.XOREncryptDecrypt(bytes.AsSpan());
        Assert.Equal(utf8.GetBytes(KorvaneIO.XOREncryptDecrypt(text)), bytes);
        KorvaneIO.XOREncryptDecrypt(bytes.AsSpan());
        Assert.Equal(utf8.GetBytes(text), bytes);
    }

    [Fact]
    public void A_profile_file_above_the_size_cap_is_refused_unread()
    {
        // One byte over the cap is the smallest size that must be refused. InvalidDataException
        // does not derive from IOException, so a caller that catches just the latter misses this
        // case.
        File.WriteAllBytes(Path.Combine(m_folder.folder, "profile.bin"), new byte[KorvaneIO.maxProfileBytes + 1]);
        Assert.Throws<InvalidDataException>(() => KorvaneIO.TryLoadData(PlainTextProfile: false));
    }

    [Fact]
    public void Plain_text_mode_converts_a_binary_profile_and_deletes_it()
    {
        var document = Document(7);
        KorvaneIO.SaveData(document, PlainTextProfile: false);

        JsonNode? loaded = null;
        // With profile.bin alone in the folder, a plain-text load has to return its document,
        // write it out as profile and then delete the binary, all in this one call.
        var log = LogLines.Run(() => loaded = KorvaneIO.TryLoadData(PlainTextProfile: true));

        Assert.True(JsonNode.DeepEquals(document, loaded));
        Assert.Equal(["profile"], m_folder.FileNames());
        Assert.Contains("Found binary profile, converted to plain text, deleted .bin", log);
    }

    [Fact]
    public void Plain_text_mode_leaves_an_unreadable_binary_profile_in_place()
    {
        // This text is not a scrambled document, so converting it fails. The load must then fall
        // back on the plain profile with n = 3 and leave the binary where it is, as its content
        // has not been carried over.
        File.WriteAllText(Path.Combine(m_folder.folder, "profile.bin"), "not a profile");
        KorvaneIO.SaveData(Document(3), PlainTextProfile: true);

        var loaded = KorvaneIO.TryLoadData(PlainTextProfile: true)!;

        Assert.Equal(3, loaded["wallet"]!["n"]!.GetValue<int>());
        Assert.Equal(["profile", "profile.bin"], m_folder.FileNames());
    }

    [Fact]
    public void KeepAside_renames_the_profile_with_a_time_stamp()
    {
        // The fixed time makes the first and third calls want the same name, so the third must get
        // the suffix -1 instead of overwriting the first. The reason becomes part of the name in
        // lower case with a hyphen for the space.
        var at = new DateTime(2031, 1, 31, 23, 59, 58, DateTimeKind.Utc);
        Assert.Null(KorvaneIO.KeepAside("unreadable", utcNow: at));

        KorvaneIO.SaveData(Document(1), PlainTextProfile: false);
        string? first = KorvaneIO.KeepAside("unreadable", utcNow: at);
        KorvaneIO.SaveData(Document(2), PlainTextProfile: false);
        string? second = KorvaneIO.KeepAside("Not Supported", utcNow: at);
        KorvaneIO.SaveData(Document(3), PlainTextProfile: false);
        string? third = KorvaneIO.KeepAside("unreadable", utcNow: at);

        Assert.Equal(
            ["profile.bin.not-supported.20310131-235958", "profile.bin.unreadable.20310131-235958", "profile.bin.unreadable.20310131-235958-1"],
            m_folder.FileNames());
        Assert.Equal(Path.Combine(m_folder.folder, "profile.bin.unreadable.20310131-235958-1"), third);
        Assert.NotNull(first);
        Assert.NotNull(second);
        // The kept file is the profile as it was, still readable by hand.
        Assert.Equal(1, JsonNode.Parse(KorvaneIO.XOREncryptDecrypt(File.ReadAllText(first!)))!["wallet"]!["n"]!.GetValue<int>());
    }

    [Fact]
    public void A_failed_write_is_logged_reported_and_keeps_the_old_profile()
    {
        KorvaneIO.SaveData(Document(1), PlainTextProfile: false);

        // A full disk: the write fails but the process lives on and cleans up after itself.
        KorvaneIO.fileSystem = new FailingReplaceFileSystem();
        // Starts as true so that the later check proves the save ran and returned false.
        bool saved = true;
        var log = LogLines.Run(() => saved = KorvaneIO.SaveData(Document(2), PlainTextProfile: false));

        Assert.False(saved);
        Assert.Contains(log, l => l.StartsWith("Profile save failed"));
        // The temporary file must be gone as well, and the old document must still load with n =
        // 1, because the failed replace never touched it.
        Assert.Equal(["profile.bin"], m_folder.FileNames());
        Assert.Equal(1, KorvaneIO.TryLoadData(false)!["wallet"]!["n"]!.GetValue<int>());
    }

    [Fact]
    public void ClearSaveFiles_deletes_both_profiles()
    {
        KorvaneIO.SaveData(Document(), PlainTextProfile: false);
        KorvaneIO.SaveData(Document(), PlainTextProfile: true);
        KorvaneIO.ClearSaveFiles();
        Assert.Empty(m_folder.FileNames());
        // Clearing a folder that holds no profile must not throw.
        KorvaneIO.ClearSaveFiles();
    }

    [Theory]
    [InlineData(null, true, "{}")]
    [InlineData("{\"permissions\":{\"EDITOR\":{\"saveProfileAsPlainText\":true},\"PHONE\":{}}}", true, "{\"saveProfileAsPlainText\":true}")]
    [InlineData("{\"permissions\":{\"EDITOR\":{\"saveProfileAsPlainText\":true}}}", false, null)]
    [InlineData("{\"permissions\":{}}", true, null)]
    [InlineData("{\"permissions\": [1, 2]}", true, null)]
    [InlineData("not json", true, null)]
    public void Developer_permissions_come_only_from_the_editor_entry(string? text, bool inEditor, string? expected)
    {
        // Without text the editor gets an empty object, but text that is malformed or has no
        // EDITOR entry gives null. Outside the editor the result is null even for text that grants
        // the permission inside it.
        var permissions = KorvaneIO.LoadDevPermissionsForCurrentDevice(text, inEditor);
        Assert.Equal(expected, permissions?.ToJsonString());
    }
}
