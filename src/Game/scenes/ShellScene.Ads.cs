/*
 * Wires advertising into the shell's canvas: the manager and its cover, the interstitial step, a
 * banner for the energy popup and a debugger popup. BuildAds makes the long-lived parts once and
 * stores references on the hub and on DevNeighbours. The banner is different: a controller on the
 * popup receives a builder function and calls it when it wants one. The hub's energy popup has to
 * be assigned before BuildAds runs, or it gets no banner.
 */
using System.Numerics;
using Engine;
using Engine.Platform.Ads;
using Engine.UI;
using static UiKit;

// The ad service with its black cover, the interstitial step, the no-ads banner of the energy
// popup and the developer's mediation debugger.
public static partial class ShellScene
{
    public const string NoAdsBannerTemplate = "NoAdsBanner";

    private static void BuildAds(RectTransform canvas, RectTransform popups, UI hub)
    {
        // Always active: the service hears the network from the start; only its cover comes and goes.
        var holder = Stretched("Ads", canvas);
        var manager = holder.Object.AddComponent<ADManager>();
        holder.Object.AddComponent<NoAdsCoinsBonus>();
        var cover = Stretched("AdBlackOverlay", holder);
        Fill(cover, Color.Black);
        // The cover starts both transparent and inactive, so showing it takes two steps: activate
        // the object and raise the group's alpha.
        manager.blackOverlay = cover.Object.AddComponent<CanvasGroup>();
        manager.blackOverlay.Alpha = 0f;
        cover.Object.SetActive(false);

        var step = Stretched("Interstitial", canvas);
        // The component sits on the step, which stays active, while the child it controls is
        // switched off. Putting both on one object would switch the component off with its
        // picture.
        hub.interstitialScreen = step.Object.AddComponent<InterstitialScreen>();
        var screen = Stretched("Screen", step);
        // Nothing behind the shot takes a tap.
        Fill(screen, Color.Black.WithAlpha(0f));
        screen.Object.SetActive(false);
        hub.interstitialScreen.screen = screen.Object;

        // A hub without an energy popup is accepted and simply skips the banner.
        if (hub.energyPopup != null) AddNoAdsBanner(hub.energyPopup.Object, "#NO_ADS_BANNER");

        var debugger = BuildMediationDebugger(popups);
        // The hook keeps a delegate to this popup, so building the shell again replaces it with
        // the new popup's Open.
        DevNeighbours.openMediationDebugger = debugger.Open;
    }

    /// <summary>A banner leading to the no-ads offer, sliding in at the foot of a popup while no-ads is not owned.</summary>
    public static NoAdsBannerController AddNoAdsBanner(SceneObject popup, string labelKey)
    {
        var controller = popup.AddComponent<NoAdsBannerController>();
        // The method itself is assigned, not a finished banner; the controller calls it with the
        // parent it chooses. The label key travels separately, because the banner's text is built
        // empty.
        controller.noAdsBannerPrefab = BuildNoAdsBanner;
        controller.bannerLabel = labelKey;
        return controller;
    }

    private static SceneObject BuildNoAdsBanner(Transform? parent)
    {
        var rt = RectTransform.Create("NoAdsBanner", parent);
        rt.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(980f, 150f));
        var lip = Stretched("Lip", rt, 0, -8, 0, 8);
        Panel(lip, Slate, 0.45f);
        // This graphic takes the hits and lies on the root, so the whole 980 by 150 area can be
        // tapped. It is also the button's target graphic below.
        var plate = Panel(rt, Gold, 0.45f, hit: true);
        var frame = Stretched("Frame", rt, 4, 4, 4, 4);
        Panel(frame, Gold.WithAlpha(0.6f), 0.42f, "panelFrame");
        var content = Stretched("Content", rt);

        var badge = Rect("Badge", content, new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(104f, 104f), new Vector2(0f, 0.5f));
        Icon(badge, "circle", Red);
        var play = Rect("Play", badge, new Vector2(0.5f), new Vector2(6f, 0f), new Vector2(56f, 56f));
        Icon(play, "play", InkLight);
        var cross = Stretched("Cross", badge, 8, 8, 8, 8);
        Icon(cross, "close", InkLight.WithAlpha(0.9f));

        var labelRt = Stretched("Label", content, 160, 0, 110, 0);
        var label = Outlined(Label(labelRt, "", 44f, InkLight, TextAlignment.MiddleLeft, bold: true), Color.Black.WithAlpha(0.6f), 2f);
        var arrow = Rect("Arrow", content, new Vector2(1f, 0.5f), new Vector2(-34f, 0f), new Vector2(64f, 64f), new Vector2(1f, 0.5f));
        Icon(arrow, "arrowRight", Gold);

        var banner = rt.Object.AddComponent<NoAdsBanner>();
        banner.label = label;
        // At rest the banner reaches from 60 to 210 above the popup's foot. Shifted down by 300,
        // its top lies at -90, fully below that edge.
        AddPanel(rt.Object, new Vector2(0f, -300f));
        var button = rt.Object.AddComponent<MButton>();
        button.targetGraphic = plate;
        button.buttonContent = content;
        button.animateScale = true;
        button.pressedScale = new Vector3(0.96f, 0.96f, 1f);
        button.onClick = banner.ShowNoAdsPopup;
        return rt.Object;
    }

    private static MediationDebuggerPopup BuildMediationDebugger(RectTransform parent)
    {
        var popup = Popup<MediationDebuggerPopup>(parent, "MediationDebugger", new Vector2(900f, 1060f), "#DEV_AD_DEBUGGER", out var body);
        // Rows are 64 high and 70 apart, so 6 units stay free between them. The texts start empty
        // and are filled by the popup.
        Text Line(string name, float y)
        {
            var rt = Rect(name, body, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(780f, 64f));
            return Label(rt, "", 40f, Ink, TextAlignment.MiddleLeft, bold: true);
        }
        popup.network = Line("Network", -130f);
        popup.rewarded = Line("Rewarded", -200f);
        popup.interstitial = Line("Interstitial", -270f);

        var modes = Enum.GetValues<AdFillMode>();
        // Matched to the enum by position: GetValues returns the modes in order of their numeric
        // value, and keys[i] labels modes[i]. Reordering the enum would swap captions, and a fifth
        // mode would index past the end, so change both together.
        string[] keys = { "#DEV_AD_MODE_FILL", "#DEV_AD_MODE_NO_FILL", "#DEV_AD_MODE_DISPLAY_FAILURE", "#DEV_AD_MODE_SLOW_FILL" };
        popup.modeButtons = new MButton?[modes.Length];
        popup.modeMarks = new SceneObject?[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            // A fresh variable per pass, so each click handler keeps its own mode. Capturing i
            // instead would leave every handler with the final value, 4.
            var mode = modes[i];
            // Each button lies 140 below the last, from -390 for the first to -810 for the fourth,
            // with 24 units between.
            var button = Button(body, "Mode" + mode, new Vector2(0.5f, 1f), new Vector2(0f, -390f - i * 140f), new Vector2(640f, 116f), SlateLight, keys[i], 40f);
            button.onClick = () => popup.SetMode(mode);
            var mark = Rect("On", button.Transform, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(56f, 56f), new Vector2(1f, 0.5f));
            Icon(mark, "check", Green);
            popup.modeButtons[i] = button;
            popup.modeMarks[i] = mark.Object;
        }
        return popup;
    }
}
