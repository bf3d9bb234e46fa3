/*
 * Turns each pointer callback into a line of text, so that tests can compare the whole order of
 * events with one list.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Writes every pointer event it takes into a shared journal as "name:event".</summary>
public sealed class EventJournal : Behaviour,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Settable so that several objects can write into one list, which keeps the order of events
    /// across them.
    /// </summary>
    public List<string> Entries { get; set; } = new();

    private void Note(string what) => Entries.Add($"{Name}:{what}");

    public void OnPointerDown(PointerEventData e) => Note("down");

    public void OnPointerUp(PointerEventData e) => Note("up");

    public void OnPointerClick(PointerEventData e) => Note("click");

    public void OnBeginDrag(PointerEventData e) => Note("begin-drag");

    public void OnDrag(PointerEventData e) => Note("drag");

    public void OnEndDrag(PointerEventData e) => Note("end-drag");
}
