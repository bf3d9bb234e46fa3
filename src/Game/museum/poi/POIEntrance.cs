using Engine.Logging;

/// <summary>
/// The museum entrance: visitors from the street walk toward it and, once near, go to its shortest
/// unlocked entrance line. The entrance map object hands it the lines count, wait time and fee.
/// </summary>
public class POIEntrance : POIBase
{
    // Hand-over callbacks made into delegates once, not on every visitor.
    private Action<Visitor>? m_onPoiReachedCall;
    private Action<Visitor>? m_exitFromTheEntranceCall;

    public List<POIEntranceLine> lines = new();

    private int m_unlockedLinesCount;

    public int unlockedLinesCount => Math.Min(lines.Count, m_unlockedLinesCount);

    public int maxCapacity => m_unlockedLinesCount * GameConstants.entranceLineCapacity;

    public int lineCapacity => GameConstants.entranceLineCapacity;

    public void Init(int unlockedLinesCount, float waitTime, Func<BigAmount> entranceFee)
    {
        m_unlockedLinesCount = Math.Max(0, unlockedLinesCount);
        foreach (var line in lines)
        {
            if (line == null) continue;
            line.SetLineCapacity(GameConstants.entranceLineCapacity);
            line.SetEntranceFee(entranceFee);
            line.SetWaitTime(waitTime);
        }
    }

    public int freePlacesInLines
    {
        get
        {
            int free = 0;
            for (int i = 0; i < unlockedLinesCount; i++) free += Math.Max(0, lines[i].freePlacesInLine);
            return free;
        }
    }

    public override void TakeControl(Visitor visitor)
    {
        visitor.goal = VisitorGoal.GoingToMuseum;
        visitor.GoTo(GetPosition(), (m_onPoiReachedCall ??= OnPoiReached), (m_onPoiReachedCall ??= OnPoiReached));
    }

    public override void OnPoiReached(Visitor visitor)
    {
        var line = GetShortestLine();
        if (line != null)
        {
            line.TakeControl(visitor);
            return;
        }
        // No usable line at all: turned away as by a full one.
        visitor.Stop();
        visitor.ShowEmotion(Visitor.Emotion.Angry);
        visitor.Wait(POIEntranceLine.turnAwaySeconds, (m_exitFromTheEntranceCall ??= ExitFromTheEntrance));
    }

    /// <summary>The first unlocked line with the fewest visitors, among those with fewer than 8; else a random unlocked one; none without unlocked lines.</summary>
    public POIEntranceLine? GetShortestLine()
    {
        int best = GameConstants.entranceLineCapacity;
        POIEntranceLine? shortest = null;
        int unlocked = unlockedLinesCount;
        for (int i = 0; i < unlocked; i++)
        {
            if (lines[i].visitorsInLine < best)
            {
                best = lines[i].visitorsInLine;
                shortest = lines[i];
            }
        }
        if (shortest != null) return shortest;
        // Every unlocked line is full: the line chosen turns the visitor away. None unlocked: none.
        return unlocked > 0 ? lines.Take(unlocked).TakeRandom() : null;
    }

    /// <summary>Restore: deals the visitors to the unlocked lines in turn and puts them straight into place.</summary>
    public void PopulateVisitors(Visitor[] visitors)
    {
        if (visitors == null || visitors.Length == 0) return;
        if (freePlacesInLines < visitors.Length)
        {
            Log.Error("Can't populate visitors, the number of visitors exceeds the capacity of the entrance");
            return;
        }
        int unlocked = unlockedLinesCount;
        var shares = new List<Visitor>[unlocked];
        for (int i = 0; i < unlocked; i++) shares[i] = new List<Visitor>();
        for (int i = 0; i < visitors.Length; i++) shares[i % unlocked].Add(visitors[i]);
        for (int i = 0; i < unlocked; i++)
            if (shares[i].Count > 0) lines[i].PopulateVisitors(shares[i].ToArray());
    }
}
