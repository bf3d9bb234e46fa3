using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// One entrance line: visitors queue on its places; the head waits the entrance wait time, pays the
/// entrance fee and walks into the museum. Not in the registry of points (only the entrance finds it).
/// </summary>
public class POIEntranceLine : POIBase
{
    // Hand-over callbacks made into delegates once, not on every visitor.
    private Action<Visitor>? m_onPoiReachedCall;
    private Action<Visitor>? m_exitFromTheEntranceCall;
    private Action<Visitor>? m_firstVisitorIsInLineHeadCall;
    private Action<Visitor>? m_leaveLineCall;

    public const float turnAwaySeconds = 1.5f;

    public List<Transform> points = new();
    public Image? timerImage;
    public Text? message;
    public bool lineIsReady;

    private readonly List<Visitor> m_queue = new();
    private Vector3[] m_path = Array.Empty<Vector3>();

    public float toLineWalkSpeed = 0.8f;
    public float lineWalkSpeed = 0.5f;
    public int lineCapacity;
    public Func<BigAmount>? entranceFee;
    public float waitTime;

    private TimerFill? m_timerRoutine;
    private ReusableRoutinePool<TimerFill>? m_timers;
    private string? m_shownMessage;

    public IReadOnlyList<Vector3> places => m_path;

    public IReadOnlyList<Visitor> queue => m_queue;

    public int visitorsInLine => m_queue.Count;

    // A capacity beyond the places would send visitors nowhere; the smaller of the two counts.
    private int usableCapacity => Math.Min(m_path.Length, lineCapacity);

    public int freePlacesInLine => usableCapacity - m_queue.Count;

    public bool lineIsFull => m_queue.Count >= usableCapacity;

    protected override void OnCreate()
    {
        m_path = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) m_path[i] = points[i] != null ? points[i].Position : Transform.Position;
        SetTimerActive(false);
    }

    protected override void OnStart()
    {
        DestroyWaypoints(points);
        UpdateMessage();
    }

    protected override void OnEnable()
    {
        if (m_queue.Count == 0) return;
        var head = m_queue[0];
        if (lineIsReady && head.state == Visitor.State.Waiting)
            ShowTimer(waitTime - head.remainingWaitingTime, waitTime);
    }

    public void SetLineCapacity(int capacity)
    {
        lineCapacity = capacity;
        UpdateMessage();
    }

    public void SetEntranceFee(Func<BigAmount> entranceFee) => this.entranceFee = entranceFee;

    public void SetWaitTime(float waitTime) => this.waitTime = waitTime;

    public override void TakeControl(Visitor visitor)
    {
        visitor.goal = VisitorGoal.WaitingAtTheMuseumEntrance;
        visitor.GoTo(GetPosition(), (m_onPoiReachedCall ??= OnPoiReached), (m_onPoiReachedCall ??= OnPoiReached));
    }

    /// <summary>Called as soon as the visitor is near: it queues, or a full line sends it away.</summary>
    public override void OnPoiReached(Visitor visitor)
    {
        if (lineIsFull)
        {
            visitor.Stop();
            visitor.ShowEmotion(Visitor.Emotion.Angry);
            visitor.Wait(turnAwaySeconds, (m_exitFromTheEntranceCall ??= ExitFromTheEntrance));
            return;
        }
        visitor.SetSpeed(toLineWalkSpeed);
        Enqueue(visitor);
    }

    public void Enqueue(Visitor visitor)
    {
        int i = m_queue.Count;
        if (i > 0) visitor.GoTo(m_path[i], null, null);
        else visitor.GoTo(m_path[0], (m_firstVisitorIsInLineHeadCall ??= FirstVisitorIsInLineHead), null);
        m_queue.Add(visitor);
        UpdateMessage();
    }

    /// <summary>The head has arrived: it waits, then pays.</summary>
    public void FirstVisitorIsInLineHead(Visitor visitor)
    {
        lineIsReady = true;
        visitor.Wait(waitTime, (m_leaveLineCall ??= LeaveLine));
        ShowTimer(0f, waitTime);
    }

    /// <summary>The head's wait is over: the fee, then into the museum.</summary>
    public void LeaveLine(Visitor visitor)
    {
        MoneyCollector.ME?.ShowVFX(visitor.Transform.Position + Vector3.UnitY * 0.5f);
        if (entranceFee != null) Wallet.AddIncome(new Item(ItemType.coins, entranceFee()));
        RemoveHead(1);
        visitor.StartRoute(FillRoute(visitor.ownRoute));
    }

    public List<Visitor> Dequeue(int visitorsCount)
    {
        var taken = m_queue.GetRange(0, Math.Clamp(visitorsCount, 0, m_queue.Count));
        RemoveHead(taken.Count);
        return taken;
    }

    // The first visitors leave the line at their own speed again; the rest move up.
    private void RemoveHead(int visitorsCount)
    {
        int n = Math.Clamp(visitorsCount, 0, m_queue.Count);
        for (int i = 0; i < n; i++) m_queue[i].ResetSpeed();
        m_queue.RemoveRange(0, n);
        RebildLine();
        UpdateMessage();
    }

    /// <summary>The queue moves up, slowly; the new head waits again when it reaches place 0.</summary>
    public void RebildLine()
    {
        lineIsReady = false;
        for (int i = 0; i < m_queue.Count; i++)
        {
            var v = m_queue[i];
            v.SetSpeed(lineWalkSpeed);
            if (i > 0) v.GoTo(m_path[i], null, null);
            else v.GoTo(m_path[0], (m_firstVisitorIsInLineHeadCall ??= FirstVisitorIsInLineHead), null);
        }
    }

    /// <summary>Restore: the visitors stand straight in their places; the first starts the head's wait.</summary>
    public void PopulateVisitors(Visitor[] visitors)
    {
        if (visitors == null) return;
        if (usableCapacity - m_queue.Count < visitors.Length)
        {
            Log.Error("Can't populate visitors, the number of visitors exceeds the size of the line");
            return;
        }
        if (visitors.Length == 0) return;
        foreach (var v in visitors)
        {
            v.goal = VisitorGoal.WaitingAtTheMuseumEntrance;
            int i = m_queue.Count;
            v.SetPosition(m_path[i], FacingAt(i));
            m_queue.Add(v);
        }
        FirstVisitorIsInLineHead(visitors[0]);
        lineIsReady = true;
        UpdateMessage();
    }

    // Place i faces place i-1; the head faces along place 1 -> place 0.
    private Vector3 FacingAt(int i)
    {
        if (m_path.Length < 2) return Vector3.UnitZ;
        return i > 0 ? m_path[i - 1] - m_path[i] : m_path[0] - m_path[1];
    }

    public void UpdateMessage()
    {
        if (message == null) return;
        string text = CountOfText.Of(m_queue.Count, lineCapacity);
        if (text == m_shownMessage) return;
        m_shownMessage = text;
        message.Content = text;
    }

    public void ShowTimer(float startTime, float duration)
    {
        if (!Object.ActiveInHierarchy) return;
        m_timerRoutine?.Stop();
        // Every visitor at the head starts one: a few reused bodies, not a routine each.
        var timer = (m_timers ??= new ReusableRoutinePool<TimerFill>(() => new TimerFill(this))).Take();
        timer.Begin(startTime, duration);
        StartRoutine(timer);
        m_timerRoutine = timer;
    }

    /// <summary>Shows the timer and fills it frame by frame from the start time to the duration, then hides it.</summary>
    private sealed class TimerFill : ReusableRoutine
    {
        private readonly POIEntranceLine m_line;
        private float m_t, m_duration;
        private bool m_shown;

        public TimerFill(POIEntranceLine line) => m_line = line;

        public override object? Current => null;

        public void Begin(float startTime, float duration)
        {
            m_t = startTime;
            m_duration = duration;
            m_shown = false;
        }

        public override bool MoveNext()
        {
            if (!m_shown)
            {
                m_shown = true;
                m_line.SetTimerActive(true);
            }
            if (m_t >= m_duration)
            {
                m_line.SetTimerActive(false);
                m_line.m_timerRoutine = null;
                return false;
            }
            if (m_line.timerImage != null) m_line.timerImage.FillAmount = m_t / m_duration;
            m_t += m_line.Object.Runtime.Time.DeltaTime;
            return true;
        }
    }

    public void SetTimerActive(bool state)
    {
        var display = timerImage?.Transform.Parent;
        if (display != null) display.Object.SetActive(state);
    }
}
