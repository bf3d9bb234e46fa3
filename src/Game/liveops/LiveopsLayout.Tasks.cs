using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The tasks popup and the inbox.
public static partial class LiveopsLayout
{
    private const float taskRowHeight = 190f;
    private const float mailRowHeight = 150f;

    private static AchievementsPopup BuildAchievementsPopup(RectTransform popups)
    {
        var popup = Popup<AchievementsPopup>(popups, "AchievementsPopup", new Vector2(1000f, 1600f), "#TASKS_TITLE", out var body);

        // Three tabs under the ribbon, each with its claimable marker.
        var tabs = Rect("Tabs", body, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(920f, 110f), new Vector2(0.5f, 1f));
        var group = tabs.Object.AddComponent<ToggleGroup>();
        popup.dailiesToggle = TaskTab(tabs, group, "Daily", -308f, "#TASKS_DAILY", out var daily);
        popup.weekliesToggle = TaskTab(tabs, group, "Weekly", 0f, "#TASKS_WEEKLY", out var weekly);
        popup.achievementsToggle = TaskTab(tabs, group, "Achievements", 308f, "#TASKS_ACHIEVEMENTS", out var permanent);
        popup.dailyNotification = daily;
        popup.weeklyNotification = weekly;
        popup.achievementsNotification = permanent;

        popup.timerUI = TimerLabel(Rect("Renewal", body, new Vector2(1f, 1f), new Vector2(-40f, -246f), new Vector2(700f, 56f), new Vector2(1f, 0.5f)),
            "#TASKS_RENEWS_IN", 36f, TextAlignment.MiddleRight);

        var column = ScrollColumn(body, 290f, out var scroll);
        popup.scrollRect = scroll;
        // The ad task's row wears the ad's blue, so it reads apart from the daily tasks under it.
        var adRow = BuildTaskRow(column).GetComponent<AchievementPanel>()!;
        adRow.normalColor = Color.FromBytes(200, 214, 232);
        popup.adPanel = adRow;
        popup.taskPanelParent = column;
        popup.taskPanelProto = BuildTaskRow;

        // Under the card, clear of its title.
        var refresh = Button(body, "DevRefresh", new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(320f, 90f), ShellScene.SlateLight, "#TASKS_DEV_REFRESH", 34f, new Vector2(0.5f, 1f));
        refresh.Object.SetActive(false);
        popup.RefreshButton = refresh;
        return popup;
    }

    // A tab: a slate plate that turns teal while selected, its title and a marker at its corner.
    private static Toggle TaskTab(RectTransform tabs, ToggleGroup group, string name, float x, string key, out SceneObject marker)
    {
        var tab = Rect(name, tabs, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(296f, 104f));
        var plate = Panel(tab, ShellScene.SlateLight, 0.45f, hit: true);
        var selected = Panel(Stretched("Selected", tab), ShellScene.Teal, 0.45f);
        OutlinedFlat(Localized(Stretched("Label", tab, 12, 0, 12, 0), key, 38f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.4f), 2f);
        marker = Badge(tab, new Vector2(10f, 14f), 50f);
        var toggle = tab.Object.AddComponent<Toggle>();
        toggle.TargetGraphic = plate;
        toggle.Checkmark = selected;
        toggle.Group = group;
        return toggle;
    }

    private static SceneObject BuildTaskRow(Transform? parent)
    {
        var row = Row(parent, "TaskRow", taskRowHeight, Color.White);
        var panel = row.Object.AddComponent<AchievementPanel>();
        panel.bg = row.Object.GetComponent<Image>();
        panel.normalColor = ShellScene.ParchmentDark;
        panel.completedColor = Shade(ShellScene.ParchmentDark, 0.8f);

        // The text may take two lines; the reward sits between it and the claim button.
        var description = Label(Rect("Description", row, new Vector2(0f, 1f), new Vector2(28f, -12f), new Vector2(500f, 96f), new Vector2(0f, 1f)),
            "", 34f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        description.Overflow = TextOverflow.Wrap;
        panel.description = description;
        panel.progressSlider = Bar(row, "Progress", new Vector2(0f, 0f), new Vector2(28f, 44f), new Vector2(500f, 48f), ShellScene.Green, out _, new Vector2(0f, 0.5f));
        panel.progress = Outlined(Label(Stretched("Counter", (RectTransform)panel.progressSlider.Transform), "", 32f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.7f), 2f);

        panel.reward = ItemCell(row, "Reward", new Vector2(0f, 0.5f), new Vector2(600f, 0f), 110f);
        var claim = Button(row, "Claim", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(190f, 110f), ShellScene.Green, "#TASKS_CLAIM", 36f, new Vector2(1f, 0.5f));
        claim.Object.SetActive(false);
        panel.claimButton = claim;
        var done = Rect("Done", row, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(100f, 100f), new Vector2(1f, 0.5f));
        Icon(done, "circle", ShellScene.Green);
        Icon(Stretched("Check", done, 16, 16, 16, 16), "check");
        done.Object.SetActive(false);
        panel.doneMark = done.Object;
        return row.Object;
    }

    private static MailListPopup BuildMailListPopup(RectTransform popups)
    {
        var popup = Popup<MailListPopup>(popups, "MailListPopup", new Vector2(1000f, 1600f), "#INBOX_TITLE", out var body);
        var list = Stretched("List", body, 0, 560, 0, 0);
        popup.content = ScrollColumn(list, 110f, out var scroll);
        popup.scrollRect = scroll;
        popup.mailRowProto = BuildMailRow;
        var empty = Localized(Rect("NoMail", list, new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(800f, 100f)), "#INBOX_EMPTY", 44f, Shade(ShellScene.Ink, 1.3f));
        empty.Object.SetActive(false);
        popup.noMailLabel = empty.Object;

        // The reading pane: subject, text, dates and the reward to claim.
        var pane = Rect("Pane", body, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 500f), new Vector2(0.5f, 0f));
        Panel(pane, ShellScene.ParchmentDark, 0.5f);
        popup.subj = Label(Rect("Subject", pane, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(840f, 64f)), "", 44f, ShellScene.Teal, TextAlignment.MiddleLeft, bold: true);
        var message = Label(Rect("Message", pane, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(840f, 200f)), "", 36f, ShellScene.Ink, TextAlignment.UpperLeft);
        message.Overflow = TextOverflow.Wrap;
        popup.message = message;
        popup.date = Label(Rect("Date", pane, new Vector2(0f, 0f), new Vector2(30f, 60f), new Vector2(480f, 50f), new Vector2(0f, 0.5f)), "", 32f, Shade(ShellScene.Ink, 1.3f), TextAlignment.MiddleLeft);
        var bubble = Rect("Reward", pane, new Vector2(1f, 0f), new Vector2(-300f, 70f), new Vector2(130f, 130f));
        popup.reward = ItemCell(bubble, "Item", new Vector2(0.5f), Vector2.Zero, 120f);
        popup.rewardBubble = bubble.Object;
        var claim = Button(pane, "Claim", new Vector2(1f, 0f), new Vector2(-24f, 70f), new Vector2(200f, 110f), ShellScene.Green, "#MAIL_CLAIM", 38f, new Vector2(1f, 0.5f));
        popup.claimButton = claim;
        return popup;
    }

    private static SceneObject BuildMailRow(Transform? parent)
    {
        var row = Row(parent, "MailRow", mailRowHeight, ShellScene.ParchmentDark);
        var panel = row.Object.AddComponent<MailRow>();
        // A plain button: a kit button would move the row back to where it was made, out of the column.
        row.Object.GetComponent<Image>()!.HitTarget = true;
        panel.button = row.Object.AddComponent<Button>();

        Icon(Rect("Envelope", row, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f)), "mail");
        var dot = Rect("Unread", row, new Vector2(0f, 1f), new Vector2(104f, -20f), new Vector2(34f, 34f), new Vector2(0.5f));
        Icon(dot, "circle", ShellScene.Red);
        panel.notification = dot.Object;
        panel.subj = Label(Rect("Subject", row, new Vector2(0f, 1f), new Vector2(150f, -46f), new Vector2(560f, 60f), new Vector2(0f, 0.5f)),
            "", 38f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        panel.date = Label(Rect("Date", row, new Vector2(0f, 0f), new Vector2(150f, 40f), new Vector2(250f, 50f), new Vector2(0f, 0.5f)),
            "", 30f, Shade(ShellScene.Ink, 1.3f), TextAlignment.MiddleLeft);
        panel.daysLeft = Label(Rect("DaysLeft", row, new Vector2(0f, 0f), new Vector2(410f, 40f), new Vector2(300f, 50f), new Vector2(0f, 0.5f)),
            "", 30f, ShellScene.Teal, TextAlignment.MiddleLeft, bold: true);
        var reward = ItemCell(row, "Reward", new Vector2(1f, 0.5f), new Vector2(-90f, 0f), 110f, 34f);
        panel.reward = reward;
        panel.rewardGroup = reward.Object.AddComponent<CanvasGroup>();
        return row.Object;
    }
}
