using System.Numerics;
using Engine;

/// <summary>Keeps a label over a 3-D object: after every frame it moves to the object's screen point.</summary>
public class PinUI : Behaviour
{
    public Transform? anchor;
    public Vector3 offset;

    protected override void OnLateUpdate()
    {
        if (anchor == null || UIServices.worldToScreen?.Invoke(anchor.Position + offset) is not { } screen) return;
        Transform.Position = new Vector3(screen, Transform.Position.Z);
    }
}
