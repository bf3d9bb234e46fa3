using System.Numerics;

namespace Engine.UI;

/// <summary>What a world-space canvas needs of its camera: projecting points to the screen.</summary>
public interface IUiCamera
{
    /// <summary>Screen pixel (origin bottom-left, +Y up) of a world point; false when it is behind the camera.</summary>
    bool WorldToScreen(Vector3 world, out Vector2 screen);
}
