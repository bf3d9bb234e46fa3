using Engine.Logging;
using System.Globalization;
using System.Text.Json.Nodes;
using Engine;

/// <summary>
/// The player's profile: one JSON document built from every persistent owner's block. A change
/// only marks it dirty; the whole document is written once, after every other late update of the
/// frame, while saving is enabled. At start the stored document is read, checked, converted and
/// handed block by block to the owners in a fixed order.
/// </summary>
/// <remarks>
/// A stored file the game could not use (unreadable, unsupported, or failing part-way through the
/// parse) is renamed aside before the first write over it, so the player's data is never lost.
/// </remarks>
[ExecutionOrder(ExecutionOrderValue)]
public class ProfileManager : Behaviour
{
    /// <summary>Late enough that a mark set in any other late update is written in the same frame.</summary>
    public const int ExecutionOrderValue = 10000;

    public const int profileVersion = ProfileKeys.profileVersion;

    public static ProfileManager? ME { get; private set; }

    private static bool m_savesEnabled;
    private static bool m_profileIsDirty;
    private static JsonNode? userData = new JsonObject();

    // Why the stored file must be moved aside before the next write, or null.
    private static string? s_keepAsideReason;
    private static bool s_keepAsideFailureLogged;

    /// <summary>The time of the last write, or the stored save time after a load.</summary>
    public static DateTime lastSaveDateTime { get; private set; } = ProfileTime.absent;

    public static bool savesEnabled => m_savesEnabled;

    public static bool profileIsDirty => m_profileIsDirty;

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

    private static Museum? MuseumScreen() => UI.ME?.museumScreen;

    protected override void OnCreate() => ME = this;

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    /// <summary>At most one write per frame, however many changes it had.</summary>
    protected override void OnLateUpdate()
    {
        if (m_profileIsDirty && m_savesEnabled && SaveProfileData())
            m_profileIsDirty = false;
    }

    // ---- asking for saves ----

    /// <summary>Marks the profile dirty; the only way an owner asks for a save. Also while saving is disabled.</summary>
    public static void SaveProfile() => m_profileIsDirty = true;

    /// <summary>Writes now if saving is enabled (the time-away counter on leaving and returning).</summary>
    public static void SaveProfileImmediate()
    {
        if (!m_savesEnabled) return;
        // A failed write must not be forgotten: the end of a frame tries again.
        if (!SaveProfileData()) m_profileIsDirty = true;
    }

    public static void SavesEnabled(bool state) => m_savesEnabled = state;

    /// <summary>Deletes both profile files.</summary>
    public static void ClearSaves() => KorvaneIO.ClearSaveFiles();

    // ---- writing ----

    private static bool SaveProfileData()
    {
        if (!KeepStoredFileAside()) return false;

        var now = GameServices.UtcNow;
        JsonObject document;
        try
        {
            document = BuildDocument(now);
        }
        catch (Exception e)
        {
            Log.Error("Profile save failed while building the document: " + e);
            return false;
        }
        if (!KorvaneIO.SaveData(document, Permissions.saveProfileAsPlainText)) return false;
        lastSaveDateTime = now;
        return true;
    }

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
            + " v." + storedVersion + " /App v." + GameServices.AppVersion);
        Log.Info("Current testing group for user: " + TestingManager.CurrentTestingGroupName);

        if (IsProfileSupported(userData)) return LoadProfileResult.Loaded;

        Log.Error("Profile version is not supported. Starting with default profile. App v." + GameServices.AppVersion);
        AnalyticsManager.TrackProfileCreation_Delayed("Not Supported", "", "");
        s_keepAsideReason = "unsupported";
        return LoadProfileResult.NotSupported;
    }

    /// <summary>A document with "cs" is of another format; otherwise "profileVersion" decides (later versions pass).</summary>
    public static bool IsProfileSupported(JsonNode? profile) =>
        !profile.KeyExist(ProfileKeys.unsupportedFormat) && profile.KeyExist(ProfileKeys.profileVersionKey);

    /// <summary>False when a block failed; the blocks restored before it stay.</summary>
    public static bool TryParseProfileData()
    {
        try
        {
            ParseProfileData();
            return true;
        }
        catch (Exception e)
        {
            Log.Error("Exception on profile parsing attempt: " + e);
            AnalyticsManager.TrackProfileParsingError(e.GetType().Name, e.Message);
            // What was loaded stays on disk until a write would replace it; then it is kept aside.
            s_keepAsideReason = "parse-failed";
            userData = new JsonObject();
            return false;
        }
    }

    private static void ParseProfileData()
    {
        if (userData is not JsonObject) throw new InvalidDataException("The profile document is not a JSON object.");
        var document = ProfileConverter.ConvertProfile(userData);
        userData = document;
        lastSaveDateTime = ProfileTime.Read(document, ProfileKeys.saveTimeTicks, "Profile");

        if (document.KeyExist(ProfileKeys.mail))
            foreach (string key in ProfileKeys.readWithMail) Restore(document, key);
        foreach (string key in ProfileKeys.readAlways) Restore(document, key);
        if (document.KeyExist(ProfileKeys.updateBonus) && UI.ME != null) UI.ME.showUpdateBonus = true;
        foreach (string key in ProfileKeys.readWhenPresent)
            if (document.KeyExist(key)) Restore(document, key);

        userData = new JsonObject();
    }

    private static void Restore(JsonNode document, string key) => s_blocks[key].read?.Invoke(document[key]);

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
        m_savesEnabled = false;
        m_profileIsDirty = false;
        userData = new JsonObject();
        s_keepAsideReason = null;
        s_keepAsideFailureLogged = false;
        lastSaveDateTime = ProfileTime.absent;
    }
}
