using System.Globalization;
using Engine;
using Engine.Logging;

/// <summary>
/// Lifetime play time across launches: each whole minute of the first hour is reported once
/// ("timer"), play sessions are numbered (a new number at every launch and after a pause of more
/// than 5 minutes), and it answers whether the player is still in the first 24 hours after the
/// first run (day 0). One for the process: it survives scene loads. Its state lives in the
/// preference store, not in the profile.
/// </summary>
public class AnalyticsTimerService : Behaviour
{
    public const int SecondsPerMinute = 60;
    public const int MinSessionPauseMin = 5;
    public const int MaxTrackingMinutes = 60;

    public const string firstRunDateKey = "AnalyticsTimerService.firstRunDate";
    public const string sessionIDKey = "AnalyticsTimerService.sessionID";
    public const string totalTimeKey = "AnalyticsTimerService.totalTime";
    public const string lastSessionTimeStorageKey = "AnalyticsTimerService.lastSessionTimeStorage";
    public const string lastReportedMinutesKey = "AnalyticsTimerService.lastReportedMinutes";

    // Deleted by the developer reset too; two of them no longer have a writer.
    private static readonly string[] s_cheatResetKeys =
    {
        totalTimeKey, lastReportedMinutesKey, "AnalyticsTimerService.numSessions", "AnalyticsTimerService.lastReportedDay",
        lastSessionTimeStorageKey,
    };

    public static AnalyticsTimerService? Instance { get; private set; }

    private float _totalTime;
    private float _prevTime;
    private DateTime sessionPauseUTCNow;
    private bool _isSessionActive;
    private bool _isInitialized;
    private long _firstRunTicks;
    private int _sessionID;
    // What the last minute check saw: it is repeated only when the minute or the store changed.
    private int _checkedMinutes = -1;
    private int _checkedVersion;
    private Engine.Storage.PreferenceStore? _checkedStore;

    private static Engine.Storage.PreferenceStore prefs => GameServices.Preferences;

    /// <summary>The current session number.</summary>
    public int sessionID => _sessionID;

    /// <summary>Lifetime play in seconds, this session's included.</summary>
    public float totalTime => _totalTime;

    /// <summary>Less than 24 hours since the first run of this installation.</summary>
    public bool IsDay0 => GameServices.UtcNow.Ticks - _firstRunTicks < TimeSpan.TicksPerDay;

    /// <summary>The scene's service object, unless the process already has one (a scene loaded directly).</summary>
    public static void CreateIfMissing(Scene scene)
    {
        if (Instance == null) new SceneObject(nameof(AnalyticsTimerService), scene).AddComponent<AnalyticsTimerService>();
    }

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            // The process's first one counts; a second would count every second twice.
            SceneObject.Destroy(Object);
            return;
        }
        Instance = this;
        Object.Runtime.KeepAcrossLoads(Object);
        Begin();
    }

    private void Begin()
    {
        if (!prefs.HasKey(firstRunDateKey))
            prefs.SetString(firstRunDateKey, GameServices.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture));
        string stored = prefs.GetString(firstRunDateKey);
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out _firstRunTicks)
            || _firstRunTicks < DateTime.MinValue.Ticks || _firstRunTicks > DateTime.MaxValue.Ticks)
        {
            // Only this service writes the key, but a damaged store must not stop the start.
            _firstRunTicks = GameServices.UtcNow.Ticks;
            Log.Warning("[AnalyticsTimerService] The stored first run \"" + Log.Escape(stored) + "\" is not a tick count; day 0 starts now.");
            prefs.SetString(firstRunDateKey, _firstRunTicks.ToString(CultureInfo.InvariantCulture));
        }
        ChangeSessionID();
        _isInitialized = true;
        StartSession();
        ReportMinutes();
    }

    private void ChangeSessionID()
    {
        bool has = prefs.HasKey(sessionIDKey);
        Log.Info("Has sessid key? " + (has ? "True" : "False"));
        _sessionID = has ? prefs.GetInt(sessionIDKey) + 1 : 0;
        prefs.SetInt(sessionIDKey, _sessionID);
        Log.Info("[AnalyticsTimerService] Changing sessionID: " + _sessionID.ToString(CultureInfo.InvariantCulture));
    }

    private void StartSession()
    {
        if (_isSessionActive) return;
        _prevTime = RealTime();
        _totalTime = StoredTotalTime();
        if (sessionPauseUTCNow != default)
        {
            double minutes = (GameServices.UtcNow - sessionPauseUTCNow).TotalMinutes;
            Log.Info("[AnalyticsTimerService] SessionStart, minutesWasPaused: " + minutes.ToString("0.0", CultureInfo.InvariantCulture));
            if (minutes > MinSessionPauseMin) ChangeSessionID();
        }
        _isSessionActive = true;
    }

    // A damaged store must not report negative minutes, nor stop the count for good (NaN stays NaN).
    private static float StoredTotalTime()
    {
        float stored = prefs.GetFloat(totalTimeKey);
        if (float.IsFinite(stored) && stored >= 0f) return stored;
        Log.Warning("[AnalyticsTimerService] The stored play time " + stored.ToString(CultureInfo.InvariantCulture) + " s is no length of time; it counts from 0.");
        return 0f;
    }

    private void EndSession()
    {
        if (!_isSessionActive) return;
        prefs.SetFloat(totalTimeKey, _totalTime);
        prefs.SetFloat(lastSessionTimeStorageKey, GameServices.UtcNow.Ticks);
        // A new game clears the preferences moments after this service began; the installation's
        // first run and session count must outlive that, or the next launch starts both again.
        if (!prefs.HasKey(firstRunDateKey)) prefs.SetString(firstRunDateKey, _firstRunTicks.ToString(CultureInfo.InvariantCulture));
        if (!prefs.HasKey(sessionIDKey)) prefs.SetInt(sessionIDKey, _sessionID);
        sessionPauseUTCNow = GameServices.UtcNow;
        _isSessionActive = false;
    }

    protected override void OnUpdate()
    {
        if (!_isSessionActive || !_isInitialized) return;
        float now = RealTime();
        _totalTime += now - _prevTime;
        _prevTime = now;
        ReportMinutes();
    }

    private void ReportMinutes()
    {
        int minutes = (int)(_totalTime / SecondsPerMinute);
        var store = prefs;
        if (minutes == _checkedMinutes && store == _checkedStore && store.Version == _checkedVersion) return;
        _checkedMinutes = minutes;
        _checkedStore = store;
        _checkedVersion = store.Version;
        if (minutes > MaxTrackingMinutes || minutes == store.GetInt(lastReportedMinutesKey)) return;
        prefs.SetInt(lastReportedMinutesKey, minutes);
        AnalyticsManager.TrackMinutePassed(minutes, sessionID);
        Log.Info("<color=yellow>ReportMinutes</color> OnMinutePassed minutes = " + minutes.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!_isInitialized) return;
        if (paused) EndSession();
        else StartSession();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Shutdown();
    }

    public void Shutdown()
    {
        Log.Info("[AnalyticsTimerService] Shutdown");
        if (Instance == this) Instance = null;
        EndSession();
        if (!Object.IsDestroyed) SceneObject.Destroy(Object);
    }

    /// <summary>Developer action: forgets the play time and its reports (the first run and the session number stay).</summary>
    public static void CheatReset()
    {
        Log.Info("[AnalyticsTimerService] CheatReset");
        foreach (var key in s_cheatResetKeys) prefs.DeleteKey(key);
        // The running count would write the old total back at the session's end.
        if (Instance != null) Instance._totalTime = 0f;
    }

    private float RealTime() => (float)Object.Runtime.Time.RealTime;

    internal static void ResetForNewProcess() => Instance = null;
}
