/*
 * Checks the two ways AtomicFile writes: WriteAllBytes, which replaces a file by way of a
 * temporary name the caller keeps between calls, and WriteNewFile, which refuses a name already
 * taken. Symbolic links are planted at the names to be written, and the file they point at shows
 * whether a write went through them.
 */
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
        // The first write starts from null and hands its chosen name back through the ref. Nothing
        // may remain under that name afterwards, or creating the link below would fail.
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
        // The link is still a link: the write moved on to another name and neither removed nor
        // replaced it.
        Assert.NotNull(new FileInfo(kept).LinkTarget);
    }
    [Theory]
    [InlineData("file")]
    [InlineData("link")]
    [InlineData("dangling link")]
    public void A_new_file_is_never_written_over_what_holds_its_name(string taken)
    {
        string path = temp.File("profile.bin.tmp");
        string victim = temp.File("victim.txt");
        if (taken == "file") File.WriteAllText(path, "untouched");
        else File.CreateSymbolicLink(path, victim);
        // For "dangling link" this is skipped, so the link's target does not exist and must not be
        // created by the write.
        if (taken == "link") File.WriteAllText(victim, "untouched");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteNewFile(path, "new"u8, flushToDisk: true));

        // What held the name is as it was; a dangling link still points at nothing.
        string holder = taken == "file" ? path : victim;
        Assert.Equal(taken == "dangling link" ? null : "untouched", File.Exists(holder) ? File.ReadAllText(holder) : null);
    }

    [Fact]
    public void A_new_file_holds_every_byte()
    {
        // 3,145,745 bytes, 17 more than 3 MiB, so data written in round blocks would end in a
        // short one. The fixed seed repeats the same bytes on each run.
        var bytes = new byte[3 * 1024 * 1024 + 17];
        new Random(5).NextBytes(bytes);
        string path = temp.File("big.bin");

        AtomicFile.WriteNewFile(path, bytes, flushToDisk: true);

        Assert.Equal(bytes, File.ReadAllBytes(path));
    }
}
