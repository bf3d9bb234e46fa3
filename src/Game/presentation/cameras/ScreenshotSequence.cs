using System.Collections;
using Engine;
using Engine.Logging;
using Engine.World;

/// <summary>
/// A developer tool that films: once started it stills the game for a frame, writes a screenshot,
/// lets the game run one frame, and so on, <see cref="duration"/> times (the first shot is skipped).
/// The files go to the "footage" folder of the user-data folder.
/// </summary>
public class ScreenshotSequence : Behaviour
{
    public const string footageFolder = "footage";

    public bool start;
    public bool startOnPlay;

    /// <summary>The folder, under the user-data folder; a rooted path or one that climbs out is not taken.</summary>
    public string path = footageFolder;
    public string filename = "shot";

    /// <summary>Frames of the series.</summary>
    public int duration = 60;

    /// <summary>The capture's size factor (1..4).</summary>
    public int superSize = 1;

    private bool m_running;

    protected override void OnStart()
    {
        if (startOnPlay) start = true;
    }

    protected override void OnUpdate()
    {
        if (!start) return;
        start = false;
        if (m_running) return;
        StartRoutine(Series());
    }

    /// <summary>The file of shot <paramref name="index"/>: in the footage folder, with a name that is only letters, digits, '-' and '_'.</summary>
    public string ShotPath(int index) => Path.Combine(Folder(), Sanitise(filename) + "_" + index + ".png");

    private IEnumerator Series()
    {
        m_running = true;
        var time = Object.Runtime.Time;
        for (int i = 0; i < duration; i++)
        {
            time.TimeScale = 0f;
            yield return null;
            if (i > 0)
            {
                string file = ShotPath(i);
                Object.Runtime.World().Capture.CaptureToPng(file, Math.Clamp(superSize, 1, 4), ok =>
                {
                    if (!ok) Log.Error("Footage shot '" + file + "' could not be written.");
                });
            }
            yield return null;
            time.TimeScale = 1f;
            yield return null;
        }
        m_running = false;
        Log.Info("Done");
    }

    private string Folder()
    {
        string root = GameServices.DataFolder.Path;
        string sub = string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) ? footageFolder : path;
        string full = Path.GetFullPath(Path.Combine(root, sub));
        // A folder outside the user-data folder is not written to.
        if (!full.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            full = Path.Combine(root, footageFolder);
        return full;
    }

    private static string Sanitise(string name)
    {
        var chars = (name ?? "").Where(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_').ToArray();
        return chars.Length == 0 ? "shot" : new string(chars);
    }
}
