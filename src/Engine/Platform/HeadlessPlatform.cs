using System.Numerics;
using Engine.Input;
using Engine.Time;

namespace Engine.Platform;

/// <summary>
/// A host with no window: fixed frame steps on a manual clock, scripted fingers and keys.
/// Tests and <c>--headless</c> runs use it.
/// </summary>
public sealed class HeadlessPlatform : IPlatform
{
    private readonly List<Action<Runtime>> pendingEvents = new();
    private readonly bool[] down = new bool[InputState.MaxFingers];
    private readonly Vector2[] positions = new Vector2[InputState.MaxFingers];
    private readonly List<(int finger, Vector2 at)> quickTaps = new();
    private readonly HashSet<Key> keys = new();
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    public HeadlessPlatform(float frameSeconds = 1f / 60f, ManualClock? clock = null, int width = 1080, int height = 1920)
    {
        FrameSeconds = frameSeconds;
        Clock = clock ?? new ManualClock();
        Width = width;
        Height = height;
    }

    public bool IsHeadless => true;

    public float FrameSeconds { get; set; }

    /// <summary>Moves by each frame's step, so UTC time follows the frames.</summary>
    public ManualClock Clock { get; }

    public int Width { get; set; }

    public int Height { get; set; }

    public long RenderedFrames { get; private set; }

    public double NextFrameDelta()
    {
        Clock.AdvanceSeconds(FrameSeconds);
        return FrameSeconds;
    }

    public void Poll(Runtime runtime)
    {
        runtime.Screen.Set(Width, Height);
        for (var i = 0; i < down.Length; i++)
        {
            runtime.Input.SetFinger(i, down[i], positions[i]);
        }
        foreach (var (finger, at) in quickTaps)
        {
            runtime.Input.PressBetweenPolls(finger, at);
        }
        quickTaps.Clear();
        foreach (var k in AllKeys)
        {
            runtime.Input.SetKey(k, keys.Contains(k));
        }
        if (pendingEvents.Count > 0)
        {
            var events = pendingEvents.ToArray();
            pendingEvents.Clear();
            foreach (var e in events)
            {
                e(runtime);
            }
        }
    }

    public void Render(Runtime runtime) => RenderedFrames++;

    public void EndFrame(Runtime runtime)
    {
    }

    public void Dispose()
    {
    }

    // ---- scripting ----

    public void FingerDown(Vector2 position, int finger = 0)
    {
        down[finger] = true;
        positions[finger] = position;
    }

    public void FingerMove(Vector2 position, int finger = 0) => positions[finger] = position;

    public void FingerUp(int finger = 0) => down[finger] = false;

    /// <summary>A finger down and up again before the next poll, as a quick click on a slow frame.</summary>
    public void FingerTapBetweenPolls(Vector2 position, int finger = 0) => quickTaps.Add((finger, position));

    public void KeyDown(Key key) => keys.Add(key);

    public void KeyUp(Key key) => keys.Remove(key);

    /// <summary>Delivers a focus change on the next poll, as a window would.</summary>
    public void SendFocus(bool focused) => pendingEvents.Add(rt => rt.NotifyFocus(focused));

    public void SendPause(bool paused) => pendingEvents.Add(rt => rt.NotifyPause(paused));

    public void SendQuit() => pendingEvents.Add(rt => rt.RequestQuit());
}
