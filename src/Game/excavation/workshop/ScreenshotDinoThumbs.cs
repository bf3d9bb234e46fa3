using System.Collections;
using System.Text;
using Engine;
using Engine.Logging;
using Engine.Routines;
using Engine.World;

/// <summary>
/// An authoring tool for developer builds: photographs each object of <see cref="gos"/> alone, with
/// game time stopped, into "thumbs/&lt;name&gt;Thumb.png" of the user-data folder at
/// <see cref="superSize"/> times the screen's resolution. Every file that could not be written is
/// logged; "Done" comes last.
/// </summary>
public class ScreenshotDinoThumbs : Behaviour
{
    public const string folderName = "thumbs";
    public const string doneLine = "Done";

    public bool start;
    public bool startOnPlay;
    public int superSize = 2;
    public List<SceneObject> gos = new();

    private int m_pending;

    /// <summary>The files written by the last run, and those that failed.</summary>
    public readonly List<string> written = new();
    public readonly List<string> failed = new();

    protected override void OnStart()
    {
        if (startOnPlay) start = true;
    }

    protected override void OnUpdate()
    {
        if (!start) return;
        start = false;
        StartRoutine(MakeThumbs());
    }

    public static string FolderPath => Path.Combine(GameServices.DataFolder.Path, folderName);

    /// <summary>The object's name kept to letters, digits, '-' and '_', so no name can leave the folder.</summary>
    public static string SafeName(string name)
    {
        var sb = new StringBuilder(name.Length);
        foreach (char c in name)
            if (char.IsAsciiLetterOrDigit(c) || c == '-' || c == '_') sb.Append(c);
        return sb.Length > 0 ? sb.ToString() : "object";
    }

    private IEnumerator MakeThumbs()
    {
        written.Clear();
        failed.Clear();
        string folder = FolderPath;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Cannot make the thumbnail folder " + folder + ": " + e.Message);
        }
        foreach (var go in gos) go.SetActive(false);
        var time = Object.Runtime.Time;
        foreach (var go in gos)
        {
            time.TimeScale = 0f;
            yield return null;
            go.SetActive(true);
            string file = Path.Combine(folder, SafeName(go.Name) + "Thumb.png");
            m_pending++;
            // The window installs its capture with its first drawn frame: ask for it each time.
            Object.Runtime.World().Capture.CaptureToPng(file, superSize, ok =>
            {
                m_pending--;
                if (ok)
                {
                    written.Add(file);
                    return;
                }
                failed.Add(file);
                Log.Error("Could not write the thumbnail " + file);
            });
            yield return null;
            go.SetActive(false);
            time.TimeScale = 1f;
            yield return null;
        }
        // A capture is served at the end of a drawn frame; wait for the last answers before "Done".
        for (int frames = 0; m_pending > 0 && frames < 120; frames++) yield return null;
        Log.Info(doneLine);
    }
}
