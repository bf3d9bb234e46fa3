using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The live operations' screens as a designer would lay them out on the portrait reference canvas
/// (1080 × 1920): the battle pass screen and its offer, the tasks popup, the inbox, and on the
/// museum screen the tasks and mail buttons, the battle pass widget and the hourly income; the
/// welcome-back, gems-bonus and idle-reward popups. Built after the museum's
/// menus and wired to the hub.
/// </summary>
public static partial class LiveopsLayout
{
    public static void Build(UI hub)
    {
        var museum = hub.museumScreen;
        var canvas = (RectTransform)hub.Transform;
        var popups = canvas.Find("Popups") as RectTransform ?? Stretched("Popups", canvas);
        var safeArea = canvas.Find("SafeArea") as RectTransform ?? canvas;

        hub.battlePassScreen = BuildBattlePassScreen(safeArea, popups);
        var tasks = BuildAchievementsPopup(popups);
        var inbox = BuildInboxPopup(popups);
        hub.welcomeBackPopup = BuildWelcomeBackPopup(popups);
        hub.gemsBonusPopup = BuildGemsBonusPopup(popups);
        hub.idleRewardPopup = BuildIdleRewardPopup(popups);
        hub.shopPopup = BuildShopPopup(popups);
        hub.confirmPurchaseDialogBox = BuildConfirmPurchaseDialog(popups);
        hub.Object.Runtime.Templates.Register(Shop.dropRatePopupTemplate, BuildDropRatePopup);
        RegisterOfferTemplates(hub.Object.Runtime.Templates);
        hub.noAdsPopup = BuildNoAdsPopup(popups);
        if (museum == null) return;

        // A row under the header, left of the settings: the right column keeps only the museum's
        // own two buttons, so the first gallery beside the entrance stays in view.
        var screen = (RectTransform)museum.Transform;
        var row = Rect("LiveopsRow", screen, new Vector2(1f, 1f), new Vector2(-195f, -150f), new Vector2(520f, 200f), new Vector2(1f, 1f));
        museum.panels.Add(AddPanel(row.Object, new Vector2(0f, 420f)));
        MenusLayout.SideButton(row, "Tasks", 0f, "tasks", "#SIDE_TASKS", ShellScene.Blue, tasks.Show, tasks, x: -180f);
        MenusLayout.SideButton(row, "Mail", 0f, "mail", "#SIDE_MAIL", ShellScene.Red, inbox.ShowPopup, inbox);
        BuildBattlePassButton(row, museum, new Vector2(180f, 0f));
        // The dig events' shortcut stays low in the right column, below the first gallery.
        if (screen.Find("RightPanel") is RectTransform column) BuildDigEventsShortcut(column, hub);
        museum.panels.Add(BuildHourlyReward(screen, out var hourly));
        hub.backHandlers.Add(hourly.Back);
        if (screen.Find("LeftPanel") is RectTransform left) BuildOfferToggles(left, popups);
    }

    // ---- shared pieces ----

    /// <summary>An item's picture with its amount under it.</summary>
    private static ItemUI ItemCell(Transform parent, string name, Vector2 anchor, Vector2 position, float size, float fontSize = 38f)
    {
        var cell = Rect(name, parent, anchor, position, new Vector2(size, size));
        var image = Icon(Stretched("Icon", cell, size * 0.1f, size * 0.22f, size * 0.1f, 0f), null);
        var amountRt = Rect("Amount", cell, new Vector2(0.5f, 0f), new Vector2(0f, fontSize * 0.45f), new Vector2(size * 1.6f, fontSize * 1.2f));
        var amount = Outlined(Label(amountRt, "", fontSize, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), Color.Black.WithAlpha(0.75f), 2.5f);
        amount.Overflow = TextOverflow.Overflow;
        var item = cell.Object.AddComponent<ItemUI>();
        item.image = image;
        item.amount = amount;
        return item;
    }

    /// <summary>A timer's time left through a key whose text has it as {0}; bound to its timer by <see cref="KVTimerUI.Init"/>.</summary>
    private static KVTimerUI TimerLabel(RectTransform rt, string key, float fontSize, TextAlignment alignment)
    {
        var text = Label(rt, "", fontSize, Shade(ShellScene.Ink, 1.3f), alignment);
        Localized(text);
        var timer = text.Object.AddComponent<KVTimerUI>();
        timer.text = text;
        timer.key = key;
        return timer;
    }

    /// <summary>The museum's scrolling column inside <paramref name="body"/>, with its scroll view.</summary>
    private static RectTransform ScrollColumn(RectTransform body, float top, out ScrollView scroll)
    {
        var content = MenusLayout.ScrollColumn(body, top);
        scroll = content.Parent!.Object.GetComponent<ScrollView>()!;
        return content;
    }

    private static RectTransform Row(Transform? parent, string name, float height, Color color)
    {
        var row = RectTransform.Create(name, parent);
        row.Object.AddComponent<LayoutElement>().PreferredHeight = height;
        Panel(row, color, 0.5f);
        return row;
    }
}
