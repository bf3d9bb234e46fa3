using Engine;
using Engine.UI;

/// <summary>One task's row in the tasks popup: its text, counter and bar, its reward and a claim button while it can be claimed.</summary>
public class AchievementPanel : Behaviour
{
    public Image? bg;
    public Text? description;
    public Text? progress;
    public Slider? progressSlider;
    public ItemUI? reward;
    public MButton? claimButton;

    /// <summary>The tick shown on a finished task's row.</summary>
    public SceneObject? doneMark;

    public Color normalColor = Color.White;
    public Color completedColor = Color.White;

    /// <summary>A finished task's row disappears.</summary>
    public bool HideOnClaim;

    public Achievement? m_achievement { get; private set; }
    private Action? m_onRewardClaimed;
    private Color m_descColor = Color.White;

    public void Init(Achievement achievement, Action? onRewardClaimed)
    {
        m_achievement = achievement;
        m_onRewardClaimed = onRewardClaimed;
        if (claimButton != null) claimButton.onClick = Claim;
        if (description != null) m_descColor = description.Color;
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        var task = m_achievement;
        if (task == null) return;
        if (description != null) description.Content = task.description;
        doneMark?.SetActive(task.finished);
        if (task.finished)
        {
            if (HideOnClaim)
            {
                Object.SetActive(false);
                return;
            }
            progress?.Object.SetActive(false);
            if (progressSlider != null) progressSlider.Value = 1f;
            claimButton?.Object.SetActive(false);
            reward?.Object.SetActive(false);
            if (bg != null) bg.Color = completedColor;
            return;
        }
        progress?.Object.SetActive(true);
        reward?.Object.SetActive(true);
        if (description != null) description.Color = m_descColor;
        if (bg != null) bg.Color = normalColor;
        if (progress != null) progress.Content = "<color=white>" + task.counter.ToShortString() + "</color>/" + task.targetCount.ToShortString();
        if (progressSlider != null) progressSlider.Value = Math.Clamp(task.progress, 0f, 1f);
        reward?.Init(task.reward);
        bool unlocked = task.achievementUnlocked;
        claimButton?.Object.SetActive(unlocked);
        if (claimButton != null && unlocked) claimButton.interactable = true;
    }

    /// <summary>Pays with the icons flying from the reward cell; the button locks at once, so it cannot pay twice.</summary>
    public void Claim()
    {
        var task = m_achievement;
        if (task == null || !task.achievementUnlocked || claimButton is { interactable: false }) return;
        var from = reward?.Transform.Position ?? Transform.Position;
        if (claimButton != null) claimButton.interactable = false;
        task.ClaimReward(from, OnClaimed);
    }

    // A flight that lands after the popup closed (and took the row with it) changes nothing; the reward has arrived.
    private void OnClaimed()
    {
        if (IsDestroyed || Object.IsPendingDestroy) return;
        claimButton?.Object.SetActive(false);
        m_onRewardClaimed?.Invoke();
        UpdateVisuals();
    }
}
