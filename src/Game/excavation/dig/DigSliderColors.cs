using Engine;
using Engine.UI;

/// <summary>
/// Tints the moves bar's background when the dig reports that the moves run low; the gradient
/// images keep their own colours.
/// </summary>
public class DigSliderColors : Behaviour
{
    /// <summary>The dig screen whose moves the bar shows.</summary>
    public IDigMoves? digging;

    public Image? bg;
    public Image? upperGrad;
    public Image? lowerGrad;
    public Color bgNormalColor = Color.White;
    public Color upperGradNormalColor = Color.White;
    public Color lowerGradNormalColor = Color.White;
    public Color bgCriticalColor = Color.Red;
    public Color upperGradCriticalColor = Color.Red;
    public Color lowerGradCriticalColor = Color.Red;

    private IDigMoves? m_subscribed;

    protected override void OnStart()
    {
        m_subscribed = digging;
        if (m_subscribed != null) m_subscribed.onMovesCountChanged += OnMovesCountChanged;
    }

    protected override void OnEnable()
    {
        if (bg != null) bg.Color = bgNormalColor;
    }

    private void OnMovesCountChanged(int moves, bool movesRunsOut)
    {
        if (bg != null) bg.Color = movesRunsOut ? bgCriticalColor : bgNormalColor;
    }

    protected override void OnDestroy()
    {
        if (m_subscribed != null) m_subscribed.onMovesCountChanged -= OnMovesCountChanged;
        m_subscribed = null;
    }
}
