using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The gear screens as a designer would lay them out on the portrait reference canvas (1080 × 1920):
/// the upgrades tab's gear page (slot holders at the sides of its 3-D set, the stats, the blueprint
/// counters, the merge button and the scrolling grid of cards), the item popup, the merge popup,
/// the lootbox show, and the card every one of them shows.
/// </summary>
public static partial class GearLayout
{
    public static readonly Vector2 cardSize = new(180f, 220f);
    public static readonly Vector2 holderSize = new(170f, 208f);
    private const float gridSpacing = 14f;
    private const float headerSpace = 256f;
    private const float listTop = 940f;

    /// <summary>The upgrades tab's page: the gear screen, inactive; <see cref="Build"/> wires its popups and its set.</summary>
    public static SceneObject BuildEquipmentPage(RectTransform pages)
    {
        var page = Stretched("UpgradesPage", pages);
        var screen = page.Object.AddComponent<EquipmentScreen>();

        // The upper part shows the screen's 3-D set between the holders; the lower part is the gear list.
        var lower = Stretched("Gear", page, 0, 0, 0, listTop);
        Panel(lower, ShellScene.Chrome, 0.5f, hit: true);
        Fill(Rect("Edge", lower, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1040f, 6f), new Vector2(0.5f, 1f)), ShellScene.Gold.WithAlpha(0.55f), hit: false);

        for (int slot = 0; slot < Equipment.slotTypeCount; slot++)
        {
            bool left = slot < 3;
            float x = left ? 112f : -112f;
            float y = -headerSpace - (slot % 3) * (holderSize.Y + 20f);
            var holder = Rect("Slot" + slot, page, new Vector2(left ? 0f : 1f, 1f), new Vector2(x, y), holderSize, new Vector2(0.5f, 1f));
            Panel(holder, ShellScene.Slate.WithAlpha(0.82f), 0.35f);
            Icon(Stretched("Silhouette", holder, 30, 40, 30, 40), SpriteManager.GetEquipmentSlotTypeSprite(slot), Color.White.WithAlpha(0.55f));
            var frame = Stretched("Frame", holder, -3, -3, -3, -3);
            Panel(frame, ShellScene.Gold.WithAlpha(0.35f), 0.35f, "panelFrame");
            screen.slots[slot] = holder;
        }

        // The stats under the set, between the lower holders.
        var stats = Rect("Stats", page, new Vector2(0.5f, 1f), new Vector2(0f, -headerSpace - 2f * (holderSize.Y + 20f) - 56f), new Vector2(560f, 136f), new Vector2(0.5f, 1f));
        Panel(stats, ShellScene.Chrome, 0.45f);
        Panel(Stretched("Frame", stats, 3, 3, 3, 3), ShellScene.Gold.WithAlpha(0.4f), 0.4f, "panelFrame");
        screen.movesCount = Localized(Outlined(Label(Stretched("Moves", stats, 24, 70, 24, 8), "", 44f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.7f), 2f));
        screen.avgPower = Localized(Outlined(Label(Stretched("Power", stats, 24, 8, 24, 70), "", 44f, ShellScene.Gold, bold: true), Color.Black.WithAlpha(0.7f), 2f));

        // One counter per blueprint type, left of the merge button; a type the player holds none of is left out.
        var row = Rect("Blueprints", lower, new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(760f, 84f), new Vector2(0f, 1f));
        var rowLayout = row.Object.AddComponent<HorizontalLayoutGroup>();
        rowLayout.Spacing = 8f;
        rowLayout.ChildAlignment = TextAlignment.MiddleLeft;
        for (int i = 0; i < Item.blueprintsTypes.Count; i++)
        {
            var chip = Rect("Blueprint" + i, row);
            chip.SizeDelta = new Vector2(120f, 72f);
            var le = chip.Object.AddComponent<LayoutElement>();
            le.PreferredWidth = 120f;
            le.PreferredHeight = 72f;
            Panel(chip, ShellScene.SlateLight, 0.4f);
            Icon(Rect("Icon", chip, new Vector2(0f, 0.5f), new Vector2(2f, 0f), new Vector2(58f, 58f), new Vector2(0f, 0.5f)), SpriteManager.GetSprite(Item.blueprintsTypes[i]));
            var amount = Outlined(Label(Stretched("Amount", chip, 60, 0, 6, 0), "0", 34f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.7f), 2f);
            screen.blueprintsAmount[i] = amount;
        }

        var merge = GameButton(lower, "MergeButton", new Vector2(1f, 1f), new Vector2(-150f, -14f), new Vector2(260f, 92f), ShellScene.Teal, "", out var mergeLabel, fontSize: 44f);
        Localized(mergeLabel, "#MERGE");
        merge.onClick = screen.OpenMergePopup;
        screen.mergeNotification = Badge(merge.Transform, new Vector2(10f, 10f));

        // Developer: over the set, under the header.
        var debug = GameButton(page, "DevAddGear", new Vector2(0.5f, 1f), new Vector2(0f, -212f), new Vector2(220f, 80f), ShellScene.SlateLight, "", out var debugLabel, fontSize: 34f);
        Localized(debugLabel, "#DEV_ADD_TOOL");
        debug.onClick = screen.debug_add_equipment;
        debug.Object.SetActive(false);
        screen.debugAddButton = debug.Object;

        var content = ScrollGrid(lower, 20f, 136f, 20f, cardSize, 5);
        var template = BuildCard(content).GetComponent<EquipmentUI>()!;
        template.Object.SetActive(false);
        screen.equipUIproto = template;

        page.Object.SetActive(false);
        return page.Object;
    }

    /// <summary>Wires the gear page to its popups, its 3-D set and the museum camera, and badges the upgrades tab.</summary>
    public static void Build(UI hub, Scene scene)
    {
        var museum = hub.museumScreen;
        var screen = museum?.Object.GetComponentInChildren<EquipmentScreen>(includeInactive: true);
        if (museum == null || screen == null) return;
        museum.equipmentScreen = screen;
        var canvas = (RectTransform)hub.Transform;
        var popups = canvas.Find("Popups") as RectTransform ?? Stretched("Popups", canvas);
        screen.equipPopup = BuildItemPopup(popups, screen);
        screen.mergePopup = BuildMergePopup(popups, screen);
        screen.museumCamera = scene.FindFirst<MuseumCamera>(includeInactive: true)?.Object;
        screen.scene = BuildGearSet(scene);
        hub.lootboxScreen = BuildLootboxScreen(popups, scene);

        if (hub.mainMenu?.upgradesButton is { } tab)
        {
            var badge = Badge(tab.Transform, new Vector2(-6f, -6f));
            var notification = tab.Object.AddComponent<Notification>();
            notification.notifier = screen;
            notification.notification = badge;
        }
    }

    // ---- shared pieces ----

    /// <summary>A clipped, vertically scrolling grid of cards inside <paramref name="parent"/>; cards go into the returned content.</summary>
    internal static RectTransform ScrollGrid(RectTransform parent, float bottom, float top, float sides, Vector2 cell, int columns)
    {
        var content = ScrollArea(parent, sides, bottom, sides, top, out GridLayoutGroup grid);
        grid.CellSize = cell;
        grid.Spacing = new Vector2(gridSpacing, gridSpacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAlignment.UpperCenter;
        grid.Padding = new Padding(0, 0, 8, 8);
        return content;
    }
}
