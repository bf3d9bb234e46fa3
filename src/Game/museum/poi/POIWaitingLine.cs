using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;

/// <summary>
/// A gallery's waiting line: a visitor pays the gallery fee as it joins, and the gallery's guide takes
/// groups from the head. The line's shape grows with its capacity and never shrinks.
/// </summary>
public class POIWaitingLine : POIBase
{
    // Hand-over callbacks made into delegates once, not on every visitor.
    private Action<Visitor>? m_onPoiReachedCall;
    private Action<Visitor>? m_onPoiApproachingCall;
    private Action<Visitor>? m_findNextPoiCall;
    private Action<Visitor>? m_lineReadyCall;

    public const float turnAwaySeconds = 1.5f;

    public WaitingLineFactory? lineFactory;
    public Transform? waitingLineParent;
    public Text? message;
    public bool lineIsReady;

    private int m_lineCapacity;
    private List<Vector3> m_path = new();
    private WaitingLine? m_line;
    private readonly List<Visitor> m_queue = new();

    public float lineWalkSpeed = 0.5f;
    public Func<BigAmount>? entranceFee;

    private string? m_shownMessage;

    public int lineCapacity => m_lineCapacity;

    public IReadOnlyList<Vector3> places => m_path;

    public WaitingLine? shape => m_line;

    public IReadOnlyList<Visitor> queue => m_queue;

    public int visitorsInLine => m_queue.Count;

    private int usableCapacity => Math.Min(m_path.Count, m_lineCapacity);

    public int freePlacesInLine => usableCapacity - m_queue.Count;

    public bool lineIsFull => m_queue.Count >= usableCapacity;

    protected override void OnStart() => UpdateMessage();

    // The count label lives on the interface, apart from the line: it shows while the line does.
    protected override void OnEnable() => SetLabelShown(true);

    protected override void OnDisable() => SetLabelShown(false);

    private void SetLabelShown(bool shown)
    {
        if (message != null && message.Transform.Parent is { } holder && holder != Transform) holder.Object.SetActive(shown);
    }

    public void SetLineCapacity(int capacity)
    {
        m_lineCapacity = capacity;
        UpdateMessage();
        if (m_line != null && m_line.capacity >= capacity) return;

        var line = lineFactory?.GetLine(capacity, waitingLineParent);
        if (line == null) return; // the factory said why; the earlier places stay
        if (m_line != null) SceneObject.Destroy(m_line.Object);
        line.Transform.LocalPosition = Vector3.Zero;
        line.Transform.LocalRotation = Quaternion.Identity;
        line.Transform.LocalScale = Vector3.One;
        m_line = line;
        m_path = line.GetPath();
        NavMeshController.RebuildNavMesh();
        RebuildLine();
    }

    public void SetEntranceFee(Func<BigAmount> entranceFee) => this.entranceFee = entranceFee;

    public override void TakeControl(Visitor visitor)
    {
        visitor.goal = VisitorGoal.GoingToLine;
        var spot = GetPosition();
        visitor.GoToThenLookAt(spot, m_path.Count > 0 ? m_path[0] : spot, (m_onPoiReachedCall ??= OnPoiReached), (m_onPoiApproachingCall ??= OnPoiApproaching));
    }

    public void OnPoiApproaching(Visitor visitor)
    {
        if (!lineIsFull) Enqueue(visitor);
    }

    public override void OnPoiReached(Visitor visitor)
    {
        if (!lineIsFull)
        {
            Enqueue(visitor);
            return;
        }
        visitor.Stop();
        visitor.ShowEmotion(Visitor.Emotion.Angry);
        visitor.Wait(turnAwaySeconds, (m_findNextPoiCall ??= FindNextPoi));
    }

    public void FindNextPoi(Visitor visitor) => visitor.ContinueRoute();

    /// <summary>The visitor joins and pays the gallery fee now, before it reaches its place.</summary>
    public void Enqueue(Visitor visitor)
    {
        visitor.goal = VisitorGoal.WaitingInTheLine;
        MoneyCollector.ME?.ShowVFX(visitor.Transform.Position + Vector3.UnitY * 0.5f);
        if (entranceFee != null) Wallet.AddIncome(new Item(ItemType.coins, entranceFee()));
        int i = m_queue.Count;
        if (i > 0) visitor.GoToThenLookAt(m_path[i], m_path[i - 1], null, null);
        else visitor.GoTo(m_path[0], (m_lineReadyCall ??= LineReady), null);
        m_queue.Add(visitor);
        UpdateMessage();
    }

    public void LineReady(Visitor visitor) => lineIsReady = true;

    /// <summary>At most <paramref name="visitorsCount"/> visitors from the head; the rest move up.</summary>
    public List<Visitor> Dequeue(int visitorsCount) => Dequeue(visitorsCount, new List<Visitor>());

    /// <summary>Takes up to <paramref name="visitorsCount"/> visitors from the head into <paramref name="into"/> (cleared first).</summary>
    public List<Visitor> Dequeue(int visitorsCount, List<Visitor> into)
    {
        int n = Math.Clamp(visitorsCount, 0, m_queue.Count);
        into.Clear();
        for (int i = 0; i < n; i++) into.Add(m_queue[i]);
        m_queue.RemoveRange(0, n);
        RebuildLine();
        UpdateMessage();
        return into;
    }

    /// <summary>The queue walks to its places at line speed; the visitor that becomes the head is cross.</summary>
    public void RebuildLine()
    {
        lineIsReady = false;
        for (int i = 0; i < m_queue.Count; i++)
        {
            var v = m_queue[i];
            v.SetSpeed(lineWalkSpeed);
            if (i > 0)
            {
                v.GoToThenLookAt(m_path[i], m_path[i - 1], null, null);
            }
            else
            {
                v.ShowEmotion(Visitor.Emotion.Angry);
                v.GoTo(m_path[0], (m_lineReadyCall ??= LineReady), null);
            }
        }
    }

    /// <summary>Restore: the visitors stand straight in their places; no fee.</summary>
    public void PopulateVisitors(Visitor[] visitors)
    {
        if (visitors == null) return;
        if (usableCapacity - m_queue.Count < visitors.Length)
        {
            Log.Error("Can't populate visitors, the number of visitors exceeds the size of the line");
            return;
        }
        foreach (var v in visitors)
        {
            v.goal = VisitorGoal.WaitingInTheLine;
            int i = m_queue.Count;
            v.SetPosition(m_path[i], FacingAt(i));
            m_queue.Add(v);
        }
        lineIsReady = true;
        UpdateMessage();
    }

    private Vector3 FacingAt(int i)
    {
        if (m_path.Count < 2) return Vector3.UnitZ;
        return i > 0 ? m_path[i - 1] - m_path[i] : m_path[0] - m_path[1];
    }

    public void UpdateMessage()
    {
        if (message == null) return;
        string text = CountOfText.Of(m_queue.Count, m_lineCapacity);
        if (text == m_shownMessage) return;
        m_shownMessage = text;
        message.Content = text;
    }
}
