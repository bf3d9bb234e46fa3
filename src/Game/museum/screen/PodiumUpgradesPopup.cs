/*
 * Lists the built galleries as upgrade rows under a header with the total income. Opening
 * subscribes to RoomUpgraded, creates the rows and fills the header; closing undoes the
 * subscription and destroys the rows. The header is refreshed from two sides: each row's
 * onUpgraded sets the text only, while the RoomUpgraded event also replays the punch.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>The income-upgrades overview: every built gallery's income level, bought from one list.</summary>
public class PodiumUpgradesPopup : MPopup, INotifier, INotificationUpdateEvent
{
    public Text? incomeRate;
    public Text? fossilCounter;
    public TemplateBuilder? podiumPanelPrefab;
    public Transform? content;

    public readonly List<PodiumUpgradesPanel> m_content = new();
    private Tween? incomeTextTween;
    /// <summary>
    /// The field's type picks the UpdateRate overload that takes a payload, and the same delegate
    /// serves to start and to stop listening.
    /// </summary>
    private readonly Action<KVEventData?> m_onRoomUpgraded;

    public PodiumUpgradesPopup() => m_onRoomUpgraded = UpdateRate;

    /// <summary>
    /// False while there is no RoomController.
    /// </summary>
    public bool notify => GameContext.RoomController?.constructionAvailable ?? false;

    public KVEvent notificationUpdateEvent => KVEvent.WalletUpdated;

    protected override void OnPopupOpen()
    {
        if (fossilCounter != null) fossilCounter.Content = Statistic.GetValue(KVEvent.FossilCompleted).ToString();
        EventManager.StartListening(KVEvent.RoomUpgraded, m_onRoomUpgraded);
        CreateContent();
        UpdateRate();
        if (incomeRate != null)
        {
            // On the first opening the tween is still null, so nothing plays and it is created
            // paused below; later openings replay the kept one.
            incomeTextTween?.Replay();
            incomeRate.Transform.LocalScale = Vector3.One;
            incomeTextTween ??= incomeRate.Transform.PunchScale(new Vector3(0.1f, 0.1f, 0f), 0.6f, 5, 1f)
                .SetAutoKill(false)
                .SetPaused(true);
        }
    }

    protected override void OnPopupClose()
    {
        EventManager.StopListening(KVEvent.RoomUpgraded, m_onRoomUpgraded);
        DestroyContent();
    }

    /// <summary>
    /// Only appends, so DestroyContent has to run before a second call or the rows would appear
    /// twice.
    /// </summary>
    public void CreateContent()
    {
        var rooms = GameContext.RoomController?.rooms;
        if (rooms == null || podiumPanelPrefab == null) return;
        foreach (var room in rooms)
        {
            if (!room.wasBuilt) continue;
            var rowObject = podiumPanelPrefab(content ?? Transform);
            var row = rowObject.GetComponent<PodiumUpgradesPanel>();
            if (row == null)
            {
                // A template without the panel component cannot serve as a row, so its object is
                // removed again and never enters m_content.
                SceneObject.Destroy(rowObject);
                continue;
            }
            row.Init(room);
            row.onUpgraded = UpdateRate;
            m_content.Add(row);
            // Activated last, when the row already has its room and callback.
            rowObject.SetActive(true);
        }
    }

    public void DestroyContent()
    {
        foreach (var row in m_content) SceneObject.Destroy(row.Object);
        m_content.Clear();
    }

    /// <summary>The museum's income per minute, the header's figure (the dormant per-pedestal ticker would read 0).</summary>
    public void UpdateRate()
    {
        if (incomeRate != null) incomeRate.Content = Wallet.IncomeText();
    }

    public void UpdateRate(KVEventData? payload)
    {
        UpdateRate();
        incomeTextTween?.Replay();
    }
}
