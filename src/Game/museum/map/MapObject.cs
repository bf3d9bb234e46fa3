using System.Numerics;
using Engine;

/// <summary>
/// Anything the player can touch on the museum map. The touch router hands it the finger's screen
/// position (pixels, bottom-left origin) when the finger presses it, drags it while selected and lifts.
/// </summary>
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
