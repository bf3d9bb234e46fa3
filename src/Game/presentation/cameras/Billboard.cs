using Engine;
using Engine.World;

/// <summary>Turns its object to face the main camera after every frame, upright on the screen.</summary>
public class Billboard : Behaviour
{
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera != null) Transform.Rotation = camera.Transform.Rotation;
    }
}
