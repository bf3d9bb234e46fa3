/*
 * Fills a popup from one level and hands that level on to the bone-bed map when the player
 * confirms. Show stores the level, switches on the panel and icon that match its kind, writes the
 * texts and difficulty, and only then opens the popup. Dig, bound to the button in OnCreate, reads
 * the stored level back, closes the popup and passes the level to the map. The stored level is the
 * only link between the two steps, so Show has to run before Dig can do anything.
 */
using Engine;
using Engine.UI;

/// <summary>
/// The popup of a chosen bone-bed node: what the level gives (two bone rewards, or blueprints on a
/// coins level), its energy cost and predicted difficulty, and the button that starts the dig.
/// </summary>
public class BoneBedPopup : MPopup
{
    public const string boneBedTitleKey = "#BONE_BED";
    public const string boneBedDescriptionKey = "#DIG_UP_DINO_FOSSILS";
    public const string blueprintsTitleKey = "#BLUEPRINTS";
    public const string blueprintsDescriptionKey = "#DIG_OUT_BLUEPRINTS";

    /// <summary>
    /// Without a map the difficulty comes from the level itself, and Dig closes the popup without
    /// starting anything.
    /// </summary>
    public BoneBedMap? map;
    public LocalizedText? title;
    public LocalizedText? description;
    public Text? energyCost;
    public SceneObject? blueprintsRewardPanel;
    public SceneObject? coinsRewardPanel;
    public SceneObject? boneBedRewardPanel;
    public SceneObject? eventRewardPanel;
    public Image? blueprintsIcon;
    public Image? coinsIcon;
    public Image? fossilIcon;
    public Text? blueprintsReward;
    public Text? firstBoneReward;
    public Text? secondBoneReward;
    public Image? difficulty;
    public LocalizedText? difficultyLabel;
    public Color easyColor = Color.White;
    public Color challengingColor = Color.White;
    public Color hardColor = Color.White;
    public Color impossibleColor = Color.White;
    public string easy = "";
    public string challenging = "";
    public string hard = "";
    public string impossible = "";
    /// <summary>
    /// Set by Show and kept after closing, so a non-null value doesn't mean that the popup is open.
    /// </summary>
    public LevelProperties? m_level;

    /// <summary>The button that starts the dig.</summary>
    public MButton? digButton;

    public LevelProperties? level => m_level;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (digButton != null) digButton.onClick = Dig;
    }

    public void Show(LevelProperties level)
    {
        m_level = level;
        // The popup is reused, and each branch below only switches its own parts on. Without this
        // reset, a bone level shown after a coins level would display both reward panels.
        blueprintsRewardPanel?.SetActive(false);
        coinsRewardPanel?.SetActive(false);
        boneBedRewardPanel?.SetActive(false);
        eventRewardPanel?.SetActive(false);
        blueprintsIcon?.Object.SetActive(false);
        coinsIcon?.Object.SetActive(false);
        fossilIcon?.Object.SetActive(false);

        if (level.isCoinsLevel)
        {
            blueprintsRewardPanel?.SetActive(true);
            blueprintsIcon?.Object.SetActive(true);
            title?.UpdateTextWithKey(blueprintsTitleKey);
            description?.UpdateTextWithKey(blueprintsDescriptionKey);
            if (blueprintsReward != null) blueprintsReward.Content = level.blueprintsReward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else
        {
            boneBedRewardPanel?.SetActive(true);
            fossilIcon?.Object.SetActive(true);
            title?.UpdateTextWithKey(boneBedTitleKey);
            description?.UpdateTextWithKey(boneBedDescriptionKey);
            if (firstBoneReward != null) firstBoneReward.Content = level.firstBoneReward.ToIdleString();
            if (secondBoneReward != null) secondBoneReward.Content = level.secondBoneReward.ToIdleString();
        }
        if (energyCost != null) energyCost.Content = level.startCost.amount.ToString();

        // Same lookup as BoneBedPoi.UpdateDifficulty, map first and then level, so the popup and
        // the tapped node agree.
        var value = map?.Difficulty(level) ?? level.GetDifficulty();
        if (difficultyLabel != null)
        {
            difficultyLabel.UpdateTextWithKey(EnumToLocalizationKey.ToLocalizationKey(value));
            difficultyLabel.color = DifficultyColor(value);
        }
        if (difficulty != null) difficulty.Sprite = BoneBedPoi.DifficultySprite(value, easy, challenging, hard, impossible);
        ShowPopup();
    }

    /// <summary>
    /// Any value beyond the first three gets the impossible colour, matching the fallback in
    /// BoneBedPoi.DifficultySprite; change both together so that label and icon stay in step.
    /// </summary>
    public Color DifficultyColor(LevelDifficulty value) => value switch
    {
        LevelDifficulty.Easy => easyColor,
        LevelDifficulty.Challenging => challengingColor,
        LevelDifficulty.Hard => hardColor,
        _ => impossibleColor,
    };

    /// <summary>The start button: the popup closes and the map starts the level.</summary>
    public void Dig()
    {
        var chosen = m_level;
        // A tap that arrives while the popup isn't open is ignored, although a level may still be
        // stored.
        if (chosen == null || !isOpen) return;
        ClosePopup();
        map?.StartDigging(chosen);
    }
}
