/*
 * Holds the map's measurements as plain data for MuseumScene, which turns them into objects. Parse
 * is the way in: it deserializes the text, reports a failure as null, and runs Validate before
 * handing the layout out. Validate replaces the gallery list with the entries that keep the rules,
 * so builders can pair sites with spots by index. Values absent from the text keep the defaults
 * set here. Points are stored as short number arrays and read through Point.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Logging;

/// <summary>
/// The museum map as designed: street, entrance, halls and galleries, read from
/// "museum/layout.json" (its schema is in layout.md next to it).
/// </summary>
public sealed class MuseumLayout
{
    public const string resourceName = "museum/layout.json";

    public int version { get; set; }
    public float floorY { get; set; }
    public WallSpec wall { get; set; } = new();
    public StreetSpec street { get; set; } = new();
    public EntranceSpec entrance { get; set; } = new();
    public RangeSpec corridor { get; set; } = new();
    public List<HallSpec> halls { get; set; } = new();
    /// <summary>
    /// The opening is centred on x = 0, so the default 3 runs from -1.5 to 1.5.
    /// </summary>
    public float archWidth { get; set; } = 3f;
    public List<GallerySpec> galleries { get; set; } = new();
    public CameraSpec camera { get; set; } = new();

    public sealed class WallSpec
    {
        /// <summary>
        /// Gallery walls use this height as it is; hall walls stand 1.4 times as high, 0.98 for the
        /// default 0.7.
        /// </summary>
        public float height { get; set; } = 0.7f;
        public float thickness { get; set; } = 0.15f;
    }

    /// <summary>A ground rectangle; also used for a single axis range (only <see cref="x"/> or <see cref="z"/>).</summary>
    public sealed class RectSpec
    {
        public float[] x { get; set; } = { 0f, 0f };
        public float[] z { get; set; } = { 0f, 0f };

        /// <summary>
        /// Short arrays are tolerated: an empty one reads as 0 to 0, and { 4 } as 4 to 4 with a
        /// width of 0. The first number must be the smaller, or width and depth turn negative.
        /// </summary>
        public float xMin => x.Length > 0 ? x[0] : 0f;
        public float xMax => x.Length > 1 ? x[1] : xMin;
        public float zMin => z.Length > 0 ? z[0] : 0f;
        public float zMax => z.Length > 1 ? z[1] : zMin;
        public float width => xMax - xMin;
        public float depth => zMax - zMin;
        /// <summary>
        /// The vector's Y holds the map's z.
        /// </summary>
        public Vector2 centre => new((xMin + xMax) * 0.5f, (zMin + zMax) * 0.5f);
    }

    /// <summary>
    /// MuseumScene takes the smallest and largest number of each array, so their order does not
    /// matter.
    /// </summary>
    public sealed class RangeSpec
    {
        public float[] x { get; set; } = { 0f, 0f };
        public float[] z { get; set; } = { 0f, 0f };
    }

    public sealed class StreetSpec
    {
        public float y { get; set; } = -0.39f;
        public RectSpec rect { get; set; } = new();
        public RangeSpec road { get; set; } = new();
        public List<float[]> spawnPoints { get; set; } = new();
        public List<float[]> offScreenPoints { get; set; } = new();
    }

    public sealed class EntranceSpec
    {
        public float[] position { get; set; } = { 0f, 0f, 2f };
        public RectSpec rect { get; set; } = new();
        public int site { get; set; }
        public LinesSpec lines { get; set; } = new();
    }

    public sealed class LinesSpec
    {
        /// <summary>
        /// The smallest z among the heads, less the line capacity times spacing, sets how far the
        /// forecourt reaches; with no heads the entrance's zMin is used.
        /// </summary>
        public List<float[]> heads { get; set; } = new();
        public float[] direction { get; set; } = { 0f, 0f, -1f };
        public float spacing { get; set; } = 0.35f;
    }

    public sealed class HallSpec
    {
        public int id { get; set; }
        public string name { get; set; } = "";
        public RectSpec rect { get; set; } = new();
    }

    public sealed class DoorSpec
    {
        /// <summary>
        /// Only the side of the gallery's centre that x falls on counts: it picks the left or right
        /// wall, while z places the opening along it.
        /// </summary>
        public float x { get; set; }
        public float z { get; set; }
        public float width { get; set; } = 1.5f;
    }

    public sealed class GallerySpec
    {
        public int id { get; set; }
        public int hall { get; set; }
        public RectSpec rect { get; set; } = new();
        public DoorSpec door { get; set; } = new();
        /// <summary>
        /// Runs parallel to spots: site i belongs to spot i, so both need the same length.
        /// </summary>
        public int[] sites { get; set; } = Array.Empty<int>();
        public List<float[]> spots { get; set; } = new();
    }

    public sealed class CameraSpec
    {
        public float[] focus { get; set; } = { 0f, 0f, -3f };
        public float height { get; set; } = 14f;
        /// <summary>
        /// Degrees below the horizon. With the defaults the camera stands 14 above its focus and
        /// about 9.8 in front of it, from 14 / tan 55°.
        /// </summary>
        public float pitch { get; set; } = 55f;
        public float fieldOfView { get; set; } = 40f;
        /// <summary>
        /// Limits where the screen centre may look; the scene adds the camera's offset to get where
        /// the camera may stand.
        /// </summary>
        public float[] focusRangeX { get; set; } = { -8f, 8f };
        public float[] focusRangeZ { get; set; } = { -4f, 29f };
    }

    private static readonly JsonSerializerOptions s_options = new()
    {
        TypeInfoResolver = ContentJsonContext.Resolver,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The layout, or none (logged) when the text is not a layout; rule breaks are logged and dropped.</summary>
    public static MuseumLayout? Parse(string text)
    {
        MuseumLayout? layout;
        try
        {
            layout = JsonSerializer.Deserialize<MuseumLayout>(text, s_options);
        }
        catch (JsonException e)
        {
            StartupProblems.Report(resourceName, e);
            return null;
        }
        // The JSON text "null" deserializes without an exception, so it needs its own check.
        if (layout == null)
        {
            StartupProblems.Report(resourceName, "the layout is empty");
            return null;
        }
        layout.Validate();
        return layout;
    }

    // A gallery that breaks a rule is left out rather than built half right.
    private void Validate()
    {
        var ids = new HashSet<int>();
        // Starts with the entrance's site, so no gallery can claim it too.
        var uids = new HashSet<int> { entrance.site };
        var kept = new List<GallerySpec>();
        foreach (var gallery in galleries)
        {
            if (!ids.Add(gallery.id))
            {
                Log.Error("Museum layout: gallery " + gallery.id + " appears twice; the second is left out.");
                continue;
            }
            // MuseumScene loops over the sites and indexes spots with the same number, so a
            // shorter spots list would run out of range.
            if (gallery.spots.Count != gallery.sites.Length)
            {
                Log.Error("Museum layout: gallery " + gallery.id + " has " + gallery.sites.Length + " sites but " + gallery.spots.Count + " spots; it is left out.");
                continue;
            }
            // Add returns false for a site already taken, and the search stops there: sites 5, 6,
            // 6 yield 6. The result -1 means no clash.
            var duplicate = gallery.sites.FirstOrDefault(uid => !uids.Add(uid), -1);
            if (duplicate != -1)
            {
                Log.Error("Museum layout: site " + duplicate + " of gallery " + gallery.id + " is used twice; the gallery is left out.");
                continue;
            }
            kept.Add(gallery);
        }
        galleries = kept;
    }

    /// <summary>
    /// Three or more numbers are read as x, y, z. Two are x and z, with the height from y: { 2, 5 }
    /// with y = 1 gives (2, 1, 5). Null and other lengths give zero.
    /// </summary>
    public static Vector3 Point(float[]? p, float y = 0f) => p == null ? Vector3.Zero
        : p.Length >= 3 ? new Vector3(p[0], p[1], p[2])
        : p.Length == 2 ? new Vector3(p[0], y, p[1])
        : Vector3.Zero;
}
