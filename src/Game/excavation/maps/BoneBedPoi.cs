using Engine;
using Engine.UI;

/// <summary>
/// One node of a fossil's bone-bed map: the tier of shards it covers, done (checked), current
/// (raised with its difficulty, the only one that can be chosen) or later (locked).
/// </summary>
public class BoneBedPoi : Behaviour
{
    public Text? progressLabel;
    public Image? mapPoint;
    public Image? lockIcon;
    public Image? completedIcon;
    public SceneObject? difficultyPlate;
    public Image? difficulty;
    public string easy = "";
    public string challenging = "";
    public string hard = "";
    public string impossible = "";
    public BoneBedMap? map;
    public Image[] additionalGO = Array.Empty<Image>();

    /// <summary>The node's button; only the current tier's can be tapped.</summary>
    public MButton? button;

    public bool m_fibished;
    public LevelProperties? m_level;

    public bool finished => m_fibished;

    protected override void OnCreate()
    {
        if (button != null) button.onClick = OnTap;
    }

    public void OnTap()
    {
        if (m_level != null && button is not { interactable: false }) map?.SiteSelected(m_level);
    }

    /// <param name="uniqueShardsFound">The fossil's distinct restored shards.</param>
    /// <param name="fromBonesCount">The first shard of this node's tier, in collection order.</param>
    /// <param name="levelBones">The shards of this node's tier.</param>
    public void Init(LevelProperties level, int uniqueShardsFound, int fromBonesCount, int levelBones)
    {
        Object.SetActive(true);
        foreach (var image in additionalGO) image?.Object.SetActive(true);
        m_level = level;
        UpdateDifficulty();
        if (progressLabel != null) progressLabel.Content = (uniqueShardsFound - fromBonesCount) + "/" + levelBones;
        m_fibished = false;

        bool later = uniqueShardsFound < fromBonesCount;
        bool done = uniqueShardsFound >= fromBonesCount + levelBones;
        if (later || done)
        {
            if (button != null) button.interactable = false;
            mapPoint?.Object.SetActive(false);
            difficultyPlate?.SetActive(false);
            lockIcon?.Object.SetActive(later);
            completedIcon?.Object.SetActive(done);
            m_fibished = done;
            return;
        }
        lockIcon?.Object.SetActive(false);
        completedIcon?.Object.SetActive(false);
        mapPoint?.Object.SetActive(true);
        difficultyPlate?.SetActive(true);
        if (button != null) button.interactable = true;
    }

    public void UpdateDifficulty()
    {
        if (difficulty == null || m_level == null) return;
        difficulty.Sprite = DifficultySprite(map?.Difficulty(m_level) ?? m_level.GetDifficulty(), easy, challenging, hard, impossible);
    }

    public static string DifficultySprite(LevelDifficulty value, string easy, string challenging, string hard, string impossible) => value switch
    {
        LevelDifficulty.Easy => easy,
        LevelDifficulty.Challenging => challenging,
        LevelDifficulty.Hard => hard,
        _ => impossible,
    };

    public void Hide()
    {
        Object.SetActive(false);
        foreach (var image in additionalGO) image?.Object.SetActive(false);
    }
}
