/*
 * Builds the dig screen's widget tree under the safe area and stores each part in the DiggingSite
 * component it returns; what the parts do during a dig is left to that component. The tool bar,
 * moves bars and bonus offer come from their own layout classes, which receive the same component.
 * DigLoopScene calls Build before DigSiteStage.Build, because the stage writes its boards, crates
 * and camera parts into this DiggingSite. Creation order matters, as later siblings are drawn over
 * earlier ones.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The dig screen's interface as a designer would lay it out over the dig site: the bottom panel with
/// the moves bar and the tool toggles, the close button, the tap-multiplier switch, the bonus-moves
/// offer, the big caption, the level's intro title, the developer's win button and health label, and
/// the black cover the level fades in and out with.
/// </summary>
public static class DigScreenLayout
{
    public const string winKey = "#DEV_DIG_WIN";
    public const float menuHeight = 440f;

    public static DiggingSite Build(RectTransform parent, RectTransform popups)
    {
        var root = Stretched("DigScreen", parent);
        // Switched off before the component is added, so the site is wired up while hidden and
        // stays so until something shows it.
        root.Object.SetActive(false);
        var site = root.Object.AddComponent<DiggingSite>();
        site.levelStartClip = "whoosh";
        site.levelEndClip = "success";
        site.shardFoundClip = "success";
        site.noMovesClip = "error";
        site.hitClips = new[] { "dig" };

        var menu = Rect("DiggingMenu", root);
        // Anchored from the left to the right of the bottom edge, so the zero width means the
        // parent's full width, and only the height is fixed.
        menu.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, menuHeight));
        site.diggingMenu = menu;
        site.toolUI = ToolBarLayout.Build(menu, site);
        // The bar to show or hide is two levels above the tool UI, so this depends on how
        // ToolBarLayout nests its objects; changing that nesting breaks it.
        site.toolBar = site.toolUI.Transform.Parent!.Parent!.Object;
        site.movesSlider = MovesBarLayout.Build(menu, site, withBonus: false, y: 10f);
        // Takes the same place as the bar above and differs only in having the bonus part, so the
        // two would overlap if shown together.
        site.noadsMovesSlider = MovesBarLayout.Build(menu, site, withBonus: true, y: 10f);

        var close = Rect("Close", root, new Vector2(1f, 1f), new Vector2(-40f, -60f), new Vector2(130f, 130f), new Vector2(1f, 1f));
        site.closeButton = RoundButton(close, ShellScene.Red, "close", new Vector2(220f, 0f));
        close.Object.SetActive(false);

        // Measured from the bottom left corner, 40 above the panel: 440 + 40 = 480.
        var multiplier = Rect("TapMultiplier", root, new Vector2(0f, 0f), new Vector2(40f, menuHeight + 40f), new Vector2(170f, 170f), new Vector2(0f, 0f));
        Icon(Stretched("Lip", multiplier, 0, -10, 0, 10), "circle", Shade(ShellScene.GoldDark, 0.8f));
        var plate = Icon(multiplier, "circle", ShellScene.Gold);
        // The plate receives the taps for the button added below.
        plate.HitTarget = true;
        site.tapMuliplierText = Outlined(Label(Stretched("Label", multiplier, 10, 10, 10, 10), "x1", 66f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), ShellScene.GoldDark, 3f);
        var multiplierButton = multiplier.Object.AddComponent<MButton>();
        multiplierButton.targetGraphic = plate;
        multiplierButton.animateScale = true;
        multiplierButton.pressedScale = new Vector3(0.9f, 0.9f, 1f);
        multiplierButton.audioClip = GameSounds.click;
        multiplierButton.hidePosition = new Vector2(-260f, 0f);
        multiplier.Object.SetActive(false);
        site.tapMuliplierButton = multiplierButton;

        site.ad = BonusMovesLayout.Build(root, popups, site);
        site.randomizerUI = LiveopsLayout.BuildToolsRandomizer(root);

        var captionRt = Rect("Caption", root, new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(1000f, 200f));
        var captionText = Outlined(Label(captionRt, "", 96f, ShellScene.Gold, TextAlignment.MiddleCenter, bold: true), ShellScene.GoldDark, 4f);
        var caption = captionRt.Object.AddComponent<CaptionUI>();
        // Localized without a key, since the caption has no fixed text.
        caption.title = Localized(captionText);
        captionRt.Object.SetActive(false);
        site.caption = caption;

        site.winButton = Button(root, "Win", new Vector2(0f, 1f), new Vector2(40f, -60f), new Vector2(230f, 100f), ShellScene.Red, winKey, 40f, new Vector2(0f, 1f));
        site.winButton.Object.SetActive(false);
        // The win button covers 60 to 160 below the top edge, so starting at 180 leaves a gap of
        // 20.
        var hp = Rect("LevelHP", root, new Vector2(0f, 1f), new Vector2(40f, -180f), new Vector2(300f, 110f), new Vector2(0f, 1f));
        site.levelHP = Outlined(Label(hp, "", 36f, ShellScene.InkLight, TextAlignment.UpperLeft, bold: true), ShellScene.Slate, 2f);
        hp.Object.SetActive(false);

        // Added after the controls so that it covers them all when it fades in.
        var black = Stretched("BlackCover", root);
        Fill(black, Color.Black);
        site.blackOverlay = black.Object.AddComponent<CanvasGroup>();
        black.Object.SetActive(false);

        // The level's title shows over the black cover it fades in on.
        var introRt = Rect("IntroText", root, new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(980f, 240f));
        var intro = introRt.Object.AddComponent<CanvasGroup>();
        // The title lies over the whole screen's middle, so it must let taps through to what is
        // beneath.
        intro.BlocksHits = false;
        Localized(Outlined(Label(Stretched("Title", introRt), "", 82f, ShellScene.InkLight, TextAlignment.MiddleCenter, bold: true), ShellScene.Slate, 4f));
        introRt.Object.SetActive(false);
        site.IntroText = intro;
        return site;
    }
}
