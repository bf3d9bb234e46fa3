/*
 * Builds the shell's overlays: the energy popup, a general dialog box, two toasts and the flying
 * reward icons. Each builder creates the visuals under the given parent, fills the fields of one
 * controlling component and returns it, leaving texts and timing to that component. Most start
 * with empty labels. Where the component sits decides whether it stays active while its visuals
 * are hidden, so keep that in mind when moving one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The popups, the toasts and the reward flights of the shell.
public static partial class ShellScene
{
    private static EnergyPopup BuildEnergyPopup(RectTransform parent)
    {
        var popup = Popup<EnergyPopup>(parent, "EnergyPopup", new Vector2(920f, 1060f), "#ENERGY", out var body);

        var hero = Rect("Hero", body, new Vector2(0.5f, 1f), new Vector2(0f, -118f), new Vector2(170f, 170f));
        var glow = Stretched("Glow", hero, -40, -40, -40, -40);
        Icon(glow, "circle", Gold.WithAlpha(0.25f));
        Icon(hero, "energy");

        // The time to the next unit, empty while the energy is full.
        var timerRt = Rect("Timer", body, new Vector2(0.5f, 1f), new Vector2(0f, -298f), new Vector2(800f, 64f));
        // The timer component shares its object with the label it writes to.
        var timer = timerRt.Object.AddComponent<EnergyGeneratorTimerUI>();
        timer.timer = Outlined(Label(timerRt, "", 48f, Gold, TextAlignment.MiddleCenter, bold: true), GoldDark, 2.5f);
        popup.energyTimer = timer;

        var hint = Rect("Hint", body, new Vector2(0.5f, 1f), new Vector2(0f, -366f), new Vector2(800f, 52f));
        Localized(Label(hint, "", 36f, Shade(Ink, 1.4f), TextAlignment.MiddleCenter), "#ENERGY_HINT");

        // The boxes are 380 wide and centred at -205 and 205, which leaves 30 units between them.
        // Their outer edges lie at 395, inside the popup's half width of 460.
        var gems = Offer(body, "GemsOffer", -205f, "#ENERGY_REFILL", out var hardIcon, out var gemsAmount);
        var buy = GameButton(gems, "Buy", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(316f, 116f), Green, "99", out var priceLabel, icon: "gems");
        buy.onClick = () => popup.PurchaseEnergy();
        popup.hardEnergyIcon = hardIcon;
        popup.gemsEnergy = gemsAmount;
        popup.gemsPrice = priceLabel;

        var ad = Offer(body, "AdOffer", 205f, "#ENERGY_FREE", out var adIcon, out var adAmount);
        var watch = GameButton(ad, "Watch", new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(316f, 116f), Blue, "", out var watchLabel, fontSize: 46f);
        Localized(watchLabel, "#WATCH_AD");
        watch.onClick = popup.WatchAd;
        // Lists the whole ad box, so heading, icon, amount and button are handled as one. The
        // component is on the popup, not on the box it controls, and so does not go away with it.
        popup.Object.AddComponent<NoAdsFeatureDisabler>().gos = new[] { ad.Object };
        popup.adEnergyIcon = adIcon;
        popup.adEnergy = adAmount;
        return popup;
    }

    // One box of the energy popup: a heading, the energy icon, the amount; the button goes below.
    private static RectTransform Offer(RectTransform body, string name, float x, string headingKey, out Image icon, out Text amount)
    {
        // The box stands on its foot, 46 above the card's. Heading, icon and amount are measured
        // down from the top, which leaves the bottom for the caller's button.
        var box = Rect(name, body, new Vector2(0.5f, 0f), new Vector2(x, 46f), new Vector2(380f, 560f), new Vector2(0.5f, 0f));
        Panel(box, ParchmentDark, 0.5f, hit: false);
        var headingRt = Rect("Heading", box, new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(340f, 60f));
        Localized(Label(headingRt, "", 44f, Ink, TextAlignment.MiddleCenter, bold: true), headingKey);
        var iconRt = Rect("Icon", box, new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(140f, 140f));
        icon = Icon(iconRt, "energy");
        var amountRt = Rect("Amount", box, new Vector2(0.5f, 1f), new Vector2(0f, -292f), new Vector2(340f, 80f));
        amount = Outlined(Label(amountRt, "", 64f, Gold, TextAlignment.MiddleCenter, bold: true), GoldDark, 3f);
        return box;
    }

    private static DialogBox BuildDialogBox(RectTransform parent)
    {
        var root = Stretched("DialogBox", parent);
        // The root carries the DialogBox component too, so that component is inactive until
        // someone activates this object.
        root.Object.SetActive(false);
        Fill(Stretched("Backdrop", root), Color.Black.WithAlpha(0.6f));
        // Two results with different uses: body is the parent for content, while card is the panel
        // the dialog controls. The title is empty here because the header is set per message.
        var body = Card(root, "Panel", new Vector2(860f, 700f), "", out var card);
        var dialog = root.Object.AddComponent<DialogBox>();
        dialog.panel = card;
        // Finds the title by its path inside the card. If Card ever names those children
        // differently, header becomes null without an exception, so keep the names in step.
        dialog.header = card.Find("Ribbon/Title")?.Object.AddComponent<LocalizedText>();
        // The larger inset of 190 keeps the message clear of the button at the foot, and 110 keeps
        // it below the ribbon.
        var messageRt = Stretched("Message", body, 50, 190, 50, 110);
        dialog.message = Localized(Label(messageRt, "", 46f, Ink, TextAlignment.MiddleCenter));
        var ok = GameButton(body, "Ok", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(380f, 120f), Green, "", out var okLabel);
        ok.onClick = dialog.Close;
        dialog.buttonText = Localized(okLabel);
        return dialog;
    }

    private static SystemMessage BuildSystemMessage(RectTransform parent)
    {
        var toast = Rect("SystemMessage", parent, new Vector2(0.5f, 1f), new Vector2(0f, -300f), new Vector2(900f, 120f));
        Panel(toast, Chrome, 0.5f, hit: false);
        var border = Stretched("Border", toast, 4, 4, 4, 4);
        Panel(border, Gold.WithAlpha(0.5f), 0.45f, "panelFrame", hit: false);
        var textRt = Stretched("Text", toast, 30, 6, 30, 6);
        var message = toast.Object.AddComponent<SystemMessage>();
        message.text = Localized(Outlined(Label(textRt, "", 42f, InkLight, TextAlignment.MiddleCenter, bold: true), Color.Black.WithAlpha(0.7f), 2f));
        message.cg = toast.Object.AddComponent<CanvasGroup>();
        // Taps go through the toast to whatever is behind it.
        message.cg.BlocksHits = false;
        // The component is on the object being switched off, so whoever shows a message has to
        // activate this object.
        toast.Object.SetActive(false);
        return message;
    }

    private static AchievementUnlocked BuildAchievementToast(RectTransform parent)
    {
        // Unlike the system message, the component stays on an active root, and only the panel
        // beneath it is switched off.
        var root = Stretched("AchievementUnlocked", parent);
        var panelRt = Rect("Panel", root, new Vector2(1f, 1f), new Vector2(-24f, -330f), new Vector2(520f, 210f), new Vector2(1f, 1f));
        Panel(panelRt, Chrome, 0.5f, hit: false);
        var iconRt = Rect("Icon", panelRt, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(130f, 130f), new Vector2(0f, 0.5f));
        Icon(iconRt, "star");
        var textRt = Stretched("Text", panelRt, 170, 10, 20, 10);
        var toast = root.Object.AddComponent<AchievementUnlocked>();
        toast.text = Localized(Outlined(Label(textRt, "", 38f, Gold, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.7f), 2f));
        var panel = panelRt.Object.AddComponent<MPanel>();
        // The panel is 520 wide and 24 from the right edge, so 544 is enough to leave the screen;
        // 600 clears it by 56.
        panel.hideOffset = new Vector2(600f, 0f);
        toast.mpanel = panel;
        panelRt.Object.SetActive(false);
        return toast;
    }

    /// <summary>
    /// Puts its component on the given layer itself instead of creating a child.
    /// </summary>
    private static CoinsAnimation BuildCoinsAnimation(RectTransform layer)
    {
        var flights = layer.Object.AddComponent<CoinsAnimation>();
        // Under the icons: the trail goes first among the layer's children.
        var trail = Stretched("Trail", layer).Object.AddComponent<UiParticles>();
        trail.Sprite = "circle";
        trail.MaxParticles = 96;
        trail.EndSizeScale = 0.2f;
        flights.trail = trail;
        // These fields hold factories, not objects: each call builds a new icon under the parent
        // passed in. A new reward kind needs its own line with the name of its sprite.
        flights.coins = p => FlyingIcon(p, "coins");
        flights.gems = p => FlyingIcon(p, "gems");
        flights.tickets = p => FlyingIcon(p, "tickets");
        flights.exchange = p => FlyingIcon(p, "exchange");
        flights.energy = p => FlyingIcon(p, "energy");
        flights.eventEnergy = p => FlyingIcon(p, "eventEnergy");
        flights.blueprint = p => FlyingIcon(p, "blueprint0");
        flights.smallBoxKey = p => FlyingIcon(p, "smallBoxKey");
        flights.bigBoxKey = p => FlyingIcon(p, "bigBoxKey");
        return flights;
    }

    /// <summary>
    /// Returns a new object on each call, with no pooling here, so the caller decides how long it
    /// lives.
    /// </summary>
    private static SceneObject FlyingIcon(Transform? parent, string sprite)
    {
        var rt = RectTransform.Create("Flying " + sprite, parent);
        rt.SizeDelta = new Vector2(84f, 84f);
        Icon(rt, sprite);
        // Added last, when the icon already has its size and image.
        rt.Object.AddComponent<FlyingCoin>();
        return rt.Object;
    }
}
