/*
 * Binds one achievement to the widgets of a list row and repaints them from its current state.
 * Init has to run first: it stores the achievement and the callback, wires the button and paints,
 * and until then UpdateVisuals and Claim return at once. A press runs Claim, which hands the
 * payment to the achievement; OnClaimed then notifies the owner and repaints. A widget left unset
 * is skipped.
 */
using Engine;
using Engine.UI;

/// <summary>One task's row in the task list: its text, counter and bar, its reward and a claim button while it can be claimed.</summary>
public class TaskRow : Behaviour
{
    public Image? bg;
    public Text? description;
    public Text? progress;
    public Slider? progressSlider;
    public ItemUI? reward;
    public MButton? claimButton;
    public SceneObject? doneMark;
    public Color normalColor = Color.White;
    public Color completedColor = Color.White;

    public Achievement? m_achievement { get; private set; }
    private Action? m_onRewardClaimed;

    public void Init(Achievement achievement, Action? onRewardClaimed)
    {
        m_achievement = achievement;
        m_onRewardClaimed = onRewardClaimed;
        if (claimButton != null) claimButton.onClick = Claim;
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        var task = m_achievement;
        if (task == null) return;
        if (description != null) description.Content = task.description;
        bool finished = task.finished;
        progress?.Object.SetActive(!finished);
        reward?.Object.SetActive(!finished);
        doneMark?.SetActive(finished);
        if (bg != null) bg.Color = finished ? completedColor : normalColor;
        if (progressSlider != null) progressSlider.Value = finished ? 1f : Math.Clamp(task.progress, 0f, 1f);
        if (finished)
        {
            // The counter and reward cell are already hidden, so their contents are left as they
            // were.
            claimButton?.Object.SetActive(false);
            return;
        }
        if (progress != null) progress.Content = "<color=white>" + task.counter.ToShortString() + "</color>/" + task.targetCount.ToShortString();
        reward?.Init(task.reward);
        bool claimable = task.achievementUnlocked;
        claimButton?.Object.SetActive(claimable);
        // Claim leaves the button non-interactable, so a row that can be claimed again has to turn
        // it back on here.
        if (claimButton != null && claimable) claimButton.interactable = true;
    }

    /// <summary>Pays with the icons flying from the reward cell; the button cannot be pressed twice.</summary>
    public void Claim()
    {
        var task = m_achievement;
        if (task == null || !task.achievementUnlocked) return;
        var from = reward?.Transform.Position ?? Transform.Position;
        if (claimButton != null) claimButton.interactable = false;
        task.ClaimReward(from, OnClaimed);
    }

    private void OnClaimed()
    {
        // The row may have been destroyed before the claim calls back; then neither the owner's
        // callback nor the widgets are touched.
        if (IsDestroyed) return;
        claimButton?.Object.SetActive(false);
        m_onRewardClaimed?.Invoke();
        UpdateVisuals();
    }
}
