using System.Numerics;
using Engine;

/// <summary>Stand-in until the map's own base class is merged: a tappable thing on the museum map.</summary>
public class MapObject : Behaviour
{
    public virtual void OnPress(Vector2 position)
    {
    }

    public virtual void OnDragSelected(Vector2 position)
    {
    }

    public virtual void OnRelease(Vector2 position)
    {
    }
}
