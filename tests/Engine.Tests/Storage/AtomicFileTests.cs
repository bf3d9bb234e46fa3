using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_kept_temporary_name_taken_by_a_planted_link_is_never_written_through(bool linkTargetExists)
    {
        string path = temp.File("prefs.json");
        string victim = temp.File("victim.txt");
        string? tempName = null;
        AtomicFile.WriteAllBytes(path, temp.Path, "one"u8, ref tempName);
        Assert.NotNull(tempName);
        string kept = tempName!;

        // Someone plants a link (to a file, or to nothing yet) under the name the next write tries first.
        if (linkTargetExists) File.WriteAllText(victim, "untouched");
        File.CreateSymbolicLink(kept, victim);

        AtomicFile.WriteAllBytes(path, temp.Path, "two"u8, ref tempName);

        Assert.Equal("two", File.ReadAllText(path));
        Assert.NotEqual(kept, tempName);
        Assert.Equal(linkTargetExists ? "untouched" : null, File.Exists(victim) ? File.ReadAllText(victim) : null);
        Assert.NotNull(new FileInfo(kept).LinkTarget);
    }
}
