using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The galleries overview: every gallery in unlock order, the next one to build offered with its
/// price; a row takes the camera to its gallery.
/// </summary>
public class AllRoomsPopup : MPopup, INotifier, INotificationUpdateEvent
{
    /// <summary>Builds one row; rows go under <see cref="content"/>.</summary>
    public TemplateBuilder? panelPrefab;
    public Transform? content;
    public Text? unitsCount;

    /// <summary>The list's scroll view; the popup opens at the gallery on offer.</summary>
    public ScrollView? scroll;

    public readonly List<AllRoomsPanel> m_content = new();

    public bool notify => GameContext.RoomController?.constructionAvailable ?? false;

    public KVEvent notificationUpdateEvent => KVEvent.WalletUpdated;

    protected override void OnPopupOpen()
    {
        if (unitsCount != null) unitsCount.Content = (GameContext.FossilDC?.CollectedFossils.Count ?? 0).ToString();
        var rooms = GameContext.RoomController?.rooms;
        if (rooms == null || panelPrefab == null) return;
        bool offered = false;
        int offeredRow = 0;
        foreach (var room in rooms)
        {
            var row = NewRow();
            if (row == null) break;
            bool showButton = !offered && !room.wasBuilt;
            if (showButton)
            {
                offered = true;
                offeredRow = m_content.Count;
            }
            row.Init(room, showButton, FocusAndSelect, Focus);
            m_content.Add(row);
        }
        ScrollToRow(offeredRow);
    }

    // The list opens with the row in the middle of the window (or as near as the list's ends allow),
    // not where it was left the last time.
    private void ScrollToRow(int index)
    {
        if (scroll?.Content is not { } list || scroll.Viewport is not { } window || m_content.Count == 0) return;
        float rowHeight = m_content[0].Object.GetComponent<LayoutElement>()?.PreferredHeight ?? 0f;
        float step = rowHeight + (list.Object.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f);
        float view = window.Rect.Height;
        float hidden = MathF.Max(0f, m_content.Count * step - (step - rowHeight) - view);
        float y = Math.Clamp(index * step - (view - rowHeight) * 0.5f, 0f, hidden);
        scroll.StopMovement();
        list.AnchoredPosition = new System.Numerics.Vector2(list.AnchoredPosition.X, y);
    }

    protected override void OnPopupClose()
    {
        foreach (var row in m_content) SceneObject.Destroy(row.Object);
        m_content.Clear();
    }

    private AllRoomsPanel? NewRow()
    {
        var rowObject = panelPrefab!(content ?? Transform);
        rowObject.SetActive(true);
        var row = rowObject.GetComponent<AllRoomsPanel>();
        if (row == null) SceneObject.Destroy(rowObject);
        return row;
    }

    /// <summary>Closes, takes the camera to the gallery, then taps it (an unbuilt one offers its build).</summary>
    public void FocusAndSelect(RoomMO room)
    {
        ClosePopup();
        MoveTo(room, () => MuseumTouchController.ME?.Select(room));
    }

    public void Focus(RoomMO room)
    {
        ClosePopup();
        MoveTo(room, null);
    }

    private static void MoveTo(RoomMO room, Action? onArrived)
    {
        var camera = UI.ME?.museumScreen?.camera;
        if (camera == null)
        {
            onArrived?.Invoke();
            return;
        }
        camera.Focus(room.Transform.Position, 0.5f, 1f, Ease.InOutCubic, onArrived);
    }

    /// <summary>A row without a gallery.</summary>
    public void CreatePlaceholder(int thumbsCount)
    {
        if (panelPrefab == null) return;
        var row = NewRow();
        if (row == null) return;
        row.Init(thumbsCount);
        m_content.Add(row);
    }
}
