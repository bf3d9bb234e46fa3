/*
 * Journals the touch and selection calls that reach a map object, so that router tests can compare
 * their order.
 */
using System.Numerics;

namespace Game.Tests.Map;

/// <summary>A plain selectable map object that writes what reaches it into a journal.</summary>
public class RecordingSelectable : SelectableMapObject
{
    public readonly List<string> journal = new();

    public override void OnPress(Vector2 position) => journal.Add("press");

    public override void OnDragSelected(Vector2 position) => journal.Add("drag");

    public override void OnRelease(Vector2 position) => journal.Add("release");

    public override bool Select()
    {
        // The base decides whether selection is allowed, and its answer is both recorded and
        // passed on, so a locked selection stays refused.
        bool selected = base.Select();
        journal.Add(selected ? "select" : "select-refused");
        return selected;
    }

    public override void Deselect() => journal.Add("deselect");
}
