/*
 * Builds the settings popup, the rating popup and the round button that opens the settings.
 * BuildSettingsPopup makes the popup component first, because the rows and buttons bind their
 * clicks to its methods; most labels that SettingsRow returns go into the popup's fields. The
 * rating popup is made along the way and is reached through the Rate button's handler.
 * SettingsButton binds to a settings popup that must already exist.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.World;
using static UiKit;

// The settings panel behind the header's settings button, and the rate-us popup it leads to.
public static partial class ShellScene
{
    private const float SettingsRowHeight = 150f;

    private static USettings BuildSettingsPopup(RectTransform parent, Runtime runtime)
    {
        var popup = Popup<USettings>(parent, "SettingsPopup", new Vector2(900f, 1100f), "#SETTINGS_TITLE", out var body);
        // Looked up once, while the popup is built; it is null when the parent has no scene, and
        // nothing here looks again.
        popup.renderQuality = parent.Object.Scene?.FindFirst<RenderQuality>();

        popup.soundButtonLabel = SettingsRow(body, "Sound", 0, "sound", "#SETTINGS_SOUND", popup.SwitchSound);
        popup.musicButtonLabel = SettingsRow(body, "Music", 1, "music", "#SETTINGS_MUSIC", popup.SwitchMusic);
        popup.graphicsButtonLabel = SettingsRow(body, "Graphics", 2, "gear", "#SETTINGS_GRAPHICS", popup.SwitchGraphics);
        // The language button names the language in force, in that language.
        SettingsRow(body, "Language", 3, "star", "#SETTINGS_LANGUAGE", popup.SwitchLanguage).key = "#SETTINGS_LANGUAGE_NAME";

        var feedback = BuildFeedbackPopup(parent);
        var privacy = Button(body, "Privacy", new Vector2(0.5f, 0f), new Vector2(-200f, 60f), new Vector2(360f, 110f), Teal, "#SETTINGS_PRIVACY", 38f);
        privacy.onClick = popup.OpenPP;
        var rate = Button(body, "Rate", new Vector2(0.5f, 0f), new Vector2(200f, 60f), new Vector2(360f, 110f), Blue, "#SETTINGS_RATE", 38f);
        rate.onClick = feedback.ShowPopup;
        return popup;
    }

    // One switch: its icon and name on the left, a button showing its state on the right.
    private static LocalizedText SettingsRow(RectTransform body, string name, int index, string icon, string labelKey, Action onClick)
    {
        // Rows hang from the body's top, 150 + 24 = 174 apart: index 0 sits at -200, index 3 at
        // -200 - 522 = -722. Two rows with the same index would overlap.
        var row = Box(body, name, new Vector2(0.5f, 1f), new Vector2(0f, -200f - index * (SettingsRowHeight + 24f)), new Vector2(780f, SettingsRowHeight));
        var iconBack = Rect("IconBack", row, new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(100f, 100f), new Vector2(0f, 0.5f));
        Icon(iconBack, "circle", Slate);
        Icon(Stretched("Icon", iconBack, 20, 20, 20, 20), icon, Gold);
        Localized(Rect("Label", row, new Vector2(0f, 0.5f), new Vector2(144f, 0f), new Vector2(300f, 70f), new Vector2(0f, 0.5f)),
            labelKey, 44f, Ink, TextAlignment.MiddleLeft, bold: true);
        // Icon, label and button share the row's 780 units without overlap: the icon ends at 124,
        // the label runs from 144 to 444 and the button from 466 to 756.
        var button = Button(row, "Switch", new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(290f, 110f), Green, pivot: new Vector2(1f, 0.5f));
        var state = OutlinedFlat(Label(Stretched("State", button.buttonContent!, 10, 0, 10, 0), "", 42f, InkLight, bold: true), Shade(Green, 0.45f), 2.5f);
        button.onClick = onClick;
        // No key is set here: the caller either hands the label to the popup or sets the key
        // itself, as the language row does.
        return Localized(state);
    }

    private static FeedbackPopup BuildFeedbackPopup(RectTransform parent)
    {
        var popup = Popup<FeedbackPopup>(parent, "FeedbackPopup", new Vector2(860f, 760f), "#RATE_TITLE", out var body);
        var stars = Rect("Stars", body, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(500f, 110f));
        // Centred on the middle star: x runs -200, -100, 0, 100, 200, and with stars 96 wide they
        // span 496 of the row's 500.
        for (int i = 0; i < 5; i++) Icon(Rect("Star" + i, stars, new Vector2(0.5f), new Vector2((i - 2) * 100f, 0f), new Vector2(96f, 96f)), "star");
        Localized(Stretched("Text", body, 50, 200, 50, 240), "#RATE_TEXT", 44f, Ink, bold: true);
        var rate = Button(body, "Rate", new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(400f, 120f), Green, "#RATE_BUTTON", 46f);
        // The store page opens outside the game (a desktop has none to open); the popup has done its part.
        rate.onClick = () =>
        {
            popup.OpenStorePage();
            popup.ClosePopup();
        };
        return popup;
    }

    // A round button under the header's right end.
    private static void SettingsButton(RectTransform plate, USettings settings)
    {
        // With its pivot at its own top right corner, hung from the plate's bottom right, the
        // button covers 8 to 104 units below the plate.
        var button = Button(plate, "Settings", new Vector2(1f, 0f), new Vector2(-6f, -8f), new Vector2(96f, 96f), SlateLight, pivot: new Vector2(1f, 1f));
        Icon(Stretched("Icon", button.buttonContent!, 16, 16, 16, 16), "gear", InkLight);
        button.onClick = settings.ShowPopup;
    }
}
