namespace Engine.Tweens;

/// <summary>One entry on a sequence's timeline: a tween that begins at <see cref="Start"/>, or a callback run there.</summary>
internal readonly struct SequenceItem(double start, Tween? tween, Action? callback)
{
    public double Start { get; } = start;

    public Tween? Tween { get; } = tween;

    public Action? Callback { get; } = callback;

    public SequenceItem Shifted(double by) => new(Start + by, Tween, Callback);
}
