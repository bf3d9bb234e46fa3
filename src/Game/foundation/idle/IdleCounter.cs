using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;
using Engine.Platform;

/// <summary>
/// Measures the time the player is away: notes the moment the app is left (paused, focus lost,
/// quit) and, on return, adds the absence to a running total and keeps it as the last absence,
/// which the welcome-back reward pays for. Every leave and return writes the profile at once, so
/// the moment of leaving survives a killed process.
/// </summary>
/// <remarks>
/// A clock set backwards would make an absence negative; it counts as no time away instead, so
/// neither the total nor a reward can shrink or turn negative because of the device's clock.
/// </remarks>
public class IdleCounter : Behaviour
{
    public const string idleDurationKey = "idleDuration";
    public const string idleStartTimeKey = "idleStartTime";

    public static IdleCounter? ME { get; private set; }

    /// <summary>The whole history's time away (until <see cref="Reset"/>).</summary>
    public static TimeSpan idleDuration { get; private set; }

    /// <summary>The most recent absence.</summary>
    public static TimeSpan lastIdleDuration { get; private set; }

    /// <summary>When the most recent absence started (or counting was last restarted).</summary>
    public static DateTime idleStartTime { get; private set; } = ProfileTime.absent;

    /// <summary>Shows the developer overlay of the counters.</summary>
    public bool showIdleTime;

    /// <summary>The app is in the foreground.</summary>
    public bool active { get; private set; }

    private DebugLabel? m_overlay;

    private static DateTime UtcNow => GameServices.UtcNow;

    protected override void OnCreate()
    {
        if (ME != null && ME != this) Log.Error("other instance of IdleCounter detected");
        ME = this;
        idleDuration = TimeSpan.Zero;
        idleStartTime = UtcNow;
        active = true;
    }

    protected override void OnDestroy()
    {
        if (ME == this) ME = null;
    }

    protected override void OnApplicationPause(bool paused) => UpdateIdleTime(!paused);

    protected override void OnApplicationFocus(bool hasFocus) => UpdateIdleTime(hasFocus);

    protected override void OnApplicationQuit() => UpdateIdleTime(false);

    /// <summary>Only a change between foreground and away counts; each change writes the profile at once.</summary>
    public void UpdateIdleTime(bool running)
    {
        if (active == running) return;
        if (running)
        {
            lastIdleDuration = Absence(UtcNow, idleStartTime);
            idleDuration = Sum(idleDuration, lastIdleDuration);
            active = true;
        }
        else
        {
            idleStartTime = UtcNow;
            active = false;
        }
        ProfileManager.SaveProfileImmediate();
    }

    /// <summary>Starts a new count from now (the welcome-back reward was claimed).</summary>
    public static void Reset()
    {
        idleDuration = TimeSpan.Zero;
        lastIdleDuration = TimeSpan.Zero;
        idleStartTime = UtcNow;
        ProfileDirtyMark.Mark();
    }

    public static JsonObject GetObjectJson() => (JsonObject)ProfileBlock.ToNode(WriteObjectJson);

    /// <summary>The "idle" block, written straight into the profile document.</summary>
    public static void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber(idleDurationKey, idleDuration.Ticks);
        writer.WriteNumber(idleStartTimeKey, idleStartTime.Ticks);
        writer.WriteEndObject();
    }

    /// <summary>
    /// The time between the stored start of the last absence and now is the absence of this launch.
    /// A process that was killed while played never stored its leave: it was last seen at its last
    /// save, so the absence starts at the later of the two, and neither an absence counted before nor
    /// the time played counts again. No stored start means no time away.
    /// </summary>
    public static void LoadObjectFromJson(JsonNode? node)
    {
        long total = node.TryGetTicks(idleDurationKey, out long stored) ? stored : 0;
        if (total < 0)
        {
            Log.Warning("Idle counter: a negative total time away (" + total + " ticks) is read as zero.");
            total = 0;
        }
        idleDuration = TimeSpan.FromTicks(total);
        var start = ProfileTime.Read(node, idleStartTimeKey, "Idle counter");
        if (start == ProfileTime.absent)
        {
            Log.Warning("Idle counter: no start of the last absence is stored; no time away is counted.");
            idleStartTime = UtcNow;
            lastIdleDuration = TimeSpan.Zero;
            return;
        }
        if (ProfileManager.lastSaveDateTime > start) start = ProfileManager.lastSaveDateTime;
        idleStartTime = start;
        lastIdleDuration = Absence(UtcNow, idleStartTime);
        idleDuration = Sum(idleDuration, lastIdleDuration);
    }

    private static TimeSpan Absence(DateTime now, DateTime since)
    {
        if (now >= since) return now - since;
        Log.Warning("Idle counter: the clock is behind the start of the absence (" + since.ToString("o", CultureInfo.InvariantCulture)
            + "); counted as no time away.");
        return TimeSpan.Zero;
    }

    private static TimeSpan Sum(TimeSpan a, TimeSpan b) =>
        a.Ticks > TimeSpan.MaxValue.Ticks - b.Ticks ? TimeSpan.MaxValue : a + b;

    /// <summary>The developer overlay's text.</summary>
    public static string overlayText =>
        "Cummulative Idle duration seconds " + idleDuration.TotalSeconds.ToString(CultureInfo.CurrentCulture)
        + "\nLast Idle duration seconds " + lastIdleDuration.TotalSeconds.ToString(CultureInfo.CurrentCulture);

    protected override void OnUpdate()
    {
        if (!showIdleTime)
        {
            if (m_overlay != null) m_overlay.Enabled = false;
            return;
        }
        var screen = Object.Runtime.Screen;
        m_overlay ??= new SceneObject("IdleTimeOverlay", Transform).AddComponent<DebugLabel>();
        m_overlay.Enabled = true;
        m_overlay.Text = overlayText;
        // A 550 × 50 box 10 px from the top-left corner; the label is centred in it.
        m_overlay.Position = new Vector2(285f / screen.Width, 1f - 35f / screen.Height);
        m_overlay.Size = screen.Height / 75 / (float)screen.Height;
        m_overlay.Color = Color.White;
    }

    internal static void ResetForNewProcess()
    {
        ME = null;
        idleDuration = TimeSpan.Zero;
        lastIdleDuration = TimeSpan.Zero;
        idleStartTime = ProfileTime.absent;
    }
}
