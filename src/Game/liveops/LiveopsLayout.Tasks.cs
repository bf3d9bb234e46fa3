/*
 * Builds the widget trees for a tabbed task list and for a mail inbox with its reading panel, and
 * wires each widget into the fields of the popup component that drives it. The two popup builders
 * start from a shared frame, fill its body from top to bottom and return the component. List rows
 * are handed over as methods, so a popup can create rows under its scroll column when it has data.
 * Parts that depend on state, such as claim buttons, done marks and the empty label, are built
 * inactive and stored for later switching. Texts starting with "#" are localization keys.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The tasks popup and the inbox.
public static partial class LiveopsLayout
{
    /// <summary>
    /// Row contents are placed by fixed offsets that assume this height. From the top, the
    /// description covers 12 to 108 and the progress bar 122 to 170, so a smaller value soon makes
    /// them collide.
    /// </summary>
    private const float taskRowHeight = 190f;
    /// <summary>
    /// The mail row has the same dependency: the subject covers 16 to 76 from the top and the date
    /// 85 to 135, leaving 9 units between them.
    /// </summary>
    private const float mailRowHeight = 150f;

    private static AchievementsPopup BuildAchievementsPopup(RectTransform popups)
    {
        var popup = Popup<AchievementsPopup>(popups, "AchievementsPopup", new Vector2(1000f, 1600f), "#TASKS_TITLE", out var body);

        // Three tabs under the ribbon, each with its claimable marker.
        var tabs = Rect("Tabs", body, new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(920f, 110f), new Vector2(0.5f, 1f));
        // One group is shared by the three tabs, so selecting one clears the others.
        var group = tabs.Object.AddComponent<ToggleGroup>();
        // Tabs are 296 wide and 308 apart, which leaves gaps of 12. Together they span 912 of the
        // strip's 920, so a fourth tab or a wider one needs new offsets.
        popup.dailiesToggle = TaskTab(tabs, group, "Daily", -308f, "#TASKS_DAILY", out var daily);
        popup.weekliesToggle = TaskTab(tabs, group, "Weekly", 0f, "#TASKS_WEEKLY", out var weekly);
        popup.achievementsToggle = TaskTab(tabs, group, "Achievements", 308f, "#TASKS_ACHIEVEMENTS", out var permanent);
        popup.dailyNotification = daily;
        popup.weeklyNotification = weekly;
        popup.achievementsNotification = permanent;

        popup.timerUI = TimerLabel(Rect("Renewal", body, new Vector2(1f, 1f), new Vector2(-40f, -246f), new Vector2(700f, 56f), new Vector2(1f, 0.5f)),
            "#TASKS_RENEWS_IN", 36f, TextAlignment.MiddleRight);

        // The list starts at 290 to clear the renewal timer, which is centred at 246 and 56 high,
        // so it ends at 274.
        var column = ScrollColumn(body, 290f, out var scroll);
        popup.scrollRect = scroll;
        // The ad task's row wears the ad's blue, so it reads apart from the daily tasks under it.
        var adRow = BuildTaskRow(column).GetComponent<AchievementPanel>()!;
        // This must follow BuildTaskRow, which sets the parchment colour on each row. Only the
        // normal colour is replaced; the completed colour stays the shared one.
        adRow.normalColor = Color.FromBytes(200, 214, 232);
        popup.adPanel = adRow;
        popup.taskPanelParent = column;
        // The method itself is stored, not a built row, so each call yields a new row with its own
        // panel. The ad row was built straight into the same column and precedes rows added there
        // later.
        popup.taskPanelProto = BuildTaskRow;

        // Under the card, clear of its title.
        var refresh = Button(body, "DevRefresh", new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(320f, 90f), ShellScene.SlateLight, "#TASKS_DEV_REFRESH", 34f, new Vector2(0.5f, 1f));
        // Hidden from the start; it appears only if something activates it through the popup's
        // field.
        refresh.Object.SetActive(false);
        popup.RefreshButton = refresh;
        return popup;
    }

    // A tab: a slate plate that turns teal while selected, its title and a marker at its corner.
    private static Toggle TaskTab(RectTransform tabs, ToggleGroup group, string name, float x, string key, out SceneObject marker)
    {
        var tab = Rect(name, tabs, new Vector2(0.5f), new Vector2(x, 0f), new Vector2(296f, 104f));
        // The plate takes the presses for the whole tab; the selected overlay is only a picture
        // that the toggle shows as its checkmark.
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

    /// <summary>
    /// Builds one task row with its AchievementPanel fully wired and returns the row's object.
    /// Texts start empty and the claim button and done mark start hidden, so the row shows nothing
    /// meaningful until its panel is filled. The ad row and the popup's row factory both rely on
    /// the panel being on the returned object.
    /// </summary>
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
        // The counter is a child stretched over the bar, so it follows the bar's position and
        // size.
        panel.progress = Outlined(Label(Stretched("Counter", (RectTransform)panel.progressSlider.Transform), "", 32f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.7f), 2f);

        panel.reward = ItemCell(row, "Reward", new Vector2(0f, 0.5f), new Vector2(600f, 0f), 110f);
        var claim = Button(row, "Claim", new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(190f, 110f), ShellScene.Green, "#TASKS_CLAIM", 36f, new Vector2(1f, 0.5f));
        claim.Object.SetActive(false);
        panel.claimButton = claim;
        // The mark covers 70 to 170 from the right edge, inside the claim button's 20 to 210. The
        // two share one spot and would overlap if both were active.
        var done = Rect("Done", row, new Vector2(1f, 0.5f), new Vector2(-70f, 0f), new Vector2(100f, 100f), new Vector2(1f, 0.5f));
        Icon(done, "circle", ShellScene.Green);
        Icon(Stretched("Check", done, 16, 16, 16, 16), "check");
        done.Object.SetActive(false);
        panel.doneMark = done.Object;
        return row.Object;
    }

    /// <summary>
    /// Builds the inbox list, its empty label and the reading panel, then reroutes the backdrop.
    /// The label starts hidden, so the popup has to show it when there is no mail.
    /// </summary>
    private static InboxPopup BuildInboxPopup(RectTransform popups)
    {
        var popup = Popup<InboxPopup>(popups, "InboxPopup", new Vector2(1000f, 1500f), "#INBOX_TITLE", out var body);
        var column = ScrollColumn(body, 110f, out var scroll);
        popup.scrollRect = scroll;
        popup.mailToggleParent = column;
        popup.mailToggle = BuildMailToggle;
        var empty = Localized(Rect("NoMail", body, new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(800f, 100f)), "#INBOX_EMPTY", 44f, Shade(ShellScene.Ink, 1.3f));
        empty.Object.SetActive(false);
        popup.noMailLabel = empty.Object;
        // The reading panel hangs from the popup's own transform rather than the list's body, so
        // it is a separate card and not part of the list's layout.
        popup.mailPopup = BuildMailPopup((RectTransform)popup.Transform);
        // The backdrop closes an open mail before the inbox.
        var backdrop = popup.background!.Object.GetComponent<Engine.UI.Button>()!;
        // The default close handler has to come off first. With both attached, one press would run
        // OnBgPressed and also close the whole inbox.
        backdrop.Clicked -= popup.ClosePopup;
        backdrop.Clicked += popup.OnBgPressed;
        return popup;
    }

    // The mail panel: a card of its own in the list's place, with the subject on its ribbon.
    private static MailPopup BuildMailPopup(RectTransform root)
    {
        var body = Card(root, "MailPanel", new Vector2(960f, 1140f), "", out var card, out var ribbonTitle);
        // Starts hidden so that the inbox opens on its list.
        card.Object.SetActive(false);
        var mail = card.Object.AddComponent<MailPopup>();
        // The card is created with an empty title because the subject differs per mail; the
        // ribbon's label is wrapped here so the panel can set it later.
        mail.subj = Localized(ribbonTitle);

        var message = Label(Rect("Message", body, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(820f, 360f), new Vector2(0.5f, 1f)),
            "", 42f, ShellScene.Ink, TextAlignment.UpperLeft);
        message.Overflow = TextOverflow.Wrap;
        mail.message = Localized(message);
        var date = Label(Rect("Date", body, new Vector2(0f, 1f), new Vector2(60f, -550f), new Vector2(600f, 100f), new Vector2(0f, 0.5f)),
            "", 36f, Shade(ShellScene.Ink, 1.3f), TextAlignment.MiddleLeft);
        mail.date = Localized(date);

        var bubble = Rect("Reward", body, new Vector2(0.5f, 0f), new Vector2(0f, 390f), new Vector2(360f, 220f));
        Panel(bubble, ShellScene.ParchmentDark, 0.5f);
        // The icon spans -155 to -5 and the amount -5 to 165, so they meet without overlapping
        // inside the 360 wide bubble.
        var icon = Rect("Icon", bubble, new Vector2(0.5f), new Vector2(-80f, 0f), new Vector2(150f, 150f));
        mail.rewardIcon = Icon(icon, "gemsBig");
        mail.rewardAnchor = icon;
        mail.reward = Outlined(Label(Rect("Amount", bubble, new Vector2(0.5f), new Vector2(80f, 0f), new Vector2(170f, 90f)), "", 64f, ShellScene.Blue, TextAlignment.MiddleLeft, bold: true),
            Color.White.WithAlpha(0.8f), 2f);
        mail.rewardBubble = bubble.Object;

        mail.claimButton = Button(body, "Claim", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(420f, 130f), ShellScene.Green, "#MAIL_CLAIM", 50f, new Vector2(0.5f, 0f));
        // Delete has the same anchor, offset and size as Claim, so the two take turns in one
        // place. Move or resize them together, and keep their hide positions equal.
        var delete = Button(body, "Delete", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(420f, 130f), ShellScene.Red, "#MAIL_DELETE", 50f, new Vector2(0.5f, 0f));
        delete.hidePosition = new Vector2(0f, -300f);
        mail.claimButton.hidePosition = new Vector2(0f, -300f);
        mail.deleteButton = delete;

        // Back to the list: a round "<" where the inbox's close button sits.
        mail.closeButton = RoundButton(card, "Back", MPopup.backLabel, ShellScene.Teal);
        return mail;
    }

    /// <summary>A round button at the card's top right corner, as the popups' close button.</summary>
    private static MButton RoundButton(RectTransform card, string name, string caption, Color color)
    {
        var rt = Rect(name, card, new Vector2(1f, 1f), new Vector2(-8f, -8f), new Vector2(104f, 104f));
        // The opposite insets of -8 and 8 shift the darker disc without resizing it, leaving a
        // thin rim visible at one edge of the button.
        Icon(Stretched("Lip", rt, 0, -8, 0, 8), "circle", Shade(color, 0.55f));
        var plate = Icon(rt, "circle", color);
        // The plate must be a hit target for the button to receive presses on its face.
        plate.HitTarget = true;
        var label = Outlined(Label(Stretched("Label", rt, 0, 4, 0, 0), caption, 54f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Shade(color, 0.4f), 2.5f);
        var button = rt.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.label = label;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.9f, 0.9f, 1f);
        button.audioClip = GameSounds.click;
        return button;
    }

    /// <summary>
    /// Builds one inbox row and returns its object with a wired MailToggle. It serves as the
    /// inbox's row factory, so it must create everything anew on each call and keep no shared
    /// state.
    /// </summary>
    private static SceneObject BuildMailToggle(Transform? parent)
    {
        var row = Row(parent, "MailToggle", mailRowHeight, ShellScene.ParchmentDark);
        var view = row.Object.AddComponent<MailToggle>();
        // The row's own background takes the press, so the whole row opens the mail rather than
        // one button as in the task rows.
        row.Object.GetComponent<Image>()!.HitTarget = true;
        view.toggle = row.Object.AddComponent<Toggle>();

        Icon(Rect("Envelope", row, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f)), "mail");
        // The dot is centred at 104 across and 20 down, which puts it over the upper right corner
        // of the envelope, whose right edge is at 124.
        var dot = Rect("Unread", row, new Vector2(0f, 1f), new Vector2(104f, -20f), new Vector2(34f, 34f), new Vector2(0.5f));
        Icon(dot, "circle", ShellScene.Red);
        view.notification = dot.Object;
        view.subj = Localized(Label(Rect("Subject", row, new Vector2(0f, 1f), new Vector2(150f, -46f), new Vector2(600f, 60f), new Vector2(0f, 0.5f)),
            "", 38f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true));
        view.date = Label(Rect("Date", row, new Vector2(0f, 0f), new Vector2(150f, 40f), new Vector2(400f, 50f), new Vector2(0f, 0.5f)),
            "", 30f, Shade(ShellScene.Ink, 1.3f), TextAlignment.MiddleLeft);
        view.reward = Icon(Rect("Reward", row, new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(100f, 100f), new Vector2(1f, 0.5f)), "gemsBig");
        return row.Object;
    }
}
