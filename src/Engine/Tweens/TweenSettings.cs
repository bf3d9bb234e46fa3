namespace Engine.Tweens;

/// <summary>
/// Chained settings for any tween; each returns the tween itself with its own type, so a
/// <see cref="Sequence"/> stays a sequence. Delay, loops and speed must be set before the tween joins a sequence.
/// </summary>
public static class TweenSettings
{
    /// <summary><paramref name="overshoot"/> is how far the Back eases pass the end (ignored by the others).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot = Easing.DefaultOvershoot)
        where T : Tween
    {
        tween.EaseValue = ease;
        tween.OvershootValue = overshoot;
        return tween;
    }

    /// <summary>Seconds to wait before starting (and before reading start values). Waited again on restart.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.SetDelayCore(seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="count"/> loops (-1: forever).</summary>
    public static T SetLoops<T>(this T tween, int count, LoopType type = LoopType.Restart)
        where T : Tween
    {
        tween.SetLoopsCore(count, type);
        return tween;
    }

    /// <summary>Advance on real (unscaled) frame time, so the tween runs while the game's time scale is 0.</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true)
        where T : Tween
    {
        tween.RealTimeValue = realTime;
        return tween;
    }

    /// <summary>This tween's own speed factor (1 normal, 2 twice as fast, 0 stands still).</summary>
    public static T SetTimeScale<T>(this T tween, float scale)
        where T : Tween
    {
        tween.TimeScaleValue = float.IsFinite(scale) ? Math.Max(0f, scale) : 1f;
        return tween;
    }

    /// <summary>With false the tween survives its completion, to be restarted later; kill it when done with it.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill)
        where T : Tween
    {
        tween.AutoKillValue = autoKill;
        return tween;
    }

    /// <summary>Made paused: it waits for <see cref="Tween.Play"/> or <see cref="Tween.Restart"/>.</summary>
    public static T SetPaused<T>(this T tween, bool paused = true)
        where T : Tween
    {
        if (paused)
        {
            tween.Pause();
        }
        else
        {
            tween.Play();
        }
        return tween;
    }

    /// <summary>Ties the tween to an object: <see cref="TweenManager.KillTarget"/> and destroying it kill the tween.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.SetTargetCore(target);
        return tween;
    }

    /// <summary>The end value is an offset from the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.RelativeValue = relative;
        return tween;
    }

    /// <summary>
    /// The duration given when making the tween is a speed (units, or degrees, per second); the real
    /// duration is the distance over that speed, worked out when the tween starts. Value, rotate and
    /// counting tweens only; not inside sequences.
    /// </summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true)
        where T : Tween
    {
        tween.SetSpeedBasedCore(speedBased);
        return tween;
    }

    /// <summary>Runs when the tween starts, after its delay, just before its start values are read (so it may set them).</summary>
    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.StartCallback = callback;
        return tween;
    }

    /// <summary>Runs every frame the tween sets its value.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.UpdateCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween reaches its end (also through <see cref="Tween.Complete"/>).</summary>
    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.CompleteCallback = callback;
        return tween;
    }

    /// <summary>Runs when the tween is killed (after OnComplete when it kills itself on completion).</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.KillCallback = callback;
        return tween;
    }
}
