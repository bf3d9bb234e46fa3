/*
 * Builds the item popup and the merge popup and connects their buttons to the methods of
 * EquipmentPopup and EquipmentMergePopup, which do the actual work. BuildItemPopup lays out the
 * main panel, draws on PowerField and ItemPrice for its parts, and adds the refund panel over the
 * same body. BuildMergePopup sets three holders above a scrolling grid and reuses the common card.
 * Both need an EquipmentScreen that already exists, and most texts start empty for the popup to
 * fill.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The gear screen's two popups: the item popup with its refund panel, and the merge popup.
public static partial class GearLayout
{
    /// <summary>
    /// The side of one cell's rectangle; the spacing of the power field and the field's own size
    /// follow from it.
    /// </summary>
    private const float hexCell = 62f;

    private static EquipmentPopup BuildItemPopup(RectTransform parent, EquipmentScreen screen)
    {
        var popup = Popup<EquipmentPopup>(parent, "EquipmentPopup", new Vector2(960f, 1480f), "", out var body);
        popup.equipmentScreen = screen;
        // The reference is copied now, so the gear page must have put its card template on the
        // screen before this runs.
        popup.equipUIproto = screen.equipUIproto;
        // The ribbon stays empty: the item's name is written under it in its rarity's colour.
        popup.panel?.Find("Ribbon")?.Object.SetActive(false);

        var main = Stretched("Main", body);
        // The main panel and the refund panel are siblings in the body; this one starts shown, the
        // other hidden.
        popup.mainPanel = main;
        popup.itemParent = Rect("Item", main, new Vector2(0f, 1f), new Vector2(46f, -46f), new Vector2(300f, 366f), new Vector2(0f, 1f));

        var plate = Rect("NamePlate", main, new Vector2(1f, 1f), new Vector2(-40f, -46f), new Vector2(530f, 220f), new Vector2(1f, 1f));
        Panel(plate, ShellScene.Chrome, 0.4f);
        // The insets run left, bottom, right, top: in the 220-high plate the name gets heights 96
        // to 206 and the rarity below it 16 to 100.
        popup.itemName = Localized(Outlined(Label(Stretched("Name", plate, 20, 96, 20, 14), "", 62f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.8f), 3f));
        popup.rarity = Localized(Outlined(Label(Stretched("Rarity", plate, 20, 16, 20, 120), "", 46f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.8f), 2.5f));
        popup.levelText = Label(Rect("Level", main, new Vector2(1f, 1f), new Vector2(-40f, -282f), new Vector2(530f, 70f), new Vector2(1f, 1f)), "", 54f, ShellScene.Ink, bold: true);

        var stat = Box(main, "Stat", new Vector2(0.5f, 1f), new Vector2(0f, -440f), new Vector2(860f, 120f), new Vector2(0.5f, 1f));
        // Of the 860 units the name has 30 to 420 and the value 380 to 830; they are aligned to
        // opposite edges, so only long texts meet in the shared 40.
        popup.mainStatName = Localized(Label(Stretched("Name", stat, 30, 0, 440, 0), "", 48f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true));
        popup.mainStat = Outlined(Label(Stretched("Value", stat, 380, 0, 30, 0), "", 60f, ShellScene.Gold, TextAlignment.MiddleRight, bold: true), ShellScene.GoldDark, 2.5f);

        // The field reaches from -590 to about -875 and the abilities text from -600 to -820: they
        // share one place and would cover each other if shown together.
        popup.hexes = PowerField(main, new Vector2(0f, -590f));
        var abilities = Rect("Abilities", main, new Vector2(0.5f, 1f), new Vector2(0f, -600f), new Vector2(820f, 220f), new Vector2(0.5f, 1f));
        popup.abilities = Localized(Label(abilities, "", 46f, ShellScene.Ink, TextAlignment.MiddleCenter), "#GEAR_ABILITY_MOVES");
        popup.helpLine = Localized(Label(Rect("HelpLine", main, new Vector2(0.5f, 0f), new Vector2(0f, 470f), new Vector2(840f, 70f)), "", 40f, ShellScene.Red, bold: true), "#GEAR_HELP_MERGE");

        // The coin upgrade with its prices, the gem upgrade beside it, the equip button below.
        var upgrade = Button(main, "Upgrade", new Vector2(0.5f, 0f), new Vector2(-220f, 300f), new Vector2(400f, 150f), ShellScene.Green);
        OutlinedFlat(Localized(Rect("Caption", upgrade.buttonContent!, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(380f, 50f)), "#UPGRADE", 40f, ShellScene.InkLight, bold: true), Shade(ShellScene.Green, 0.45f), 2f);
        var prices = Rect("Prices", upgrade.buttonContent!, new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(380f, 70f), new Vector2(0.5f, 0f));
        // The coins take 250 units from the left and the blueprints 120 from the right, leaving 10
        // of the 380 between them.
        popup.priceText = Price(Rect("Coins", prices, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(250f, 70f), new Vector2(0f, 0.5f)), ItemType.coins, 44f);
        popup.blueprintsPrice = ItemPrice(prices, Equipment.blueprintTypes[0]);
        // Both upgrade buttons call the same method; the argument is false for the coin price and
        // true for gems.
        upgrade.onClick = () => popup.Upgrade(false);
        popup.upgradeButton = upgrade;

        var gems = Button(main, "UpgradeGems", new Vector2(0.5f, 0f), new Vector2(220f, 300f), new Vector2(400f, 150f), ShellScene.Blue);
        OutlinedFlat(Localized(Rect("Caption", gems.buttonContent!, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(380f, 50f)), "#UPGRADE", 40f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2f);
        Icon(Rect("Icon", gems.buttonContent!, new Vector2(0.5f, 0f), new Vector2(-60f, 52f), new Vector2(62f, 62f)), "gems");
        popup.priceGemsText = Outlined(Label(Rect("Amount", gems.buttonContent!, new Vector2(0.5f, 0f), new Vector2(50f, 52f), new Vector2(160f, 64f)), "", 46f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.55f), 2f);
        gems.onClick = () => popup.Upgrade(true);
        popup.upgradeGemsButton = gems;

        var equip = Button(main, "Equip", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(480f, 130f), ShellScene.Teal, "#EQUIP", 50f);
        equip.onClick = popup.ChangeEquipState;
        popup.equipButton = equip;
        // The label is handed over separately so the popup can change the caption along with the
        // equip state.
        popup.equipButtonText = equip.label;

        var refundButton = Button(main, "RefundButton", new Vector2(1f, 0f), new Vector2(-140f, 120f), new Vector2(200f, 100f), ShellScene.Red, "#REFUND", 36f);
        refundButton.onClick = popup.ShowRefundPanel;
        // Hidden at first; its click opens the refund panel, and only the confirm button there
        // calls Refund.
        refundButton.Object.SetActive(false);
        popup.refundButton = refundButton;

        BuildRefundPanel(body, popup);
        return popup;
    }

    // The upgrade costs given back and the item back at level 1.
    private static void BuildRefundPanel(RectTransform body, EquipmentPopup popup)
    {
        // Added after the main panel, so it lies in front of it when shown.
        var panel = Stretched("Refund", body);
        Localized(Rect("Title", panel, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(840f, 90f)), "#REFUND", 64f, ShellScene.Ink, bold: true);
        Localized(Rect("Text", panel, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(820f, 160f)), "#REFUND_TEXT", 44f, ShellScene.Ink);
        var coins = Box(panel, "Coins", new Vector2(0.5f), new Vector2(0f, 120f), new Vector2(600f, 130f));
        // The icon's own rectangle doubles as the anchor the popup holds, so moving the icon moves
        // the anchor with it; the blueprints below work the same way.
        popup.refundCoinsAnchor = Rect("Icon", coins, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        Icon(popup.refundCoinsAnchor, "coins");
        popup.coinsSpended = Label(Stretched("Amount", coins, 150, 0, 30, 0), "", 58f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        var blueprints = Box(panel, "Blueprints", new Vector2(0.5f), new Vector2(0f, -40f), new Vector2(600f, 130f));
        popup.refundBlueprintsAnchor = Rect("Icon", blueprints, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(96f, 96f), new Vector2(0f, 0.5f));
        Icon(popup.refundBlueprintsAnchor, "blueprint0");
        popup.blueprintsSpended = Label(Stretched("Amount", blueprints, 150, 0, 30, 0), "", 58f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        var confirm = Button(panel, "Confirm", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(480f, 130f), ShellScene.Red, "#REFUND", 50f);
        confirm.onClick = popup.Refund;
        panel.Object.SetActive(false);
        popup.refundPanel = panel;
    }

    /// <summary>The 23-cell power field: flat-topped cells in the pattern's offsets, each with its power written on it.</summary>
    private static EquipmentToolUI PowerField(RectTransform parent, Vector2 position)
    {
        // The cells are anchored to the field's centre, so this size (about 260 by 285) reserves
        // room but does not scale them.
        var field = Rect("Power", parent, new Vector2(0.5f, 1f), position, new Vector2(hexCell * 4.2f, hexCell * 4.6f), new Vector2(0.5f, 1f));
        var tool = field.Object.AddComponent<EquipmentToolUI>();
        // The flat-topped shape is 0.866 times as high as it is wide: 59.5 by about 51.5 units
        // here.
        float hexWidth = hexCell * 0.96f;
        float hexHeight = hexWidth * 0.866f;
        for (int i = 0; i < ToolSettings.cellCount; i++)
        {
            var c = ToolSettings.coords[i];
            // Columns lie three quarters of a width apart and q counts half heights downwards; the
            // 1.06 opens a gap. For r 1 and q 1 the cell sits at about (47.3, -27.3), and two
            // steps of q make one full cell in the same column.
            var at = new Vector2(c.r * hexWidth * 0.75f, -c.q * hexHeight * 0.5f) * 1.06f;
            var cell = Rect("Cell " + i, field, new Vector2(0.5f), at, new Vector2(hexCell, hexCell));
            // The index ties each icon and its text to the same entry of the coordinates, so the
            // three must keep one order. The colour is read from the component, which is why it is
            // added before the loop.
            tool.hexes[i] = Icon(cell, "hex", tool.inactiveHexColor);
            tool.hexTexts[i] = Outlined(Label(Stretched("Power", cell), "", 30f, ShellScene.InkLight, bold: true), Color.Black.WithAlpha(0.5f), 1.5f);
        }
        return tool;
    }

    // The blueprints an upgrade takes (none today): the slot's blueprint and the count.
    private static ItemUI ItemPrice(RectTransform parent, ItemType type)
    {
        var cell = Rect("Blueprints", parent, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(120f, 70f), new Vector2(1f, 0.5f));
        var image = Icon(Rect("Icon", cell, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), new Vector2(0f, 0.5f)), SpriteManager.GetSprite(type));
        // The inset of 60 clears the 56-wide icon by 4 and leaves 60 units for the number.
        var amount = Outlined(Label(Stretched("Amount", cell, 60, 0, 0, 0), "", 40f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.55f), 2f);
        var item = cell.Object.AddComponent<ItemUI>();
        item.image = image;
        item.amount = amount;
        return item;
    }

    private static EquipmentMergePopup BuildMergePopup(RectTransform parent, EquipmentScreen screen)
    {
        var popup = Popup<EquipmentMergePopup>(parent, "EquipmentMergePopup", new Vector2(1010f, 1620f), "#MERGE", out var body);
        popup.equipmentScreen = screen;

        // Main item, then its materials: empty frames mark where the choices go.
        var holders = new EquipmentUI[3];
        for (int i = 0; i < 3; i++)
        {
            // The index less one centres the row: -300, 0 and 300.
            float x = (i - 1) * 300f;
            var frame = Rect("Holder" + i, body, new Vector2(0.5f, 1f), new Vector2(x, -118f), holderSize, new Vector2(0.5f, 1f));
            Panel(frame, Shade(ShellScene.ParchmentDark, 0.8f), 0.35f);
            Panel(Stretched("Frame", frame, -3, -3, -3, -3), (i == 0 ? ShellScene.Gold : ShellScene.GoldDark).WithAlpha(0.5f), 0.35f, "panelFrame");
            var card = BuildCard(frame).GetComponent<EquipmentUI>()!;
            card.SetParent(frame);
            // The card stays hidden until an item is chosen, so the empty frame shows in its
            // place.
            card.Object.SetActive(false);
            holders[i] = card;
            // A plus goes before each material, halfway between neighbours at -150 and 150, level
            // with the holders' middle: -118 less half of 208 is -222.
            if (i > 0)
                OutlinedFlat(Label(Rect("Plus", body, new Vector2(0.5f, 1f), new Vector2(x - 150f, -222f), new Vector2(80f, 80f)), "+", 70f, ShellScene.GoldDark, bold: true), ShellScene.Parchment, 2f);
        }
        // The order is fixed by the loop: the first holder, with the brighter frame, is the main
        // item and the other two are its materials.
        popup.selectedEquipUI = holders[0];
        popup.selectedMaterial1UI = holders[1];
        popup.selectedMaterial2UI = holders[2];

        var stats = Rect("Stats", body, new Vector2(0.5f, 1f), new Vector2(0f, -340f), new Vector2(700f, 80f), new Vector2(0.5f, 1f));
        Panel(stats, ShellScene.Chrome, 0.4f);
        popup.stats = Localized(Outlined(Label(Stretched("Text", stats, 20, 0, 20, 0), "", 42f, ShellScene.Gold, bold: true), Color.Black.WithAlpha(0.7f), 2f));
        // The plate is switched as a whole, so its background hides together with the text.
        stats.Object.SetActive(false);
        popup.statsPlate = stats.Object;
        popup.helpLine = Localized(Label(Rect("HelpLine", body, new Vector2(0.5f, 1f), new Vector2(0f, -430f), new Vector2(900f, 64f), new Vector2(0.5f, 1f)), "", 40f, ShellScene.Ink, bold: true));

        // The top inset of 506 starts the grid 12 units below the help line, which ends at -494;
        // taller parts above need a larger inset.
        var gridBack = Stretched("GridBack", body, 30, 180, 30, 506);
        Panel(gridBack, Shade(ShellScene.ParchmentDark, 0.85f), 0.4f);
        // Five cells of 164 and four gaps of 14 need 876 units across; a wider cell must still fit
        // between the side insets.
        popup.grid = ScrollGrid(gridBack, 10f, 10f, 10f, new Vector2(164f, 200f), 5);

        var merge = Button(body, "MergeButton", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(460f, 124f), ShellScene.Green, "#MERGE", 52f);
        merge.onClick = popup.Merge;
        merge.Object.SetActive(false);
        popup.mergeButton = merge;
        return popup;
    }
}
