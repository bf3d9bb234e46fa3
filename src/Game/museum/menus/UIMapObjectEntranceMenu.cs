/*
 * Fills the entrance's popup and wires its two upgrade buttons. Show stores the entrance and opens
 * the popup, then UpdateVisuals reads the fee, the visitor rate and both upgradeable values from
 * it. A click asks the entrance to upgrade and redraws only when that succeeds, so the redraw
 * picks up the new values, prices and level limits. The held entrance is the only state, and the
 * texts, buttons and sliders may be left unassigned.
 */
using Engine.UI;

/// <summary>The entrance menu: the entrance fee, the visitors a minute and the two entrance upgrades.</summary>
public class UIMapObjectEntranceMenu : MPopup
{
    public Text? entranceFee;
    public Text? visitorsPerMinute;
    public MButton? waitTimeUpgradeButton;
    public UIPrice? waitTimeUpgradePrice;
    public Text? waitTime;
    public Text? waitTimeDelta;
    public MButton? linesCountUpgradeButton;
    public UIPrice? linesCountUpgradePrice;
    public ImagesProgressSlider? linesCount;

    public EntranceMO? m_entrance;

    /// <summary>
    /// The entrance is stored first because UpdateVisuals draws from m_entrance and returns early
    /// when it is null.
    /// </summary>
    public void Show(EntranceMO entrance)
    {
        m_entrance = entrance;
        ShowPopup();
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        // Both handlers are dropped before anything else, so with no entrance, or at the top
        // level, neither button keeps a click from an earlier draw. They are set again below only
        // where a next level exists.
        if (waitTimeUpgradeButton != null) waitTimeUpgradeButton.onClick = null;
        if (linesCountUpgradeButton != null) linesCountUpgradeButton.onClick = null;
        var mo = m_entrance;
        if (mo == null) return;

        if (entranceFee != null) entranceFee.Content = mo.GetEntranceFee().ToIdleString();
        if (visitorsPerMinute != null) visitorsPerMinute.Content = RoomMenuTexts.VisitorsPerMinute(mo.GetVisitorsPerMinute());

        var wait = mo.entrance.waitTime;
        // The current wait shows at every level; only the delta and the button need a next level.
        if (waitTime != null) waitTime.Content = RoomMenuTexts.WaitTime(wait.value);
        if (wait.isMaxLevel)
        {
            waitTimeUpgradeButton?.Object.SetActive(false);
            waitTimeDelta?.Object.SetActive(false);
        }
        else
        {
            waitTimeUpgradeButton?.Object.SetActive(true);
            if (waitTimeDelta != null)
            {
                waitTimeDelta.Object.SetActive(true);
                waitTimeDelta.Content = RoomMenuTexts.WaitTimeDelta(wait.value, wait.nextLevelValue);
            }
            waitTimeUpgradePrice?.Init(wait.upgradePrice);
            if (waitTimeUpgradeButton != null) waitTimeUpgradeButton.onClick = UpgradeWaitTime;
        }

        var lines = mo.entrance.linesCount;
        // The slider gets the current value against the value at the top level, not the level
        // number.
        linesCount?.SetProgress(lines.value, lines.maxLevelValue);
        if (lines.isMaxLevel)
        {
            linesCountUpgradeButton?.Object.SetActive(false);
        }
        else
        {
            linesCountUpgradeButton?.Object.SetActive(true);
            linesCountUpgradePrice?.Init(lines.upgradePrice);
            if (linesCountUpgradeButton != null) linesCountUpgradeButton.onClick = UpgradeLinesCount;
        }
    }

    public void UpgradeWaitTime()
    {
        // A refused upgrade returns false and leaves the menu as drawn.
        if (m_entrance != null && m_entrance.UpgradeWaitTime()) UpdateVisuals();
    }

    public void UpgradeLinesCount()
    {
        if (m_entrance != null && m_entrance.UpgradeLinesCount()) UpdateVisuals();
    }

    public void Hide() => Object.SetActive(false);
}
