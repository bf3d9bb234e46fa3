using Engine;
using Engine.World;

/// <summary>Turns its object after every frame's calls to look the way the main camera looks.</summary>
public class Billboard : Behaviour
{
    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var view = camera.Transform;
        Transform.Rotation = EngineMath.LookRotation(view.Forward, view.Up);
    }
}
