using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The dig screen's moves bar: the base moves on the main bar and, with a bonus section, the bonus
/// moves on their own bar, which empties first. The count punches on every change.
/// </summary>
public class MovesSlider : Behaviour
{
    public Slider? mainSlider;

    /// <summary>The bonus section, when the bar has one.</summary>
    public Slider? bonusSlider;

    public Text? movesLabel;

    private int m_baseMoves;
    private int m_bonusMoves;
    private Tween? m_counterPunch;

    public int baseMoves => m_baseMoves;

    public int bonusMoves => m_bonusMoves;

    protected override void OnCreate()
    {
        if (movesLabel != null)
            m_counterPunch = movesLabel.Transform.PunchScale(new Vector3(0.15f, -0.15f, 0f), 1f, 4, 1f).SetAutoKill(false).SetPaused();
    }

    public void Init(int baseMoves, int bonusMoves)
    {
        m_baseMoves = baseMoves;
        m_bonusMoves = bonusMoves;
        mainSlider?.SetValueWithoutNotify(1f);
        bonusSlider?.SetValueWithoutNotify(1f);
    }

    public void Set(int moves)
    {
        mainSlider?.SetValueWithoutNotify(Share(moves, m_baseMoves));
        bonusSlider?.SetValueWithoutNotify(Share(moves - m_baseMoves, m_bonusMoves));
        if (movesLabel != null) movesLabel.Content = moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
        m_counterPunch?.Replay();
    }

    // A section of no moves shows empty; the bar holds anything outside 0..1 at its ends.
    private static float Share(int moves, int of) => of > 0 ? moves / (float)of : 0f;

    protected override void OnDestroy() => m_counterPunch?.Kill();
}
