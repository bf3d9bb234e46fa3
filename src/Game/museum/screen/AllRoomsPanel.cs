/*
 * Shows one gallery as a row of the galleries list: its number, up to two fossil thumbnails, the
 * fee and capacities, and one action slot. AllRoomsPopup calls Init on a freshly built row whose
 * controls are already assigned. Init keeps the room and both callbacks, then dresses the row as
 * built, on offer or locked. A tap passes the stored room back to the popup through the callback
 * for that state.
 */
using Engine;
using Engine.UI;

/// <summary>One gallery's row in the galleries overview.</summary>
public class AllRoomsPanel : Behaviour
{
    public Text? id;
    public Image? fossilThumb1;
    public Image? fossilThumb2;
    public Text? progress1;
    public Text? progress2;
    public Color nextColor = Color.White;
    public Color disabledColor = new(0.45f, 0.45f, 0.5f);
    public Color emptySlotColor = new(1f, 1f, 1f, 0.25f);
    public Text? entreeFeeLabel;
    public Text? entryFeeValue;
    public Text? otherData;
    public MButton? focusButton;
    public UIPrice? unlockPrice;
    public MButton? unlockButton;
    public Image? buttonPlaceholder;

    public RoomMO? m_room;
    private Action<RoomMO>? m_onLockedRoomTap;
    private Action<RoomMO>? m_onUnlockedRoomTap;

    public void Init(RoomMO room, bool showButton, Action<RoomMO>? onLockedRoomTap, Action<RoomMO>? onUnlockedRoomTap)
    {
        m_room = room;
        m_onLockedRoomTap = onLockedRoomTap;
        m_onUnlockedRoomTap = onUnlockedRoomTap;
        if (id != null) id.Content = room.id.ToString();

        // The controls of the action slot and both percentages start hidden, so each branch below
        // only has to switch on its own.
        focusButton?.Object.SetActive(false);
        unlockButton?.Object.SetActive(false);
        buttonPlaceholder?.Object.SetActive(false);
        progress1?.Object.SetActive(false);
        progress2?.Object.SetActive(false);

        if (room.wasBuilt)
        {
            var podiums = room.podiums;
            if (podiums.Count > 0) ShowFossil(podiums[0], fossilThumb1, progress1);
            if (podiums.Count == 2)
            {
                fossilThumb2?.Object.SetActive(true);
                ShowFossil(podiums[1], fossilThumb2, progress2);
            }
            else if (fossilThumb2 != null)
            {
                // Any podium count other than two, one for instance, keeps the second plate in
                // place but fades it to an empty slot.
                fossilThumb2.Color = emptySlotColor;
            }
            entreeFeeLabel?.Object.SetActive(true);
            entryFeeValue?.Object.SetActive(true);
            otherData?.Object.SetActive(true);
            if (entryFeeValue != null) entryFeeValue.Content = room.entranceFee.ToIdleString();
            if (otherData != null && room.room != null)
                otherData.Content = RoomMenuTexts.Capacities(room.room.lineCapacity.value, room.room.roomCapacity.value);
            if (focusButton != null)
            {
                focusButton.Object.SetActive(true);
                focusButton.onClick = OnUnlockedTap;
            }
            return;
        }

        entreeFeeLabel?.Object.SetActive(false);
        entryFeeValue?.Object.SetActive(false);
        otherData?.Object.SetActive(false);
        Tint(disabledColor);
        // An unbuilt gallery goes by its site count instead: with one site the second plate is
        // hidden, not faded.
        fossilThumb2?.Object.SetActive(room.pedestalSiteCount == 2);
        if (!showButton)
        {
            buttonPlaceholder?.Object.SetActive(true);
            return;
        }
        if (unlockButton != null)
        {
            unlockButton.Object.SetActive(true);
            unlockButton.onClick = OnLockedTap;
        }
        unlockPrice?.Init(room.constructionPrice.coins);
        // Overrides the disabled tint set above, so the gallery on offer stands out among the
        // unbuilt ones.
        Tint(nextColor);
    }

    /// <summary>A row with no gallery behind it.</summary>
    public void Init(int thumbsCount)
    {
        // No room or callback is stored here, so on a new row the tap handlers find m_room null
        // and do nothing.
        entreeFeeLabel?.Object.SetActive(false);
        entryFeeValue?.Object.SetActive(false);
        otherData?.Object.SetActive(false);
        unlockButton?.Object.SetActive(false);
        buttonPlaceholder?.Object.SetActive(true);
        Tint(disabledColor);
        if (thumbsCount == 1) fossilThumb2?.Object.SetActive(false);
    }

    private static void ShowFossil(StatuePedestal pedestal, Image? thumb, Text? progress)
    {
        var statue = pedestal.sculpture;
        if (thumb != null)
        {
            // A species photo is a picture, not a sprite: the plate keeps its icon.
            thumb.Color = Color.White;
        }
        // Only a statue still in progress gets a percentage; an empty pedestal or a completed
        // statue leaves the label hidden, as Init set it.
        if (statue != null && !statue.completed && progress != null)
        {
            progress.Object.SetActive(true);
            progress.Content = RoomMenuTexts.Percent(statue.progress) + "%";
        }
    }

    private void Tint(Color color)
    {
        if (fossilThumb1 != null) fossilThumb1.Color = color;
        if (fossilThumb2 != null) fossilThumb2.Color = color;
    }

    public void OnLockedTap()
    {
        if (m_room != null) m_onLockedRoomTap?.Invoke(m_room);
    }

    public void OnUnlockedTap()
    {
        if (m_room != null) m_onUnlockedRoomTap?.Invoke(m_room);
    }
}
