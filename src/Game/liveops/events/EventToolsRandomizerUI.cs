using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The draw of a dig-event level's three tools before play: three rosettes of seven cells flicker
/// through random pairs, settle on each tool's pattern, then fly up and fade. Game time, 3.5 s.
/// </summary>
public class EventToolsRandomizerUI : Behaviour
{
    public const int rounds = 8;
    public const float roundSeconds = 0.25f;
    public const float settleSeconds = 1f;
    public const float flySeconds = 0.5f;
    public const float flyHeight = 500f;

    public CanvasGroup? cg;
    public Color activeColor = Color.White;
    public Color inactiveColor = Color.Gray;

    /// <summary>Per tool display: index 0 the centre cell, 1 to 6 the neighbours in the order of a tool's powers.</summary>
    public Image?[] tool0 = new Image?[7];
    public Image?[] tool1 = new Image?[7];
    public Image?[] tool2 = new Image?[7];

    public IReadOnlyList<DigTool?> m_tools = Array.Empty<DigTool?>();
    public Action? m_onComplete;

    private readonly WaitSeconds m_round = new(roundSeconds);
    private readonly WaitSeconds m_settle = new(settleSeconds);
    private readonly WaitSeconds m_fly = new(flySeconds);
    private readonly int[] m_pair = new int[2];

    public void Init(IReadOnlyList<DigTool?> tools, Action? onComplete)
    {
        Object.SetActive(true);
        if (cg != null) cg.Alpha = 1f;
        if (Transform is RectTransform rt) rt.AnchoredPosition = Vector2.Zero;
        else Transform.LocalPosition = Vector3.Zero;
        m_tools = tools;
        m_onComplete = onComplete;
        StartRoutine(Reveal());
    }

    private Image?[] Display(int i) => i switch { 0 => tool0, 1 => tool1, _ => tool2 };

    private IEnumerator Reveal()
    {
        for (int round = 0; round < rounds; round++)
        {
            for (int d = 0; d < 3; d++) Flicker(Display(d));
            yield return m_round;
        }
        for (int d = 0; d < 3; d++) Settle(Display(d), d < m_tools.Count ? m_tools[d] : null);
        yield return m_settle;
        if (Transform is RectTransform rt) rt.AnchorMoveTo(new Vector2(rt.AnchoredPosition.X, flyHeight), flySeconds).SetEase(Ease.InCubic);
        cg?.FadeTo(0f, flySeconds);
        yield return m_fly;
        Object.SetActive(false);
        m_onComplete?.Invoke();
    }

    // Two different neighbours lit, the other four dark.
    private void Flicker(Image?[] cells)
    {
        m_pair[0] = 1 + ExtMethods.Random(6);
        m_pair[1] = 1 + (m_pair[0] - 1 + 1 + ExtMethods.Random(5)) % 6;
        for (int i = 1; i < 7 && i < cells.Length; i++)
            if (cells[i] is { } cell) cell.Color = i == m_pair[0] || i == m_pair[1] ? activeColor : inactiveColor;
    }

    // The tool's own pattern; the centre keeps its colour.
    private void Settle(Image?[] cells, DigTool? tool)
    {
        for (int i = 1; i < 7 && i < cells.Length; i++)
        {
            if (cells[i] is not { } cell) continue;
            var powers = tool?.toolPower;
            cell.Color = powers != null && i < powers.Length && powers[i] > 0 ? activeColor : inactiveColor;
        }
    }
}
