/*
 * Assembles the widget trees of the reward views and hands each view's component the references it
 * needs to fill and switch them later. A builder first creates its root, a Popup<T> with its body
 * or the hourly holder, then adds plates, icons and labels, storing the ones that change in the
 * component's fields. Labels for changing amounts start blank, because no values are known at
 * build time. Alternative states, such as claim button and cooldown, are built together on one
 * spot, and the component has to show one at a time. Some buttons get a component method as
 * onClick here; others are only passed on as references.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

// The welcome-back popup, the museum's gems bonus, the idle-reward popup and the hourly income
// panel that sits on the museum screen, left above the tab bar.
public static partial class LiveopsLayout
{
    /// <summary>
    /// Builds the ad and the no-ads variant side by side in one popup, so choosing between them
    /// means switching two objects rather than rebuilding. The cap, the amounts and the away text
    /// are left blank and reachable only through the popup's fields, so a field that isn't assigned
    /// here leaves its label empty on screen.
    /// </summary>
    private static WelcomeBackPopup BuildWelcomeBackPopup(RectTransform popups)
    {
        var popup = Popup<WelcomeBackPopup>(popups, "WelcomeBackPopup", new Vector2(920f, 1060f), "#WELCOME_BACK_TITLE", out var body);

        // Lime reads on the dark plate, as the away text asks.
        var away = Rect("Away", body, new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(800f, 200f), new Vector2(0.5f, 1f));
        Panel(away, ShellScene.Slate, 0.5f);
        popup.awayText = Outlined(Label(Stretched("Text", away, 20, 10, 20, 10), "", 56f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true),
            Color.Black.WithAlpha(0.6f), 2f);

        // The cap's label has room for the German "MAX 6 Std." beside the bar.
        popup.rewardTimeSlider = Bar(body, "Filled", new Vector2(0.5f, 1f), new Vector2(-120f, -380f), new Vector2(540f, 56f), ShellScene.Gold, out _);
        // The bar is 540 wide around x = -120, so it ends at x = 150; this label is 250 wide
        // around 290 and starts at 165. That leaves a gap of 15, so widening either one means
        // moving the other.
        popup.maxOfflineTime = Label(Rect("Max", body, new Vector2(0.5f, 1f), new Vector2(290f, -380f), new Vector2(250f, 60f)),
            "", 40f, ShellScene.GoldDark, TextAlignment.MiddleLeft, bold: true);

        var coins = Rect("Reward", body, new Vector2(0.5f, 1f), new Vector2(0f, -510f), new Vector2(700f, 150f));
        // The icon's rect is kept in a variable because it is used twice: it carries the image and
        // it becomes the popup's rewardAnchor. Moving the icon therefore moves the anchor with it.
        var coinIcon = Rect("Coin", coins, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(140f, 140f), new Vector2(0f, 0.5f));
        Icon(coinIcon, "coinsBig");
        popup.rewardAnchor = coinIcon;
        popup.reward = Outlined(Label(Rect("Amount", coins, new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(420f, 120f), new Vector2(0f, 0.5f)),
            "", 96f, ShellScene.Gold, TextAlignment.MiddleLeft, bold: true), ShellScene.GoldDark, 3f);

        // With ads: collect as it is, or watch and double it.
        var adPlate = Stretched("AdPlate", body, 40, 40, 40, 620);
        // The two buttons are 370 wide at x = -205 and x = 205, covering -390 to -20 and 20 to
        // 390, which leaves 40 between them. The caption is passed as an empty string and set
        // through Localized on the returned label, so it comes from a text key; the other
        // GameButtons here do the same.
        var collect = GameButton(adPlate, "Collect", new Vector2(0.5f, 0.5f), new Vector2(-205f, -40f), new Vector2(370f, 150f), ShellScene.Green, "", out var collectLabel, fontSize: 48f);
        Localized(collectLabel, "#WELCOME_BACK_COLLECT");
        // Collecting is simply closing: the button has no payout call of its own, so whatever pays
        // the reward must hang on ClosePopup. The no-ads button below relies on the same path.
        collect.onClick = popup.ClosePopup;
        var ad = Button(adPlate, "Double", new Vector2(0.5f, 0.5f), new Vector2(205f, -40f), new Vector2(370f, 150f), ShellScene.Blue);
        Icon(Rect("Play", ad.buttonContent!, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f)), "play", ShellScene.InkLight);
        OutlinedFlat(Localized(Rect("Label", ad.buttonContent!, new Vector2(0.5f, 1f), new Vector2(30f, -44f), new Vector2(260f, 56f), new Vector2(0.5f)), "#WELCOME_BACK_DOUBLE", 40f, ShellScene.InkLight, bold: true),
            Shade(ShellScene.Blue, 0.45f), 2.5f);
        popup.adReward = OutlinedFlat(Label(Rect("Amount", ad.buttonContent!, new Vector2(0.5f, 0f), new Vector2(30f, 42f), new Vector2(260f, 56f), new Vector2(0.5f)), "", 44f, ShellScene.Gold, bold: true),
            Shade(ShellScene.Blue, 0.4f), 2.5f);
        // The popup gets the button itself, its transform as the anchor for the ad reward, and the
        // whole plate for switching. Unlike Collect, this button is given no click handler in the
        // builder.
        popup.adButton = ad;
        popup.adRewardAnchor = ad.Transform;
        popup.adPlate = adPlate.Object;

        // No-ads: the double, paid as two rewards when the popup closes.
        var noAdsPlate = Stretched("NoAdsPlate", body, 40, 40, 40, 620);
        var bonus = Rect("Bonus", noAdsPlate, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(760f, 100f), new Vector2(0.5f, 1f));
        Panel(bonus, ShellScene.ParchmentDark, 0.5f);
        Localized(Rect("Label", bonus, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(430f, 70f), new Vector2(0f, 0.5f)),
            "#WELCOME_BACK_NOADS", 36f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        // The strip is 760 wide and is filled from both ends. The label takes 24 to 454 from the
        // left, the coin 460 to 530 and the amount 540 to 740, so a longer label has only 6 units
        // left before it touches the coin.
        var noAdsCoin = Rect("Coin", bonus, new Vector2(1f, 0.5f), new Vector2(-230f, 0f), new Vector2(70f, 70f), new Vector2(1f, 0.5f));
        Icon(noAdsCoin, "coins");
        popup.noadsRewardAnchor = noAdsCoin;
        popup.noadsReward = Label(Rect("Amount", bonus, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(200f, 70f), new Vector2(1f, 0.5f)),
            "", 46f, ShellScene.GoldDark, TextAlignment.MiddleRight, bold: true);
        var take = GameButton(noAdsPlate, "Collect", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(460f, 150f), ShellScene.Green, "", out var takeLabel, fontSize: 48f);
        Localized(takeLabel, "#WELCOME_BACK_COLLECT");
        take.onClick = popup.ClosePopup;
        // Both plates use the same insets and lie on top of each other. The ad plate starts
        // visible and this one hidden, so code that shows one must hide the other, or two sets of
        // Collect buttons overlap.
        noAdsPlate.Object.SetActive(false);
        popup.noAdsPlate = noAdsPlate.Object;
        return popup;
    }

    /// <summary>
    /// Here the variants are switched piece by piece and not by plate: the ad text, play icon and
    /// button caption belong to one state, the no-ads text and caption to the other. One button
    /// serves both. Nothing is hidden at build time, so the popup must pick a state before it is
    /// seen.
    /// </summary>
    private static GemsBonusPopup BuildGemsBonusPopup(RectTransform popups)
    {
        var popup = Popup<GemsBonusPopup>(popups, "GemsBonusPopup", new Vector2(860f, 900f), "#GEMS_BONUS_TITLE", out var body);
        var gems = Rect("Gems", body, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(200f, 200f));
        // Negative insets push the glow out past its parent: 40 on each side turns the 200 square
        // into a 280 square.
        Icon(Stretched("Glow", gems, -40, -40, -40, -40), "circle", ShellScene.Blue.WithAlpha(0.25f));
        Icon(gems, "gemsBig");
        popup.adRewardAnchor = gems;
        popup.reward = Outlined(Label(Rect("Amount", body, new Vector2(0.5f, 1f), new Vector2(0f, -420f), new Vector2(400f, 100f)), "", 84f, ShellScene.Blue, bold: true),
            Color.White.WithAlpha(0.8f), 3f);
        popup.adLabel = Localized(Rect("AdText", body, new Vector2(0.5f, 1f), new Vector2(0f, -530f), new Vector2(740f, 90f)), "#GEMS_BONUS_AD", 40f, ShellScene.Ink).Object;
        // It shares position and size with the ad text above, so the two would print over each
        // other if both stayed active.
        popup.noadsLabel = Localized(Rect("NoAdsText", body, new Vector2(0.5f, 1f), new Vector2(0f, -530f), new Vector2(740f, 90f)), "#GEMS_BONUS_NOADS", 40f, ShellScene.Ink).Object;

        var button = Button(body, "ShowAd", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(460f, 150f), ShellScene.Blue, pivot: new Vector2(0.5f, 0f));
        popup.adImage = Icon(Rect("Play", button.buttonContent!, new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(76f, 76f), new Vector2(0f, 0.5f)), "play", ShellScene.InkLight).Object;
        // The left inset of 110 clears the play icon, which occupies 28 to 104. The no-ads caption
        // uses 16 on both sides instead, as the icon is meant to be off in that state.
        popup.buttonLabel = OutlinedFlat(Localized(Stretched("Label", button.buttonContent!, 110, 0, 16, 0), "#WATCH_AD", 48f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f).Object;
        popup.noadsButtonLabel = OutlinedFlat(Localized(Stretched("NoAdsLabel", button.buttonContent!, 16, 0, 16, 0), "#GEMS_BONUS_TAKE", 48f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f).Object;
        popup.ShowAdButton = button;
        return popup;
    }

    /// <summary>
    /// Two independent rewards share this popup: the idle income on top and the ad reward at the
    /// bottom. Each has its own amount, anchor, button and cooldown plate, so one can be waiting
    /// while the other is ready.
    /// </summary>
    private static IdleRewardPopup BuildIdleRewardPopup(RectTransform popups)
    {
        var popup = Popup<IdleRewardPopup>(popups, "IdleRewardPopup", new Vector2(920f, 1200f), "#IDLE_TITLE", out var body);

        // The two rows hang from opposite edges of the box, centred 45 below the top and 45 above
        // the bottom. With a height of 170 their centres are 80 apart, which leaves 20 between the
        // 60-high lines; a new height moves the rows apart or together.
        var stats = Box(body, "Stats", new Vector2(0.5f, 1f), new Vector2(0f, -140f), new Vector2(800f, 170f), new Vector2(0.5f, 1f));
        Localized(Rect("RateLabel", stats, new Vector2(0f, 1f), new Vector2(24f, -45f), new Vector2(460f, 60f), new Vector2(0f, 0.5f)), "#IDLE_RATE", 38f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        popup.rate = Label(Rect("Rate", stats, new Vector2(1f, 1f), new Vector2(-24f, -45f), new Vector2(280f, 60f), new Vector2(1f, 0.5f)), "", 44f, ShellScene.GoldDark, TextAlignment.MiddleRight, bold: true);
        Localized(Rect("SinceLabel", stats, new Vector2(0f, 0f), new Vector2(24f, 45f), new Vector2(460f, 60f), new Vector2(0f, 0.5f)), "#IDLE_SINCE", 38f, ShellScene.Ink, TextAlignment.MiddleLeft, bold: true);
        popup.timerSinceLastClaim = Label(Rect("Since", stats, new Vector2(1f, 0f), new Vector2(-24f, 45f), new Vector2(280f, 60f), new Vector2(1f, 0.5f)), "", 44f, ShellScene.Teal, TextAlignment.MiddleRight, bold: true);

        var coins = Rect("Reward", body, new Vector2(0.5f, 1f), new Vector2(0f, -400f), new Vector2(700f, 150f));
        var coinIcon = Rect("Coin", coins, new Vector2(0f, 0.5f), new Vector2(110f, 0f), new Vector2(130f, 130f), new Vector2(0f, 0.5f));
        Icon(coinIcon, "coinsBig");
        popup.rewardAnchor = coinIcon;
        popup.idleReward = Outlined(Label(Rect("Amount", coins, new Vector2(0f, 0.5f), new Vector2(260f, 0f), new Vector2(400f, 120f), new Vector2(0f, 0.5f)),
            "", 90f, ShellScene.Gold, TextAlignment.MiddleLeft, bold: true), ShellScene.GoldDark, 3f);

        var claim = GameButton(body, "Claim", new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(440f, 140f), ShellScene.Green, "", out var claimLabel, fontSize: 50f);
        Localized(claimLabel, "#IDLE_CLAIM");
        popup.claimButton = claim;
        // The cooldown box takes the claim button's place at y = -560. Both are built active, and
        // the popup receives the button and the plate separately so it can swap them.
        var cooldown = Box(body, "Cooldown", new Vector2(0.5f, 1f), new Vector2(0f, -560f), new Vector2(600f, 120f));
        popup.claimCooldown = Localized(Label(Stretched("Text", cooldown, 16, 0, 16, 0), "", 40f, ShellScene.Ink, bold: true));
        popup.cooldownPlate = cooldown.Object;

        // The ad reward: six hours at once, or the time until the next one.
        var ad = Rect("AdReward", body, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(800f, 360f), new Vector2(0.5f, 0f));
        Panel(ad, ShellScene.ParchmentDark, 0.5f);
        Localized(Rect("Title", ad, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(740f, 64f)), "#IDLE_AD_OFFER", 40f, ShellScene.Ink, bold: true);
        var adCoin = Rect("Coin", ad, new Vector2(0.5f, 1f), new Vector2(-120f, -140f), new Vector2(80f, 80f), new Vector2(0.5f));
        Icon(adCoin, "coins");
        popup.adRewardAnchor = adCoin;
        popup.adReward = Label(Rect("Amount", ad, new Vector2(0.5f, 1f), new Vector2(60f, -140f), new Vector2(260f, 70f), new Vector2(0.5f)), "", 54f, ShellScene.GoldDark, TextAlignment.MiddleLeft, bold: true);
        // This plate fills the whole ad panel but holds only the Watch button. Title, coin and
        // amount are children of the panel itself, so they stay visible when the offer is switched
        // off for the waiting plate.
        var adPlate = Stretched("Offer", ad);
        var watch = Button(adPlate, "Watch", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(420f, 110f), ShellScene.Blue, pivot: new Vector2(0.5f, 0f));
        Icon(Rect("Play", watch.buttonContent!, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f)), "play", ShellScene.InkLight);
        OutlinedFlat(Localized(Stretched("Label", watch.buttonContent!, 100, 0, 14, 0), "#WATCH_AD", 44f, ShellScene.InkLight, bold: true), Shade(ShellScene.Blue, 0.45f), 2.5f);
        popup.adButton = watch;
        popup.adRewardPlate = adPlate.Object;
        // It has the same offset of 30 from the bottom and the same height of 110 as the Watch
        // button, so swapping them doesn't shift the layout.
        var adWait = Rect("Waiting", ad, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 110f), new Vector2(0.5f, 0f));
        Panel(adWait, Shade(ShellScene.ParchmentDark, 0.85f), 0.45f);
        popup.adRewardCooldown = Localized(Label(Stretched("Text", adWait, 16, 0, 16, 0), "", 38f, ShellScene.Ink, bold: true));
        popup.adRewardCooldownPlate = adWait.Object;
        return popup;
    }

    /// <summary>The hourly income: a small panel with its collect button or timer, and the popup that pays.</summary>
    private static MPanel BuildHourlyReward(RectTransform screen, out HourlyReward reward)
    {
        // Right, above the tab bar, clear of the bus stop left of the entrance; the panel slides
        // down out of view while its popup shows.
        var holder = Rect("HourlyIncome", screen, new Vector2(1f, 0f), new Vector2(-20f, 206f), new Vector2(330f, 120f), new Vector2(1f, 0f));
        // The component sits on the holder, the common parent of the panel and the popup. Neither
        // hiding the popup nor moving the panel touches the object that runs it.
        reward = holder.Object.AddComponent<HourlyReward>();
        var panel = Stretched("IncomePanel", holder);
        Panel(panel, ShellScene.Chrome, 0.45f, hit: true);
        var coin = Rect("Coin", panel, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(90f, 90f), new Vector2(0f, 0.5f));
        Icon(coin, "coinsBig");
        reward.incomePanel = panel;

        var collect = Button(panel, "Collect", new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(210f, 96f), ShellScene.Green, "#HOURLY_COLLECT", 36f, new Vector2(1f, 0.5f));
        // Collecting takes two steps: this button calls IncomeButtonPressed, and only the popup's
        // Take button below calls CollectIncome. Wiring this one straight to CollectIncome would
        // skip the popup.
        collect.onClick = reward.IncomeButtonPressed;
        reward.collectButton = collect.Object;
        var timerPanel = Rect("TimerPanel", panel, new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(210f, 96f), new Vector2(1f, 0.5f));
        Localized(Rect("Label", timerPanel, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(210f, 40f)), "#HOURLY_INCOME", 28f, ShellScene.Muted, bold: true);
        reward.timer = Label(Rect("Timer", timerPanel, new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(210f, 48f)), "", 36f, ShellScene.InkLight, bold: true);
        reward.timerPanel = timerPanel.Object;
        // The timer panel covers the collect button's exact spot, 210 by 96 at the right edge. The
        // button is the initial state, so the timer starts hidden.
        timerPanel.Object.SetActive(false);

        // The popup grows up and left from the holder's bottom right corner, over the smaller
        // income panel. It is 520 wide and the holder stands 20 in from the screen edge, so its
        // left side is 540 from that edge; the slide of 560 returned at the end carries it fully
        // out. A wider popup needs a longer slide.
        var popup = Rect("IncomePopup", holder, new Vector2(1f, 0f), Vector2.Zero, new Vector2(520f, 380f), new Vector2(1f, 0f));
        Panel(popup, ShellScene.GoldDark, 0.5f, hit: true);
        var inner = Stretched("Body", popup, 8, 8, 8, 8);
        Panel(inner, ShellScene.Parchment, 0.5f);
        Localized(Rect("Title", inner, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(480f, 60f), new Vector2(0.5f)), "#HOURLY_INCOME", 42f, ShellScene.Ink, bold: true);
        var amount = Rect("Reward", inner, new Vector2(0.5f, 1f), new Vector2(0f, -135f), new Vector2(320f, 80f), new Vector2(0.5f));
        reward.reward = Price(amount, ItemType.coins, 56f);
        // This is income and not a cost, so the price widget's own colouring is turned off before
        // the gold is set by hand.
        reward.reward.applyColor = false;
        reward.reward.amount!.Color = ShellScene.GoldDark;
        reward.coinsAnchor = amount;
        var take = GameButton(inner, "Take", new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(300f, 110f), ShellScene.Green, "", out var takeLabel, fontSize: 44f);
        Localized(takeLabel, "#HOURLY_COLLECT");
        take.onClick = reward.CollectIncome;
        reward.incomePopup = popup;
        popup.Object.SetActive(false);
        // It slides away with the museum's side panels when a tab page opens.
        return AddPanel(holder.Object, new Vector2(560f, 0f));
    }
}
