using System.Numerics;
using Engine;
using Engine.UI;
using static UiKit;

/// <summary>
/// The completion pieces as a designer would lay them out on the portrait reference canvas
/// (1080 × 1920): the celebration screen over its hall, the workshop's completion overlay, the
/// reward panel of a completed fossil, and the fossil info widget the dig-event screen shows.
/// </summary>
public static partial class CompletionLayout
{
    public const string completeKey = "#FOSSIL_COMPLETE";
    public const string continueKey = "#CONTINUE";

    /// <summary>Places the completion pieces in the game scene; they wait until something opens them.</summary>
    public static void Build(UI hub, Scene scene)
    {
        var canvas = (RectTransform)hub.Transform;
        var popups = canvas.Find("Popups") as RectTransform ?? Stretched("Popups", canvas);
        BuildRewardPanel(popups);
        hub.sculptureCompletedScreen = BuildCelebrationScreen(popups, scene);
    }

    /// <summary>The reward panel of a completed fossil: the amount, a firework and a continue button after the coins land.</summary>
    public static UISculptureCompleted BuildRewardPanel(RectTransform parent)
    {
        var root = Stretched("SculptureCompletedReward", parent);
        Fill(Stretched("Backdrop", root), Color.Black.WithAlpha(0.6f));
        var panel = root.Object.AddComponent<UISculptureCompleted>();
        panel.firework = Firework(root, "Firework");
        var body = Card(root, "Panel", new Vector2(860f, 760f), completeKey, out _);
        var anchor = Rect("Coins", body, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(200f, 200f));
        Icon(Stretched("Glow", anchor, -50, -50, -50, -50), "circle", ShellScene.Gold.WithAlpha(0.3f));
        Icon(anchor, "coinsBig");
        panel.rewardAnchor = anchor;
        panel.reward = Outlined(Label(Rect("Amount", body, new Vector2(0.5f, 1f), new Vector2(0f, -360f), new Vector2(700f, 110f)), "", 88f, ShellScene.Gold, bold: true), ShellScene.GoldDark, 3.5f);
        var next = GameButton(body, "Continue", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(440f, 130f), ShellScene.Green, "", out var label);
        Localized(label, continueKey);
        next.onClick = panel.Close;
        next.Object.SetActive(false);
        panel.continueButton = next;
        root.Object.SetActive(false);
        return panel;
    }

    /// <summary>A fossil's info: name, shards found, size and progress in percent, on a sliding panel.</summary>
    public static ShowpieceInfoUI BuildShowpieceInfo(RectTransform parent)
    {
        var root = Rect("ShowpieceInfo", parent, new Vector2(0.5f, 1f), new Vector2(0f, -240f), new Vector2(900f, 250f), new Vector2(0.5f, 1f));
        Panel(root, ShellScene.Chrome, 0.6f, hit: true);
        var info = root.Object.AddComponent<ShowpieceInfoUI>();
        AddPanel(root.Object, new Vector2(0f, 400f));
        info.showpieceName = Outlined(Label(Rect("Name", root, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(840f, 90f), new Vector2(0.5f, 1f)), "", 62f, ShellScene.Gold, bold: true), ShellScene.Slate, 3f);

        var size = Rect("Size", root, new Vector2(0f, 0f), new Vector2(30f, 100f), new Vector2(220f, 50f), new Vector2(0f, 0f));
        var badge = size.Object.AddComponent<PedestalSizeUI>();
        badge.sizeIcon = Icon(Rect("Icon", size, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(46f, 46f), new Vector2(0f, 0.5f)), "circle");
        badge.sizeLabel = Label(Stretched("Label", size, 56, 0, 0, 0), "", 36f, ShellScene.InkLight, TextAlignment.MiddleLeft, bold: true);
        info.sizeUI = badge;
        info.progress = Label(Rect("Shards", root, new Vector2(1f, 0f), new Vector2(-30f, 100f), new Vector2(300f, 50f), new Vector2(1f, 0f)), "", 38f, ShellScene.InkLight, TextAlignment.MiddleRight, bold: true);

        var bar = Bar(root, "Progress", new Vector2(0f, 0f), new Vector2(30f, 26f), new Vector2(660f, 56f), ShellScene.Green, out _, new Vector2(0f, 0f));
        var percent = Outlined(Label(Rect("Percent", root, new Vector2(1f, 0f), new Vector2(-30f, 22f), new Vector2(170f, 64f), new Vector2(1f, 0f)), "", 52f, ShellScene.InkLight, TextAlignment.MiddleRight, bold: true), ShellScene.Slate, 2.5f);
        var slider = root.Object.AddComponent<MSlider>();
        slider.slider = bar;
        slider.text = percent;
        info.progressSlider = slider;
        return info;
    }

    /// <summary>A firework over the whole screen: gold, white and coloured sparks, stopped until it plays.</summary>
    internal static UIFirework Firework(RectTransform parent, string name)
    {
        var rt = Stretched(name, parent);
        var sparks = rt.Object.AddComponent<UiParticles>();
        sparks.Sprite = "star";
        sparks.MaxParticles = 160;
        sparks.Drag = 1.6f;
        sparks.Gravity = new Vector2(0f, -420f);
        sparks.EndSizeScale = 0.4f;
        var firework = rt.Object.AddComponent<UIFirework>();
        firework.particles = sparks;
        firework.colors = new[] { ShellScene.Gold, Color.White, ShellScene.Green, Color.FromBytes(120, 190, 255), Color.FromBytes(255, 120, 150) };
        return firework;
    }
}
