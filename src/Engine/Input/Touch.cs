using System.Numerics;

namespace Engine.Input;

/// <summary>One finger in one frame. Positions are screen pixels, origin bottom-left, +Y up.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 Delta)
{
    /// <summary>1 for a first press; 2, 3 … for quick follow-up presses of the same finger near the last one.</summary>
    public int TapCount { get; init; }

    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
