/*
 * Turns the JSON fossil catalog into a list of statue templates and keeps that list in one static
 * field for the rest of the program. The first read of the catalog, directly or through a lookup
 * by id, loads and parses the text; later reads reuse the list until it is replaced or reset.
 * Parsing goes entry by entry: the entry parser reads the plain values itself and hands species
 * data, primitives, burial placement and vectors to helpers. A helper that rejects something
 * passes back a reason, the entry parser prefixes it with the fossil id, and the catalog loop logs
 * it and moves on. Optional values that are absent keep the initial values of the template
 * classes.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The statue templates of every species, read once from "fossils/fossils.json". A broken entry
/// is logged and left out; the rest of the catalog still loads.
/// </summary>
public static class FossilTemplates
{
    public const string resourceName = "fossils/fossils.json";

    /// <summary>
    /// Null means not loaded yet. An empty list counts as loaded, so a missing file is reported
    /// once and not looked for again until a reset.
    /// </summary>
    private static List<FossilTemplate>? s_templates;

    /// <summary>Every template in file order (loaded on first use).</summary>
    public static IReadOnlyList<FossilTemplate> All => s_templates ??= LoadShipped();

    /// <summary>The template of a species id (exact, case-sensitive), or null.</summary>
    public static FossilTemplate? Find(string? showpieceID)
    {
        // Answered before All is touched, so a null id does not trigger the load.
        if (showpieceID == null) return null;
        foreach (var template in All)
        {
            if (string.Equals(template.id, showpieceID, StringComparison.Ordinal)) return template;
        }
        return null;
    }

    /// <summary>Replaces the catalog (tests, a reload).</summary>
    public static void Use(IEnumerable<FossilTemplate> templates) => s_templates = templates.ToList();

    /// <summary>
    /// Dropping the list makes the next read of All load the shipped file again, which also
    /// discards a catalog set through Use.
    /// </summary>
    internal static void ResetForNewProcess() => s_templates = null;

    private static List<FossilTemplate> LoadShipped()
    {
        if (!GameServices.Content.TryLoadText(resourceName, out string text))
        {
            StartupProblems.Report(resourceName, "the file is missing");
            // An empty list rather than null, so callers can enumerate it and All caches it.
            return new List<FossilTemplate>();
        }
        return Parse(text);
    }

    /// <summary>Reads a catalog document; every problem is logged with the entry it belongs to.</summary>
    public static List<FossilTemplate> Parse(string text)
    {
        var root = StartupProblems.ParseShipped(text, resourceName);
        // The array is checked only when the text gave a document. Either way parsing goes on
        // below and ends in an empty list.
        if (root != null && root.GetArray("fossils") == null) StartupProblems.Report(resourceName, "no \"fossils\" array");
        return Parse(root, resourceName);
    }

    /// <summary>Reads a parsed catalog (the shipped one or an authored copy named <paramref name="source"/>).</summary>
    public static List<FossilTemplate> Parse(JsonNode? root, string source)
    {
        var result = new List<FossilTemplate>();
        if (root.GetArray("fossils") is not { } entries) return result;
        foreach (var entry in entries)
        {
            var template = ParseEntry(entry, out string? problem);
            if (template == null)
            {
                Log.Error(source + ": fossil entry skipped: " + problem);
                continue;
            }
            // Checked after the entry has parsed, so a broken entry does not claim its id: a later
            // valid entry with the same id is still accepted.
            if (result.Any(t => t.id == template.id))
            {
                Log.Error(source + ": duplicated fossil id " + template.id + "; the first one is kept.");
                continue;
            }
            result.Add(template);
        }
        return result;
    }

    /// <summary>
    /// Builds one template, or returns null with the reason in problem. The id is read first
    /// because the later messages start with it. One bad mount piece or shard rejects the whole
    /// species, so no half-built skeleton gets into the catalog.
    /// </summary>
    private static FossilTemplate? ParseEntry(JsonNode? entry, out string? problem)
    {
        problem = null;
        if (!entry.TryGetString("id", out string? id) || id.Length == 0)
        {
            problem = "no \"id\"";
            return null;
        }
        // One ASCII digit anywhere in the id is enough: "rex-1" passes, "rex" is rejected.
        if (!id.Any(char.IsAsciiDigit))
        {
            problem = id + " has no digit";
            return null;
        }
        var t = new FossilTemplate { id = id };
        // Without a name the key is derived from the id: "t-rex-1" becomes "#T_REX_1".
        t.statueName = entry.TryGetString("name", out string? name) ? name : "#" + id.ToUpperInvariant().Replace('-', '_');
        // Enum.TryParse also accepts numbers in text, even ones that match no member, so IsDefined
        // has to follow it. Names are case-sensitive here.
        if (!entry.TryGetString("size", out string? sizeText) || !Enum.TryParse(sizeText, false, out t.size) || !Enum.IsDefined(t.size))
        {
            problem = id + ": unknown \"size\" " + (sizeText ?? "(none)");
            return null;
        }
        t.special = entry.TryGetBool("special", out bool special) && special;
        // Cannot reject the entry: unknown species values are logged and parsing continues.
        ParseSpecies(entry, t);
        t.thumb = entry.TryGetString("thumb", out string? thumb) ? thumb : null;
        // A negative count is raised to 0, so -3 reads as 0.
        if (entry.TryGetInt("maxRepeatedShards", out int repeats)) t.maxRepeatedShards = Math.Max(0, repeats);
        if (entry.TryGetFloat("mainAngle", out float main)) t.mainAngle = main;
        if (entry.TryGetFloat("closeupAngle", out float closeup)) t.closeupAngle = closeup;
        if (entry.TryGetInt("baseSellPrice", out int sell)) t.baseSellPrice = sell;
        if (entry.TryGetInt("baseCoinsCap", out int cap)) t.baseCoinsCap = cap;
        if (entry.TryGetFloat("baseCoinsPerSecond", out float rate)) t.baseCoinsPerSecond = rate;
        if (entry.TryGetInt("baseIdleRewardCapAddition", out int idleCap)) t.baseIdleRewardCapAddition = idleCap;
        if (entry.TryGetFloat("baseIdleRewardCollectionRate", out float idleRate)) t.baseIdleRewardCollectionRate = idleRate;
        if (entry.TryGetInt("bonusMoves", out int moves)) t.bonusMoves = moves;
        // A zero or negative scale is ignored and the template keeps its 1, since it would
        // collapse or mirror the skeleton.
        if (entry.TryGetFloat("scale", out float scale) && scale > 0f) t.modelScale = scale;
        // A colour that does not parse as hex leaves the default in place without a log line.
        if (entry.TryGetString("bone", out string? bone) && Color.TryParseHex(bone, out var boneColor)) t.boneColor = boneColor;
        if (entry.TryGetString("solid", out string? solid) && Color.TryParseHex(solid, out var solidColor)) t.solidColor = solidColor;

        var tiers = entry.GetArray("tiers");
        // An element that is no integer becomes 0 instead of being dropped, so the tier check at
        // the end rejects the entry: [2, "x", 3] reads as [2, 0, 3].
        t.tiers = tiers == null ? Array.Empty<int>() : tiers.Select(n => n.TryGetInt(out int v) ? v : 0).ToArray();

        var mount = new List<FossilPiece>();
        foreach (var pieceNode in entry.GetArray("mount") ?? new JsonArray())
        {
            if (!TryParsePiece(pieceNode, out var piece, out string? why))
            {
                problem = id + " mount: " + why;
                return null;
            }
            mount.Add(piece);
        }
        t.mount = mount.ToArray();

        var shards = new List<FossilShardTemplate>();
        foreach (var shardNode in entry.GetArray("shards") ?? new JsonArray())
        {
            // An unnamed shard is called after its zero-based place in the list, so the first one
            // is "shard 0".
            var shard = new FossilShardTemplate { name = shardNode.TryGetString("name", out string? shardName) ? shardName : "shard " + shards.Count };
            var pieces = new List<FossilPiece>();
            foreach (var pieceNode in shardNode.GetArray("pieces") ?? new JsonArray())
            {
                if (!TryParsePiece(pieceNode, out var piece, out string? why))
                {
                    problem = id + " shard \"" + shard.name + "\": " + why;
                    return null;
                }
                pieces.Add(piece);
            }
            if (pieces.Count == 0)
            {
                problem = id + " shard \"" + shard.name + "\" has no pieces";
                return null;
            }
            shard.pieces = pieces.ToArray();
            // Writes straight into the shard. On failure it may be partly filled, which does no
            // harm because the whole entry is dropped.
            if (!TryParseBurial(shardNode, shard, out string? burialProblem))
            {
                problem = id + " shard \"" + shard.name + "\": " + burialProblem;
                return null;
            }
            shards.Add(shard);
        }
        t.shards = shards.ToArray();
        if (t.shards.Length == 0)
        {
            problem = id + " has no shards";
            return null;
        }
        // The tiers split the shards into groups, so they must add up exactly: five shards accept
        // [2, 3] but not [2, 2]. The sign is tested separately because [6, -1] also sums to five.
        // A missing "tiers" array is empty and fails too.
        if (t.tiers.Length == 0 || t.tiers.Any(n => n <= 0) || t.tiers.Sum() != t.shards.Length)
        {
            problem = id + ": tiers [" + string.Join(", ", t.tiers) + "] do not add up to its " + t.shards.Length + " shards";
            return null;
        }
        return t;
    }

    // The encyclopedia's record: suborder, diets and the time range. A name that is no member is
    // logged and read as the first member (a suborder) or left out (a diet).
    private static void ParseSpecies(JsonNode? entry, FossilTemplate t)
    {
        var data = t.data;
        if (entry.TryGetString("suborder", out string? suborderText)
            && (!Enum.TryParse(suborderText, false, out data.suborder) || !Enum.IsDefined(data.suborder)))
        {
            Log.Error(resourceName + ": " + t.id + " has the unknown \"suborder\" " + Log.Escape(suborderText) + "; read as " + default(SubOrder) + ".");
            // The out argument has already written the field, and a number in text such as "99"
            // would leave a value that is no member, so it is set back here.
            data.suborder = default;
        }
        foreach (var dietNode in entry.GetArray("diet") ?? new JsonArray())
        {
            if (dietNode.TryGetString(out string? dietText) && Enum.TryParse(dietText, false, out Diet diet) && Enum.IsDefined(diet))
                data.diet.Add(diet);
            else
                Log.Error(resourceName + ": " + t.id + " has the unknown \"diet\" " + Log.Escape(dietNode?.ToJsonString() ?? "null") + "; left out.");
        }
        if (entry.TryGetInt("myaFrom", out int from)) data.myaFrom = from;
        if (entry.TryGetInt("myaTo", out int to)) data.myaTo = to;
        // Whether a species lives in water follows from its order; the flag in the file must agree.
        if (entry.TryGetBool("marine", out bool marine) && marine != data.marine)
            Log.Warning(resourceName + ": " + t.id + " says \"marine\": " + (marine ? "true" : "false") + ", but its order " + data.order + " says otherwise; the order holds.");
    }

    /// <summary>
    /// Reads one primitive. Only the shape is required, and its case is ignored: {"shape": "box"}
    /// gives a box of size 1 on each axis at the origin, unturned.
    /// </summary>
    private static bool TryParsePiece(JsonNode? node, out FossilPiece piece, out string? why)
    {
        piece = default;
        why = null;
        if (!node.TryGetString("shape", out string? shapeText) || !Enum.TryParse(shapeText, true, out FossilPieceShape shape) || !Enum.IsDefined(shape))
        {
            why = "unknown shape " + (shapeText ?? "(none)");
            return false;
        }
        if (!TryVector(node.Get("at"), Vector3.Zero, out var at) || !TryVector(node.Get("size"), Vector3.One, out var size)
            || !TryVector(node.Get("rot"), Vector3.Zero, out var rot))
        {
            why = "\"at\", \"size\" and \"rot\" are arrays of three numbers";
            return false;
        }
        if (size.X <= 0f || size.Y <= 0f || size.Z <= 0f)
        {
            why = "a size is not positive";
            return false;
        }
        piece = new FossilPiece(shape, at, size, rot);
        return true;
    }

    // How the shard lies in a dig board: its footprint and, optionally, an authored placement.
    private static bool TryParseBurial(JsonNode? node, FossilShardTemplate shard, out string? why)
    {
        why = null;
        if (node.TryGetString("shardSize", out string? sizeText))
        {
            // Reached only when the key is present; otherwise the shard keeps the size its class
            // starts with.
            if (!Enum.TryParse(sizeText, false, out shard.shardSize) || !Enum.IsDefined(shard.shardSize))
            {
                why = "unknown \"shardSize\" " + sizeText;
                return false;
            }
        }
        if (node.TryGetString("sizeVariant", out string? variantText))
        {
            if (!Enum.TryParse(variantText, false, out shard.sizeVariant) || !Enum.IsDefined(shard.sizeVariant))
            {
                why = "unknown \"sizeVariant\" " + variantText;
                return false;
            }
        }
        if (node.Get("position") is { } positionNode)
        {
            // The node is known to be present, so the fallback is never the result here. An absent
            // position stays null, which means the shard is fitted to its cells.
            if (!TryVector(positionNode, Vector3.Zero, out var p))
            {
                why = "\"position\" is an array of three numbers";
                return false;
            }
            shard.position = p;
        }
        if (node.Get("parentScale") is { } scaleNode)
        {
            if (!TryVector(scaleNode, Vector3.One, out var scale) || scale.X <= 0f || scale.Y <= 0f || scale.Z <= 0f)
            {
                why = "\"parentScale\" is an array of three positive numbers";
                return false;
            }
            shard.parentScale = scale;
        }
        if (node.Get("parentPosition") is { } holderNode)
        {
            // Validated like the other vectors even though play ignores the value, so a malformed
            // one still rejects the species.
            if (!TryVector(holderNode, Vector3.Zero, out var holder))
            {
                why = "\"parentPosition\" is an array of three numbers";
                return false;
            }
            shard.parentPosition = holder;
        }
        if (node.Get("rotation") is { } rotationNode)
        {
            // Four numbers are a quaternion, three are Euler degrees. Four zeros have no direction
            // to normalize; they fail here, then fail the three-number test below and are
            // reported.
            if (rotationNode is JsonArray { Count: 4 } q && q[0].TryGetFloat(out float x) && q[1].TryGetFloat(out float y)
                && q[2].TryGetFloat(out float z) && q[3].TryGetFloat(out float w) && (x != 0f || y != 0f || z != 0f || w != 0f))
            {
                // A unit quaternion is kept bit for bit, so an authored turn reads back as written.
                var turn = new Quaternion(x, y, z, w);
                // The tolerance is on the squared length: (0, 0, 0, 2) gives 4, so it is
                // normalized to (0, 0, 0, 1), while a turn within 1e-5 of 1 is stored untouched.
                shard.rotation = MathF.Abs(turn.LengthSquared() - 1f) < 1e-5f ? turn : Quaternion.Normalize(turn);
            }
            else if (TryVector(rotationNode, Vector3.Zero, out var euler))
            {
                shard.rotation = EngineMath.FromEuler(euler);
            }
            else
            {
                why = "\"rotation\" is Euler degrees [x, y, z] or a quaternion [x, y, z, w]";
                return false;
            }
        }
        return true;
    }

    // An absent vector takes its default; a present one must be three numbers.
    private static bool TryVector(JsonNode? node, Vector3 fallback, out Vector3 value)
    {
        // Set first, so value holds the fallback on every failing path as well. The result tells
        // absent (true) from malformed (false): [1, 2] and [1, "a", 3] both fail.
        value = fallback;
        if (node == null) return true;
        if (node is not JsonArray { Count: 3 } a) return false;
        if (!a[0].TryGetFloat(out float x) || !a[1].TryGetFloat(out float y) || !a[2].TryGetFloat(out float z)) return false;
        value = new Vector3(x, y, z);
        return true;
    }
}
