/*
 * Fills one gallery's row and buys income levels from it. Init must come first: it stores the
 * room, prepares the punch tween and wires the button; without a room, UpdateVisuals returns early
 * and an upgrade fails. A tap arrives through Upgrade and a hold through m_repeat, and both lead
 * to UpgradeInternal, which buys, redraws the row and then calls onUpgraded.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>One built gallery's row in the income-upgrades overview.</summary>
public class PodiumUpgradesPanel : Behaviour
{
    public Text? title;
    public MButton? upgradeButton;
    public Text? level;
    public UIPrice? upgradePrice;
    public Text? income;
    public Text? incomeDelta;
    public Slider? upgradesSlider;

    public RoomMO? m_room;

    /// <summary>After each bought level (the popup's income figure follows).</summary>
    public Action? onUpgraded;
    private Tween? incomeTextTween;
    private readonly UpgradeRepeater m_repeat;

    public PodiumUpgradesPanel() => m_repeat = new UpgradeRepeater(this, UpgradeInternal);

    /// <summary>A held upgrade button repeats, as in the gallery menu.</summary>
    public bool repeating => m_repeat.running;

    public void Init(RoomMO room)
    {
        m_room = room;
        // A repeated Init keeps the first tween. With auto-kill off it outlives its run, so each
        // purchase can replay it, and it starts paused so that filling the row plays nothing.
        if (income != null)
            incomeTextTween ??= income.Transform.PunchScale(new Vector3(0.1f, 0.1f, 0f), 0.6f, 5, 1f)
                .SetAutoKill(false)
                .SetPaused(true);
        // The gallery's name, where the bare design showed a row of number signs.
        if (title != null) title.Content = RoomMenuTexts.GalleryName(room.id);
        if (upgradeButton != null)
        {
            upgradeButton.onClick = Upgrade;
            upgradeButton.OnLongPressedStateChanged = m_repeat.Switch;
        }
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        var room = m_room?.room;
        if (room == null) return;
        var stat = room.income;
        // The base fee before tickets, fossils and managers.
        if (income != null) income.Content = stat.value.ToIdleString();
        // At the top level the method returns before it reads the next level's price and value.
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
        if (level != null) level.Content = RoomMenuTexts.Level(room.displayLevel - 1, stat.maxLevel + 1);
        upgradePrice?.Init(stat.upgradePrice);
        // The next level's gain times 60: a step from 2 to 5 gives 180 before formatting.
        if (incomeDelta != null) incomeDelta.Content = "+" + ((stat.nextLevelValue - stat.value) * (BigAmount)60).ToIdleString();
        if (upgradesSlider != null) upgradesSlider.Value = room.GetStepProgress();
    }

    public void Upgrade() => UpgradeInternal();

    /// <summary>
    /// False means nothing was bought, and the row, the tween and onUpgraded are left alone.
    /// </summary>
    private bool UpgradeInternal()
    {
        if (m_room == null || !m_room.UpgradeIncome()) return false;
        UpdateVisuals();
        incomeTextTween?.Replay();
        onUpgraded?.Invoke();
        return true;
    }

    protected override void OnDisable() => m_repeat.Stop();
}
