using Engine;
using Engine.World;

/// <summary>Sets its camera's vertical field of view from a lens's focal length, as on a film camera.</summary>
public class CameraHelperFOV : Behaviour
{
    /// <summary>Film height in millimetres.</summary>
    public int filmHeight = 24;

    /// <summary>The vertical field of view for a focal length of <paramref name="fl"/> millimetres.</summary>
    public void SetFov(float fl)
    {
        var camera = Object.GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = FovFor(fl);
    }

    public float FovFor(float fl) => MathF.Atan(filmHeight / (2f * fl)) * 114.59156f;
}
