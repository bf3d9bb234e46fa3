using System.Numerics;
using Engine;
using Engine.Input;

/// <summary>
/// This frame's touches, copied once per frame for every reader, and one-finger tracking.
/// One must be active in every scene whose code reads touches.
/// </summary>
public class InputHelper : Behaviour
{
    private static readonly List<Touch> touches = new(InputState.MaxFingers);
    private static bool uptodate;

    /// <summary>Whether a UI element lies under a screen point; the UI layer installs its hit test.</summary>
    public static Func<Vector2, bool>? uiHitTest;

    public static List<Touch> GetTouches()
    {
        if (!uptodate && Runtime.HasCurrent)
        {
            touches.Clear();
            foreach (var t in Runtime.Current.Input.Touches) touches.Add(t);
            uptodate = true;
        }
        return touches;
    }

    public static bool IsPointerOverUIObject(Vector2 pointerPosition) => uiHitTest != null && uiHitTest(pointerPosition);

    /// <summary>
    /// Follows one finger. A finger that touched down this frame starts tracking when none is
    /// tracked (and, with <paramref name="UIblocksRaycat"/>, when it is not over the UI); the tracked
    /// finger is followed even over the UI. Returns whether a finger is tracked after the call.
    /// </summary>
    public static bool TrackTouch(ref bool tracking, ref int fingerIdTracker, ref Touch touch, bool UIblocksRaycat)
    {
        foreach (var t in GetTouches())
        {
            bool mayStart = !tracking && t.Phase == TouchPhase.Began;
            if (UIblocksRaycat && IsPointerOverUIObject(t.Position)) mayStart = false;
            if (mayStart)
            {
                fingerIdTracker = t.FingerId;
                touch = t;
                tracking = true;
                return true;
            }
            if (tracking && t.FingerId == fingerIdTracker)
            {
                touch = t;
                return true;
            }
        }
        touch = default;
        tracking = false;
        return false;
    }

    protected override void OnLateUpdate() => uptodate = false;

    /// <summary>Forgets the copied touches (a new game in the same process, tests).</summary>
    internal static void ResetForNewProcess()
    {
        touches.Clear();
        uptodate = false;
        uiHitTest = null;
    }
}
