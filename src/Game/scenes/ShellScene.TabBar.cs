/*
 * Builds the museum's bottom tab bar and the four pages its tabs open. BuildTabBar makes the pages
 * first, so that the bar lies in front of them and each page exists when its tab is wired; the
 * MainMenu component follows, because a tab's click calls it. Tab makes one button and returns it
 * for the menu's fields. The museum screen passed in is inactive meanwhile, so the menu is wired
 * before it starts.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The museum's tab bar and the pages its tabs open.
public static partial class ShellScene
{
    private const float TabBarHeight = 196f;

    private static MainMenu BuildTabBar(RectTransform museumScreen)
    {
        // The pages stop 186 units above the bottom, so they run 10 under the bar, which is 196
        // high, and leave no gap at its edge.
        var pages = Stretched("Pages", museumScreen, 0, TabBarHeight - 10f, 0, 0);
        var shopPage = LiveopsLayout.BuildShopPage(pages);
        var upgradesPage = GearLayout.BuildEquipmentPage(pages);
        var fossilsPage = DinopediaLayout.BuildCollectionPage(pages);
        var eventsPage = LiveopsLayout.BuildEventsPage(pages);

        var bar = RectTransform.Create("MainMenu", museumScreen);
        bar.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, TabBarHeight));
        bar.Object.AddComponent<MainMenuSafeArea>();
        var back = Stretched("Back", bar);
        // Takes touches, so a tap in the gaps between tabs does not reach a page behind.
        Panel(back, Chrome, 0.5f, hit: true);
        var edge = Rect("Edge", bar);
        // A width of -40 against the full stretch leaves 20 free at each end.
        edge.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(-40f, 6f));
        Fill(edge, Gold.WithAlpha(0.55f), hit: false);

        // The menu panel the tutorial looks for sits in the tab bar.
        var tabs = Stretched("MenuPanel", bar, 12, 10, 12, 14);
        var row = tabs.Object.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 8f;
        row.ControlChildWidth = true;
        row.ControlChildHeight = true;
        row.ExpandChildHeight = true;

        // The museum camera is the map's; the museum scene gives it to the menu.
        var menu = bar.Object.AddComponent<MainMenu>();
        menu.shopButton = Tab(tabs, "Shop", "#MENU_SHOP", "gemsBig", menu, shopPage);
        LiveopsLayout.AddShopBadge(menu.shopButton, shopPage);
        menu.upgradesButton = Tab(tabs, "Upgrades", "#MENU_UPGRADES", "arrowUp", menu, upgradesPage);
        menu.museumButton = Tab(tabs, "Museum", "#MENU_MUSEUM", "star", menu, null, selected: true);
        menu.dinopediaButton = Tab(tabs, "Fossils", "#MENU_FOSSILS", "blueprint1", menu, fossilsPage);
        menu.eventsButton = Tab(tabs, "Events", "#MENU_EVENTS", "tickets", menu, eventsPage);
        return menu;
    }

    // No page: the museum view.
    private static MainMenuButton Tab(RectTransform row, string name, string labelKey, string sprite, MainMenu menu, SceneObject? page, bool selected = false)
    {
        var tab = Rect(name + "Tab", row);
        var le = tab.Object.AddComponent<LayoutElement>();
        // The row shares out spare width by these weights: the selected tab gets 1.4 of 5.4
        // shares, about 26%, and the other four about 18.5% each.
        le.FlexibleWidth = selected ? 1.4f : 1f;
        var plate = Panel(tab, SlateLight, 0.45f, hit: true);

        var iconRt = Rect("Icon", tab, new Vector2(0.5f), Vector2.Zero, new Vector2(112f, 112f));
        var icon = Icon(iconRt, sprite);

        var labelRt = Rect("Label", tab, new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(220f, 50f), new Vector2(0.5f, 0f));
        Localized(Outlined(Label(labelRt, "", 38f, InkLight, TextAlignment.MiddleCenter, bold: true), Shade(Gold, 0.35f), 2f), labelKey);

        var button = tab.Object.AddComponent<MainMenuButton>();
        button.targetGraphic = plate;
        button.icon = icon;
        button.label = labelRt.Object.GetComponent<Text>();
        button.le = le;
        button.normalColor = SlateLight;
        button.pressedColor = Shade(Gold, 0.7f);
        button.selectedColor = Gold;
        button.defaultToggle = selected;
        button.audioClip = GameSounds.tab;
        // museumView is read at the click, not here, so it may be set after the bar is built; it
        // serves only a tab without a page.
        button.onClick = () => menu.ShowGo(page ?? menu.museumView);
        return button;
    }
}
