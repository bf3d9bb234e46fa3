/*
 * Compares ways of writing a large saved profile, and supplies the late-game document that the
 * full-museum benchmarks also load. Setup writes that document to a temporary data folder, boots
 * the game scene from it and checks that it loaded, so the save benchmarks work on live game
 * state. The game's services, file system and profile manager are static state, so setup
 * configures them before the scene loads and cleanup resets them after the runtime has stopped.
 */
using System.Buffers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.Storage;

namespace Bench;

/// <summary>
/// One profile write of a late-game player (12 galleries, 60 pedestals and fossils, 150 pieces of
/// gear, 30 mails), side by side in one run:
/// <list type="bullet">
/// <item><see cref="Bare"/>: the baseline, the same document (built once beforehand) serialized with a
/// bare <see cref="Utf8JsonWriter"/> and written to one file with fsync.</item>
/// <item><see cref="GameThread"/>: what a save costs the game thread: the document built from every owner
/// into a pooled buffer and handed to the background writer.</item>
/// <item><see cref="ToDisk"/>: the same save followed until it is on disk (scramble, temporary file, fsync,
/// rename, folder flush on the writer's thread).</item>
/// <item><see cref="WholeText"/>: how a save was done before, all on the game thread: the document as one
/// string, scrambled into a second one, converted to UTF-8, written, fsynced and renamed.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class ProfileWriteBench
{
    private string folder = "";
    private Runtime runtime = null!;
    /// <summary>
    /// Built once from the loaded game and then left alone, so Bare pays for serializing and
    /// writing but not for gathering the data.
    /// </summary>
    private JsonObject document = null!;
    private readonly ArrayBufferWriter<byte> bareBuffer = new(64 * 1024);
    private Utf8JsonWriter bareWriter = null!;
    private string barePath = "";

    [GlobalSetup]
    public void Setup()
    {
        GameContext.ResetForNewProcess();
        // A new GUID keeps each run in a folder of its own, which lets cleanup delete the whole
        // folder.
        folder = Path.Combine(Path.GetTempPath(), "relichall-bench-" + Guid.NewGuid().ToString("N"));
        GameServices.Configure(UserDataFolder.Resolve(folder));
        KorvaneIO.fileSystem = new ProfileFileSystem();
        // The profile has to be on disk before the scene loads. It goes through the same
        // scrambling as WholeText's output, and UTF8Encoding(false) leaves out the byte order
        // mark.
        File.WriteAllText(KorvaneIO.profilePath,
            KorvaneIO.XOREncryptDecrypt(LateGameProfile().ToJsonString(new JsonSerializerOptions { WriteIndented = true })),
            new UTF8Encoding(false));

        runtime = new Runtime(new HeadlessPlatform());
        GameScenes.Register(runtime);
        runtime.LoadScene(GameScenes.Game);
        runtime.RunFrame(1f / 60f);
        // Lets any write queued during the load finish before the state is checked and measured.
        ProfileManager.WaitForWrites();
        // The 30 must match the mail loop in LateGameProfile. Without this check, a profile that
        // failed to load would leave the benchmarks timing a much smaller document.
        if (!ProfileManager.savesEnabled || Mail.messagesCount != 30)
            throw new InvalidOperationException("The late-game profile did not load.");

        document = ProfileManager.BuildDocument(DateTime.UtcNow);
        bareWriter = new Utf8JsonWriter(bareBuffer, KorvaneIO.documentOptions);
        barePath = Path.Combine(folder, "bare.json");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Background writes must end before the folder is deleted, or the writer could still be
        // using files in it.
        ProfileManager.WaitForWrites();
        runtime.Shutdown();
        GameContext.ResetForNewProcess();
        GameServices.Reset();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void Bare()
    {
        // Keeps the buffer's capacity and only rewinds it, so after the first run the document
        // fits without growing. Without the rewind each run would append another copy.
        bareBuffer.ResetWrittenCount();
        // A Utf8JsonWriter accepts one root value, so it must be reset before it can write the
        // document again.
        bareWriter.Reset(bareBuffer);
        document.WriteTo(bareWriter);
        // Moves the writer's pending bytes into the buffer; WrittenSpan would otherwise miss the
        // end of the document.
        bareWriter.Flush();
        using var stream = new FileStream(barePath, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bareBuffer.WrittenSpan);
        stream.Flush(flushToDisk: true);
    }

    [Benchmark]
    public void GameThread()
    {
        runtime.MakeCurrent();
        // Returns without waiting for the disk, so the writer may still be busy when the next call
        // starts.
        ProfileManager.SaveProfileImmediate();
    }

    [Benchmark]
    public void ToDisk()
    {
        runtime.MakeCurrent();
        ProfileManager.SaveProfileImmediate();
        ProfileManager.WaitForWrites();
    }

    [Benchmark]
    public void WholeText()
    {
        runtime.MakeCurrent();
        // Gathers the document afresh on every call, unlike Bare, so the cost of asking every
        // owner is included.
        string text = ProfileManager.BuildDocument(DateTime.UtcNow).ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        byte[] bytes = new UTF8Encoding(false).GetBytes(KorvaneIO.XOREncryptDecrypt(text));
        // The temporary file sits beside the profile, so the move is a rename within one folder
        // and not a copy between volumes.
        string temp = KorvaneIO.profilePath + ".bench.tmp";
        // The block closes the stream before the move; the file is opened with FileShare.None and
        // should not be renamed while held.
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, KorvaneIO.profilePath, overwrite: true);
    }

    /// <param name="nowTicks">The moment the profile was saved at (now by default; a fixed one gives the same document every run).</param>
    internal static JsonObject LateGameProfile(long? nowTicks = null)
    {
        const long day = TimeSpan.TicksPerDay;
        long now = nowTicks ?? DateTime.UtcNow.Ticks;

        var mails = new JsonArray();
        for (int i = 0; i < 30; i++)
        {
            // Mail i arrived i days ago, and each expires 10 days from now whatever its age. Mails
            // 0 to 3 are unread, 4 to 10 are read but unclaimed, and 11 to 29 are both read and
            // claimed.
            mails.Add(new JsonObject
            {
                ["message"] = new JsonObject
                {
                    ["title"] = "#MAIL_DAILY_LOGIN_REWARD_SUBJ", ["message"] = "#MAIL_DAILY_LOGIN_REWARD", ["expireInDays"] = 30,
                    ["special"] = false, ["hasReward"] = true, ["itemType"] = i % 2 == 0 ? "Gem" : "Coin", ["itemAmount"] = "1.25E+45",
                },
                ["receivedDate"] = now - i * day, ["expireDate"] = now + 10 * day, ["read"] = i > 3, ["claimed"] = i > 10,
            });
        }

        var events = new JsonObject();
        foreach (var name in Enum.GetNames<KVEvent>()) events[name] = 12345;

        var wallet = new JsonObject();
        // Amounts are strings whose exponent grows with the enum value: a type with value 3 gets
        // 4.56789E+23.
        foreach (var type in Enum.GetValues<ItemType>())
            if (type != ItemType.none) wallet[type.ToString()] = "4.56789E+" + (20 + (int)type);

        var rooms = new JsonArray();
        for (int id = 1; id <= 12; id++)
            rooms.Add(new JsonObject { ["id"] = id, ["incomeLevel"] = 900, ["lineCapacityLevel"] = 20, ["roomCapacityLevel"] = 20, ["ticketsLevel"] = 3 });

        var pedestals = new JsonArray();
        var showpieces = new JsonArray();
        var excavated = new JsonArray();
        for (int i = 0; i < 60; i++)
        {
            // Five ids per group over twelve groups: i = 0 gives d1-01, i = 7 gives d2-03 and i =
            // 59 gives d12-05.
            string id = "d" + (i / 5 + 1) + "-0" + (i % 5 + 1);
            // sculptureUID must equal the uid of the showpiece added below, as that is the link
            // between them: for i = 7 both are 1007, while the pedestal's own uid is 1008.
            pedestals.Add(new JsonObject { ["x"] = i * 0.5, ["z"] = i % 7, ["size"] = "Medium", ["sculptureUID"] = 1000 + i, ["bindedID"] = "", ["uid"] = 1001 + i });
            var shards = new JsonArray();
            for (int s = 0; s < 24; s++) shards.Add(s);
            showpieces.Add(new JsonObject { ["showpieceID"] = id, ["uid"] = 1000 + i, ["totalShardsCollected"] = 60, ["shardsCollected"] = shards });
            excavated.Add(id);
        }

        var slots = new JsonArray();
        var inventory = new JsonArray();
        for (int i = 0; i < 6; i++) slots.Add(new JsonObject { ["uid"] = i, ["type"] = "Shovel", ["rarity"] = 4, ["level"] = 30 });
        // Inventory uids run from 100 to 249, clear of the slots' 0 to 5.
        for (int i = 0; i < 150; i++) inventory.Add(new JsonObject { ["uid"] = 100 + i, ["type"] = "Brush", ["rarity"] = i % 5, ["level"] = i % 30 });

        var tasks = new JsonArray();
        // Every third task is finished, six of the 17, and the counters climb by 40 up to 640.
        for (int i = 0; i < 17; i++) tasks.Add(new JsonObject { ["id"] = i, ["counter"] = 40 * i, ["finished"] = i % 3 == 0 });

        // A JsonNode can have only one parent, so a list used under a second key is deep-cloned;
        // adding the same array twice would throw. Times are offsets from now, so a fixed nowTicks
        // shifts them all together.
        return new JsonObject
        {
            ["mail"] = new JsonObject { ["mail"] = mails, ["subscriptions"] = new JsonArray(), ["subscriptionsTimer"] = new JsonObject { ["timerEndTime"] = now + day } },
            ["statistic"] = new JsonObject { ["firstSession"] = now - 200 * day, ["payingUser"] = true, ["events"] = events, ["inapps"] = new JsonArray("NoAds", "WeeklyCard") },
            ["specials"] = new JsonObject { ["offers"] = new JsonArray(new JsonObject { ["id"] = 1 }, new JsonObject { ["id"] = 2 }) },
            ["idle"] = new JsonObject { ["idleDuration"] = 400 * day, ["idleStartTime"] = now - day },
            ["context"] = new JsonObject
            {
                ["ratePopupShown"] = true,
                ["shop"] = new JsonObject { ["freeGemsClaimed"] = true, ["sixHoursTimer"] = new JsonObject { ["timerEndTime"] = now } },
                ["achievements"] = new JsonObject { ["daily"] = tasks, ["weekly"] = tasks.DeepClone(), ["achievements"] = tasks.DeepClone() },
                ["idleReward"] = new JsonObject { ["lastClaimTime"] = now - day, ["lastAdTime"] = now - 2 * day },
            },
            ["wallet"] = wallet,
            ["rooms"] = rooms,
            ["entrance"] = new JsonObject { ["waitTimeLevel"] = 40, ["linesCountLevel"] = 5 },
            ["showpiecesCollection"] = new JsonObject { ["excavatedUids"] = excavated, ["rewardClaimedUids"] = excavated.DeepClone(), ["showpieces"] = showpieces },
            ["pedestals"] = pedestals,
            ["tools"] = new JsonObject { ["1001"] = 5, ["1002"] = 3 },
            ["ad"] = new JsonObject { ["adWatchTime"] = now - day },
            ["equipment"] = new JsonObject { ["slots"] = slots, ["inventory"] = inventory },
            ["visitors"] = new JsonObject { ["street"] = 10, ["entrance"] = 24, ["museum"] = 120, ["lines"] = 120 },
            ["managers"] = new JsonObject { ["unlocked"] = new JsonArray(1, 2, 3, 4, 5, 6) },
            ["energyGenerator"] = new JsonObject { ["generatorTimer"] = new JsonObject { ["timerEndTime"] = now } },
            ["saveTimeTicks"] = now,
            ["version"] = "1.0.0",
            ["profileVersion"] = 4,
        };
    }
}
