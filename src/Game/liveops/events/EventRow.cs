using Engine;
using Engine.UI;

/// <summary>
/// One dig event on the events page: its fossil's name and progress, whether it is open and the
/// time to its end or its start, its energy and the time to the next unit.
/// </summary>
public class EventRow : Behaviour
{
    public const string endsInKey = "#TIMESPAN_ENDS_IN";
    public const string startsInKey = "#TIMESPAN_STARTS_IN";
    public const string openKey = "#EVENTS_OPEN";
    public const string closedKey = "#EVENTS_CLOSED";
    public const string pedestalRequiredKey = "#PEDESTAL_REQUIRED";

    public Text? eventName;
    public Text? progress;
    public Slider? progressSlider;
    public Text? state;
    public Text? timer;
    public InventoryItemUI? energy;
    public EnergyGeneratorTimerUI? energyTimer;
    public Image? stateBadge;
    public Color openColor = Color.White;
    public Color closedColor = Color.White;

    public DigEvent? m_digEvent { get; private set; }
    public bool m_available { get; private set; }

    public void Init(DigEvent digEvent)
    {
        m_digEvent = digEvent;
        energy?.SetItem(digEvent.energyType);
        energy?.UpdateImmediate();
        energyTimer?.SetType(digEvent.energyType);
        UpdateVisuals();
    }

    public void UpdateVisuals()
    {
        var digEvent = m_digEvent;
        if (digEvent == null) return;
        m_available = digEvent.available;
        var collection = GameContext.FossilDC;
        if (eventName != null) eventName.Content = collection?.GetName(digEvent.showpieceID, forceFullName: true) ?? digEvent.showpieceID;
        var fossil = collection?.GetShowpiece(digEvent.showpieceID);
        if (progress != null) progress.Content = fossil == null ? "0/??" : fossil.uniqueShardsCollected + "/" + fossil.totalShardsCount;
        if (progressSlider != null) progressSlider.Value = fossil?.progressClamped ?? 0f;
        if (state != null) state.Content = LocalizationManager.GetString(m_available ? openKey : closedKey);
        if (stateBadge != null) stateBadge.Color = m_available ? openColor : closedColor;
        UpdateTimer();
    }

    /// <summary>The row's tap: an open event's screen, once its fossil stands in the museum.</summary>
    public void OnTap()
    {
        if (m_digEvent is not { available: true } digEvent) return;
        if (GameContext.FossilDC?.WasStarted(digEvent.showpieceID) != true)
        {
            UI.SystemMessage?.Show(pedestalRequiredKey);
            return;
        }
        UI.ME?.ShowEvent(digEvent);
    }

    /// <summary>Once a second: the countdowns and the energy.</summary>
    public void UpdateTimer()
    {
        var digEvent = m_digEvent;
        if (digEvent == null) return;
        energy?.UpdateImmediate();
        // At the cap no unit is on its way.
        energyTimer?.Object.SetActive(EnergyGenerator.IsBelowCap(digEvent.energyType));
        if (timer == null) return;
        timer.Content = m_available
            ? LocalizationManager.GetString(endsInKey) + " <color=white>" + digEvent.endsIn.ToNiceLocalizedString() + "</color>"
            : LocalizationManager.GetString(startsInKey) + " <color=white>" + digEvent.startsIn.ToNiceLocalizedString() + "</color>";
    }
}
