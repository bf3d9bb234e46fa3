using Engine;
using Engine.UI;

/// <summary>
/// The tasks on three tabs (daily with the ad task on top, weekly, achievements), one row per task,
/// and the time to the shown tab's renewal. It always opens on the daily tab. Its badge shows
/// while any task can be claimed; each tab's marker while one of its tasks can.
/// </summary>
public class AchievementsPopup : MPopup, INotifier
{
    public KVTimerUI? timerUI;

    /// <summary>The ad task's fixed row, first in the list and shown on the daily tab only.</summary>
    public AchievementPanel? adPanel;

    /// <summary>Builds one row; rows go under <see cref="taskPanelParent"/>, after the ad row.</summary>
    public TemplateBuilder? taskPanelProto;
    public Transform? taskPanelParent;

    public Toggle? dailiesToggle;
    public Toggle? weekliesToggle;
    public Toggle? achievementsToggle;
    public SceneObject? dailyNotification;
    public SceneObject? weeklyNotification;
    public SceneObject? achievementsNotification;
    public ScrollView? scrollRect;

    /// <summary>Developer button: both renewals at once.</summary>
    public MButton? RefreshButton;

    /// <summary>The rows of the shown tab, in the order they were built.</summary>
    public readonly List<AchievementPanel> content = new();

    private AchievementsManager? m_subscribed;
    private bool m_bound;
    private bool m_dailyShown;

    public bool notify => GameContext.Achievements?.rewardAvailable ?? false;

    public void Show()
    {
        if (isOpen) return;
        Bind();
        RefreshButton?.Object.SetActive(GameServices.IsDevelopmentBuild);
        var tasks = GameContext.Achievements;
        if (tasks != null && m_subscribed == null)
        {
            m_subscribed = tasks;
            tasks.onDailyRefresh += OnDailyRefresh;
        }
        UpdateNotifications();
        ShowPopup();
        if (dailiesToggle == null || dailiesToggle.IsOn) DailiesSelected(true);
        else dailiesToggle.IsOn = true;
    }

    private void Bind()
    {
        if (m_bound) return;
        m_bound = true;
        if (dailiesToggle != null) dailiesToggle.ValueChanged += DailiesSelected;
        if (weekliesToggle != null) weekliesToggle.ValueChanged += WeekliesSelected;
        if (achievementsToggle != null) achievementsToggle.ValueChanged += AchievementsSelected;
        if (RefreshButton != null) RefreshButton.onClick = debug_refresh_achievements;
    }

    public void DailiesSelected(bool on)
    {
        var tasks = GameContext.Achievements;
        if (!on || tasks == null) return;
        ShowTimer(tasks.dailytimer);
        DestroyContent();
        if (adPanel != null && tasks.adAchievement != null)
        {
            adPanel.Object.SetActive(true);
            adPanel.Init(tasks.adAchievement, null);
        }
        CreateContent(tasks.dailyAchievements);
        m_dailyShown = true;
        UpdateNotifications();
        dailyNotification?.SetActive(false);
    }

    public void WeekliesSelected(bool on)
    {
        var tasks = GameContext.Achievements;
        if (!on || tasks == null) return;
        adPanel?.Object.SetActive(false);
        ShowTimer(tasks.weeklytimer);
        DestroyContent();
        CreateContent(tasks.weeklyAchievements);
        UpdateNotifications();
        weeklyNotification?.SetActive(false);
    }

    public void AchievementsSelected(bool on)
    {
        var tasks = GameContext.Achievements;
        if (!on || tasks == null) return;
        adPanel?.Object.SetActive(false);
        timerUI?.Object.SetActive(false);
        DestroyContent();
        CreateContent(tasks.achievements);
        UpdateNotifications();
        achievementsNotification?.SetActive(false);
    }

    private void ShowTimer(KVTimer timer)
    {
        if (timerUI == null) return;
        timerUI.Object.SetActive(true);
        timerUI.Init(timer);
    }

    public void UpdateNotifications()
    {
        var tasks = GameContext.Achievements;
        dailyNotification?.SetActive(tasks?.dailyRewardAvailable ?? false);
        weeklyNotification?.SetActive(tasks?.weeklyRewardAvailable ?? false);
        achievementsNotification?.SetActive(tasks?.achievementRewardAvailable ?? false);
    }

    private void CreateContent(List<Achievement> list)
    {
        if (taskPanelProto == null) return;
        var parent = taskPanelParent ?? Transform;
        foreach (var task in Ordered(list))
        {
            var rowObject = taskPanelProto(parent);
            if (rowObject.GetComponent<AchievementPanel>() is not { } row)
            {
                SceneObject.Destroy(rowObject);
                continue;
            }
            row.Init(task, UpdatePanels);
            content.Add(row);
            rowObject.SetActive(true);
        }
        if (parent is RectTransform rt) UiLayout.RebuildImmediate(rt);
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 1f;
    }

    // Unfinished before finished, claimable first, then the furthest along; ties keep the table order.
    internal static IEnumerable<Achievement> Ordered(List<Achievement> list) =>
        list.OrderBy(t => t.finished).ThenBy(t => !t.achievementUnlocked).ThenByDescending(t => float.IsFinite(t.progress) ? t.progress : 0f);

    private void DestroyContent()
    {
        m_dailyShown = false;
        foreach (var row in content) SceneObject.Destroy(row.Object);
        content.Clear();
    }

    /// <summary>Every row again in the order it was built, refreshed; no new sorting.</summary>
    public void UpdatePanels()
    {
        foreach (var row in content)
        {
            row.Transform.SetAsLastSibling();
            row.UpdateVisuals();
        }
    }

    // The renewal replaced the daily tasks: rows of the old ones would pay yesterday's rewards into today's count.
    private void OnDailyRefresh()
    {
        if (m_dailyShown) DailiesSelected(true);
        else UpdatePanels();
    }

    protected override void OnPopupClose()
    {
        DestroyContent();
        if (m_subscribed == null) return;
        m_subscribed.onDailyRefresh -= OnDailyRefresh;
        m_subscribed = null;
    }

    public void debug_refresh_achievements()
    {
        var tasks = GameContext.Achievements;
        if (tasks == null) return;
        tasks.RefreshDaily();
        tasks.RefreshWeekly();
    }
}
