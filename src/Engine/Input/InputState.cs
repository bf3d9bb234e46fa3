using System.Numerics;

namespace Engine.Input;

/// <summary>
/// This frame's touches and keys. The platform reports raw finger positions and held keys each poll;
/// phases and deltas are derived here so every platform behaves alike.
/// </summary>
public sealed class InputState
{
    public const int MaxFingers = 10;

    private readonly Touch[] touches = new Touch[MaxFingers];
    private readonly bool[] rawDown = new bool[MaxFingers];
    private readonly Vector2[] rawPos = new Vector2[MaxFingers];
    private readonly bool[] wasDown = new bool[MaxFingers];
    private readonly Vector2[] lastPos = new Vector2[MaxFingers];
    private readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] keysPrev = new bool[Enum.GetValues<Key>().Length];
    private int touchCount;
    private bool cancelAll;
    private readonly bool[] suppressed = new bool[MaxFingers]; // cancelled while held: ignored until lifted
    private readonly int[] tapCount = new int[MaxFingers];
    private readonly double[] lastTapEnd = new double[MaxFingers];
    private readonly Vector2[] lastTapPos = new Vector2[MaxFingers];
    private readonly bool[] pressedBetween = new bool[MaxFingers]; // down and up again since the last frame
    private float rawWheel;

    /// <summary>A press that starts within this many seconds of the last release, near it, counts as one more tap.</summary>
    public const double MultiTapSeconds = 0.3;

    /// <summary>How far (pixels) a follow-up press may land from the last release and still count as one more tap.</summary>
    public const float MultiTapDistance = 30f;

    /// <summary>Mouse-wheel notches this frame (positive away from the user); the desktop's stand-in for a pinch.</summary>
    public float WheelDelta { get; private set; }

    public int TouchCount => touchCount;

    public Touch GetTouch(int index) =>
        (uint)index < (uint)touchCount ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public ReadOnlySpan<Touch> Touches => touches.AsSpan(0, touchCount);

    /// <summary>Finger 0's touch this frame, if any.</summary>
    public bool TryGetFinger(int fingerId, out Touch touch)
    {
        for (var i = 0; i < touchCount; i++)
        {
            if (touches[i].FingerId == fingerId)
            {
                touch = touches[i];
                return true;
            }
        }
        touch = default;
        return false;
    }

    public bool IsKeyHeld(Key key) => keysHeld[(int)key];

    public bool WasKeyPressed(Key key) => keysHeld[(int)key] && !keysPrev[(int)key];

    public bool WasKeyReleased(Key key) => !keysHeld[(int)key] && keysPrev[(int)key];

    /// <summary>The back key (Esc on the desktop) went down this frame.</summary>
    public bool BackPressed => WasKeyPressed(Key.Escape);

    // ---- platform side ----

    /// <summary>Reports where a finger is (down) this poll.</summary>
    public void SetFinger(int fingerId, bool down, Vector2 position)
    {
        if ((uint)fingerId >= MaxFingers)
        {
            return;
        }
        rawDown[fingerId] = down;
        if (down)
        {
            rawPos[fingerId] = position;
        }
    }

    /// <summary>
    /// Reports a finger that went down and up again since the last frame (a quick click on a slow
    /// frame): it counts as down this frame and lifts on the next, so the tap is not lost.
    /// </summary>
    public void PressBetweenPolls(int fingerId, Vector2 position)
    {
        if ((uint)fingerId >= MaxFingers)
        {
            return;
        }
        pressedBetween[fingerId] = true;
        if (!rawDown[fingerId])
        {
            rawPos[fingerId] = position;
        }
    }

    public void SetKey(Key key, bool held) => keysHeld[(int)key] = held;

    /// <summary>Adds wheel notches for the next frame.</summary>
    public void AddWheel(float notches) => rawWheel += notches;

    /// <summary>Ends every touch as cancelled on the next poll (focus lost, window hidden).</summary>
    public void CancelAllTouches() => cancelAll = true;

    /// <summary>Called once per frame after the platform reported its state.</summary>
    internal void Commit(double realTime = 0)
    {
        WheelDelta = rawWheel;
        rawWheel = 0f;
        touchCount = 0;
        for (var id = 0; id < MaxFingers; id++)
        {
            var quick = pressedBetween[id];
            pressedBetween[id] = false;
            if (quick && wasDown[id] && !rawDown[id])
            {
                // The finger lifted and tapped again within the frame: this frame ends the touch, the next begins the tap.
                pressedBetween[id] = true;
                quick = false;
            }
            var raw = rawDown[id] || quick;
            if (!raw)
            {
                suppressed[id] = false;
            }
            if (cancelAll && (raw || wasDown[id]))
            {
                suppressed[id] = raw;
            }
            var down = raw && !cancelAll && !suppressed[id];
            if (down)
            {
                TouchPhase phase;
                Vector2 delta;
                if (!wasDown[id])
                {
                    phase = TouchPhase.Began;
                    delta = Vector2.Zero;
                    var again = tapCount[id] > 0 && realTime - lastTapEnd[id] <= MultiTapSeconds &&
                                Vector2.Distance(rawPos[id], lastTapPos[id]) <= MultiTapDistance;
                    tapCount[id] = again ? tapCount[id] + 1 : 1;
                }
                else
                {
                    delta = rawPos[id] - lastPos[id];
                    phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                }
                touches[touchCount++] = new Touch(id, phase, rawPos[id], delta) { TapCount = tapCount[id] };
                lastPos[id] = rawPos[id];
            }
            else if (wasDown[id])
            {
                var phase = cancelAll ? TouchPhase.Cancelled : TouchPhase.Ended;
                touches[touchCount++] = new Touch(id, phase, lastPos[id], Vector2.Zero) { TapCount = tapCount[id] };
                lastTapEnd[id] = realTime;
                lastTapPos[id] = lastPos[id];
                if (cancelAll)
                {
                    tapCount[id] = 0;
                }
            }
            wasDown[id] = down;
        }
        cancelAll = false;
    }

    /// <summary>Before the platform reports a new frame: remember the last frame's keys to tell presses from holds.</summary>
    internal void BeginPoll() => keysHeld.AsSpan().CopyTo(keysPrev);
}
