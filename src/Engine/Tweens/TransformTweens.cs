using System.Numerics;

namespace Engine.Tweens;

/// <summary>Tween shortcuts on transforms. Each targets its transform, so destroying the object kills it.</summary>
public static class TransformTweens
{
    /// <summary>World position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 position, float duration) =>
        Tweens(t).To(() => t.Position, v => t.Position = v, position, duration).SetTarget(t);

    public static Tween MoveXTo(this Transform t, float x, float duration) =>
        Tweens(t).To(() => t.Position.X, v => t.Position = t.Position with { X = v }, x, duration).SetTarget(t);

    public static Tween MoveYTo(this Transform t, float y, float duration) =>
        Tweens(t).To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, y, duration).SetTarget(t);

    public static Tween MoveZTo(this Transform t, float z, float duration) =>
        Tweens(t).To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, z, duration).SetTarget(t);

    /// <summary>Position in the parent's space.</summary>
    public static Tween LocalMoveTo(this Transform t, Vector3 position, float duration) =>
        Tweens(t).To(() => t.LocalPosition, v => t.LocalPosition = v, position, duration).SetTarget(t);

    public static Tween LocalMoveXTo(this Transform t, float x, float duration) =>
        Tweens(t).To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, x, duration).SetTarget(t);

    public static Tween LocalMoveYTo(this Transform t, float y, float duration) =>
        Tweens(t).To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, y, duration).SetTarget(t);

    public static Tween LocalMoveZTo(this Transform t, float z, float duration) =>
        Tweens(t).To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, z, duration).SetTarget(t);

    /// <summary>World rotation to Euler degrees; with SetRelative, a turn by them about the object's own axes.</summary>
    public static Tween RotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens(t).Rotate(() => t.Rotation, q => t.Rotation = q, eulerDegrees, duration, mode).SetTarget(t);

    /// <summary>Local rotation to Euler degrees; with SetRelative, a turn by them about the object's own axes.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest) =>
        Tweens(t).Rotate(() => t.LocalRotation, q => t.LocalRotation = q, eulerDegrees, duration, mode).SetTarget(t);

    /// <summary>Local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweens(t).To(() => t.LocalScale, v => t.LocalScale = v, scale, duration).SetTarget(t);

    public static Tween ScaleTo(this Transform t, float uniformScale, float duration) =>
        ScaleTo(t, new Vector3(uniformScale), duration);

    /// <summary>Punches the local position; see <see cref="TweenManager.Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>.</summary>
    public static Tween PunchPosition(this Transform t, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Punch(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local scale.</summary>
    public static Tween PunchScale(this Transform t, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).Punch(() => t.LocalScale, v => t.LocalScale = v, strength, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Punches the local rotation by Euler degrees about the object's own axes.</summary>
    public static Tween PunchRotation(this Transform t, Vector3 strengthDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(t).PunchRotation(() => t.LocalRotation, q => t.LocalRotation = q, strengthDegrees, duration, vibrato, elasticity).SetTarget(t);

    /// <summary>Shakes the local position; see <see cref="TweenManager.Shake(Func{Vector3}, Action{Vector3}, Vector3, float, int, float, bool)"/>.</summary>
    public static Tween ShakePosition(this Transform t, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(t).Shake(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, randomness, fadeOut).SetTarget(t);

    public static Tween ShakePosition(this Transform t, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakePosition(t, new Vector3(strength), duration, vibrato, randomness, fadeOut);

    private static TweenManager Tweens(Transform t) => t.Object.Runtime.Tweens;
}
