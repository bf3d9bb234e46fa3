using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Tweens;

/// <summary>
/// The tour bus. Its rewarded ad is offered in windows of 4 minutes with a pause between them (4
/// minutes for a new collector, 30 s from 18 species on), and only while a complete statue stands
/// in the museum. A watched ad brings the bus in front of the museum with the camera flying to it,
/// and starts the bus bonus window of the pedestals; the bus is gone when the museum screen comes
/// back. The time of the last bus ad is the profile's "ad" block.
/// </summary>
public class Bus : Behaviour
{
    /// <summary>Minutes an ad window stays open.</summary>
    public static float adAvailableDuration = 4f;

    public const float longPauseMinutes = 4f;
    public const float shortPauseMinutes = 0.5f;
    public const int shortPauseSpecies = 18;
    public const float bonusDelaySeconds = 12f;
    public const float driveInSeconds = 2f;
    public const float driveInOvershoot = 0.1f;
    public const float cameraSpeed = 10f;

    public SceneObject? busGroup;
    public Transform? bus;
    public MuseumCamera? camera;
    public Transform? busCamera;

    public DateTime adWatchTime;
    public DateTime adAvailableStartTime;
    public float busBonusStartTime = -88f;
    public float busBonusDuration = 10f;

    private float? m_restX;
    private Tween? m_driveIn;

    public Bus()
    {
        var now = GameServices.UtcNow;
        adWatchTime = now;
        adAvailableStartTime = now + adNotAvailableDuration;
    }

    /// <summary>The pause between two ad windows.</summary>
    public static TimeSpan adNotAvailableDuration =>
        TimeSpan.FromMinutes((GameContext.FossilDC?.uniqueShowpiecesExcavated ?? 0) < shortPauseSpecies ? longPauseMinutes : shortPauseMinutes);

    public DateTime adAvailableEndTime => adAvailableStartTime + TimeSpan.FromMinutes(adAvailableDuration);

    public float busBonusEndTime => busBonusStartTime + busBonusDuration;

    protected override void OnEnable()
    {
        // The bus stays only until the player comes back to the museum.
        if (busGroup == null || !busGroup.ActiveSelf) return;
        busGroup.SetActive(false);
        NavMeshController.RebuildNavMesh();
    }

    /// <summary>
    /// Whether the bus ad can be offered now. A window that has ended moves on one cycle per call;
    /// nothing moves while no complete statue stands in the museum.
    /// </summary>
    public bool IsBusAdAvailable()
    {
        if (StatuePedestal.completedCount == 0) return false;
        var now = GameServices.UtcNow;
        if (now >= adAvailableStartTime && now <= adAvailableEndTime) return ADManager.ME?.IsRewardedAdAvailable() ?? false;
        if (adAvailableEndTime < now) adAvailableStartTime += TimeSpan.FromMinutes(adAvailableDuration) + adNotAvailableDuration;
        return false;
    }

    public void ShowBusAd()
    {
        if (ADManager.ME is { } ads) ads.ShowRewardedAD(ADManager.Placements.bus, OnBusADCompleted);
        else OnBusADCompleted(false);
    }

    public void OnBusADCompleted(bool adWasFinished)
    {
        Object.SetActive(true);
        if (!adWasFinished) return;
        var now = GameServices.UtcNow;
        adWatchTime = now;
        adAvailableStartTime = now + adNotAvailableDuration;
        busBonusStartTime = (float)Object.Runtime.Time.Time + bonusDelaySeconds;
        ProfileDirtyMark.Mark();
        Deploy();
    }

    /// <summary>The bus drives in sideways and settles, and the camera flies to it.</summary>
    public void Deploy()
    {
        busGroup?.SetActive(true);
        NavMeshController.RebuildNavMesh();
        if (bus != null)
        {
            float x = m_restX ??= bus.Position.X;
            var p = bus.Position;
            bus.Position = new System.Numerics.Vector3(x + 1f, p.Y, p.Z);
            m_driveIn?.Kill();
            m_driveIn = bus.MoveXTo(x, driveInSeconds).SetEase(Ease.OutBack, driveInOvershoot);
        }
        if (camera != null && busCamera != null) camera.MoveTo(busCamera.Position, cameraSpeed, Ease.InOutCubic);
    }

    public void SetBusBonusTime(float time) => busBonusStartTime = time + bonusDelaySeconds;

    // ---- the "ad" block ----

    public JsonNode GetObjectJson() => ProfileBlock.ToNode(WriteObjectJson);

    /// <summary>The "ad" block, straight into the document being written.</summary>
    public void WriteObjectJson(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("adWatchTime", adWatchTime.Ticks);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads the time of the last bus ad (read after the fossils, so the pause knows the species
    /// completed). A tick count that is no date counts as missing; one after now counts as now.
    /// </summary>
    public void LoadObjectFromJson(JsonNode? node)
    {
        var now = GameServices.UtcNow;
        if (node != null && node is not JsonObject) Engine.Logging.Log.Error("Bus: the \"ad\" block is " + JsonHelpers.KindOf(node) + ", not an object; the bus ad is ready at once.");
        if (!node.TryGetTicks("adWatchTime", out long ticks) || !Engine.Time.TickMath.TicksToUtc(ticks, out var watched)) watched = DateTime.MinValue;
        if (watched > now) watched = now;
        adWatchTime = DateTime.SpecifyKind(watched, DateTimeKind.Utc);
        var pause = adNotAvailableDuration;
        adAvailableStartTime = adWatchTime + pause < now ? now : adWatchTime + pause;
    }

    protected override void OnDestroy()
    {
        m_driveIn?.Kill();
        m_driveIn = null;
    }
}
