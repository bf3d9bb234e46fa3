/*
 * Holds one tier's numbers and state, draws them, and passes a claim to the callback given to
 * Init. Init only stores values, so Refresh must follow for them to show; Claim and UnlockRewards
 * change the state and call Refresh themselves.
 */
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>One tier of the gem fund: its fossil target with the progress, its gems, and a claim that explains itself when refused.</summary>
public class GemFundTierSlot : Behaviour
{
    public const string taskKey = "#GEM_FUND_TASK";

    public Image? panel;
    public Color panelClaimedColor = Color.White;
    public LocalizedText? task;
    public Slider? progress;
    public Text? counter;
    public Transform? rewardAnchor;
    public Text? reward;
    public SceneObject? disabledClaimButton;
    public SceneObject? claimButton;
    public SceneObject? claimed;

    public int m_completed;
    public int m_target;
    public int m_rewardTier;
    public Item m_reward;
    public bool m_claimUnlocked;
    public bool m_claimed;
    public Func<int, Vector3, bool>? m_onClaim;

    public bool tierClaimed => m_claimed;

    public void Init(int completed, int target, int tier, Item tierReward, bool claimUnlocked, bool tierIsClaimed, Func<int, Vector3, bool> onClaim)
    {
        m_completed = completed;
        m_target = target;
        m_rewardTier = tier;
        m_reward = tierReward;
        m_claimUnlocked = claimUnlocked;
        m_claimed = tierIsClaimed;
        m_onClaim = onClaim;
    }

    public void Refresh()
    {
        if (task != null)
        {
            string target = m_target.ToNiceString();
            task.SetFormater(s => string.Format(s, target));
            task.UpdateTextWithKey(taskKey);
        }
        // The cast keeps the division from dropping the fraction: 3 of 12 gives 0.25, while 15 of
        // 12 is held at 1. A target of zero or less counts as full, which also avoids dividing by
        // zero.
        if (progress != null) progress.Value = m_target > 0 ? Math.Clamp((float)m_completed / m_target, 0f, 1f) : 1f;
        if (counter != null) counter.Content = "<color=white>" + m_completed.ToNiceString() + "</color>/" + m_target.ToNiceString();
        if (reward != null) reward.Content = m_reward.amount.ToInt().ToNiceString();
        if (m_claimed)
        {
            if (panel != null) panel.Color = panelClaimedColor;
            claimButton?.SetActive(false);
            disabledClaimButton?.SetActive(false);
            claimed?.SetActive(true);
            counter?.Object.SetActive(false);
            return;
        }
        claimed?.SetActive(false);
        bool reached = m_completed >= m_target;
        // Progress alone picks the button; whether the fund was taken is checked in Claim, which
        // answers with a message.
        disabledClaimButton?.SetActive(!reached);
        claimButton?.SetActive(reached);
    }

    public void Claim()
    {
        // The first check that fails picks the message, so an unreached tier in a fund not yet
        // taken shows message 3, not message 1.
        if (!m_claimUnlocked) UI.SystemMessage?.Show("#GEM_FUND_SYSMESSAGE_3");
        else if (m_completed < m_target) UI.SystemMessage?.Show("#GEM_FUND_SYSMESSAGE_1");
        else if (m_claimed) UI.SystemMessage?.Show("#GEM_FUND_SYSMESSAGE_2");
        else if (m_onClaim != null && m_onClaim(m_rewardTier, (rewardAnchor ?? Transform).Position))
        {
            // Set only after the callback returned true, so a refused claim leaves the slot as it
            // was and can be tried again.
            m_claimed = true;
            Refresh();
        }
    }

    public void UnlockRewards()
    {
        m_claimUnlocked = true;
        Refresh();
    }
}
