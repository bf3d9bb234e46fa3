/*
 * Builds one slot per fund tier when the popup is set up, and carries claims and the purchase
 * between the slots and the offer. InitSpecialPopup fills m_content, whose slots call back into
 * Claim; Purchase asks the offer, and OnSpecialPurchased then unlocks the slots already on screen.
 * DisposeSpecialPopup destroys the slots and empties the list.
 */
using System.Numerics;
using Engine;

/// <summary>The gem fund: fifteen tiers of gems for restored fossils, paid once the fund is taken; the claimed tiers go last.</summary>
public class GemFundPopup : SpecialPopup
{
    public MButton? purchaseButton;
    public SceneObject? purchasePanel;
    public SceneObject? timerPanel;
    /// <summary>Builds one tier slot under <see cref="tiersParent"/>.</summary>
    public TemplateBuilder? crystalFundTierPrefab;
    public Transform? tiersParent;

    public readonly List<GemFundTierSlot> m_content = new();
    public SpecialGemFund? m_sgf;

    protected override void InitSpecialPopup()
    {
        m_sgf = m_special as SpecialGemFund;
        if (m_sgf == null) return;
        m_sgf.TurnOffNotification();
        purchasePanel?.SetActive(!m_sgf.purchased);
        timerPanel?.SetActive(!m_sgf.purchased);
        if (crystalFundTierPrefab == null) return;
        int completed = m_sgf.completedFossils;
        for (int tier = 0; tier < m_sgf.tiersCount; tier++)
        {
            var copy = Object.Runtime.Templates.Instantiate(crystalFundTierPrefab, tiersParent ?? Transform);
            if (copy.GetComponent<GemFundTierSlot>() is not { } slot)
            {
                SceneObject.Destroy(copy);
                continue;
            }
            // The slot stores these values instead of asking the fund again, so a later purchase
            // has to be passed on through UnlockRewards.
            slot.Init(completed, m_sgf.rewardedFossils[tier], tier, m_sgf.reward[tier], m_sgf.purchased, m_sgf.rewardsClaimed[tier], Claim);
            slot.Refresh();
            copy.SetActive(true);
            m_content.Add(slot);
        }
        // Runs in tier order, so claimed slots keep their order among themselves: with tiers 0 and
        // 2 of five claimed, the slots read 1, 3, 4, 0, 2.
        foreach (var slot in m_content)
            if (slot.tierClaimed) slot.Transform.SetAsLastSibling();
    }

    public bool Claim(int tier, Vector3 position) => m_sgf != null && m_sgf.Claim(tier, position);

    public void Purchase() => m_sgf?.Purchase(OnSpecialPurchased);

    private void OnSpecialPurchased(bool _)
    {
        // The fund's own state decides, not the callback's argument, and a popup closed in the
        // meantime is left alone.
        if (!stillOpen || m_sgf is not { purchased: true }) return;
        UI.DialogBox?.Show("#CONGRATULATIONS", "#GEM_FUND_PURCHASE_MESSAGE", "OK");
        purchasePanel?.SetActive(false);
        timerPanel?.SetActive(false);
        foreach (var slot in m_content) slot.UnlockRewards();
    }

    protected override void DisposeSpecialPopup()
    {
        foreach (var slot in m_content)
            if (!slot.IsDestroyed) SceneObject.Destroy(slot.Object);
        m_content.Clear();
    }
}
