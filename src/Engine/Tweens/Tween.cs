using System.Numerics;
using Engine.Logging;

namespace Engine.Tweens;

/// <summary>
/// A handle to one animation over time: a value moving to an end value, a punch, a shake, a delayed call
/// or a <see cref="Sequence"/> of those. Tweens are made playing (see <see cref="TweenSettings.SetPaused{T}"/>),
/// advanced once per frame at the tweens stage on game time (or real time), and killed when they complete
/// unless <see cref="TweenSettings.SetAutoKill{T}"/> keeps them for reuse.
/// <para>
/// Start values are read from the target when the tween first starts, after its delay, so a tween always
/// moves from wherever its target is at that moment. <see cref="Restart"/> reads them again.
/// </para>
/// The static methods make tweens on the current runtime; <see cref="TweenManager"/> has the same ones.
/// </summary>
public abstract class Tween
{
    /// <summary>
    /// The ease of every tween made without one. A sequence's own timeline runs linearly instead (an eased
    /// timeline would shift the timing of what it holds), and what it holds keeps its own eases.
    /// </summary>
    public const Ease DefaultEase = Ease.OutQuad;

    // A run of float frame steps can land a hair short of a round duration; that close counts as arrived.
    private const double EndTolerance = 1e-5;

    private double elapsed;
    private double lastSeek = double.NegativeInfinity;
    private float delay;
    private float duration;
    private float durationArgument;
    private int loops = 1;
    private bool playing = true;
    private bool captured;
    private bool startFired;
    private bool complete;
    private bool killed;
    private int generation;
    private object? target;

    private protected Tween(TweenManager manager, float duration)
    {
        Manager = manager;
        this.duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        durationArgument = this.duration;
        manager.Add(this);
    }

    internal TweenManager Manager { get; }

    /// <summary>The sequence that owns and advances this tween, if any.</summary>
    internal Sequence? Parent { get; set; }

    internal Ease EaseValue = DefaultEase;
    internal float OvershootValue = Easing.DefaultOvershoot;
    internal LoopType LoopTypeValue;
    internal bool RealTimeValue;
    internal float TimeScaleValue = 1f;
    internal bool AutoKillValue = true;
    internal bool RelativeValue;
    internal bool SpeedBasedValue;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    // ------------------------------------------------------------------ state

    /// <summary>Not killed yet (a completed tween kept for reuse is still active).</summary>
    public bool IsActive => !killed;

    /// <summary>Active, not paused and not complete. A tween in a sequence plays while its sequence plays it.</summary>
    public bool IsPlaying =>
        !killed && !complete && (Parent == null ? playing : Parent.IsPlaying && startFired);

    /// <summary>Reached its end (its OnComplete ran); stays true until <see cref="Restart"/>.</summary>
    public bool IsComplete => complete;

    /// <summary>Seconds of one loop (for a speed-based tween, known once it starts).</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of loops; -1 loops forever.</summary>
    public int Loops => loops;

    public LoopType LoopType => LoopTypeValue;

    public Ease Ease => EaseValue;

    /// <summary>Advances on real time (ignores the game's time scale).</summary>
    public bool IsRealTime => RealTimeValue;

    /// <summary>This tween's own speed factor, on top of the game's time scale.</summary>
    public float TimeScale => TimeScaleValue;

    /// <summary>Killed when it completes (true unless set otherwise).</summary>
    public bool AutoKill => AutoKillValue;

    public bool IsRelative => RelativeValue;

    public bool IsSpeedBased => SpeedBasedValue;

    /// <summary>The object this tween animates, for <see cref="TweenManager.KillTarget"/> and destroy.</summary>
    public object? Target => target;

    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed
    {
        get
        {
            var t = Parent == null ? elapsed : lastSeek;
            var played = t - delay;
            if (played <= 0d || double.IsNaN(played))
            {
                return 0f;
            }
            return (float)Math.Min(played, FullDuration);
        }
    }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops { get; private set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double Span => delay + FullDuration;

    private double FullDuration => loops < 0 ? double.PositiveInfinity : (double)duration * loops;

    internal bool IsKilled => killed;

    /// <summary>Changes whenever the tween is restarted, rewound or killed, so a loop over callbacks can tell.</summary>
    internal int Generation => generation;

    internal bool HasStarted => captured || startFired || elapsed > 0d;

    // ------------------------------------------------------------------ control

    /// <summary>Resumes a paused tween. A completed one stays complete: use <see cref="Restart"/>.</summary>
    public void Play()
    {
        if (!killed && Parent == null)
        {
            playing = true;
        }
    }

    public void Pause()
    {
        if (Parent == null)
        {
            playing = false;
        }
    }

    /// <summary>
    /// Plays again from the very beginning (delay included), reading start values anew from the target's
    /// current state. Works on a tween kept with <c>SetAutoKill(false)</c>, complete or not; a killed tween
    /// cannot restart. A tween inside a sequence is restarted through its sequence.
    /// </summary>
    public void Restart()
    {
        if (Parent != null)
        {
            return;
        }
        if (killed)
        {
            Log.Warning("A killed tween cannot restart; keep it with SetAutoKill(false).");
            return;
        }
        ResetForReplay();
        elapsed = 0d;
        playing = true;
    }

    /// <summary>
    /// Back to the start values it read when it first ran, shown on the target, and paused there. A
    /// kept punch or shake caught halfway leaves its target at rest, not where the swing was.
    /// </summary>
    public void Rewind()
    {
        if (killed || Parent != null)
        {
            return;
        }
        RewindToStart();
        elapsed = 0d;
        playing = false;
    }

    /// <summary>
    /// Plays again from the start values it read the first time (unlike <see cref="Restart"/>, which
    /// reads them anew): a punch replayed while it swings comes back to where it rested.
    /// </summary>
    public void Replay()
    {
        if (killed || Parent != null)
        {
            return;
        }
        Rewind();
        playing = true;
    }

    /// <summary>Jumps to the end: end values are set and OnStart (if not yet), OnUpdate and OnComplete run.</summary>
    public void Complete()
    {
        if (killed || complete || Parent != null)
        {
            return;
        }
        CompleteCore();
        FinishIfComplete();
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to the end (see
    /// <see cref="Complete"/>); without, the target stays where it is. OnKill runs either way.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (killed)
        {
            return;
        }
        if (complete && !this.complete)
        {
            CompleteCore();
            if (killed)
            {
                return;
            }
        }
        killed = true;
        playing = false;
        generation++;
        Manager.Forget(this);
        OnKilled();
        Invoke(KillCallback, "OnKill");
    }

    // ------------------------------------------------------------------ settings used by TweenSettings

    internal void SetDelayCore(float seconds)
    {
        RequireFreeTiming();
        delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
    }

    internal void SetLoopsCore(int count, LoopType type)
    {
        RequireFreeTiming();
        loops = count < 0 ? -1 : Math.Max(1, count);
        LoopTypeValue = type;
    }

    internal void SetSpeedBasedCore(bool speedBased)
    {
        RequireFreeTiming();
        SpeedBasedValue = speedBased && SupportsSpeed;
    }

    internal void SetTargetCore(object? newTarget)
    {
        if (ReferenceEquals(newTarget, target))
        {
            return;
        }
        if (!killed)
        {
            Manager.Retarget(target, newTarget);
        }
        target = newTarget;
    }

    private void RequireFreeTiming()
    {
        if (Parent != null)
        {
            throw new InvalidOperationException("Set a tween's delay, loops and speed before adding it to a sequence.");
        }
    }

    // ------------------------------------------------------------------ advancing

    /// <summary>Root tweens: one frame of <paramref name="dt"/> seconds (already scaled).</summary>
    internal void Advance(float dt)
    {
        if (!playing || killed || complete)
        {
            return;
        }
        if (dt <= 0f && startFired)
        {
            return;
        }
        elapsed += Math.Max(0f, dt);
        Seek(elapsed, forward: true);
        FinishIfComplete();
    }

    /// <summary>
    /// Brings the tween to <paramref name="t"/> seconds after its beginning (delay included). Sequences
    /// call this on what they hold; <paramref name="forward"/> is false while they play backwards, which
    /// sets values without running OnStart or OnComplete.
    /// </summary>
    internal void Seek(double t, bool forward, bool forceDone = false)
    {
        if (killed)
        {
            return;
        }
        if (IsTargetGone())
        {
            Kill();
            return;
        }
        var gen = generation;
        if (t < delay && !forceDone)
        {
            var wasInside = captured && lastSeek >= delay;
            lastSeek = t;
            if (wasInside && Render(0, 0f, done: false, forward: false))
            {
                // moved back to before its beginning: show the start
                Invoke(UpdateCallback, "OnUpdate");
            }
            return;
        }
        if (!startFired && forward)
        {
            // before the start values are read, so OnStart can set what the tween starts from
            startFired = true;
            Invoke(StartCallback, "OnStart");
            if (gen != generation)
            {
                return;
            }
        }
        if (!captured)
        {
            captured = true;
            if (!CaptureStart())
            {
                return;
            }
        }

        var active = Math.Max(0d, t - delay);
        var full = FullDuration;
        bool done;
        int loop;
        double pos;
        if (forceDone || active >= full - EndTolerance)
        {
            done = true;
            loop = loops < 0 ? LoopAt(active) : loops - 1;
            pos = duration;
            t = delay + (loops < 0 ? (double)duration * (loop + 1) : full);
        }
        else
        {
            done = false;
            loop = LoopAt(active);
            pos = active - (double)loop * duration;
        }
        if (t == lastSeek && !forceDone)
        {
            return;
        }
        lastSeek = t;
        CompletedLoops = done ? loop + 1 : loop;
        var n = duration > 0f ? (float)Math.Min(1d, pos / duration) : 1f;
        if (!Render(loop, n, done, forward) || gen != generation)
        {
            return;
        }
        Invoke(UpdateCallback, "OnUpdate");
        if (gen != generation)
        {
            return;
        }
        if (done && forward && !complete)
        {
            complete = true;
            Invoke(CompleteCallback, "OnComplete");
        }
    }

    private int LoopAt(double active)
    {
        if (duration <= 0f)
        {
            return 0;
        }
        var loop = (long)Math.Floor(active / duration);
        if (loops >= 0 && loop > loops - 1)
        {
            loop = loops - 1;
        }
        return (int)Math.Clamp(loop, 0L, int.MaxValue - 1L);
    }

    private bool CaptureStart()
    {
        try
        {
            Capture();
            if (SpeedBasedValue)
            {
                var speed = durationArgument;
                var d = speed > 0f ? Distance() / speed : 0f;
                duration = float.IsFinite(d) ? Math.Max(0f, d) : 0f;
            }
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween start values");
            Kill();
            return false;
        }
    }

    /// <summary>Sets the value for progress <paramref name="n"/> (0..1) of loop <paramref name="loop"/>.</summary>
    private protected virtual bool Render(int loop, float n, bool done, bool forward)
    {
        var p = IsBackwardLoop(loop) ? 1f - n : n;
        var eased = Easing.Evaluate(EaseValue, p, OvershootValue);
        var increments = LoopTypeValue == LoopType.Incremental ? loop : 0;
        try
        {
            Apply(eased, increments);
            return true;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween value update");
            Kill();
            return false;
        }
    }

    private protected void SetDuration(float seconds) => duration = durationArgument = seconds;

    private protected bool IsBackwardLoop(int loop) => LoopTypeValue == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>Reads the start values from the target.</summary>
    private protected virtual void Capture()
    {
    }

    /// <summary>
    /// Writes the value at eased progress <paramref name="eased"/>, <paramref name="increments"/> whole
    /// changes past the start (incremental loops). Eased 0 and 1 with no increments must give exactly the
    /// start and end values.
    /// </summary>
    private protected abstract void Apply(float eased, int increments);

    /// <summary>How far the value travels, for speed-based tweens (after <see cref="Capture"/>).</summary>
    private protected virtual float Distance() => 0f;

    private protected virtual bool SupportsSpeed => false;

    private protected virtual void OnKilled()
    {
    }

    /// <summary>Back to before the first frame; start values will be read again.</summary>
    internal virtual void ResetForReplay()
    {
        captured = false;
        ResetRun();
    }

    /// <summary>Back to before the first frame, keeping the start values already read.</summary>
    internal virtual void ResetRun()
    {
        generation++;
        startFired = false;
        complete = false;
        lastSeek = double.NegativeInfinity;
        CompletedLoops = 0;
    }

    /// <summary>A sequence starting a loop again: show this tween's start and let it run anew.</summary>
    internal void RewindToStart()
    {
        if (killed)
        {
            return;
        }
        if (captured && lastSeek >= delay)
        {
            Render(0, 0f, done: false, forward: false);
        }
        ResetRun();
    }

    private void CompleteCore()
    {
        var t = Parent == null ? elapsed : Math.Max(0d, lastSeek);
        Seek(t, forward: true, forceDone: true);
        if (Parent == null && !double.IsNegativeInfinity(lastSeek))
        {
            elapsed = lastSeek;
        }
    }

    private void FinishIfComplete()
    {
        if (complete && !killed && Parent == null)
        {
            playing = false;
            if (AutoKillValue)
            {
                Kill();
            }
        }
    }

    internal bool IsTargetGone() =>
        target is Component { IsDestroyed: true } || target is SceneObject { IsDestroyed: true };

    internal static void Invoke(Action? callback, string what)
    {
        if (callback == null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Tween " + what + " callback");
        }
    }

    // ------------------------------------------------------------------ making tweens on the current runtime

    private static TweenManager Current => Runtime.Current.Tweens;

    /// <summary>Tweens a value read by <paramref name="getter"/> to <paramref name="endValue"/> through <paramref name="setter"/>.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Current.To(getter, setter, endValue, duration);

    public static Tween To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        Current.To(getter, setter, endValue, duration);

    /// <summary>Whole numbers, rounded half away from zero.</summary>
    public static Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Current.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Current.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Current.To(getter, setter, endValue, duration);

    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        Current.To(getter, setter, endValue, duration);

    /// <summary>Rotations, the shortest way.</summary>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Current.To(getter, setter, endValue, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Current.To(getter, setter, endValue, duration);

    /// <summary>A float from a fixed start to an end, handed to <paramref name="onValue"/> every frame.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> onValue) =>
        Current.Float(from, to, duration, onValue);

    /// <summary>A number counting from <paramref name="from"/> to <paramref name="to"/>, shown as text; see <see cref="TweenManager.CountText"/>.</summary>
    public static Tween CountText(int from, int to, float duration, Action<string> setText, Func<int, string>? converter = null) =>
        Current.CountText(from, to, duration, setText, converter);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public static Tween DelayedCall(float delay, Action callback, bool realTime = false) =>
        Current.DelayedCall(delay, callback, realTime);

    public static Sequence Sequence() => Current.Sequence();

    /// <summary>Punches a value away from its start by <paramref name="strength"/>; see <see cref="TweenManager.Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>.</summary>
    public static Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Current.Punch(getter, setter, strength, duration, vibrato, elasticity);

    public static Tween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        Current.Punch(getter, setter, strength, duration, vibrato, elasticity);

    /// <summary>Shakes a value around its start; see <see cref="TweenManager.Shake(Func{Vector3}, Action{Vector3}, Vector3, float, int, float, bool)"/>.</summary>
    public static Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Current.Shake(getter, setter, strength, duration, vibrato, randomness, fadeOut);

    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Current.Shake(getter, setter, strength, duration, vibrato, randomness, fadeOut);

    public static Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Current.Shake(getter, setter, strength, duration, vibrato, randomness, fadeOut);
}
