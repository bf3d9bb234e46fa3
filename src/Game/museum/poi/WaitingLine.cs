using System.Numerics;
using Engine;

/// <summary>The shape of a gallery line: marker children, head first. Its capacity is its number of places.</summary>
public class WaitingLine : Component
{
    public List<Transform> points = new();

    public int capacity => points.Count;

    /// <summary>The world positions of the places, head first, read now.</summary>
    public List<Vector3> GetPath()
    {
        var path = new List<Vector3>(points.Count);
        foreach (var p in points)
            if (p != null) path.Add(p.Position);
        return path;
    }

    /// <summary>A new shape object with the same places (local positions) as this one.</summary>
    public WaitingLine Copy(Transform? parent)
    {
        var obj = new SceneObject(Object.Name, parent);
        var copy = obj.AddComponent<WaitingLine>();
        for (int i = 0; i < points.Count; i++)
        {
            var marker = new SceneObject("Place" + i, obj.Transform);
            marker.Transform.LocalPosition = points[i] != null ? points[i].LocalPosition : Vector3.Zero;
            copy.points.Add(marker.Transform);
        }
        return copy;
    }
}
