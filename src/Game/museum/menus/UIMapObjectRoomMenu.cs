/*
 * Draws one gallery's popup from its RoomMO and passes button clicks back to it. Show stores the
 * gallery, opens the popup, whose opening hook draws it through UpdateVisuals, and then wires the
 * upgrade buttons. Each successful upgrade redraws the whole menu, because one purchase can change
 * values, prices and level limits. Holding the income button hands the same upgrade method to an
 * UpgradeRepeater, which runs as a routine of this popup and is stopped when the popup is
 * disabled. The fossil panels get their podium and callbacks from here.
 */
using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The gallery menu: the fee, the four upgrades (the income one also repeats while held) and a
/// panel for each fossil, or the dig event's card for an event gallery.
/// </summary>
public class UIMapObjectRoomMenu : MPopup
{
    public MButton? upgradeButton;
    public SceneObject? upgradeButtonPlaceHolder;
    public Text? level;
    public UIPrice? upgradePrice;
    public Text? income;
    public Text? incomeDelta;
    public Slider? upgradesSlider;
    public SceneObject? multiUpgradeFill;
    public MButton? lineUpgradeButton;
    public UIPrice? lineUpgradePrice;
    public ImagesProgressSlider? lineCapacity;
    public MButton? roomUpgradeButton;
    public UIPrice? roomUpgradePrice;
    public ImagesProgressSlider? roomCapacity;
    /// <summary>
    /// Decorations switched on once tickets reach the top level and off below it. The entries are
    /// used without a null check, so the array must hold no empty slots.
    /// </summary>
    public SceneObject[] tickets = Array.Empty<SceneObject>();
    public Text? ticketsHeader;
    public Text? ticketsValue;
    public Text? ticketsDelta;
    public MButton? ticketUpgradeButton;
    public UIPrice? ticketUpgradePrice;
    public UIMapObjectRoomSubmenu? fossil01;
    public UIMapObjectRoomSubmenu? fossil02;
    public SceneObject? fossil02placeholder;
    public SceneObject? digEventExtension;
    /// <summary>The event card's label and button (the card itself comes with the dig events).</summary>
    public Text? digEventLabel;
    public MButton? digEventButton;

    /// <summary>The event's card in the event box; its button taps the card.</summary>
    public DigEventCover? digEventCover;

    public RoomMO? m_room;
    /// <summary>
    /// Created on the first Show that has an income text, then kept and replayed after each income
    /// upgrade.
    /// </summary>
    private Tween? incomeTextTween;
    private readonly UpgradeRepeater m_multiUpgrade;

    /// <summary>
    /// The repeater needs this popup and one of its methods, which a field initializer cannot refer
    /// to, so it is built in the constructor.
    /// </summary>
    public UIMapObjectRoomMenu() => m_multiUpgrade = new UpgradeRepeater(this, UpgradeIncomeInternal);

    /// <summary>Upgrades made by the current long press (0 when none runs).</summary>
    public int multiUpgradeCount => m_multiUpgrade.count;

    public bool multiUpgradeRunning => m_multiUpgrade.running;

    public void Show(RoomMO room)
    {
        // Must come before ShowPopup: opening leads to OnPopupOpen and UpdateVisuals, which would
        // otherwise draw the previous gallery, or nothing on the first opening.
        m_room = room;
        ShowPopup();
        if (income != null)
        {
            // Resets the scale before the tween is first created, and on each later opening, so a
            // punch cut short by closing does not leave the text enlarged.
            income.Transform.LocalScale = Vector3.One;
            // Auto-kill is off so that the finished tween can be replayed, and it starts paused so
            // that opening the menu does not play it.
            incomeTextTween ??= income.Transform.PunchScale(new Vector3(0.1f, 0.1f, 0f), 0.6f, 5, 1f)
                .SetAutoKill(false)
                .SetPaused(true);
        }
        if (upgradeButton != null)
        {
            // A plain click makes one upgrade, while the long-press state drives the repeat. The
            // handlers read m_room when they run, so they act on the gallery shown at that time.
            upgradeButton.onClick = UpgradeIncome;
            upgradeButton.OnLongPressedStateChanged = SwitchMultiUpgrade;
        }
        if (lineUpgradeButton != null) lineUpgradeButton.onClick = UpgradeLine;
        if (roomUpgradeButton != null) roomUpgradeButton.onClick = UpgradeRoom;
        if (ticketUpgradeButton != null) ticketUpgradeButton.onClick = UpgradeTicket;
    }

    protected override void OnPopupOpen() => UpdateVisuals();

    /// <summary>
    /// Ends a running repeat with the popup, so a held press cannot go on buying upgrades for a
    /// hidden menu.
    /// </summary>
    protected override void OnDisable() => StopMultiUpgrade();

    public void UpdateVisuals()
    {
        var roomMO = m_room;
        var room = roomMO?.room;
        if (roomMO == null || room == null) return;

        if (income != null) income.Content = roomMO.entranceFee.ToIdleString();

        if (room.income.isMaxLevel)
        {
            upgradeButton?.Object.SetActive(false);
            upgradeButtonPlaceHolder?.SetActive(true);
            incomeDelta?.Object.SetActive(false);
            // There is no next step to measure at the top level, so the bar is simply full.
            if (upgradesSlider != null) upgradesSlider.Value = 1f;
            if (level != null) level.Content = RoomMenuTexts.maxLevel;
        }
        else
        {
            upgradeButton?.Object.SetActive(true);
            upgradeButtonPlaceHolder?.SetActive(false);
            incomeDelta?.Object.SetActive(true);
            upgradesSlider?.Object.SetActive(true);
            if (incomeDelta != null) incomeDelta.Content = RoomMenuTexts.IncomeDelta(roomMO.nexLevelDelta);
            // Level and bar both refer to the next step: the text sets the level against
            // GetNextStepValue, and the bar takes its fill from GetStepProgress.
            if (level != null) level.Content = RoomMenuTexts.Level(room.income.level, room.GetNextStepValue());
            upgradePrice?.Init(room.income.upgradePrice);
            if (upgradesSlider != null) upgradesSlider.Value = room.GetStepProgress();
        }

        ShowStat(room.lineCapacity, lineCapacity, lineUpgradeButton, lineUpgradePrice);
        ShowStat(room.roomCapacity, roomCapacity, roomUpgradeButton, roomUpgradePrice);

        var podiums = roomMO.podiums;
        var first = podiums.Count > 0 ? podiums[0] : null;
        // Only the first podium decides whether this is an event gallery. When the event card can
        // be shown, drawing ends here and the fossil panels and ticket section below are skipped;
        // otherwise it carries on as for a plain gallery.
        if (first?.sculpture is { special: true } eventStatue && ShowDigEvent(eventStatue)) return;

        digEventExtension?.SetActive(false);
        if (fossil01 != null)
        {
            // The panel is switched on before Init, because Init starts the cooldown countdown
            // only on a panel that is active in the hierarchy. The same order holds for the second
            // panel.
            fossil01.Object.SetActive(first != null);
            // The dig button is offered while this fossil is incomplete; the second panel gets the
            // opposite condition. With the first incomplete the flags are true and false, and once
            // it is complete they are false and true, so digging is offered on one panel at a
            // time.
            if (first != null)
                fossil01.Init(first, !first.completed, RoomMenuTexts.Percent(roomMO.firstFossilBonus), OpenPodium, OpenDinopedia);
        }
        // Exactly two podiums are needed for the second panel; any other count shows the
        // placeholder. Two podiums also mean that first is not null, which the null-forgiving
        // access below relies on.
        if (podiums.Count == 2)
        {
            fossil02?.Object.SetActive(true);
            fossil02placeholder?.SetActive(false);
            // The second fossil is dug only once the first is complete.
            fossil02?.Init(podiums[1], first!.completed, RoomMenuTexts.Percent(roomMO.secondFossilBonus), OpenPodium, OpenDinopedia);
        }
        else
        {
            fossil02?.Object.SetActive(false);
            fossil02placeholder?.SetActive(true);
        }

        var ticketsStat = room.tickets;
        if (ticketsHeader != null) ticketsHeader.Content = RoomMenuTexts.TicketsHeader(ticketsStat.level, ticketsStat.maxLevel);
        if (ticketsValue != null) ticketsValue.Content = RoomMenuTexts.TicketsValue(ticketsStat.value);
        if (first?.sculpture is { special: true })
        {
            // An event gallery sells no golden tickets, whether or not its event runs now.
            ticketUpgradeButton?.Object.SetActive(false);
            ticketsDelta?.Object.SetActive(false);
        }
        else if (ticketsStat.isMaxLevel)
        {
            ticketUpgradeButton?.Object.SetActive(false);
            foreach (var decoration in tickets) decoration.SetActive(true);
            ticketsDelta?.Object.SetActive(false);
        }
        else
        {
            ticketUpgradeButton?.Object.SetActive(true);
            ticketUpgradePrice?.Init(ticketsStat.upgradePrice);
            foreach (var decoration in tickets) decoration.SetActive(false);
            if (ticketsDelta != null)
            {
                ticketsDelta.Content = RoomMenuTexts.TicketsDelta(ticketsStat.value, ticketsStat.nextLevelValue);
                ticketsDelta.Object.SetActive(true);
            }
        }
    }

    private static void ShowStat(UpgradeableVector<int> stat, ImagesProgressSlider? indicator, MButton? button, UIPrice? price)
    {
        // Drawn before the button check, so the capacity still shows when no button is assigned.
        indicator?.SetProgress(stat.value, stat.maxLevelValue);
        if (button == null) return;
        if (stat.isMaxLevel)
        {
            button.Object.SetActive(false);
            return;
        }
        button.Object.SetActive(true);
        price?.Init(stat.upgradePrice);
    }

    // An event gallery shows its event's card instead of the fossil panels and the ticket button.
    // Without a dig event for its fossil there is no card to show: the gallery then shows its
    // fossil panels like any other.
    private bool ShowDigEvent(Statue statue)
    {
        // Looked up before anything is changed, so returning false leaves the widgets untouched
        // for the caller to draw the fossil panels.
        var found = DigEventManager.GetEventByID(statue.showpieceID);
        string? digEvent = found?.showpieceID;
        if (found == null || digEvent == null)
        {
            Log.Warning("No dig event for the event fossil " + statue.showpieceID + "; the gallery menu shows its fossil panels.");
            return false;
        }
        digEventExtension?.SetActive(true);
        if (digEventLabel != null) digEventLabel.Content = LocalizationManager.GetString("#MENU_DIG_EVENT");
        // With a card assigned, the card gets the callback and digEventButton is not wired here;
        // the button is the fallback without a card. Either way OpenEvent looks the event up again
        // by its id at the click.
        if (digEventCover != null) digEventCover.Init(found, e => OpenEvent(e.showpieceID));
        else if (digEventButton != null) digEventButton.onClick = () => OpenEvent(digEvent);
        ticketUpgradeButton?.Object.SetActive(false);
        fossil01?.Object.SetActive(false);
        fossil02?.Object.SetActive(false);
        fossil02placeholder?.SetActive(false);
        return true;
    }

    // ---- buttons ----

    public void UpgradeIncome() => UpgradeIncomeInternal();

    /// <summary>
    /// The result is the repeater's loop condition: false, from a missing gallery or a refused
    /// upgrade, ends the repeat. The redraw comes before the punch, so the text that bounces
    /// already shows the new fee.
    /// </summary>
    public bool UpgradeIncomeInternal()
    {
        if (m_room == null || !m_room.UpgradeIncome()) return false;
        UpdateVisuals();
        incomeTextTween?.Replay();
        return true;
    }

    public void UpgradeLine()
    {
        if (m_room != null && m_room.UpgradeLine()) UpdateVisuals();
    }

    public void UpgradeRoom()
    {
        if (m_room != null && m_room.UpgradeRoom()) UpdateVisuals();
    }

    public void UpgradeTicket()
    {
        if (m_room != null && m_room.UpgradeTicket()) UpdateVisuals();
    }

    public void SwitchMultiUpgrade(bool state)
    {
        // The fill is handed over first because Switch begins by hiding it through Stop, and the
        // routine then shows it. If every upgrade succeeds, a press held for one second makes
        // five, due at 0, 0.35, 0.63, 0.84 and 0.98 s.
        m_multiUpgrade.fill = multiUpgradeFill;
        m_multiUpgrade.Switch(state);
    }

    private void StopMultiUpgrade()
    {
        // Set here too, so that Stop has the fill to hide even if no long press has handed it over
        // yet.
        m_multiUpgrade.fill = multiUpgradeFill;
        m_multiUpgrade.Stop();
    }

    public void OpenPodium(StatuePedestal podium)
    {
        // Closes this popup before the podium opens its own view.
        CloseImmediate();
        podium.Open();
    }

    public void OpenDinopedia(StatuePedestal podium)
    {
        CloseImmediate();
        UI.ME?.HideMain();
        if (podium.sculpture != null) UI.ME?.dynopediaScene?.Init(podium.sculpture);
    }

    public void OpenEvent(string digEvent) => UI.ME?.ShowEvent(DigEventManager.GetEventByID(digEvent));

    /// <summary>An event fossil's own button: its dig event when one runs, else a toast that none does.</summary>
    public void OpenFossilEvent(StatuePedestal? podium)
    {
        // An empty podium gives a null id and skips the lookup, so it ends in the same message as
        // a fossil without an event.
        string? id = podium?.sculpture?.showpieceID;
        string? digEvent = id == null ? null : DigEventManager.GetEventByID(id)?.showpieceID;
        if (digEvent != null) OpenEvent(digEvent);
        else UI.SystemMessage?.Show(digEventNotRunningKey);
    }

    public const string digEventNotRunningKey = "#DIG_EVENT_NOT_RUNNING";

    public void Hide() => Object.SetActive(false);

    public void Tutorial(RoomMO room)
    {
    }
}
