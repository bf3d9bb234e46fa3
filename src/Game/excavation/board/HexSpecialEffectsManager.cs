using Engine;

/// <summary>
/// Puts three runes, drawn from the templates with repetition, on distinct exposed cells at the start
/// of every turn of a dig; the runes of the turn before go unless they have fired. A board with
/// fewer exposed cells gets one rune per cell.
/// </summary>
public class HexSpecialEffectsManager : Behaviour
{
    public const int effectsPerTurn = 3;

    public bool fxEnabled = true;
    public DiggingSite? diggingSite;
    /// <summary>The names of the effect templates.</summary>
    public string[] effects = Array.Empty<string>();

    public readonly List<HexSpecialEffect> m_effects = new();
    private readonly List<Hex> m_free = new();
    private DiggingSite? m_subscribed;

    protected override void OnEnable()
    {
        m_subscribed = diggingSite;
        if (m_subscribed != null) m_subscribed.onNextTurnStart += TurnStart;
    }

    protected override void OnDisable()
    {
        ClearEffects();
        if (m_subscribed != null) m_subscribed.onNextTurnStart -= TurnStart;
        m_subscribed = null;
    }

    public void TurnStart(HexGrid grid, int moves)
    {
        ClearEffects();
        m_free.Clear();
        foreach (var cell in grid.GetAllUpperHexes())
        {
            if (cell is Hex hex) m_free.Add(hex);
        }
        if (effects.Length == 0) return;
        var templates = Object.Runtime.Templates;
        foreach (string? name in effects.TakeRandomRepeating(effectsPerTurn))
        {
            if (m_free.Count == 0) break;
            if (name == null || !templates.Has(name)) continue;
            var effect = templates.Instantiate(name, Transform).GetComponent<HexSpecialEffect>();
            if (effect == null) continue;
            effect.Init(grid, m_free);
            m_effects.Add(effect);
        }
    }

    private void ClearEffects()
    {
        foreach (var effect in m_effects) effect.Clear();
        m_effects.Clear();
    }
}
