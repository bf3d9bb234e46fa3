/*
 * Plays a small level with a fixed move budget, so that the bonus-moves offer has a site to run
 * against. Build lays out the panel and hands the new component to BonusMovesLayout as that site,
 * and activates it last. StartLevel refills the budget and Dig spends it, and both report through
 * SetMoves, which refreshes the label and bar and then raises onMovesCountChanged. TapEnabled and
 * OnAdFinished are the ways in from outside: the first blocks digging, the second grants the bonus
 * after a delay and unblocks it.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace App.Galleries;

/// <summary>
/// A stand-in dig screen for the bonus-moves gallery: a move budget with its bar, the run-low rule
/// of the dig screen (below 36 % of the budget and below 12 moves), "Dig" to spend a move, the end
/// of the level at no moves left, and the bonus moves granted half a second after the offer answers.
/// </summary>
public sealed class BonusMovesTrial : Behaviour, IBonusMovesSite
{
    public const int levelMoves = 30;
    /// <summary>
    /// Used both for the offer's Init and for the grant in OnAdFinished, so the number offered and
    /// the number added stay equal.
    /// </summary>
    public const int bonus = 10;

    private static readonly Color Panel = Color.FromBytes(32, 29, 44, 235);
    private static readonly Color Ink = Color.FromBytes(240, 234, 222);
    private static readonly Color Track = Color.FromBytes(58, 52, 78);
    private static readonly Color Fill = Color.FromBytes(72, 172, 92);
    private static readonly Color Low = Color.FromBytes(214, 82, 70);
    private static readonly Color ButtonColor = Color.FromBytes(60, 122, 212);

    private DiggingSiteAD? m_offer;
    private Text? m_label;
    private Slider? m_bar;
    private Image? m_fill;
    private int m_totalMoves;
    private int m_moves;
    /// <summary>
    /// Gates Dig only; StartLevel ignores it and sets it back to true.
    /// </summary>
    private bool m_tapEnabled = true;

    public int moves => m_moves;

    public bool levelEnding { get; private set; }

    /// <summary>
    /// Raised by each SetMoves, including the one that starts a level, with the new count and
    /// whether the moves are running out.
    /// </summary>
    public event Action<int, bool>? onMovesCountChanged;

    /// <summary>
    /// The root stays inactive until the label, bar, fill and offer are all set, because OnStart
    /// begins a level that uses them. The null checks in StartLevel and SetMoves would otherwise
    /// skip them silently, and the offer would miss its Init.
    /// </summary>
    public static BonusMovesTrial Build(RectTransform safeArea, RectTransform popups)
    {
        var root = RectTransform.Create("BonusMovesTrial", safeArea);
        root.Object.SetActive(false);
        root.Stretch(0, 0, 0, 0);
        root.SetAsLastSibling();
        var trial = root.Object.AddComponent<BonusMovesTrial>();

        var panel = RectTransform.Create("Panel", root);
        panel.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(1020f, 400f));
        var bg = panel.Object.AddComponent<Image>();
        bg.Sprite = "panel";
        bg.Kind = ImageKind.Sliced;
        bg.SliceScale = 0.45f;
        bg.Color = Panel;

        var title = Label(panel, "Title", new Vector2(0f, -50f), "Stand-in dig (bonus-moves trial)", 40f);
        title.Color = Ink.WithAlpha(0.7f);
        trial.m_label = Label(panel, "Moves", new Vector2(0f, -120f), "", 56f);

        var track = RectTransform.Create("Bar", panel);
        track.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(900f, 50f));
        var trackImage = track.Object.AddComponent<Image>();
        trackImage.Sprite = "panel";
        trackImage.Kind = ImageKind.Sliced;
        trackImage.SliceScale = 0.15f;
        trackImage.Color = Track;
        var fill = RectTransform.Create("Fill", track);
        // An inset of 6 on each side leaves the track visible as a border around the fill.
        fill.Stretch(6, 6, 6, 6);
        trial.m_fill = fill.Object.AddComponent<Image>();
        trial.m_fill.Sprite = "panel";
        trial.m_fill.Kind = ImageKind.Sliced;
        trial.m_fill.SliceScale = 0.12f;
        trial.m_fill.Color = Fill;
        trial.m_bar = track.Object.AddComponent<Slider>();
        trial.m_bar.FillRect = fill;
        // The bar only displays: its value comes from SetMoves and the player can't drag it.
        trial.m_bar.Interactable = false;

        Button(panel, "Dig", new Vector2(-230f, 40f), "Dig", trial.Dig);
        Button(panel, "NewLevel", new Vector2(230f, 40f), "New level", trial.StartLevel);

        trial.m_offer = BonusMovesLayout.Build(root, popups, trial);
        root.Object.SetActive(true);
        return trial;
    }

    protected override void OnStart() => StartLevel();

    /// <summary>
    /// The total must be set before SetMoves, which divides by it. Init also comes first, so the
    /// offer is initialised by the time the event reports the full budget.
    /// </summary>
    public void StartLevel()
    {
        levelEnding = false;
        m_tapEnabled = true;
        m_totalMoves = levelMoves;
        m_offer?.Init(bonus, specialLevel: false);
        SetMoves(levelMoves);
    }

    /// <summary>
    /// Does nothing while taps are off, after the level has ended or with no moves left. Going from
    /// 1 to 0, the event fires with 0 while levelEnding is still false; only then is the level
    /// marked as ended and the offer disposed. The closing text has to follow SetMoves, which would
    /// overwrite it with "Moves: 0".
    /// </summary>
    public void Dig()
    {
        if (!m_tapEnabled || levelEnding || m_moves <= 0) return;
        SetMoves(m_moves - 1);
        if (m_moves > 0) return;
        // Out of moves: the offer goes, and the level ends.
        levelEnding = true;
        m_tapEnabled = false;
        m_offer?.Dispose();
        if (m_label != null) m_label.Content = "Out of moves";
    }

    public void TapEnabled(bool state) => m_tapEnabled = state;

    /// <summary>
    /// Taps come back on whether or not the ad was finished; only the bonus depends on it. The
    /// bonus is added to the count held when the delay ends, not when the call came in: 8 moves
    /// become 18, and the bar shows 18 / 30 = 0.6.
    /// </summary>
    public void OnAdFinished(bool adWasFinished) => Invoke(() =>
    {
        if (adWasFinished) SetMoves(m_moves + bonus);
        m_tapEnabled = true;
    }, 0.5f);

    /// <summary>
    /// The one place that writes m_moves, so the count, label, bar, colour and event can't drift
    /// apart. The event goes last, so a handler that reads moves gets the new count. The clamp
    /// matters once a bonus lifts the count over the budget: 40 of 30 would be 1.33 and shows as a
    /// full bar.
    /// </summary>
    private void SetMoves(int value)
    {
        m_moves = value;
        bool runsOut = IDigMoves.MovesRunOut(value, m_totalMoves);
        if (m_label != null) m_label.Content = "Moves: " + value.ToString(CultureInfo.InvariantCulture);
        if (m_bar != null) m_bar.Value = Math.Clamp((float)value / m_totalMoves, 0f, 1f);
        if (m_fill != null) m_fill.Color = runsOut ? Low : Fill;
        onMovesCountChanged?.Invoke(value, runsOut);
    }

    /// <summary>
    /// The box is 1.3 times the font size high, so a 40-point title gets 52 units.
    /// </summary>
    private static Text Label(RectTransform parent, string name, Vector2 position, string content, float size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), position, new Vector2(960f, size * 1.3f));
        var text = rt.Object.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = Ink;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Style = FontStyle.Bold;
        return text;
    }

    private static void Button(RectTransform parent, string name, Vector2 position, string caption, Action onClick)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), position, new Vector2(400f, 130f));
        var plate = rt.Object.AddComponent<Image>();
        plate.Sprite = "panel";
        plate.Kind = ImageKind.Sliced;
        plate.SliceScale = 0.45f;
        plate.Color = ButtonColor;
        plate.HitTarget = true;
        var label = RectTransform.Create("Label", rt);
        label.Stretch(0, 0, 0, 0);
        var text = label.Object.AddComponent<Text>();
        text.Content = caption;
        text.FontSize = 52f;
        text.Color = Ink;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Style = FontStyle.Bold;
        var button = rt.Object.AddComponent<Engine.UI.Button>();
        button.Clicked += onClick;
    }
}
