namespace Engine.World;

/// <summary>Points in a camera's pass where attached command lists run.</summary>
public enum CameraStage
{
    /// <summary>After the clear, before any renderer.</summary>
    BeforeOpaque = 0,

    /// <summary>After the opaque renderers, before the transparent ones.</summary>
    AfterOpaque = 1,

    /// <summary>After everything the camera draws.</summary>
    AfterEverything = 2,
}
