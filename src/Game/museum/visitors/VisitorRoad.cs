/*
 * Turns the JSON museum layout into plain numbers and points that the visitor scene is built from.
 * Load fetches and parses the text; Parse then starts from a road holding the field defaults and
 * overwrites a value only when its JSON entry can be read. A partly filled layout therefore keeps
 * default measures for the rest, while the point lists, hall boundaries and galleries hold only
 * what the layout names. The private Read helpers check the shape of each entry and put ranges in
 * order. VisitorsSceneSetup.Build reads the finished road and does not change it.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// What the visitors need of the museum layout ("museum/layout.json"): the street with its off-screen
/// points, the entrance lines, the corridor and halls, and each gallery's floor and door. Everything
/// else of the visitor road (line places, tour paths, the ways out) is laid out from these.
/// </summary>
public sealed class VisitorRoad
{
    public const string layoutResource = "museum/layout.json";

    /// <summary>One gallery as the visitors see it.</summary>
    public sealed class Gallery
    {
        public int id;
        public float minX, maxX, minZ, maxZ;
        public float doorX, doorZ, doorWidth;

        /// <summary>+1 when the room lies on the +X side of its door wall, -1 on the -X side.</summary>
        public float inward => MathF.Abs(doorX - minX) <= MathF.Abs(doorX - maxX) ? 1f : -1f;

        public float centerZ => (minZ + maxZ) / 2f;
    }

    public float floorY;
    public float wallHeight = 0.7f;
    public float wallThickness = 0.15f;
    /// <summary>
    /// With the floor at 0 this leaves 0.39 to climb, which the three steps of the scene setup
    /// split into rises of 0.13.
    /// </summary>
    public float streetY = -0.39f;
    public float streetMinX = -16f, streetMaxX = 16f, streetMinZ = -8f, streetMaxZ = 0.5f;
    public readonly List<Vector3> spawnPoints = new();
    public readonly List<Vector3> offScreenPoints = new();
    public Vector3 entrancePosition = new(0f, 0f, 2f);
    public float entranceMinX = -2.5f, entranceMaxX = 2.5f, entranceMinZ = 0.5f, entranceMaxZ = 3.5f;
    public readonly List<Vector3> lineHeads = new();
    /// <summary>
    /// Points from the head of a line towards its tail and has length 1, so place k stands at head
    /// + lineDirection * lineSpacing * k; at a spacing of 0.35, place 4 is 1.4 behind the head.
    /// </summary>
    public Vector3 lineDirection = new(0f, 0f, -1f);
    public float lineSpacing = 0.35f;
    public float corridorMinX = -3f, corridorMaxX = 3f;
    public float museumMinZ = 0.5f, museumMaxZ = 30.5f;
    public float hallMinX = -9f, hallMaxX = 9f;
    /// <summary>
    /// The z values where one hall meets the next, one fewer than the halls that could be read; the
    /// ground gets its arch walls there.
    /// </summary>
    public readonly List<float> hallBoundariesZ = new();
    /// <summary>
    /// The opening is centred on x = 0: a width of 3 in a corridor from -3 to 3 leaves a wall 1.5
    /// long on each side.
    /// </summary>
    public float archWidth = 3f;
    public readonly List<Gallery> galleries = new();

    /// <summary>Reads the shipped layout; a missing or broken file gives an empty road (and an error).</summary>
    public static VisitorRoad Load(Func<string, string> loadText)
    {
        try
        {
            return Parse(JsonNode.Parse(loadText(layoutResource)));
        }
        catch (System.Text.Json.JsonException e)
        {
            // Text that is not valid JSON ends here with the exception itself reported; the clause
            // below covers reading failures. Exceptions of other kinds go on to the caller.
            StartupProblems.Report(layoutResource, e);
            return new VisitorRoad();
        }
        catch (Exception e) when (e is IOException or ArgumentException)
        {
            StartupProblems.Report(layoutResource, e.Message);
            return new VisitorRoad();
        }
    }

    public static VisitorRoad Parse(JsonNode? layout)
    {
        var road = new VisitorRoad();
        // JSON text that is just "null" parses to a null node, so this is reachable without an
        // exception and gives the defaults.
        if (layout == null) return road;
        if (layout.TryGetFloat("floorY", out float floorY)) road.floorY = floorY;
        var wall = layout.GetObject("wall");
        if (wall.TryGetFloat("height", out float wh)) road.wallHeight = wh;
        if (wall.TryGetFloat("thickness", out float wt)) road.wallThickness = wt;

        var street = layout.GetObject("street");
        if (street.TryGetFloat("y", out float sy)) road.streetY = sy;
        if (ReadRect(street.GetObject("rect"), out var sx, out var sz))
        {
            (road.streetMinX, road.streetMaxX) = sx;
            (road.streetMinZ, road.streetMaxZ) = sz;
        }
        ReadPoints(street.GetArray("spawnPoints"), road.spawnPoints);
        ReadPoints(street.GetArray("offScreenPoints"), road.offScreenPoints);

        var entrance = layout.GetObject("entrance");
        if (ReadPoint(entrance.GetArray("position"), out var ep)) road.entrancePosition = ep;
        if (ReadRect(entrance.GetObject("rect"), out var ex, out var ez))
        {
            (road.entranceMinX, road.entranceMaxX) = ex;
            (road.entranceMinZ, road.entranceMaxZ) = ez;
        }
        var lines = entrance.GetObject("lines");
        ReadPoints(lines.GetArray("heads"), road.lineHeads);
        // A direction of length 0.001 or less is ignored, because normalising a zero vector gives
        // NaN and would spoil every line place. (0, 0, -2) becomes (0, 0, -1).
        if (ReadPoint(lines.GetArray("direction"), out var dir) && dir.LengthSquared() > 1e-6f) road.lineDirection = Vector3.Normalize(dir);
        // A spacing of zero would stack a whole line on its head, and a negative one would turn it
        // round, so the default stays.
        if (lines.TryGetFloat("spacing", out float spacing) && spacing > 0f) road.lineSpacing = spacing;

        if (ReadPair(layout.GetObject("corridor").GetArray("x"), out var cx)) (road.corridorMinX, road.corridorMaxX) = cx;
        if (layout.TryGetFloat("archWidth", out float arch)) road.archWidth = arch;

        var halls = layout.GetArray("halls");
        if (halls != null)
        {
            // The limits start reversed, so the first readable hall replaces them all, and minZ
            // still at float.MaxValue means that no hall has been read yet.
            float minZ = float.MaxValue, maxZ = float.MinValue, minX = float.MaxValue, maxX = float.MinValue;
            foreach (var hall in halls)
            {
                if (!ReadRect(hall.GetObject("rect"), out var hx, out var hz)) continue;
                minX = MathF.Min(minX, hx.min);
                maxX = MathF.Max(maxX, hx.max);
                // The first hall only opens the museum; each later one adds its near edge. Halls
                // from 0.5 to 10.5, 10.5 to 20.5 and 20.5 to 30.5 give 10.5 and 20.5. This relies
                // on the layout listing halls by rising z. The test must come before minZ is
                // updated below, or the first hall would add a boundary too.
                if (minZ != float.MaxValue) road.hallBoundariesZ.Add(hz.min);
                minZ = MathF.Min(minZ, hz.min);
                maxZ = MathF.Max(maxZ, hz.max);
            }
            // Still reversed when no hall was readable; the default museum and hall limits then
            // remain.
            if (minZ <= maxZ)
            {
                road.museumMinZ = minZ;
                road.museumMaxZ = maxZ;
                road.hallMinX = minX;
                road.hallMaxX = maxX;
            }
        }

        var galleries = layout.GetArray("galleries");
        if (galleries != null)
        {
            foreach (var g in galleries)
            {
                var door = g.GetObject("door");
                // Id, both floor ranges and the door's x and z are all required, since none has a
                // sensible default. Only the door width may be missing: absent, zero or negative,
                // it becomes 1.5.
                if (!g.TryGetInt("id", out int id) || !ReadRect(g.GetObject("rect"), out var gx, out var gz) ||
                    !door.TryGetFloat("x", out float doorX) || !door.TryGetFloat("z", out float doorZ))
                {
                    Log.Error("A gallery of \"" + layoutResource + "\" lacks its id, floor or door; the visitors skip it.");
                    continue;
                }
                road.galleries.Add(new Gallery
                {
                    id = id,
                    minX = gx.min,
                    maxX = gx.max,
                    minZ = gz.min,
                    maxZ = gz.max,
                    doorX = doorX,
                    doorZ = doorZ,
                    doorWidth = door.TryGetFloat("width", out float w) && w > 0f ? w : 1.5f,
                });
            }
        }
        return road;
    }

    private static bool ReadRect(JsonNode? rect, out (float min, float max) x, out (float min, float max) z)
    {
        // Both outputs need a value before the short-circuiting checks, which may stop before z is
        // read. After a false result x may already be filled, so callers use the pair only on
        // true.
        x = z = default;
        return rect != null && ReadPair(rect.GetArray("x"), out x) && ReadPair(rect.GetArray("z"), out z);
    }

    private static bool ReadPair(JsonArray? pair, out (float min, float max) value)
    {
        value = default;
        if (pair == null || pair.Count != 2 || !pair[0].TryGetFloat(out float a) || !pair[1].TryGetFloat(out float b)) return false;
        // Sorting lets the layout give the ends in either order: [3, -3] reads as (-3, 3), so min
        // never exceeds max.
        value = (MathF.Min(a, b), MathF.Max(a, b));
        return true;
    }

    private static bool ReadPoint(JsonArray? point, out Vector3 value)
    {
        value = default;
        if (point == null || point.Count != 3) return false;
        if (!point[0].TryGetFloat(out float x) || !point[1].TryGetFloat(out float y) || !point[2].TryGetFloat(out float z)) return false;
        value = new Vector3(x, y, z);
        return true;
    }

    /// <summary>
    /// Appends the readable points in layout order. An entry that is not an array of exactly three
    /// numbers is dropped without a message, so later points move up an index.
    /// </summary>
    private static void ReadPoints(JsonArray? points, List<Vector3> into)
    {
        if (points == null) return;
        foreach (var p in points)
            if (ReadPoint(p as JsonArray, out var v)) into.Add(v);
    }
}
