using System.Numerics;
using Engine;
using Engine.World;

/// <summary>A camera that draws nothing below the ground plane y = 0: its near plane is the ground.</summary>
public class Clipper : Behaviour
{
    private static readonly Vector4 s_ground = new(0f, 1f, 0f, 0f);

    public Camera? camera;

    protected override void OnStart()
    {
        if (camera != null) camera.BeforeRender -= Clip;
        camera = Object.GetComponent<Camera>();
        if (camera != null) camera.BeforeRender += Clip;
    }

    protected override void OnDestroy()
    {
        if (camera != null) camera.BeforeRender -= Clip;
    }

    /// <summary>Just before the camera draws.</summary>
    public void Clip(Camera c)
    {
        c.ResetProjectionMatrix();
        c.ProjectionMatrix = c.CalculateObliqueMatrix(c.WorldPlaneToCameraSpace(s_ground));
    }
}
