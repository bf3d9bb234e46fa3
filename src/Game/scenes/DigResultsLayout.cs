using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The dig results panel as a designer would place it: a parchment card whose ribbon says success
/// or failure; below it the coins of the first and second find and their total, or the row of
/// blueprints a coins level gave, or the help line of a failed dig. The screen's own buttons
/// (restore, continue) go below the card.
/// </summary>
public static class DigResultsLayout
{
    public const float cardWidth = 860f;
    public const float cardHeight = 600f;

    // One blueprint cell of the row.
    private static readonly Vector2 s_cellSize = new(170f, 200f);

    // The least height that holds the three coin lines under the ribbon.
    public const float compactHeight = 520f;

    /// <summary>Builds the panel, hidden, in the middle of <paramref name="parent"/>, moved down by <paramref name="offset"/>.</summary>
    public static DigResultsScreen Build(RectTransform parent, float offset = 0f, float height = cardHeight)
    {
        var root = Stretched("DigResults", parent);
        root.Object.SetActive(false);
        var body = Card(root, "Card", new Vector2(cardWidth, height), "", out var card, out var title);
        card.AnchoredPosition = new Vector2(0f, -offset);
        var ribbon = (RectTransform)title.Transform.Parent!;
        var screen = root.Object.AddComponent<DigResultsScreen>();
        screen.card = card;

        screen.success = Header(ribbon, "Success", "#DIG_RESULT_SUCCESS");
        screen.fail = Header(ribbon, "Fail", "#DIG_RESULT_FAIL");

        var helpRt = Rect("FailHelp", body, new Vector2(0.5f), new Vector2(0f, -20f), new Vector2(cardWidth - 140f, 260f));
        Localized(Label(helpRt, "", 46f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true), "#DIG_RESULT_HELP");
        screen.failHelp = helpRt.Object;

        var bones = Stretched("FossilReward", body, 50, 40, 50, 110);
        screen.firstBoneReward = Row(bones, "First", "#DIG_RESULT_FIRST", 0, false);
        screen.secondBoneReward = Row(bones, "Second", "#DIG_RESULT_SECOND", 1, false);
        var line = Rect("Line", bones, new Vector2(0.5f, 1f), new Vector2(0f, -2f * 104f - 12f), new Vector2(cardWidth - 180f, 6f));
        Fill(line, ShellScene.GoldDark.WithAlpha(0.5f), hit: false);
        screen.totalBoneReward = Row(bones, "Total", "#DIG_RESULT_TOTAL", 2, true);
        screen.fossilReward = bones.Object;

        var blueprints = Stretched("CoinReward", body, 30, 40, 30, 110);
        var row = Rect("Items", blueprints, new Vector2(0.5f), Vector2.Zero, new Vector2(cardWidth - 80f, s_cellSize.Y));
        var layout = row.Object.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16f;
        layout.ChildAlignment = TextAlignment.MiddleCenter;
        var list = blueprints.Object.AddComponent<ItemListUI>();
        list.cellBuilder = p => Cell(p ?? row).Object;
        list.template = Cell(row);
        list.template.Object.SetActive(false);
        screen.itemsList = list;
        screen.coinReward = blueprints.Object;
        return screen;
    }

    private static SceneObject Header(RectTransform ribbon, string name, string key)
    {
        var rt = Stretched(name, ribbon, 20, 0, 20, 0);
        Outlined(Localized(Label(rt, "", 60f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), key), Shade(ShellScene.Teal, 0.4f), 3f);
        return rt.Object;
    }

    // One line of the coin rewards: its caption on the left, the coins on the right.
    private static Text Row(RectTransform parent, string name, string key, int index, bool total)
    {
        float y = -index * 104f - (total ? 24f : 0f);
        var rt = Rect(name, parent, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(cardWidth - 180f, 96f), new Vector2(0.5f, 1f));
        var captionRt = Rect("Caption", rt, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(400f, 90f), new Vector2(0f, 0.5f));
        Localized(Label(captionRt, "", total ? 52f : 46f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: total), key);
        var coin = Rect("Coin", rt, new Vector2(1f, 0.5f), new Vector2(-6f, 0f), new Vector2(76f, 76f), new Vector2(1f, 0.5f));
        Icon(coin, SpriteManager.GetSprite(ItemType.coins));
        var valueRt = Rect("Value", rt, new Vector2(1f, 0.5f), new Vector2(-96f, 0f), new Vector2(280f, 90f), new Vector2(1f, 0.5f));
        var value = Label(valueRt, "0", total ? 60f : 52f, total ? ShellScene.GoldDark : ShellScene.Ink, TextAlignment.MiddleRight, bold: true);
        return value;
    }

    // One blueprint cell: the blueprint's picture over its amount.
    private static ItemUI Cell(Transform parent)
    {
        var rt = Rect("Blueprint", parent, new Vector2(0.5f), Vector2.Zero, s_cellSize);
        Panel(rt, ShellScene.ParchmentDark, 0.5f);
        var cell = rt.Object.AddComponent<ItemUI>();
        var iconRt = Rect("Icon", rt, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(120f, 120f), new Vector2(0.5f, 1f));
        cell.image = Icon(iconRt, null);
        var amountRt = Rect("Amount", rt, new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(160f, 60f), new Vector2(0.5f, 0f));
        cell.amount = Label(amountRt, "", 46f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true);
        return cell;
    }
}
