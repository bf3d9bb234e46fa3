/*
 * Builds the coins bonus card under the hub canvas and connects it to the museum. Build is the
 * entry: it has BuildPopup create the card and fill the popup's references, then points two static
 * delegates of MuseumNeighbours at the bonus controller and at this popup. The offer line and the
 * button label each exist twice, for the ad and for the no-ads case, and the ad versions start
 * visible.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The coins bonus as a designer would place it: the card behind the museum's "Bonus" button, with
/// the coins on offer in a glow, the offer line and one large button (watch an ad, or take the
/// coins for a no-ads owner). The bonus button and the museum screen ask the controller.
/// </summary>
public static class CoinsBonusLayout
{
    /// <summary>
    /// Returns null when the hub has no museum screen; nothing is created then and the
    /// MuseumNeighbours delegates keep their earlier values.
    /// </summary>
    public static DigBonusPopup? Build(UI hub)
    {
        var museum = hub.museumScreen;
        if (museum == null) return null;
        var canvas = (RectTransform)hub.Transform;
        // Reuses an existing "Popups" layer and creates a stretched one only when the canvas has
        // none.
        var popups = canvas.Find("Popups") as RectTransform ?? Stretched("Popups", canvas);
        var popup = BuildPopup(popups);
        popup.museum = museum;
        // The controller is looked up on each call, so it may still be missing now; until it
        // exists the answer is false.
        MuseumNeighbours.coinsBonusAvailable = () => GameContext.CoinsBonusController?.digBonusAdAvailable ?? false;
        MuseumNeighbours.openCoinsBonus = popup.ShowPopup;
        return popup;
    }

    private static DigBonusPopup BuildPopup(RectTransform parent)
    {
        var popup = Popup<DigBonusPopup>(parent, "CoinsBonusPopup", new Vector2(900f, 960f), "#COINS_BONUS", out var body);

        var hero = Rect("Coins", body, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(560f, 330f));
        Icon(Stretched("Glow", hero, 80, -20, 80, -20), "circle", ShellScene.Gold.WithAlpha(0.22f));
        var coin = Rect("Coin", hero, new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(170f, 170f), new Vector2(0.5f, 1f));
        Icon(coin, "coinsBig");
        popup.adRewardAnchor = coin;
        var amount = Rect("Amount", hero, new Vector2(0.5f, 0f), new Vector2(0f, 0f), new Vector2(560f, 120f), new Vector2(0.5f, 0f));
        popup.reward = Outlined(Label(amount, "", 92f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true), ShellScene.GoldDark, 4f);

        var offer = Rect("Offer", body, new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(780f, 130f));
        popup.adLabel = Localized(Label(offer, "", 42f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true), "#COINS_BONUS_OFFER").Object;
        // Same anchor, offset and size as "Offer", so the two lines would overlap if both were
        // active.
        var free = Rect("OfferFree", body, new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(780f, 130f));
        popup.noadsLabel = Localized(Label(free, "", 42f, ShellScene.Ink, TextAlignment.MiddleCenter, bold: true), "#COINS_BONUS_OFFER_FREE").Object;
        popup.noadsLabel.SetActive(false);

        var button = UiKit.Button(body, "Take", new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(600f, 140f), ShellScene.Blue);
        var content = button.buttonContent!;
        var play = Rect("Play", content, new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f));
        Icon(play, "play", ShellScene.InkLight);
        popup.adImage = play.Object;
        // The left inset of 130 clears the play icon, which ends at 40 + 76 = 116.
        var watch = OutlinedFlat(Localized(Stretched("Label", content, 130, 0, 30, 0), "#WATCH_AD", 52f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        popup.buttonLabel = watch.Object;
        var take = OutlinedFlat(Localized(Stretched("Free", content, 20, 0, 20, 0), "#COINS_BONUS_TAKE", 52f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        popup.noadsButtonLabel = take.Object;
        take.Object.SetActive(false);
        popup.ShowAdButton = button;
        return popup;
    }
}
