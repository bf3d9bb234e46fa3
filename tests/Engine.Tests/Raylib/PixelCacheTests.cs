/*
 * Tests the building of mip chains and the cache file that keeps them on disk under a key made
 * from their content. `Sample` supplies a small texture, which is saved, read back and compared;
 * `Damage` lists ways to spoil the saved bytes, each of which the loader must refuse with a
 * reason. The last test checks the key made for a font file.
 */
using Engine.RaylibBackend.Ui;
using Engine.Tests.Storage;

namespace Engine.Tests.Raylib;

public sealed class PixelCacheTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// The fixed seed gives the same bytes on each call. At 8 × 4 the chain has 4 levels of 32, 8,
    /// 2 and 1 pixels, 43 × 4 = 172 bytes, followed by 3 extra bytes.
    /// </summary>
    private static CachedPixels Sample(int width = 8, int height = 4)
    {
        var level0 = new byte[width * height * 4];
        new Random(7).NextBytes(level0);
        return new CachedPixels(width, height, 4, MipChain.Build(level0, width, height, 4), new byte[] { 1, 2, 3 });
    }

    [Fact]
    public void Mip_levels_halve_to_one_pixel_and_average_each_two_by_two_block()
    {
        // The longer side decides: 2048 halves 11 times down to 1, which with the full size makes
        // 12 levels; 1024 × 512 halves 10 times and makes 11.
        Assert.Equal(12, MipChain.LevelCount(2048, 2048));
        Assert.Equal(11, MipChain.LevelCount(1024, 512));

        // One channel, 3 × 2: level 1 is 1 × 1 (the odd column is left out, as the GL does).
        var chain = MipChain.Build(new byte[] { 10, 20, 200, 30, 41, 200 }, 3, 2, 1);
        // The chain holds level 0 first, then the average (10 + 20 + 30 + 41) / 4 = 25.25, stored
        // as 25.
        Assert.Equal(new byte[] { 10, 20, 200, 30, 41, 200, 25 }, chain);

        // 1 × 4 down to 1 × 1: the single column is averaged with itself.
        Assert.Equal(new byte[] { 0, 4, 8, 12, 2, 10, 6 }, MipChain.Build(new byte[] { 0, 4, 8, 12 }, 1, 4, 1));
    }

    [Fact]
    public void A_saved_texture_comes_back_whole_for_its_own_key_only()
    {
        var path = temp.File("atlas.pixels");
        var key = PixelCacheFile.KeyOf("atlas", "build 1");
        var saved = Sample();
        PixelCacheFile.Save(path, key, saved);

        var loaded = PixelCacheFile.TryLoad(path, key, out var problem);
        Assert.NotNull(loaded);
        Assert.Null(problem);
        Assert.Equal((8, 4, 4, 4), (loaded!.Width, loaded.Height, loaded.BytesPerPixel, loaded.Levels));
        Assert.Equal(saved.Pixels, loaded.Pixels);
        Assert.Equal(saved.Extra, loaded.Extra);

        // The file is intact but its key differs, so the load gives null and names the reason.
        Assert.Null(PixelCacheFile.TryLoad(path, PixelCacheFile.KeyOf("atlas", "build 2"), out problem));
        Assert.Equal("made from other content", problem);
        Assert.Null(PixelCacheFile.TryLoad(temp.File("missing.pixels"), key, out _));
    }

    /// <summary>
    /// Each function takes the bytes of a good file and returns the spoilt ones. The offsets 20, 40
    /// and 69 rest on the file's layout; if that changes, they may hit another part than their
    /// label says.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "cut in the header", f => f[..20] },
        { "cut in the pixels", f => f[..(f.Length / 2)] },
        { "one pixel byte changed", f => Flip(f, f.Length / 2) },
        { "one extra byte changed", f => Flip(f, 69) },
        { "size in the header changed", f => Flip(f, 40) },
        { "checksum changed", f => Flip(f, f.Length - 1) },
        { "a byte too many", f => f.Append((byte)0).ToArray() },
        { "not a cache file", _ => "{\"json\": true}"u8.ToArray() },
    };

    private static byte[] Flip(byte[] file, int at)
    {
        var copy = (byte[])file.Clone();
        // XOR with a value other than zero always changes the byte, so no case can leave the file
        // intact by chance.
        copy[at] ^= 0x5A;
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_refused_and_written_anew(string damage, Func<byte[], byte[]> spoil)
    {
        var path = temp.File("font.pixels");
        var key = PixelCacheFile.KeyOf("font");
        PixelCacheFile.Save(path, key, Sample());
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));

        Assert.True(PixelCacheFile.TryLoad(path, key, out var problem) == null, damage + " was read as good");
        Assert.NotNull(problem);

        // Saving over the spoilt file must work without deleting it first.
        PixelCacheFile.Save(path, key, Sample());
        Assert.NotNull(PixelCacheFile.TryLoad(path, key, out _));
        Assert.Single(Directory.GetFiles(temp.Path)); // no temporary file left behind
    }

    [Fact]
    public void The_font_pages_key_follows_every_byte_of_the_font_file()
    {
        var font = new byte[4096];
        new Random(3).NextBytes(font);
        var changed = (byte[])font.Clone();
        // One bit near the end of the 4096 bytes: a key taken from the length or the first part of
        // the file would miss it.
        changed[4000] ^= 1;

        Assert.Equal(UiFont.CacheKey(font), UiFont.CacheKey((byte[])font.Clone()));
        Assert.NotEqual(UiFont.CacheKey(font), UiFont.CacheKey(changed));
    }
}
