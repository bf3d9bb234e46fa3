using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The gallery build offer on the museum screen: a card with the gallery's title, its price and the
/// build and close buttons, sliding in from below. It has no backdrop, so the map stays tappable.
/// </summary>
public static class MuseumHud
{
    public static RoomBuildPopup Build(SceneObject museumScreen)
    {
        var offer = Stretched("RoomBuildPopup", museumScreen.Transform);
        var body = Card(offer, "Panel", new Vector2(900f, 540f), "", out var card, out var title);
        card.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(900f, 540f));
        var panel = AddPanel(card.Object, new Vector2(0f, -900f));

        // The price, gold on the card and red while the wallet falls short.
        var priceBox = Rect("Price", body, new Vector2(0.5f, 1f), new Vector2(0f, -220f), new Vector2(460f, 130f));
        Panel(priceBox, ShellScene.ParchmentDark, 0.5f);
        var priceRow = Rect("Row", priceBox, new Vector2(0.5f), Vector2.Zero, new Vector2(340f, 110f));
        var price = Price(priceRow, ItemType.coins, 66f);
        price.normalTextColor = ShellScene.Gold;
        price.normalOutlineColor = ShellScene.GoldDark;
        price.normalShadowColor = Color.Black.WithAlpha(0.3f);
        price.insufficientTextColor = ShellScene.Red;
        price.insufficientOutlineColor = Shade(ShellScene.Red, 0.4f);
        price.insufficientShadowColor = Color.Black.WithAlpha(0.3f);

        var build = GameButton(body, "Build", new Vector2(0.5f, 0f), new Vector2(-195f, 44f), new Vector2(340f, 124f), ShellScene.Green, "", out var buildLabel);
        Localized(buildLabel, "#BUILD_GALLERY_BUILD");
        var close = GameButton(body, "Close", new Vector2(0.5f, 0f), new Vector2(195f, 44f), new Vector2(340f, 124f), ShellScene.SlateLight, "", out var closeLabel, fontSize: 46f);
        Localized(closeLabel, "#BUILD_GALLERY_CLOSE");

        var popup = offer.Object.AddComponent<RoomBuildPopup>();
        popup.panel = panel;
        popup.buildButton = build;
        popup.closeButton = close;
        popup.title = title;
        popup.price = price;
        offer.Object.SetActive(false);
        return popup;
    }
}
