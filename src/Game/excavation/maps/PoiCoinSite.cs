using Engine;
using Engine.UI;

/// <summary>A coins (blueprint) level's point on a bone-bed map. This game never shows them.</summary>
public class PoiCoinSite : Behaviour
{
    public BoneBedPoi? parent;
    public BoneBedMap? map;
    public Image[] additionalGO = Array.Empty<Image>();
    public Image? difficulty;
    public string easy = "";
    public string challenging = "";
    public string hard = "";
    public string impossible = "";
    public LevelProperties? m_level;

    public bool unlocked => parent == null || parent.finished;

    /// <summary>Hides the point; the level is not kept, so the point cannot start it.</summary>
    public void Init(LevelProperties level) => Hide();

    public void UpdateDifficulty()
    {
        if (difficulty == null || m_level == null) return;
        difficulty.Sprite = BoneBedPoi.DifficultySprite(map?.Difficulty(m_level) ?? m_level.GetDifficulty(), easy, challenging, hard, impossible);
    }

    public void OnTap()
    {
        if (m_level != null && unlocked) map?.SiteSelected(m_level);
    }

    public void Hide()
    {
        Object.SetActive(false);
        foreach (var image in additionalGO) image?.Object.SetActive(false);
    }
}
