using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The museum's header and its build offer, in a plain look until the widget kit draws them: the
/// header goes with the wallet's coin plate, the offer with the museum screen.
/// </summary>
public static class MuseumHud
{
    private static readonly Vector2 reference = new(1080f, 1920f);

    public static void Build(SceneObject museumScreen, Wallet? wallet)
    {
        var headerParent = wallet?.resourcesPlate?.Transform ?? museumScreen.Transform;
        var header = Canvas("MuseumHeaderCanvas", headerParent, 10);
        var bar = Box(header, "Header", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -70f), new Vector2(0f, 140f));
        bar.Object.AddComponent<Image>().Color = new Color(0.12f, 0.1f, 0.14f, 0.78f);
        var coins = Label(bar, "Coins", new Vector2(0.05f, 0f), new Vector2(0.5f, 1f), TextAlignment.MiddleLeft, new Color(1f, 0.84f, 0.3f));
        var income = Label(bar, "Income", new Vector2(0.5f, 0f), new Vector2(0.95f, 1f), TextAlignment.MiddleRight, Engine.Color.White);
        var headerView = header.Object.AddComponent<MuseumHeader>();
        headerView.coinsLabel = coins;
        headerView.incomeLabel = income;

        var offer = Canvas("RoomBuildPopup", museumScreen.Transform, 20);
        var panel = Box(offer, "Panel", new Vector2(0.15f, 0.06f), new Vector2(0.85f, 0.24f), Vector2.Zero, Vector2.Zero);
        var panelImage = panel.Object.AddComponent<Image>();
        panelImage.Sprite = "panel";
        panelImage.Kind = ImageKind.Sliced;
        panelImage.SliceScale = 0.4f;
        panelImage.Color = new Color(0.22f, 0.2f, 0.28f, 0.95f);
        var price = Label(panel, "Price", new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.95f), TextAlignment.MiddleCenter, Engine.Color.White);
        var build = Button(panel, "Build", new Vector2(0.1f, 0.08f), new Vector2(0.6f, 0.42f), new Color(0.27f, 0.67f, 0.37f));
        var close = Button(panel, "Close", new Vector2(0.65f, 0.08f), new Vector2(0.9f, 0.42f), new Color(0.45f, 0.42f, 0.5f));

        var popup = offer.Object.AddComponent<RoomBuildPopup>();
        popup.panel = panel.Object;
        popup.buildButton = build;
        popup.closeButton = close;
        popup.priceLabel = price;
        offer.Object.SetActive(false);
    }

    private static RectTransform Canvas(string name, Transform parent, int order)
    {
        var rt = RectTransform.Create(name, parent);
        var canvas = rt.Object.AddComponent<Canvas>();
        canvas.ReferenceResolution = reference;
        canvas.MatchWidthOrHeight = 1f;
        canvas.SortOrder = order;
        return rt;
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(anchorMin, anchorMax, new Vector2(0.5f), position, size);
        return rt;
    }

    private static Text Label(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, TextAlignment alignment, Color color)
    {
        var rt = Box(parent, name, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        var text = rt.Object.AddComponent<Text>();
        text.FontSize = 46f;
        text.Alignment = alignment;
        text.Color = color;
        text.RichText = true;
        text.HitTarget = false;
        return text;
    }

    private static Button Button(RectTransform parent, string caption, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var rt = Box(parent, caption, anchorMin, anchorMax, Vector2.Zero, Vector2.Zero);
        var image = rt.Object.AddComponent<Image>();
        image.Sprite = "panel";
        image.Kind = ImageKind.Sliced;
        image.SliceScale = 0.4f;
        image.Color = color;
        var label = Label(rt, "Label", Vector2.Zero, Vector2.One, TextAlignment.MiddleCenter, Engine.Color.White);
        label.Content = caption;
        return rt.Object.AddComponent<Button>();
    }
}
