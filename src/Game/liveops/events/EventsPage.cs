using System.Collections;
using System.Globalization;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The events tab: one row per visible dig event, open ones first, then those with a pedestal
/// waiting for their fossil; the countdowns tick once a real second and the list is rebuilt when
/// an event opens, closes, appears or goes. With the developer's day shift on, two buttons move
/// the calendar a day.
/// </summary>
public class EventsPage : Behaviour
{
    public TemplateBuilder? eventRowProto;
    public Transform? content;
    public SceneObject? noEventsLabel;
    public SceneObject? timeMachine;
    public Text? timeMachineLabel;
    public MButton? dayBackButton;
    public MButton? dayForwardButton;

    public readonly List<EventRow> m_content = new();
    private readonly WaitRealSeconds m_second = new(1f);
    private readonly List<DigEvent> m_shown = new();

    protected override void OnStart()
    {
        if (dayBackButton != null) dayBackButton.onClick = () => TimeMachineAddDays(-1);
        if (dayForwardButton != null) dayForwardButton.onClick = () => TimeMachineAddDays(1);
    }

    protected override void OnEnable()
    {
        Rebuild();
        StartRoutine(Tick());
    }

    protected override void OnDisable() => DestroyContent();

    private IEnumerator Tick()
    {
        while (true)
        {
            yield return m_second;
            if (ListChanged()) Rebuild();
            else foreach (var row in m_content) row.UpdateTimer();
        }
    }

    private bool ListChanged()
    {
        Collect(m_scratch);
        if (m_scratch.Count != m_shown.Count) return true;
        for (int i = 0; i < m_scratch.Count; i++)
            if (m_scratch[i] != m_shown[i] || m_content[i].m_available != m_scratch[i].available) return true;
        return false;
    }

    private readonly List<DigEvent> m_scratch = new();

    // Visible events; open ones first, then those whose pedestal stands ready, each group in table order.
    private static void Collect(List<DigEvent> into)
    {
        into.Clear();
        var events = DigEventManager.digEvents;
        for (int group = 0; group < 3; group++)
            foreach (var digEvent in events)
                if (digEvent.visible && Group(digEvent) == group) into.Add(digEvent);
    }

    private static int Group(DigEvent digEvent) =>
        digEvent.available ? 0 : StatuePedestal.FindByBinded(digEvent.showpieceID) != null ? 1 : 2;

    public void Rebuild()
    {
        DestroyContent();
        Collect(m_shown);
        noEventsLabel?.SetActive(m_shown.Count == 0);
        UpdateTimeMachine();
        if (eventRowProto == null) return;
        foreach (var digEvent in m_shown)
        {
            var rowObject = eventRowProto(content ?? Transform);
            rowObject.SetActive(true);
            if (rowObject.GetComponent<EventRow>() is not { } row) continue;
            row.Init(digEvent);
            m_content.Add(row);
        }
        if (content is RectTransform rt) UiLayout.RebuildImmediate(rt);
    }

    private void DestroyContent()
    {
        foreach (var row in m_content) SceneObject.Destroy(row.Object);
        m_content.Clear();
        m_shown.Clear();
    }

    private void UpdateTimeMachine()
    {
        bool on = DevNeighbours.eventsTimeMachine && GameServices.IsDevelopmentBuild;
        timeMachine?.SetActive(on);
        if (!on || timeMachineLabel == null) return;
        float days = Statistic.totalDaysSinceFirstSessionDay;
        float offset = DigEvent.timeMachineDaysOffset;
        timeMachineLabel.Content = "Days since 1st\nsession: <color=white>" + days.ToString("N1", CultureInfo.InvariantCulture) + "</color><color=lime> "
            + (offset > 0f ? "+" : "") + offset.ToString("N0", CultureInfo.InvariantCulture) + "</color>";
    }

    /// <summary>Developer action: moves the calendar, never to before the first session's day.</summary>
    public void TimeMachineAddDays(int value)
    {
        if (Statistic.totalDaysSinceFirstSessionDay + DigEvent.timeMachineDaysOffset + value > 0f) DigEvent.timeMachineDaysOffset += value;
        Rebuild();
    }
}
