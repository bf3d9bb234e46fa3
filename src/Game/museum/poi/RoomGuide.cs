using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A gallery's guide: takes groups from the head of the gallery's line and leads them along the tour
/// path. One cycle (the tour, the straight walk back and the pause) lasts the tour length, 20 s.
/// </summary>
public class RoomGuide : Behaviour
{
    // Hand-over callbacks made into delegates once, not on every visitor.
    private Action<Visitor>? m_waitForVisitorsCall;
    private readonly List<Visitor> m_group = new();
    private Action<Visitor>? m_restartTourCall;
    private Action<Visitor>? m_gotoStartCall;
    private Action<Visitor>? m_exitVisitorsCall;
    private Action<Visitor>? m_setVisitorNextTargetCall;

    // Slowest a guide or a follower walks, whatever the path and the capacity.
    public const float minWalkSpeed = 0.1f;
    public const float followerSpeedStep = 0.03f;
    public const float happyChance = 0.2f;
    public const float retrySeconds = 1f;

    public POIWaitingLine? line;
    public List<Transform> waypoints = new();
    public Transform? exit;
    public Visitor? guide;
    public Text? message;
    public int galleryCapacity;

    private int m_currentVisitorsCount;
    private List<Vector3> m_path = new();
    private float m_guideWalkSpeed;

    public float waitBeforeTour = 1.5f;
    public float walkToStartSpeed = 0.85f;
    public float pathRandomizationRange = 0.2f;

    private bool m_cycleStarted;

    public int currentVisitorsCount => m_currentVisitorsCount;

    public IReadOnlyList<Vector3> path => m_path;

    public float guideWalkSpeed => m_guideWalkSpeed;

    protected override void OnCreate()
    {
        guide?.Init();
        m_path = new List<Vector3>(waypoints.Count);
        foreach (var w in waypoints)
            if (w != null) m_path.Add(w.Position);
        POIBase.DestroyWaypoints(waypoints);
        m_guideWalkSpeed = CalculateGuideSpeed();
    }

    protected override void OnEnable()
    {
        if (m_cycleStarted) return;
        SetMessage(null);
        StartRoutine(StartTour());
    }

    // The label lives on the interface, apart from the guide: it goes when the guide does.
    protected override void OnDisable() => SetMessage(null);

    /// <summary>The first step of the cycle, a frame after the guide first becomes active.</summary>
    public IEnumerator StartTour()
    {
        yield return null;
        if (m_cycleStarted || guide == null) yield break;
        m_cycleStarted = true;
        GotoStart(guide);
    }

    /// <summary>
    /// Tour speed so that the tour, the straight walk back at <see cref="walkToStartSpeed"/> and the
    /// pause fill the tour length. Paths that leave no time for a tour still give a positive speed.
    /// </summary>
    public float CalculateGuideSpeed()
    {
        if (m_path.Count < 2) return walkToStartSpeed;
        float length = 0f;
        for (int i = 1; i < m_path.Count; i++) length += Vector3.Distance(m_path[i - 1], m_path[i]);
        float back = Vector3.Distance(m_path[0], m_path[^1]) / walkToStartSpeed;
        float tourTime = GameConstants.tourDurationSeconds - back - waitBeforeTour;
        if (!(length > 0f)) return walkToStartSpeed;
        if (!(tourTime > 1f)) tourTime = 1f;
        float speed = length / tourTime;
        return float.IsFinite(speed) && speed > minWalkSpeed ? speed : minWalkSpeed;
    }

    public void SetGalleryCapacity(int capacity)
    {
        galleryCapacity = capacity;
        ShowStat();
    }

    public void ShowStat() => SetMessage(CountOfText.Of(m_currentVisitorsCount, galleryCapacity));

    public void SetMessage(string? text)
    {
        if (message == null) return;
        var holder = message.Transform.Parent?.Object ?? message.Object;
        if (string.IsNullOrEmpty(text))
        {
            holder.SetActive(false);
            return;
        }
        holder.SetActive(true);
        message.Content = text;
    }

    public void GotoStart(Visitor guide)
    {
        m_currentVisitorsCount = 0;
        guide.SetSpeed(walkToStartSpeed);
        if (m_path.Count > 0) guide.GoTo(m_path[0], (m_waitForVisitorsCall ??= WaitForVisitors), null);
        else guide.Wait(waitBeforeTour, (m_waitForVisitorsCall ??= WaitForVisitors));
        SetMessage(null);
    }

    public void WaitForVisitors(Visitor guide) => guide.Wait(waitBeforeTour, (m_restartTourCall ??= RestartTour));

    public void RestartTour(Visitor guide)
    {
        List<Visitor>? group = null;
        if (line != null && line.lineIsReady) group = line.Dequeue(galleryCapacity, m_group);
        if (group == null || group.Count == 0)
        {
            guide.Wait(retrySeconds, (m_restartTourCall ??= RestartTour));
            return;
        }
        m_currentVisitorsCount = group.Count;
        guide.SetSpeed(m_guideWalkSpeed);
        guide.GoTo(m_path, (m_gotoStartCall ??= GotoStart));
        float s = m_guideWalkSpeed;
        foreach (var v in group)
        {
            v.goal = VisitorGoal.FollowingTheGuide;
            v.SetSpeed(MathF.Max(s, minWalkSpeed));
            v.GoTo(RandomizePath(m_path, v.tourPath), (m_exitVisitorsCall ??= ExitVisitors));
            s -= followerSpeedStep;
        }
        ShowStat();
    }

    /// <summary>A copy of the path with each point moved sideways by up to the randomization range.</summary>
    public List<Vector3> RandomizePath(IReadOnlyList<Vector3> path) => RandomizePath(path, new List<Vector3>(path.Count));

    /// <summary>The same into a list that is reused (cleared first).</summary>
    public List<Vector3> RandomizePath(IReadOnlyList<Vector3> path, List<Vector3> into)
    {
        into.Clear();
        for (int i = 0; i < path.Count; i++)
        {
            var p = path[i];
            float dx = VisitorRandom.Range(-pathRandomizationRange, pathRandomizationRange);
            float dz = VisitorRandom.Range(-pathRandomizationRange, pathRandomizationRange);
            into.Add(new Vector3(p.X + dx, p.Y, p.Z + dz));
        }
        return into;
    }

    public void ExitVisitors(Visitor visitor)
    {
        visitor.ResetSpeed();
        if (ExtMethods.RandomFloat() < happyChance) visitor.ShowEmotion(Visitor.Emotion.Happy);
        var target = exit != null ? exit.Position : visitor.Transform.Position;
        visitor.GoTo(target, (m_setVisitorNextTargetCall ??= SetVisitorNextTarget), (m_setVisitorNextTargetCall ??= SetVisitorNextTarget));
    }

    public void SetVisitorNextTarget(Visitor visitor) => visitor.ContinueRoute();
}
