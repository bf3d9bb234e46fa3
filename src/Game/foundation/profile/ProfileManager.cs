using Engine.Logging;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;

/// <summary>
/// The player's profile: one JSON document built from every persistent owner's block. A change
/// only marks it dirty; the whole document is built once, after every other late update of the
/// frame, while saving is enabled, and handed to the background writer, which puts it on disk.
/// Coins that visitors pay mark it too, but those marks are written at most once a second.
/// At start the stored document is read, checked, converted and handed block by block to the
/// owners in a fixed order.
/// </summary>
/// <remarks>
/// A stored file the game could not use (unreadable, unsupported, or failing part-way through the
/// parse) is renamed aside before the first write over it, so the player's data is never lost.
/// A save that keeps failing (a full disk) is retried with growing pauses, logged once and told
/// to the player once, until it works again.
/// </remarks>
[ExecutionOrder(ExecutionOrderValue)]
public class ProfileManager : Behaviour
{
    /// <summary>Late enough that a mark set in any other late update is written in the same frame.</summary>
    public const int ExecutionOrderValue = 10000;

    public const int profileVersion = ProfileKeys.profileVersion;

    /// <summary>Coins paid by visitors are written at most this often.</summary>
    public const double incomeSaveIntervalSeconds = 1.0;

    /// <summary>The longest pause between two attempts of a save that keeps failing.</summary>
    public const double maxRetrySeconds = 30.0;

    /// <summary>How long a quit waits for the last document to reach the disk.</summary>
    public static readonly TimeSpan quitWriteTimeout = TimeSpan.FromSeconds(10);

    /// <summary>The toast that tells the player progress cannot be saved.</summary>
    public const string saveFailedMessageKey = "#SAVE_FAILED";

    public static ProfileManager? ME { get; private set; }

    private static bool m_savesEnabled;
    private static bool m_profileIsDirty;
    private static bool m_incomeIsDirty;
    private static JsonNode? userData = new JsonObject();

    // Why the stored file must be moved aside before the next write, or null.
    private static string? s_keepAsideReason;
    private static bool s_keepAsideFailureLogged;

    private static readonly ProfileFileWriter s_writer = new(KorvaneIO.WriteProfileBytes);
    private static Utf8JsonWriter? s_json;
    private static double s_lastHandOverTime = double.NegativeInfinity;

    // A save that keeps failing: attempts since the last success, and when to try next.
    private static int s_failedAttempts;
    private static double s_nextAttemptTime = double.NegativeInfinity;

    /// <summary>The time of the last write, or the stored save time after a load.</summary>
    public static DateTime lastSaveDateTime { get; private set; } = ProfileTime.absent;

    public static bool savesEnabled => m_savesEnabled;

    public static bool profileIsDirty => m_profileIsDirty;

    /// <summary>Visitors paid coins that are not written yet.</summary>
    public static bool incomeIsDirty => m_incomeIsDirty;

    /// <summary>Attempts that failed since the last save that worked.</summary>
    public static int failedSaveAttempts => s_failedAttempts;

    // Every block with its owner's writer and reader; "sites" is never read back.
    private static readonly Dictionary<string, (Func<JsonNode?> write, Action<JsonNode?>? read)> s_blocks = new()
    {
        [ProfileKeys.mail] = (() => Mail.GetMailBoxJSON(), Mail.LoadMailBoxFromJSON),
        [ProfileKeys.statistic] = (() => Statistic.GetObjectJSON(), Statistic.LoadObjectFromJSON),
        [ProfileKeys.specials] = (() => GameContext.Specials.GetObjectJSON(), node => GameContext.Specials.LoadObjectFromJSON(node)),
        [ProfileKeys.idle] = (() => IdleCounter.GetObjectJson(), IdleCounter.LoadObjectFromJson),
        [ProfileKeys.context] = (() => GameContext.GetObjectJson(), GameContext.LoadObjectFromJson),
        [ProfileKeys.wallet] = (() => Wallet.GetObjectJson(), Wallet.LoadObjectFromJson),
        [ProfileKeys.sites] = (() => ConstructionTile.GetObjectJson(), null),
        [ProfileKeys.rooms] = (() => GameContext.RoomController.GetObjectJson(), node => GameContext.RoomController.LoadObjectFromJson(node)),
        [ProfileKeys.entrance] = (() => GameContext.EntranceController.GetObjectJSON(), node => GameContext.EntranceController.LoadFromJSON(node)),
        [ProfileKeys.showpiecesCollection] = (() => GameContext.FossilDC.GetShowpiecesJson(), node => GameContext.FossilDC.LoadShowpiecesFromJson(node)),
        [ProfileKeys.pedestals] = (() => StatuePedestal.GetObjectJson(), StatuePedestal.LoadObjectFromJson),
        [ProfileKeys.tools] = (() => ToolManager.GetObjectJson(), ToolManager.LoadObjectFromJson),
        [ProfileKeys.ad] = (() => MuseumScreen()?.bus?.GetObjectJson(), node => MuseumScreen()?.bus?.LoadObjectFromJson(node)),
        [ProfileKeys.equipment] = (() => GameContext.EquipmentController.GetObjectJSON(), node => GameContext.EquipmentController.LoadObjectFromJSON(node)),
        [ProfileKeys.visitors] = (() => MuseumScreen()?.visitorController?.GetObjectJSON(), node => MuseumScreen()?.visitorController?.LoadObjectFromJSON(node)),
        [ProfileKeys.managers] = (() => GameContext.MuseumManagersController.GetObjectJSON(), node => GameContext.MuseumManagersController.LoadObjectFromJSON(node)),
        [ProfileKeys.energyGenerator] = (() => EnergyGenerator.GetObjectJSON(), EnergyGenerator.LoadObjectFromJSON),
    };

    // Owners that write their block straight into the document: the same text, without a tree of nodes per save.
    private static readonly Dictionary<string, Action<Utf8JsonWriter>> s_directWriters = new()
    {
        [ProfileKeys.mail] = Mail.WriteMailBoxJSON,
        [ProfileKeys.statistic] = Statistic.WriteObjectJSON,
        [ProfileKeys.specials] = writer => GameContext.Specials.WriteObjectJSON(writer),
        [ProfileKeys.idle] = IdleCounter.WriteObjectJson,
        [ProfileKeys.context] = GameContext.WriteObjectJson,
        [ProfileKeys.wallet] = Wallet.WriteObjectJson,
        [ProfileKeys.sites] = ConstructionTile.WriteObjectJson,
        [ProfileKeys.rooms] = writer => GameContext.RoomController.WriteObjectJson(writer),
        [ProfileKeys.entrance] = writer => GameContext.EntranceController.WriteObjectJSON(writer),
        [ProfileKeys.showpiecesCollection] = writer => GameContext.FossilDC.WriteShowpiecesJson(writer),
        [ProfileKeys.pedestals] = StatuePedestal.WriteObjectJson,
        [ProfileKeys.tools] = ToolManager.WriteObjectJson,
        [ProfileKeys.ad] = WriteAd,
        [ProfileKeys.equipment] = writer => GameContext.EquipmentController.WriteObjectJSON(writer),
        [ProfileKeys.visitors] = WriteVisitors,
        [ProfileKeys.managers] = writer => GameContext.MuseumManagersController.WriteObjectJSON(writer),
        [ProfileKeys.energyGenerator] = EnergyGenerator.WriteObjectJSON,
    };

    // Blocks of the museum screen: null without one, as their missing node was.
    private static void WriteAd(Utf8JsonWriter writer)
    {
        var bus = MuseumScreen()?.bus;
        if (bus == null) writer.WriteNullValue();
        else bus.WriteObjectJson(writer);
    }

    private static void WriteVisitors(Utf8JsonWriter writer)
    {
        var visitors = MuseumScreen()?.visitorController;
        if (visitors == null) writer.WriteNullValue();
        else visitors.WriteObjectJSON(writer);
    }

    private static Museum? MuseumScreen() => UI.ME?.museumScreen;

    protected override void OnCreate() => ME = this;

    protected override void OnDestroy()
    {
        WaitForWrites(quitWriteTimeout);
        if (ME == this) ME = null;
    }

    /// <summary>At most one write per frame, however many changes it had; income marks at most once a second.</summary>
    protected override void OnLateUpdate()
    {
        TakeWriteOutcomes();
        if (!m_savesEnabled) return;
        double now = RealTime();
        bool due = m_profileIsDirty || (m_incomeIsDirty && now - s_lastHandOverTime >= incomeSaveIntervalSeconds);
        if (due && now >= s_nextAttemptTime) WriteMarked();
    }

    /// <summary>The last state goes to disk before the game ends, and the quit waits for it.</summary>
    protected override void OnApplicationQuit()
    {
        if (m_savesEnabled && (m_profileIsDirty || m_incomeIsDirty)) WriteMarked();
        if (!WaitForWrites(quitWriteTimeout))
            Log.Error("The last profile write did not finish within " + quitWriteTimeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s of the quit.");
        else if (s_failedAttempts > 0)
            Log.Error("Quitting with the profile unsaved: " + s_failedAttempts + " save attempts failed.");
    }

    // ---- asking for saves ----

    /// <summary>Marks the profile dirty; the only way an owner asks for a save. Also while saving is disabled.</summary>
    public static void SaveProfile() => m_profileIsDirty = true;

    /// <summary>Marks the profile for a write within <see cref="incomeSaveIntervalSeconds"/>: coins visitors pay come often.</summary>
    public static void SaveProfileSoon() => m_incomeIsDirty = true;

    /// <summary>
    /// Writes now if saving is enabled (the time-away counter on leaving and returning), even while a
    /// failing save waits for its next attempt. The dirty marks are not touched.
    /// </summary>
    public static void SaveProfileImmediate()
    {
        if (!m_savesEnabled) return;
        // A failed write must not be forgotten: the end of a frame tries again.
        if (!SaveProfileData()) m_profileIsDirty = true;
    }

    /// <summary>Switches saving; it stays off while a shipped file failed to load, so no write can drop what the load could not place.</summary>
    public static void SavesEnabled(bool state) => m_savesEnabled = state && !StartupProblems.any;

    /// <summary>Deletes both profile files.</summary>
    public static void ClearSaves()
    {
        WaitForWrites(quitWriteTimeout);
        KorvaneIO.ClearSaveFiles();
    }

    /// <summary>
    /// Waits until every document handed to the writer is on disk (or failed) and takes in the
    /// outcomes; false when <paramref name="timeout"/> ran out first. The game thread only.
    /// </summary>
    public static bool WaitForWrites(TimeSpan timeout)
    {
        bool idle = s_writer.WaitUntilIdle(timeout);
        TakeWriteOutcomes();
        return idle;
    }

    /// <summary><see cref="WaitForWrites(TimeSpan)"/> with the quit's timeout.</summary>
    public static bool WaitForWrites() => WaitForWrites(quitWriteTimeout);

    // ---- writing ----

    private static void WriteMarked()
    {
        if (!SaveProfileData()) return;
        m_profileIsDirty = false;
        m_incomeIsDirty = false;
    }

    /// <summary>Builds the document and hands it to the writer; false when nothing was handed over.</summary>
    private static bool SaveProfileData()
    {
        if (!KeepStoredFileAside()) return false;

        var now = GameServices.UtcNow;
        var buffer = s_writer.RentBuffer();
        try
        {
            if (s_json == null) s_json = new Utf8JsonWriter(buffer, KorvaneIO.documentOptions);
            else s_json.Reset(buffer);
            WriteDocument(s_json, now);
            s_json.Flush();
        }
        catch (Exception e)
        {
            s_writer.ReturnBuffer(buffer);
            SaveFailed("while building the document: " + e);
            return false;
        }
        bool plain = Permissions.saveProfileAsPlainText;
        s_writer.Submit(buffer, plain ? KorvaneIO.plainTextProfilePath : KorvaneIO.profilePath, scramble: !plain, now);
        s_lastHandOverTime = RealTime();
        return true;
    }

    /// <summary>The document, key by key in write order, each block as its owner builds it now.</summary>
    internal static void WriteDocument(Utf8JsonWriter writer, DateTime now)
    {
        writer.WriteStartObject();
        // By index: a foreach through the read-only list would make an enumerator per save.
        var order = ProfileKeys.writeOrder;
        for (int i = 0; i < order.Count; i++)
        {
            string key = order[i];
            writer.WritePropertyName(key);
            switch (key)
            {
                case ProfileKeys.saveTimeTicks:
                    writer.WriteNumberValue(now.Ticks);
                    break;
                case ProfileKeys.version:
                    writer.WriteStringValue(GameServices.AppVersion);
                    break;
                case ProfileKeys.profileVersionKey:
                    writer.WriteNumberValue(profileVersion);
                    break;
                default:
                    if (s_directWriters.TryGetValue(key, out var direct))
                    {
                        direct(writer);
                        break;
                    }
                    var block = s_blocks[key].write();
                    if (block == null) writer.WriteNullValue();
                    else block.WriteTo(writer);
                    break;
            }
        }
        writer.WriteEndObject();
    }

    private static void TakeWriteOutcomes()
    {
        while (s_writer.TryTakeOutcome(out var outcome))
        {
            if (outcome.succeeded)
            {
                if (outcome.savedAt > lastSaveDateTime) lastSaveDateTime = outcome.savedAt;
                if (s_failedAttempts > 0) Log.Info("Profile saved again after " + s_failedAttempts + " failed attempts.");
                s_failedAttempts = 0;
                s_nextAttemptTime = double.NegativeInfinity;
            }
            else if (outcome.sequence == s_writer.lastSequence)
            {
                // Nothing newer is on its way: this state still has to reach the disk.
                m_profileIsDirty = true;
                SaveFailed("(" + outcome.error!.GetType().Name + ": " + outcome.error.Message + ")");
            }
        }
    }

    /// <summary>One more failed attempt: the first is logged and told to the player; the next waits longer.</summary>
    private static void SaveFailed(string cause)
    {
        s_failedAttempts++;
        if (s_failedAttempts == 1)
        {
            Log.Error("Profile save failed " + cause + "; progress cannot be saved, retrying with growing pauses.");
            UI.SystemMessage?.Show(saveFailedMessageKey);
        }
        s_nextAttemptTime = RealTime() + Math.Min(maxRetrySeconds, Math.Pow(2, s_failedAttempts - 1));
    }

    private static double RealTime() =>
        Runtime.HasCurrent ? Runtime.Current.Time.RealTime : Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>The same document as a tree, the way it was once written whole (tests and the benchmark compare with it).</summary>
    internal static JsonObject BuildDocument(DateTime now)
    {
        var document = new JsonObject();
        foreach (string key in ProfileKeys.writeOrder)
        {
            document[key] = key switch
            {
                ProfileKeys.saveTimeTicks => ProfileTime.Write(now),
                ProfileKeys.version => GameServices.AppVersion,
                ProfileKeys.profileVersionKey => profileVersion,
                _ => s_blocks[key].write(),
            };
        }
        return document;
    }

    /// <summary>False while a file that must be kept is still in the way of the write.</summary>
    private static bool KeepStoredFileAside()
    {
        if (s_keepAsideReason == null) return true;
        bool plain = Permissions.saveProfileAsPlainText;
        KorvaneIO.KeepAside(s_keepAsideReason, plain, GameServices.UtcNow);
        string path = plain ? KorvaneIO.plainTextProfilePath : KorvaneIO.profilePath;
        bool inTheWay;
        try
        {
            inTheWay = KorvaneIO.fileSystem.Exists(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            inTheWay = true;
        }
        if (inTheWay)
        {
            if (!s_keepAsideFailureLogged)
                Log.Error("The stored profile could not be moved aside; it is not written over.");
            s_keepAsideFailureLogged = true;
            return false;
        }
        s_keepAsideReason = null;
        return true;
    }

    // ---- reading ----

    public static LoadProfileResult TryLoadProfileData()
    {
        // Only this copy of the game writes here (the data folder is locked), so these are a killed save's.
        KorvaneIO.RemoveStaleTemps();
        try
        {
            userData = KorvaneIO.TryLoadData(Permissions.saveProfileAsPlainText);
        }
        catch (Exception e)
        {
            userData = null;
            // A first launch has no file: its message says enough, the stack says nothing.
            Log.Info("Exception on profile load attempt: " + (e is FileNotFoundException ? e.Message : e.ToString()));
            AnalyticsManager.TrackProfileCreation_Delayed("New", e.GetType().Name, e.Message);
        }

        if (userData == null)
        {
            Log.Info("Profile not loaded. Starting with default profile. App v." + GameServices.AppVersion);
            // Nothing happens at the write when there was no file at all.
            s_keepAsideReason = "unreadable";
            return LoadProfileResult.LoadException;
        }

        string storedVersion = userData is JsonObject obj && obj["version"] is JsonValue v && v.TryGetValue(out string? text) ? text : "";
        Log.Info("Found profile saved at: " + LocalTimeText(ProfileTime.Read(userData as JsonObject, ProfileKeys.saveTimeTicks, "Profile"))
            + " v." + Log.Escape(storedVersion) + " /App v." + GameServices.AppVersion);
        Log.Info("Current testing group for user: " + TestingManager.CurrentTestingGroupName);

        if (IsProfileSupported(userData)) return LoadProfileResult.Loaded;

        if (IsNewerThanThisBuild(userData))
            Log.Error("Profile version " + userData[ProfileKeys.profileVersionKey]!.ToJsonString() + " is newer than this build's " + profileVersion + "; it is kept aside, not downgraded.");
        Log.Error("Profile version is not supported. Starting with default profile. App v." + GameServices.AppVersion);
        AnalyticsManager.TrackProfileCreation_Delayed("Not Supported", "", "");
        s_keepAsideReason = "unsupported";
        return LoadProfileResult.NotSupported;
    }

    /// <summary>
    /// A document with "cs" is of another format; otherwise "profileVersion" decides: present, and not
    /// newer than this build (a newer profile would lose what this build does not know of it).
    /// </summary>
    public static bool IsProfileSupported(JsonNode? profile) =>
        !profile.KeyExist(ProfileKeys.unsupportedFormat) && profile.KeyExist(ProfileKeys.profileVersionKey) && !IsNewerThanThisBuild(profile);

    private static bool IsNewerThanThisBuild(JsonNode? profile) =>
        profile.TryGetInt(ProfileKeys.profileVersionKey, out int version) && version > profileVersion;

    /// <summary>
    /// Hands every block to its owner, each on its own: a block that fails is logged and the others
    /// still load. False when a block (or the document as a whole) failed; the stored file is then
    /// kept aside before the first write over it.
    /// </summary>
    public static bool TryParseProfileData()
    {
        bool whole;
        try
        {
            whole = ParseProfileData();
        }
        catch (Exception e)
        {
            ParsingFailed("", e);
            whole = false;
        }
        userData = new JsonObject();
        // What was loaded stays on disk until a write would replace it; then it is kept aside.
        if (!whole) s_keepAsideReason = "parse-failed";
        return whole;
    }

    private static bool ParseProfileData()
    {
        if (userData is not JsonObject) throw new InvalidDataException("The profile document is not a JSON object.");
        var document = ProfileConverter.ConvertProfile(userData);
        userData = document;
        lastSaveDateTime = ProfileTime.Read(document, ProfileKeys.saveTimeTicks, "Profile");

        bool whole = true;
        if (document.KeyExist(ProfileKeys.mail))
            foreach (string key in ProfileKeys.readWithMail) whole &= Restore(document, key);
        foreach (string key in ProfileKeys.readAlways) whole &= Restore(document, key);
        if (document.KeyExist(ProfileKeys.updateBonus) && UI.ME != null) UI.ME.showUpdateBonus = true;
        foreach (string key in ProfileKeys.readWhenPresent)
            if (document.KeyExist(key)) whole &= Restore(document, key);
        return whole;
    }

    private static bool Restore(JsonNode document, string key)
    {
        try
        {
            s_blocks[key].read?.Invoke(document[key]);
            return true;
        }
        catch (Exception e)
        {
            ParsingFailed("block \"" + key + "\": ", e);
            return false;
        }
    }

    private static void ParsingFailed(string where, Exception e)
    {
        Log.Error("Exception on profile parsing attempt: " + where + e);
        AnalyticsManager.TrackProfileParsingError(e.GetType().Name, e.Message);
    }

    private static string LocalTimeText(DateTime utc)
    {
        try
        {
            return TimeZoneInfo.ConvertTimeFromUtc(utc, GameServices.LocalZone).ToString(CultureInfo.CurrentCulture);
        }
        catch (ArgumentException)
        {
            return utc.ToString(CultureInfo.CurrentCulture);
        }
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
        // A write of the previous game must not land in the next one's folder.
        s_writer.WaitUntilIdle(quitWriteTimeout);
        s_writer.DiscardOutcomes();
        m_savesEnabled = false;
        m_profileIsDirty = false;
        m_incomeIsDirty = false;
        s_lastHandOverTime = double.NegativeInfinity;
        s_failedAttempts = 0;
        s_nextAttemptTime = double.NegativeInfinity;
        userData = new JsonObject();
        s_keepAsideReason = null;
        s_keepAsideFailureLogged = false;
        lastSaveDateTime = ProfileTime.absent;
    }
}
