using System.Numerics;
using Engine;
using Engine.World;

/// <summary>Keeps a label over a 3-D object: after every frame it moves to the object's screen point.</summary>
public class PinUI : Behaviour
{
    public Transform? anchor;
    public Vector3 offset;

    /// <summary>The camera that sees the object; the main camera when none is set.</summary>
    public Camera? camera;

    protected override void OnLateUpdate()
    {
        if (anchor == null || (camera ?? Camera.Main) is not { } seen) return;
        var screen = seen.WorldToScreen(anchor.Position + offset);
        Transform.Position = new Vector3(screen.X, screen.Y, Transform.Position.Z);
    }
}
