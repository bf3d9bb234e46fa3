using System.Numerics;
using Engine.Time;

namespace Engine.Tweens;

/// <summary>
/// The tweens of one runtime: makes them, advances them once per frame at the tweens stage (after routines)
/// and kills them by target. <see cref="Tween"/>'s static methods make tweens here for the current runtime.
/// </summary>
public sealed class TweenManager
{
    private readonly TimeState time;
    private readonly List<Tween> tweens = new(256);

    // How many live tweens (held ones included) name each target, so that destroying an untweened
    // object does not scan the whole list.
    private readonly Dictionary<object, int> targets = new(ReferenceEqualityComparer.Instance);
    private uint randomState = 0x2545F491u;

    internal TweenManager(TimeState time) => this.time = time;

    /// <summary>Live tweens not held by a sequence (paused and completed-but-kept ones included).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < tweens.Count; i++)
            {
                var t = tweens[i];
                if (!t.IsKilled && t.Parent == null)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>Tweens the manager still walks each frame (killed and held ones leave at the next update).</summary>
    internal int ListedCount => tweens.Count;

    /// <summary>Frame stage "tweens": each playing tween advances on game time or real time, times its own scale.</summary>
    internal void Update()
    {
        var gameDelta = time.DeltaTime;
        var realDelta = time.UnscaledDeltaTime;

        // Tweens made by callbacks during this loop are appended and first advance next frame.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent != null)
            {
                continue;
            }
            if (t.IsTargetGone())
            {
                t.Kill();
                continue;
            }
            var dt = (t.RealTimeValue ? realDelta : gameDelta) * t.TimeScaleValue;
            t.Advance(dt);
        }

        if (!anyLeft)
        {
            return;
        }
        anyLeft = false;
        var w = 0;
        for (var r = 0; r < tweens.Count; r++)
        {
            var t = tweens[r];
            if (!t.IsKilled && t.Parent == null)
            {
                // Written back only behind a gap: a store of a reference costs a type check and a barrier.
                if (w != r)
                {
                    tweens[w] = t;
                }
                w++;
            }
        }
        if (w < tweens.Count)
        {
            tweens.RemoveRange(w, tweens.Count - w);
        }
    }

    /// <summary>Kills (without completing) every tween whose target is <paramref name="target"/>, held ones included. Returns how many.</summary>
    public int KillTarget(object target)
    {
        if (target == null || !targets.ContainsKey(target))
        {
            return 0;
        }
        var n = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.IsKilled || t.Parent != null)
            {
                continue;
            }
            if (ReferenceEquals(t.Target, target))
            {
                t.Kill();
                n++;
            }
            else if (t is Sequence s)
            {
                n += s.KillHeldWithTarget(target);
            }
        }
        return n;
    }

    /// <summary>Kills every tween without completing it.</summary>
    public void KillAll()
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsKilled && t.Parent == null)
            {
                t.Kill();
            }
        }
    }

    /// <summary>True while a tween of <paramref name="target"/> is playing (not paused, not complete).</summary>
    public bool IsTweening(object target)
    {
        if (target == null || !targets.ContainsKey(target))
        {
            return false;
        }
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.IsPlaying || t.Parent != null)
            {
                continue;
            }
            if (ReferenceEquals(t.Target, target) || (t is Sequence s && s.HoldsPlayingWithTarget(target)))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Makes shakes repeatable: the same seed gives the same shakes in the same order.</summary>
    public void SeedRandom(int seed)
    {
        randomState = (uint)seed;
        if (randomState == 0)
        {
            randomState = 0x2545F491u;
        }
    }

    internal uint NextSeed()
    {
        var x = randomState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        randomState = x;
        return x;
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    internal void Retarget(object? oldTarget, object? newTarget)
    {
        if (oldTarget != null)
        {
            Release(oldTarget);
        }
        if (newTarget != null)
        {
            targets[newTarget] = targets.TryGetValue(newTarget, out var n) ? n + 1 : 1;
        }
    }

    // A tween was killed or taken into a sequence since the list was last compacted: only then is
    // there anything to drop.
    private bool anyLeft;

    /// <summary>A tween left the list's care (into a sequence): the next update drops it.</summary>
    internal void NoteLeft() => anyLeft = true;

    internal void Forget(Tween tween)
    {
        anyLeft = true;
        if (tween.Target != null)
        {
            Release(tween.Target);
        }
    }

    private void Release(object target)
    {
        if (!targets.TryGetValue(target, out var n))
        {
            return;
        }
        if (n <= 1)
        {
            targets.Remove(target);
        }
        else
        {
            targets[target] = n - 1;
        }
    }

    // ------------------------------------------------------------------ making tweens

    /// <summary>Tweens a value read by <paramref name="getter"/> to <paramref name="endValue"/> through <paramref name="setter"/>.</summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new FloatTween(this, getter, setter, endValue, duration);

    public Tween To(Func<double> getter, Action<double> setter, double endValue, float duration) =>
        new DoubleTween(this, getter, setter, endValue, duration);

    /// <summary>Whole numbers, rounded half away from zero.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        new IntTween(this, getter, setter, endValue, duration);

    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new Vector2Tween(this, getter, setter, endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new Vector3Tween(this, getter, setter, endValue, duration);

    public Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 endValue, float duration) =>
        new Vector4Tween(this, getter, setter, endValue, duration);

    /// <summary>Rotations, the shortest way. Relative: the end is applied after the start rotation.</summary>
    public Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        new QuaternionTween(this, getter, setter, endValue, duration);

    public Tween To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new ColorTween(this, getter, setter, endValue, duration);

    /// <summary>A float from a fixed start to an end, handed to <paramref name="onValue"/> every frame.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue) =>
        new FloatTween(this, from, onValue, to, duration);

    /// <summary>
    /// A number counting from <paramref name="from"/> to <paramref name="to"/> (rounded half away from zero),
    /// shown through <paramref name="setText"/> as <paramref name="converter"/> formats it (invariant digits
    /// by default). The text is only set when the number changes.
    /// </summary>
    public Tween CountText(int from, int to, float duration, Action<string> setText, Func<int, string>? converter = null) =>
        new CountTextTween(this, from, to, duration, setText, converter);

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of game time (or real time).</summary>
    public Tween DelayedCall(float delay, Action callback, bool realTime = false)
    {
        var call = new DelayedCallTween(this, delay, callback);
        call.RealTimeValue = realTime;
        return call;
    }

    public Sequence Sequence() => new(this);

    /// <summary>
    /// Punches a value away from its start toward <paramref name="strength"/> and lets it swing back,
    /// <paramref name="vibrato"/> oscillations over the duration, fading out, ending exactly at the start.
    /// <paramref name="elasticity"/> (0..1) is how far each swing goes past the start the other way:
    /// 0 never crosses it, 1 swings as far back as forth.
    /// </summary>
    public Tween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(this, getter, setter, strength, duration, vibrato, elasticity);

    public Tween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, float duration, int vibrato = 10, float elasticity = 1f) =>
        new PunchTween(this, () => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), new Vector3(strength, 0f), duration, vibrato, elasticity);

    /// <summary>
    /// Shakes a value around its start through <paramref name="vibrato"/> random offsets of up to
    /// <paramref name="strength"/> per axis, ending exactly at the start. Each offset points back the way
    /// the last came, turned by up to <paramref name="randomness"/> degrees (0..180); with
    /// <paramref name="fadeOut"/> they shrink toward the end. Offsets come from the manager's seeded random.
    /// </summary>
    public Tween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(this, getter, setter, strength, duration, vibrato, randomness, fadeOut, planar: false);

    /// <summary>A shake in the plane (user interface offsets); see the three-axis form.</summary>
    public Tween Shake(Func<Vector2> getter, Action<Vector2> setter, Vector2 strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new ShakeTween(this, () => new Vector3(getter(), 0f), v => setter(new Vector2(v.X, v.Y)), new Vector3(strength, 0f), duration, vibrato, randomness, fadeOut, planar: true);

    /// <summary>A planar shake of up to <paramref name="strength"/> on both axes.</summary>
    public Tween Shake(Func<Vector2> getter, Action<Vector2> setter, float strength, float duration, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(getter, setter, new Vector2(strength), duration, vibrato, randomness, fadeOut);

    /// <summary>Punches a rotation by Euler degrees about its own axes; see <see cref="Punch(Func{Vector3}, Action{Vector3}, Vector3, float, int, float)"/>.</summary>
    internal Tween PunchRotation(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 strengthDegrees, float duration, int vibrato, float elasticity) =>
        new RotationPunchTween(this, getter, setter, strengthDegrees, duration, vibrato, elasticity);

    internal Tween Rotate(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 eulerDegrees, float duration, RotateMode mode) =>
        new RotateTween(this, getter, setter, eulerDegrees, duration, mode);
}
