using Engine;
using Engine.UI;

/// <summary>
/// The tasks, all in one list: the ad and daily tasks with the time to their renewal, the weekly
/// tasks with theirs, and the permanent tasks. Claimable tasks come first in each section. Its
/// badge shows while any task can be claimed.
/// </summary>
public class TaskListPopup : MPopup, INotifier
{
    /// <summary>Builds one task row; rows and section titles go under <see cref="content"/>.</summary>
    public TemplateBuilder? taskRowProto;
    public TemplateBuilder? sectionProto;
    public Transform? content;
    public ScrollView? scrollRect;
    public MButton? refreshButton;

    public readonly List<TaskRow> m_rows = new();
    private readonly List<SceneObject> m_content = new();
    private AchievementsManager? m_subscribed;

    public bool notify => GameContext.Achievements?.rewardAvailable ?? false;

    protected override void OnPopupOpen()
    {
        var tasks = GameContext.Achievements;
        if (tasks == null) return;
        refreshButton?.Object.SetActive(GameServices.IsDevelopmentBuild);
        if (refreshButton != null) refreshButton.onClick = debug_refresh_achievements;
        m_subscribed = tasks;
        tasks.onDailyRefresh += Rebuild;
        tasks.onWeeklyRefresh += Rebuild;
        Rebuild();
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    protected override void OnPopupClose()
    {
        DestroyContent();
        if (m_subscribed == null) return;
        m_subscribed.onDailyRefresh -= Rebuild;
        m_subscribed.onWeeklyRefresh -= Rebuild;
        m_subscribed = null;
    }

    /// <summary>Builds the three sections again, in their current order. A flight that lands after the popup closed builds nothing.</summary>
    public void Rebuild()
    {
        DestroyContent();
        var tasks = GameContext.Achievements;
        if (tasks == null || !isOpen) return;
        var daily = new List<Achievement>();
        if (tasks.adAchievement != null) daily.Add(tasks.adAchievement);
        daily.AddRange(tasks.dailyAchievements);
        Section("#TASKS_DAILY", tasks.dailytimer, daily);
        Section("#TASKS_WEEKLY", tasks.weeklytimer, tasks.weeklyAchievements);
        Section("#TASKS_ACHIEVEMENTS", null, tasks.achievements);
        if (content is RectTransform rt) UiLayout.RebuildImmediate(rt);
    }

    private void Section(string titleKey, KVTimer? renewal, List<Achievement> list)
    {
        if (sectionProto != null)
        {
            var title = sectionProto(content ?? Transform);
            title.SetActive(true);
            m_content.Add(title);
            var header = title.GetComponent<TaskSectionTitle>();
            header?.Init(titleKey, renewal);
        }
        if (taskRowProto == null) return;
        foreach (var task in Ordered(list))
        {
            var rowObject = taskRowProto(content ?? Transform);
            m_content.Add(rowObject);
            rowObject.SetActive(true);
            if (rowObject.GetComponent<TaskRow>() is not { } row) continue;
            row.Init(task, Rebuild);
            m_rows.Add(row);
        }
    }

    // Unfinished before finished, claimable first, then the furthest along; ties keep the table order.
    internal static IEnumerable<Achievement> Ordered(List<Achievement> list) =>
        list.OrderBy(t => t.finished).ThenBy(t => !t.achievementUnlocked).ThenByDescending(t => float.IsFinite(t.progress) ? t.progress : 0f);

    private void DestroyContent()
    {
        foreach (var item in m_content) SceneObject.Destroy(item);
        m_content.Clear();
        m_rows.Clear();
    }

    /// <summary>Developer action: both renewals at once.</summary>
    public void debug_refresh_achievements()
    {
        var tasks = GameContext.Achievements;
        if (tasks == null) return;
        tasks.RefreshDaily();
        tasks.RefreshWeekly();
    }
}
