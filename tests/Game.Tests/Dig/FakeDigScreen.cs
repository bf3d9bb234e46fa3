using Engine;
using Engine.UI;
using Game.Tests.Ads;

namespace Game.Tests.Dig;

/// <summary>
/// The dig screen as far as the bonus-moves offer sees it: a move budget, the run-low test (below
/// 36 % of the budget and below 12 moves), the taps switch, the level's ending, and bonus moves
/// granted 0.5 s after the offer's answer. The offer is the shipped layout, placed on the real
/// game's canvas.
/// </summary>
internal sealed class FakeDigScreen : IBonusMovesSite
{
    public readonly AdsGame game;
    public readonly DiggingSiteAD offer;
    public int totalMoves;
    public int movesTotal;
    public int bonusMoves;
    public bool taps = true;

    public FakeDigScreen(AdsGame game)
    {
        this.game = game;
        var canvas = UI.ME!.Transform;
        var screen = (RectTransform)canvas.Find("SafeArea")!;
        var popups = (RectTransform)canvas.Find("Popups")!;
        offer = BonusMovesLayout.Build(screen, popups, this);
    }

    public int moves { get; private set; }

    public bool levelEnding { get; set; }

    public event Action<int, bool>? onMovesCountChanged;

    public DiggingSiteADpopup popup => offer.adPopup!;

    public MButton button => offer.adButton!;

    public void StartLevel(int total, int bonus = 10, bool special = false)
    {
        totalMoves = movesTotal = total;
        bonusMoves = bonus;
        levelEnding = false;
        taps = true;
        offer.Init(bonus, special);
        SetMoves(total);
    }

    public void SetMoves(int value)
    {
        moves = value;
        onMovesCountChanged?.Invoke(value, (float)value / totalMoves < 0.36f && value < 12);
    }

    /// <summary>Digs until <paramref name="left"/> moves are left, one move at a time.</summary>
    public void DigTo(int left)
    {
        while (moves > left) SetMoves(moves - 1);
    }

    public void TapEnabled(bool state) => taps = state;

    public void OnAdFinished(bool adWasFinished) => Runtime.Current.Routines.Delay(0.5f, () =>
    {
        if (adWasFinished)
        {
            movesTotal += bonusMoves;
            SetMoves(moves + bonusMoves);
        }
        taps = true;
    });
}
