using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The gallery build offer on the museum screen: a panel with the price, a build button and a close
/// button, sliding in from below. A plain look until it gets the widget kit's purchase button.
/// </summary>
public static class MuseumHud
{
    public static RoomBuildPopup Build(SceneObject museumScreen)
    {
        var offer = RectTransform.Create("RoomBuildPopup", museumScreen.Transform);
        offer.Stretch();
        var panelRt = RectTransform.Create("Panel", offer);
        panelRt.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 260f), new Vector2(760f, 330f));
        var panelImage = panelRt.Object.AddComponent<Image>();
        panelImage.Sprite = "panel";
        panelImage.Kind = ImageKind.Sliced;
        panelImage.SliceScale = 0.4f;
        panelImage.Color = new Color(0.22f, 0.2f, 0.28f, 0.95f);
        var panel = panelRt.Object.AddComponent<MPanel>();
        panel.hideOffset = new Vector2(0f, -700f);

        var price = Label(panelRt, "Price", new Vector2(0.05f, 0.45f), new Vector2(0.95f, 0.95f), Color.White);
        var build = Button(panelRt, "Build", new Vector2(0.06f, 0.08f), new Vector2(0.62f, 0.42f), new Color(0.27f, 0.67f, 0.37f));
        var close = Button(panelRt, "Close", new Vector2(0.66f, 0.08f), new Vector2(0.94f, 0.42f), new Color(0.45f, 0.42f, 0.5f));

        var popup = offer.Object.AddComponent<RoomBuildPopup>();
        popup.panel = panel;
        popup.buildButton = build;
        popup.closeButton = close;
        popup.priceLabel = price;
        offer.Object.SetActive(false);
        return popup;
    }

    private static RectTransform Box(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(anchorMin, anchorMax, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        return rt;
    }

    private static Text Label(RectTransform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var text = Box(parent, name, anchorMin, anchorMax).Object.AddComponent<Text>();
        text.FontSize = 46f;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Color = color;
        text.HitTarget = false;
        return text;
    }

    private static Button Button(RectTransform parent, string caption, Vector2 anchorMin, Vector2 anchorMax, Color color)
    {
        var rt = Box(parent, caption, anchorMin, anchorMax);
        var image = rt.Object.AddComponent<Image>();
        image.Sprite = "panel";
        image.Kind = ImageKind.Sliced;
        image.SliceScale = 0.4f;
        image.Color = color;
        Label(rt, "Label", Vector2.Zero, Vector2.One, Color.White).Content = caption;
        return rt.Object.AddComponent<Button>();
    }
}
