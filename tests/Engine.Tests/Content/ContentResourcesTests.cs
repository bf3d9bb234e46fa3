/*
 * Checks that ContentResources finds text files by name below one root folder and refuses names
 * that are malformed or could lead outside it. The test framework builds a new instance of this
 * class for each case, so the constructor lays out a fresh temporary tree and Dispose hands it
 * back to TempFolder. The lookup tests put the same name through Exists, TryLoadText and LoadText,
 * which must agree with each other.
 */
using Engine.Content;
using Engine.Logging;
using Engine.Tests.Storage;

namespace Engine.Tests.Content;

public sealed class ContentResourcesTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly ContentResources content;

    public ContentResourcesTests()
    {
        // temp/secret.txt sits outside the content root temp/content.
        File.WriteAllText(temp.File("secret.txt"), "keep out");
        // This also creates the parent folder "content", which the next write needs.
        Directory.CreateDirectory(temp.File("content/Cinematics"));
        File.WriteAllText(temp.File("content/PodiumData.csv"), "id,price\n1,10\n");
        File.WriteAllText(temp.File("content/Cinematics/INTRO.json"), "{\"shots\": []}");
        File.WriteAllText(temp.File("content/Cinematics/splash1.json"), "{}");
        // A file with no extension at all, so its full name is also its short name.
        File.WriteAllText(temp.File("content/Cinematics/README"), "schema");
        content = new ContentResources(temp.File("content"));
    }

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("PodiumData", "id,price\n1,10\n")]
    [InlineData("PodiumData.csv", "id,price\n1,10\n")]
    [InlineData("Cinematics/INTRO", "{\"shots\": []}")]
    [InlineData("Cinematics/INTRO.json", "{\"shots\": []}")]
    [InlineData("Cinematics/README", "schema")]
    public void NamesResolveWithOrWithoutExtension(string name, string expected)
    {
        Assert.True(content.Exists(name));
        Assert.True(content.TryLoadText(name, out string text));
        Assert.Equal(expected, text);
        Assert.Equal(expected, content.LoadText(name));
    }

    /// <summary>
    /// The cases are a mere prefix of a real name, a wrong letter case, a folder, a missing file
    /// and a missing folder. The wrong case must miss even where the file system itself ignores
    /// case.
    /// </summary>
    [Theory]
    [InlineData("Podium")]
    [InlineData("podiumdata")]
    [InlineData("Cinematics")]
    [InlineData("Cinematics/OUTRO")]
    [InlineData("Nowhere/INTRO")]
    public void MissingNamesAreReportedClearly(string name)
    {
        Assert.False(content.Exists(name));
        Assert.False(content.TryLoadText(name, out string text));
        // On failure the out value is an empty string, not null.
        Assert.Equal("", text);
        var ex = Assert.Throws<FileNotFoundException>(() => content.LoadText(name));
        Assert.Contains("'" + name + "'", ex.Message);
    }

    /// <summary>
    /// Names are judged by their form, not by where they end up: "Cinematics/../PodiumData" would
    /// resolve to a real file inside the root and is refused all the same. Backslashes, drive
    /// prefixes, empty segments and control characters are refused too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("../secret")]
    [InlineData("../secret.txt")]
    [InlineData("Cinematics/../../secret")]
    [InlineData("Cinematics/../PodiumData")]
    [InlineData("..")]
    [InlineData("./PodiumData")]
    [InlineData("Cinematics/./INTRO")]
    [InlineData("/etc/passwd")]
    [InlineData("/PodiumData")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("C:PodiumData")]
    [InlineData("Cinematics\\INTRO")]
    [InlineData("..\\secret")]
    [InlineData("\\\\server\\share\\x")]
    [InlineData("Cinematics//INTRO")]
    [InlineData("Cinematics/")]
    [InlineData("PodiumData\0.csv")]
    [InlineData("Podium\nData")]
    public void UnsafeNamesAreRefusedAndLogged(string name)
    {
        // The capture opens before the first call, so a warning from any of the lookups below
        // satisfies the check at the end.
        using var log = Log.Capture();

        Assert.False(ContentResources.IsValidName(name));
        Assert.False(content.Exists(name));
        Assert.False(content.TryLoadText(name, out _));
        Assert.Throws<FileNotFoundException>(() => content.LoadText(name));
        Assert.True(log.Contains("refused", LogLevel.Warning));
    }

    [Fact]
    public void AnAbsolutePathToARealFileIsRefused()
    {
        // Both files exist, so a false result here comes from the absolute path and not from a
        // missing file.
        Assert.False(content.Exists(temp.File("content/PodiumData.csv")));
        Assert.False(content.Exists(temp.File("secret.txt")));
    }

    [Fact]
    public void NamesAreListedPerFolder()
    {
        Assert.Equal(new[] { "Cinematics/INTRO", "Cinematics/README", "Cinematics/splash1" }, content.ListNames("Cinematics"));
        // Without a folder the listing covers the whole tree. Names carry their folder and lose
        // their extension, so each can be passed back to LoadText; the order is part of the check.
        Assert.Equal(new[] { "Cinematics/INTRO", "Cinematics/README", "Cinematics/splash1", "PodiumData" }, content.ListNames());
        Assert.Empty(content.ListNames("Nowhere"));
        Assert.Empty(content.ListNames(".."));
        Assert.Empty(content.ListNames("/"));
    }
}
