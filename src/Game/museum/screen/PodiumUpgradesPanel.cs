using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>One built gallery's row in the income-upgrades overview.</summary>
public class PodiumUpgradesPanel : Behaviour
{
    public const string untitled = "#############";

    public Text? title;
    public MButton? upgradeButton;
    public Text? level;
    public UIPrice? upgradePrice;
    public Text? income;
    public Text? incomeDelta;
    public Slider? upgradesSlider;

    public RoomMO? m_room;
    private Tween? incomeTextTween;

    public void Init(RoomMO room)
    {
        m_room = room;
        if (income != null)
            incomeTextTween ??= income.Transform.PunchScale(new Vector3(0.1f, 0.1f, 0f), 0.6f, 5, 1f)
                .SetAutoKill(false)
                .SetPaused(true);
        if (title != null) title.Content = untitled;
        if (upgradeButton != null) upgradeButton.onClick = Upgrade;
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        var room = m_room?.room;
        if (room == null) return;
        var stat = room.income;
        // The base fee before tickets, fossils and managers.
        if (income != null) income.Content = stat.value.ToIdleString();
        if (stat.isMaxLevel)
        {
            upgradeButton?.HideImmediate();
            incomeDelta?.Object.SetActive(false);
            upgradesSlider?.Object.SetActive(false);
            return;
        }
        upgradeButton?.ShowImmediate();
        incomeDelta?.Object.SetActive(true);
        upgradesSlider?.Object.SetActive(true);
        if (level != null) level.Content = "Lv <color=white>" + room.displayLevel + "/" + (stat.maxLevel + 1) + "</color>";
        upgradePrice?.Init(stat.upgradePrice);
        if (incomeDelta != null) incomeDelta.Content = "+" + ((stat.nextLevelValue - stat.value) * (BigAmount)60).ToIdleString();
        if (upgradesSlider != null) upgradesSlider.Value = room.GetStepProgress();
    }

    public void Upgrade()
    {
        if (m_room == null || !m_room.UpgradeIncome()) return;
        UpdateVisuals();
        incomeTextTween?.Restart();
    }
}
