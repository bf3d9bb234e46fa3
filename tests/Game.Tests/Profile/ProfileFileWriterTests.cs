/*
 * Drives ProfileFileWriter with KorvaneIO.WriteProfileBytes as its write step and checks the file
 * it leaves behind. Submit hands over a small numbered document, Finish waits for the writer and
 * takes its last outcome, and StoredNumber reads the number back from disk. The tests swap
 * KorvaneIO.fileSystem to crash or to hold a write, and do so only while the writer is idle, since
 * the write step uses that static field.
 */
using System.Text;
using System.Text.Json.Nodes;
using Game.Tests.Foundation;

namespace Game.Tests;

/// <summary>The background writer with the real file work behind it.</summary>
[Collection(FoundationStatics.Name)]
public sealed class ProfileFileWriterTests : IDisposable
{
    private readonly ProfileFolderFixture m_folder = new();
    private readonly ProfileFileWriter m_writer = new(KorvaneIO.WriteProfileBytes);

    public void Dispose()
    {
        // The writer must be idle before the fixture deletes the folder and resets the file
        // system, or a late write would run against the changed state.
        m_writer.WaitUntilIdle(TimeSpan.FromSeconds(10));
        m_folder.Dispose();
    }

    /// <summary>
    /// The number n is both the document's content and its save time in seconds after the Unix
    /// epoch. The text is scrambled by the writer, as StoredNumber expects, and the padding varies
    /// the file size.
    /// </summary>
    private long Submit(int n, int padding = 0)
    {
        var buffer = m_writer.RentBuffer();
        var text = Encoding.UTF8.GetBytes("{\n  \"n\": " + n + ",\n  \"padding\": \"" + new string('x', padding) + "\"\n}");
        text.CopyTo(buffer.GetSpan(text.Length));
        buffer.Advance(text.Length);
        return m_writer.Submit(buffer, KorvaneIO.profilePath, scramble: true, DateTime.UnixEpoch.AddSeconds(n));
    }

    private ProfileFileWriter.Outcome Finish()
    {
        Assert.True(m_writer.WaitUntilIdle(TimeSpan.FromSeconds(10)));
        // Takes outcomes until none is left, so the next call can't pick up an old one. The result
        // stays default if there was none.
        ProfileFileWriter.Outcome last = default;
        while (m_writer.TryTakeOutcome(out var outcome)) last = outcome;
        return last;
    }

    private static int StoredNumber() => KorvaneIO.TryLoadData(PlainTextProfile: false)!["n"]!.GetValue<int>();

    [Fact]
    public void A_save_killed_anywhere_never_leaves_an_unreadable_profile()
    {
        // The fixed seed repeats the same crashes and file sizes on each run.
        var random = new Random(20240611);
        var crashing = new CrashingFileSystem(random);
        Submit(0);
        Assert.True(Finish().succeeded);
        int committed = 0;

        for (int n = 1; n <= 2000; n++)
        {
            KorvaneIO.fileSystem = crashing;
            // Four file operations per save: folder, temporary file, rename, folder flush; 4 and 5 mean no crash.
            crashing.CrashAt(random.Next(6));
            Submit(n, random.Next(4000));
            var outcome = Finish();
            // A crash must be reported as a failure even if it came after the rename.
            Assert.Equal(!crashing.crashed, outcome.succeeded);

            // Relaunch: the file on disk must be a whole profile, the last one saved or this one.
            KorvaneIO.fileSystem = new ProfileFileSystem(flushToDisk: false);
            // After a crash the file system refuses deletes too, so a partly written temporary
            // file may remain. Without this step the final check for a lone profile.bin would
            // fail.
            KorvaneIO.RemoveStaleTemps();
            int onDisk = StoredNumber();
            Assert.True(onDisk == n || (!outcome.succeeded && onDisk == committed), $"save {n}: found profile {onDisk}, last whole save {committed}");
            // Takes the number found, not n: a crash before the rename leaves the older document,
            // while one after it leaves n.
            committed = onDisk;
        }

        Assert.Equal(["profile.bin"], m_folder.FileNames());
    }

    [Fact]
    public void While_one_document_is_written_only_the_newest_waiting_one_follows()
    {
        var gate = new GatedFileSystem();
        KorvaneIO.fileSystem = gate;

        Submit(1);
        // Wait until document 1 is being written, as otherwise a later one could replace it while
        // it still waits in line.
        Assert.True(gate.entered.Wait(TimeSpan.FromSeconds(10)));
        for (int n = 2; n <= 6; n++) Submit(n);
        gate.release.Set();

        var last = Finish();
        Assert.Equal(6, last.sequence);
        // Documents 2 to 5 are each replaced while waiting, so only 6 follows 1.
        Assert.Equal([1, 6], gate.written);
        Assert.Equal(6, StoredNumber());
    }

    /// <summary>Holds the first write until released, and records what each write held.</summary>
    private sealed class GatedFileSystem : IProfileFileSystem
    {
        private readonly ProfileFileSystem m_real = new(flushToDisk: false);
        public readonly ManualResetEventSlim entered = new();
        public readonly ManualResetEventSlim release = new();
        public readonly List<int> written = new();

        public bool Exists(string path) => m_real.Exists(path);
        public byte[] ReadAllBytes(string path, int maxBytes) => m_real.ReadAllBytes(path, maxBytes);

        public void WriteNew(string path, ReadOnlySpan<byte> bytes)
        {
            // Unscrambles a copy, because the original bytes still have to be written to disk.
            var copy = bytes.ToArray();
            KorvaneIO.XOREncryptDecrypt(copy);
            written.Add(JsonNode.Parse(copy)!["n"]!.GetValue<int>());
            entered.Set();
            // The event stays set once released, so the second write passes straight through. The
            // time limit keeps a failed test from blocking the writer forever.
            release.Wait(TimeSpan.FromSeconds(10));
            m_real.WriteNew(path, bytes);
        }

        public void Replace(string source, string destination) => m_real.Replace(source, destination);
        public void Move(string source, string destination) => m_real.Move(source, destination);
        public void Delete(string path) => m_real.Delete(path);
        public void CreateDirectory(string path) => m_real.CreateDirectory(path);
        public void FlushFolder(string path) => m_real.FlushFolder(path);
    }
}
