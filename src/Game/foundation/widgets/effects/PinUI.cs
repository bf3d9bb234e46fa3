using System.Numerics;
using Engine;
using Engine.World;

/// <summary>Keeps a label over a 3-D object: after every frame it moves to the object's screen point.</summary>
public class PinUI : Behaviour
{
    public Transform? anchor;
    public Vector3 offset;

    protected override void OnLateUpdate()
    {
        if (anchor == null || Camera.Main is not { } camera) return;
        var screen = camera.WorldToScreen(anchor.Position + offset);
        Transform.Position = new Vector3(screen.X, screen.Y, Transform.Position.Z);
    }
}
