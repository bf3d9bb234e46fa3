using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The events tab: a card per visible dig event, open ones first, then those whose pedestal stands
/// ready; built each time the tab shows. With the developer's day shift on, two buttons move the
/// calendar a day.
/// </summary>
public class AllEventsScreen : Behaviour
{
    public TemplateBuilder? coverProto;
    public Transform? content;
    public SceneObject? noEventsLabel;
    public SceneObject? timeMachine;
    public Text? timeMachineLabel;
    public MButton? dayBackButton;
    public MButton? dayForwardButton;

    public readonly List<DigEventCover> m_content = new();
    private readonly List<DigEvent> m_shown = new();
    private readonly Action<DigEvent> m_open;

    public AllEventsScreen() => m_open = OpenEvent;

    /// <summary>The day shift shows while the developer switch is on in a developer build.</summary>
    public static bool timeMachineEnabled => DevNeighbours.eventsTimeMachine && GameServices.IsDevelopmentBuild;

    protected override void OnStart()
    {
        if (dayBackButton != null) dayBackButton.onClick = () => TimeMachineAddDays(-1);
        if (dayForwardButton != null) dayForwardButton.onClick = () => TimeMachineAddDays(1);
    }

    protected override void OnEnable()
    {
        Build();
        UpdateTimeMachine();
    }

    protected override void OnDisable() => DisposeCards();

    // Visible events, stably ordered: open ones first, then those whose pedestal stands ready.
    private void Collect()
    {
        m_shown.Clear();
        var events = DigEventManager.digEvents;
        for (int group = 0; group < 3; group++)
            foreach (var digEvent in events)
                if (digEvent.visible && Group(digEvent) == group) m_shown.Add(digEvent);
    }

    private static int Group(DigEvent digEvent) =>
        digEvent.available ? 0 : StatuePedestal.FindByBinded(digEvent.showpieceID) != null ? 1 : 2;

    private void Build()
    {
        Collect();
        noEventsLabel?.SetActive(m_shown.Count == 0);
        if (coverProto == null) return;
        foreach (var digEvent in m_shown)
        {
            var made = Object.Runtime.Templates.Instantiate(coverProto, content ?? Transform);
            if (made.GetComponent<DigEventCover>() is not { } card)
            {
                SceneObject.Destroy(made);
                continue;
            }
            card.Init(digEvent, m_open);
            m_content.Add(card);
        }
        if (content is RectTransform rt) UiLayout.RebuildImmediate(rt);
    }

    public void OpenEvent(DigEvent digEvent) => UI.ME?.ShowEvent(digEvent);

    private void DisposeCards()
    {
        foreach (var card in m_content)
            if (!card.IsDestroyed) card.Dispose();
        m_content.Clear();
    }

    private void UpdateTimeMachine()
    {
        bool on = timeMachineEnabled;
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
        DisposeCards();
        if (Statistic.totalDaysSinceFirstSessionDay + DigEvent.timeMachineDaysOffset + value > 0f) DigEvent.timeMachineDaysOffset += value;
        UpdateTimeMachine();
        Build();
    }
}
