using Engine;
using Engine.Logging;

/// <summary>Chooses a gallery line shape by capacity: the smallest template with enough places.</summary>
public class WaitingLineFactory : Component
{
    /// <summary>The line-shape templates (kept inactive, like any template object).</summary>
    public List<WaitingLine> waitingLinePrefabs = new();

    /// <summary>A new copy of the smallest template holding at least <paramref name="capacity"/> places, or none.</summary>
    public WaitingLine? GetLine(int capacity, Transform? parent = null)
    {
        // A stable sort: templates of equal capacity keep their order.
        foreach (var template in waitingLinePrefabs.Where(t => t != null).OrderBy(t => t.capacity))
        {
            if (template.capacity >= capacity) return template.Copy(parent);
        }
        Log.Error("cant find line with capacity greater or equal to " + capacity);
        return null;
    }
}
