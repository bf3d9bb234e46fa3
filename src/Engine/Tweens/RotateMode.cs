namespace Engine.Tweens;

/// <summary>How a rotate tween reaches its Euler angles.</summary>
public enum RotateMode
{
    /// <summary>Turns the shortest way to the target orientation (never more than 180 degrees).</summary>
    Shortest,

    /// <summary>
    /// Turns through the Euler angles literally, so 0 to 720 on Y spins twice; relative turns add about
    /// the object's own axes.
    /// </summary>
    Beyond360,
}
