/*
 * Turns the command line into one settings object, or into an error message for the user. Parse
 * walks the arguments once, left to right: plain switches set a flag, while options with a value
 * fetch it through TryValue, which also moves the index past it. Each value is checked as it is
 * read, and the first problem ends the parse. Rules that involve two options wait until all
 * arguments are read.
 */
using System.Globalization;

namespace App;

/// <summary>The command line, checked. <see cref="Parse"/> gives an error message instead of throwing.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// Written by hand, so a new option needs a line here as well as an entry in Known and a case
    /// in Parse.
    /// </summary>
    public const string Usage =
        "Usage: RelicHall [options]\n"
        + "  --headless         run without a window (frames as fast as possible, 1/60 s each)\n"
        + "  --seconds N        quit cleanly after N seconds (headless: N x 60 frames)\n"
        + "  --frames N         quit cleanly after N frames\n"
        + "  --screenshot FILE  write a PNG of the last frame to FILE (needs the window)\n"
        + "  --data-dir DIR     keep saves, preferences and the log in DIR\n"
        + "  --dev              development build: developer tools may open\n"
        + "  --scene NAME       start in the named scene (ui-gallery: one of each UI widget; world-gallery: the 3D world;\n"
        + "                     dig-board: a dig board with tools, shards, crates and a statue;\n"
        + "                     light-rigs: the workshop, dig-site and storage light rigs;\n"
        + "                     shard-builder: shard footprints and placements, saved to authoring/fossils.json)\n"
        + "  --log-touches      print finger 0's touch phases and back-key presses\n"
        + "  --fps              show the frame meter (frame time, frame rate, draw calls)\n"
        + "  --help             show this text";

    /// <summary>
    /// Used only to catch repeats. An option missing here would still work through the switch but
    /// could be given twice unnoticed. Help is left out, so repeating it is allowed.
    /// </summary>
    private static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        "--headless", "--seconds", "--frames", "--screenshot", "--data-dir", "--dev", "--log-touches", "--scene", "--fps",
    };

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when not given, otherwise finite and above zero.
    /// </summary>
    public double? Seconds { get; private set; }

    /// <summary>
    /// Null when not given, otherwise at least 1. May be set together with Seconds; Parse does not
    /// choose between them.
    /// </summary>
    public long? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDir { get; private set; }

    public bool Dev { get; private set; }

    /// <summary>The scene to start in instead of the loading scene.</summary>
    public string? Scene { get; private set; }

    public bool LogTouches { get; private set; }

    /// <summary>The frame meter along the bottom of the window.</summary>
    public bool Fps { get; private set; }

    public bool Help { get; private set; }

    /// <summary>
    /// Returns null exactly when error is set, so callers need to test only one of them. Option
    /// names are matched exactly, including case.
    /// </summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            if (flag is "-h" or "--help")
            {
                // Parsing goes on after help, so "--help --bogus" still ends in the unknown option
                // error.
                o.Help = true;
                continue;
            }
            if (Known.Contains(flag) && !seen.Add(flag))
            {
                error = flag + " is given more than once.";
                return null;
            }
            switch (flag)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--log-touches":
                    o.LogTouches = true;
                    break;
                case "--fps":
                    o.Fps = true;
                    break;
                case "--seconds":
                    if (!TryValue(args, ref i, flag, out var s, out error))
                    {
                        return null;
                    }
                    // The invariant culture makes "2.5" mean the same on every machine. "NaN" and
                    // "Infinity" can parse as doubles, and NaN would pass the comparison with
                    // zero, hence the finite test.
                    if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                        || !double.IsFinite(seconds) || seconds <= 0)
                    {
                        error = "--seconds needs a positive number of seconds, not '" + s + "'.";
                        return null;
                    }
                    o.Seconds = seconds;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, flag, out var f, out error))
                    {
                        return null;
                    }
                    // NumberStyles.None takes digits only: "+5", " 5" and "1,000" are refused, as
                    // is a number too large for a long. "0" parses and is caught by the second
                    // test.
                    if (!long.TryParse(f, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = "--frames needs a positive whole number of frames, not '" + f + "'.";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, flag, out var shot, out error))
                    {
                        return null;
                    }
                    // The length test refuses a bare ".png"; the ending may be in any case, so
                    // "a.PNG" passes.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || shot.Length <= 4)
                    {
                        error = "--screenshot needs a file name ending in .png, not '" + shot + "'.";
                        return null;
                    }
                    o.ScreenshotPath = shot;
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, flag, out var scene, out error))
                    {
                        return null;
                    }
                    // Any name is accepted here; it is not compared with the scenes listed in
                    // Usage.
                    o.Scene = scene;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, flag, out var dir, out error))
                    {
                        return null;
                    }
                    // An empty or blank argument gets through TryValue, so it has to be refused
                    // here.
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder.";
                        return null;
                    }
                    o.DataDir = dir;
                    break;
                default:
                    error = "Unknown option '" + flag + "'.";
                    return null;
            }
        }
        // Checked after the loop so that the order of the two options does not matter.
        if (o.Headless && o.ScreenshotPath != null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless.";
            return null;
        }
        return o;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string flag, out string value, out string? error)
    {
        // A following "--" word counts as the next option, so "--data-dir --dev" reports a missing
        // value. A single dash is let through: "--seconds -5" reaches the number check and gets
        // its more exact message, and "--scene -h" takes "-h" as the name.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = flag + " needs a value.";
            return false;
        }
        // Advancing the caller's index keeps the loop in Parse from reading the value as an
        // option.
        value = args[++i];
        error = null;
        return true;
    }
}
