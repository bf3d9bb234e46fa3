namespace Engine.Tweens;

/// <summary>
/// A tween made of tweens and callbacks placed on one timeline. What it holds is owned by it: advanced,
/// paused, restarted and killed only through the sequence. Build it completely before it first plays
/// (in the same frame it was made); adding to a sequence that started throws.
/// <para>
/// Each held tween reads its start values when the timeline reaches it. A restart loop of the sequence shows
/// every held tween's start again and replays them with the values read the first time;
/// <see cref="Tween.Restart"/> reads them anew. A sequence's own ease is Linear unless set; an incremental
/// loop of a sequence replays like a restart loop.
/// </para>
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<SequenceItem> items = new();
    private double cursor = -1d;
    private int lastLoop = -1;
    private double lastStart;
    private bool locked;

    internal Sequence(TweenManager manager)
        : base(manager, 0f)
    {
        EaseValue = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> at the current end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(tween, Duration);

    /// <summary>Adds <paramref name="tween"/> to play alongside the last tween or callback added.</summary>
    public Sequence Join(Tween tween) => Add(tween, lastStart);

    /// <summary>Adds <paramref name="tween"/> to begin at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence Insert(float atTime, Tween tween) => Add(tween, Seconds(atTime));

    /// <summary>Adds <paramref name="tween"/> at the beginning, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        var span = Adopt(tween);
        for (var i = 0; i < items.Count; i++)
        {
            items[i] = items[i].Shifted(span);
        }
        items.Insert(0, new SequenceItem(0d, tween, null));
        SetDuration((float)(Duration + span));
        lastStart = 0d;
        return this;
    }

    /// <summary>Lengthens the timeline by <paramref name="seconds"/> of nothing.</summary>
    public Sequence AppendInterval(float seconds)
    {
        RequireOpen();
        SetDuration(Duration + Seconds(seconds));
        return this;
    }

    /// <summary>Runs <paramref name="callback"/> at the current end of the timeline.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(Duration, callback);

    /// <summary>Runs <paramref name="callback"/> at <paramref name="atTime"/> seconds into the timeline.</summary>
    public Sequence InsertCallback(float atTime, Action callback) => AddCallback(Seconds(atTime), callback);

    private Sequence Add(Tween tween, double start)
    {
        var span = Adopt(tween);
        Place(new SequenceItem(start, tween, null));
        SetDuration((float)Math.Max(Duration, start + span));
        lastStart = start;
        return this;
    }

    private Sequence AddCallback(double start, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        RequireOpen();
        Place(new SequenceItem(start, null, callback));
        SetDuration((float)Math.Max(Duration, start));
        lastStart = start;
        return this;
    }

    /// <summary>Keeps the timeline ordered by start time; equal starts stay in the order they were added.</summary>
    private void Place(SequenceItem item)
    {
        var at = items.Count;
        while (at > 0 && items[at - 1].Start > item.Start)
        {
            at--;
        }
        items.Insert(at, item);
    }

    private double Adopt(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        RequireOpen();
        if (ReferenceEquals(tween, this))
        {
            throw new ArgumentException("A sequence cannot hold itself.", nameof(tween));
        }
        if (tween.Manager != Manager)
        {
            throw new ArgumentException("The tween belongs to another runtime.", nameof(tween));
        }
        if (tween.Parent != null)
        {
            throw new InvalidOperationException("The tween is already in a sequence.");
        }
        if (tween.IsKilled || tween.HasStarted)
        {
            throw new InvalidOperationException("Only a tween that has not started can join a sequence.");
        }
        if (tween.Loops < 0)
        {
            throw new ArgumentException("A tween that loops forever cannot be placed in a sequence.", nameof(tween));
        }
        if (tween.IsSpeedBased)
        {
            throw new ArgumentException("A speed-based tween has no length until it starts, so it cannot be placed in a sequence.", nameof(tween));
        }
        tween.Parent = this;
        Manager.NoteLeft();
        if (tween is Sequence nested)
        {
            nested.locked = true;
        }
        return tween.Span;
    }

    private void RequireOpen()
    {
        if (locked || Parent != null || HasStarted || IsKilled)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started or sits in another sequence.");
        }
    }

    private static float Seconds(float value) => float.IsFinite(value) ? Math.Max(0f, value) : 0f;

    // ------------------------------------------------------------------ playing

    private protected override void Capture() => locked = true;

    private protected override void Apply(float eased, int increments)
    {
    }

    private protected override bool Render(int loop, float n, bool done, bool forward)
    {
        var backward = IsBackwardLoop(loop);
        var p = backward ? 1f - n : n;
        var time = Duration * (double)EngineMath.Clamp01(Easing.Evaluate(EaseValue, p, OvershootValue));
        var gen = Generation;
        if (loop != lastLoop)
        {
            if (lastLoop >= 0)
            {
                // finish the loop that was playing, then set up the next one
                var wasBackward = IsBackwardLoop(lastLoop);
                Drive(wasBackward ? 0d : Duration, forward && !wasBackward);
                if (gen != Generation)
                {
                    return false;
                }
                if (LoopTypeValue == LoopType.Yoyo)
                {
                    for (var i = 0; i < items.Count; i++)
                    {
                        items[i].Tween?.ResetRun();
                    }
                }
                else
                {
                    for (var i = items.Count - 1; i >= 0; i--)
                    {
                        items[i].Tween?.RewindToStart();
                    }
                    cursor = -1d;
                }
            }
            lastLoop = loop;
        }
        Drive(time, forward && !backward);
        return gen == Generation;
    }

    /// <summary>Moves the timeline to <paramref name="time"/>; callbacks passed on the way run when <paramref name="fire"/>.</summary>
    private void Drive(double time, bool fire)
    {
        if (time == cursor)
        {
            return;
        }
        var gen = Generation;
        var from = cursor;
        cursor = time;
        if (time > from)
        {
            for (var i = 0; i < items.Count; i++)
            {
                var item = items[i];
                if (item.Tween != null)
                {
                    item.Tween.Seek(time - item.Start, fire);
                }
                else if (fire && item.Start > from && item.Start <= time)
                {
                    Invoke(item.Callback, "sequence");
                }
                if (gen != Generation)
                {
                    return;
                }
            }
        }
        else
        {
            for (var i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                item.Tween?.Seek(time - item.Start, forward: false);
                if (gen != Generation)
                {
                    return;
                }
            }
        }
    }

    internal override void ResetRun()
    {
        base.ResetRun();
        cursor = -1d;
        lastLoop = -1;
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Tween?.ResetRun();
        }
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Tween?.ResetForReplay();
        }
    }

    private protected override void OnKilled()
    {
        for (var i = 0; i < items.Count; i++)
        {
            items[i].Tween?.Kill();
        }
    }

    internal int KillHeldWithTarget(object target)
    {
        var n = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var tween = items[i].Tween;
            if (tween == null || tween.IsKilled)
            {
                continue;
            }
            if (ReferenceEquals(tween.Target, target))
            {
                tween.Kill();
                n++;
            }
            else if (tween is Sequence nested)
            {
                n += nested.KillHeldWithTarget(target);
            }
        }
        return n;
    }

    internal bool HoldsPlayingWithTarget(object target)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var tween = items[i].Tween;
            if (tween == null || tween.IsKilled || tween.IsComplete)
            {
                continue;
            }
            if (ReferenceEquals(tween.Target, target) || (tween is Sequence nested && nested.HoldsPlayingWithTarget(target)))
            {
                return true;
            }
        }
        return false;
    }
}
