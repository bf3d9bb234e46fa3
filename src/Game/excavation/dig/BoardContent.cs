/*
 * Holds the dig board's look values, with built-in defaults set by the field initialisers and
 * overridden from JSON. Load takes the text from the content service and Parse takes it from the
 * caller; both start from a new instance and pass the parsed root to Read. Read changes that
 * instance in place, handing the current value of a field to helpers such as ColorOf, Range and
 * Positive as the fallback, so a partial document changes only what it names. Cell then looks up
 * the result by tier.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The looks of the dig board from "dig/board.json": soil cells per tier, chips, the crate and
/// the blueprint piece. A missing or broken entry is logged and keeps its default.
/// </summary>
public sealed class BoardContent
{
    public const string resourceName = "dig/board.json";

    /// <summary>One cell template.</summary>
    public sealed class CellLook
    {
        public HexTier tier;
        public HexType type;
        public string look = SoilMeshes.sand;
        public bool randomizeRotation = true;
        public Color hexTint = Color.White;
        public Color[] layers = Array.Empty<Color>();
    }

    /// <summary>
    /// Read edits these two entries in place and appends other tiers after them, so the Sand5 entry
    /// stays first. Its layers serve as the starting layers of an added tier, so the list must not
    /// start empty.
    /// </summary>
    public readonly List<CellLook> cells = new()
    {
        new CellLook { tier = HexTier.Sand5, type = HexType.Sand, hexTint = Hexc("#FFF4E0"), layers = Colors("#DDBB82", "#B98F5A", "#93693F", "#6C4A2C") },
        new CellLook { tier = HexTier.Sand10, type = HexType.Rock, look = SoilMeshes.rock, hexTint = Hexc("#EEF0F4"), layers = Colors("#A99D8B", "#8A7E6C", "#6C6152", "#4F463B") },
    };

    /// <summary>
    /// In the three chip ranges X is the minimum and Y the maximum, as Range builds them.
    /// </summary>
    public Vector2 chipSize = new(0.05f, 0.1f);
    public Vector2 chipSpeed = new(1.2f, 2.4f);
    public Vector2 chipLifetime = new(0.5f, 0.9f);
    public float chipGravity = -9f;
    public Color floor = Hexc("#3B2A1E");
    public float floorThickness = 0.12f;
    public Color[] wallLayers = Colors("#7A6049", "#654F3B", "#524030", "#413226");
    public float wallRaise = 0.08f;
    public Color stencil = Hexc("#6E5540");
    public float stencilWidth = 0.05f;
    public float stencilHeight = 0.02f;
    public Color buriedShard = Hexc("#9C8466");

    public Vector3 crateSize = new(1.7f, 0.8f, 1.1f);
    public Color crateWood = Hexc("#9A6A3E");
    public Color crateLid = Hexc("#B07A48");
    public Color crateBands = Hexc("#4E3A2A");
    public Color crateInside = Hexc("#4A3322");
    public string crateLabel = "#CRATE_NEW";

    /// <summary>Scale of the crate's shard anchor: a shard rising out of the crate shows at this size.</summary>
    public float crateShardScale = 1.3f;

    public Color blueprintSheet = Hexc("#3F7FD8");
    public Color blueprintEdge = Hexc("#DCE9FA");
    public Color blueprintRibbon = Hexc("#E6C35A");
    public ShardSize blueprintSize = ShardSize.TwoHexes;
    public ShardSizeVariant blueprintVariant = ShardSizeVariant.VarB;

    /// <summary>
    /// Gives null for a tier that has no entry, so callers need their own fallback.
    /// </summary>
    public CellLook? Cell(HexTier tier) => cells.Find(c => c.tier == tier);

    /// <summary>The shipped looks (the defaults where the file is missing or wrong).</summary>
    public static BoardContent Load()
    {
        var content = new BoardContent();
        if (!GameServices.Content.TryLoadText(resourceName, out string text))
        {
            Log.Error("Dig board looks \"" + resourceName + "\" are missing; the built-in looks are used.");
            return content;
        }
        content.Read(JsonHelpers.ParseOrLog(text, resourceName));
        return content;
    }

    public static BoardContent Parse(string text)
    {
        var content = new BoardContent();
        content.Read(JsonHelpers.ParseOrLog(text, resourceName));
        return content;
    }

    private void Read(JsonNode? root)
    {
        // With no parsed root there is nothing to apply, and the instance keeps its defaults.
        if (root == null) return;
        if (root.GetArray("cells") is { } cellNodes)
        {
            foreach (var node in cellNodes)
            {
                // Enum.TryParse also accepts numbers written as text, even ones that match no
                // member, so IsDefined is needed to reject those. Names are matched
                // case-sensitively: "Sand5" is found, "sand5" is skipped.
                if (!node.TryGetString("tier", out string? tierText) || !Enum.TryParse(tierText, false, out HexTier tier) || !Enum.IsDefined(tier))
                {
                    Log.Error(resourceName + ": a cell without a known \"tier\" is skipped.");
                    continue;
                }
                // A known tier is edited in place, so keys absent from the node keep their values,
                // and a later node for the same tier overrides an earlier one. A new tier starts
                // with the first cell's layers as they stand now, including any change made by an
                // earlier node.
                var cell = Cell(tier) ?? new CellLook { tier = tier, layers = cells[0].layers };
                // Added before the remaining keys are read; the list holds a reference, so the
                // edits below still reach it.
                if (!cells.Contains(cell)) cells.Add(cell);
                if (node.TryGetString("type", out string? typeText))
                {
                    if (Enum.TryParse(typeText, false, out HexType type) && Enum.IsDefined(type)) cell.type = type;
                    else Log.Error(resourceName + ": " + tier + " has an unknown \"type\" " + typeText + ".");
                }
                // Any text other than "rock" becomes sand, the same rule SoilMeshes.Stages
                // applies.
                if (node.TryGetString("look", out string? look)) cell.look = look == SoilMeshes.rock ? SoilMeshes.rock : SoilMeshes.sand;
                if (node.TryGetBool("randomizeRotation", out bool turn)) cell.randomizeRotation = turn;
                cell.hexTint = ColorOf(node, "hexTint", cell.hexTint);
                cell.layers = ColorList(node, "layers", tier.ToString(), cell.layers);
            }
        }
        if (root.GetObject("chips") is { } chips)
        {
            chipSize = Range(chips, "size", chipSize);
            chipSpeed = Range(chips, "speed", chipSpeed);
            chipLifetime = Range(chips, "lifetime", chipLifetime);
            if (chips.TryGetFloat("gravity", out float g)) chipGravity = g;
        }
        if (root.GetObject("floor") is { } floorNode)
        {
            floor = ColorOf(floorNode, "colour", floor);
            floorThickness = Positive(floorNode, "thickness", floorThickness);
        }
        else
        {
            // The floor may also be given as a plain colour text instead of an object; the
            // thickness then keeps its default. This branch runs for an absent floor too, where
            // ColorOf returns the current colour.
            floor = ColorOf(root, "floor", floor);
        }
        if (root.GetObject("wall") is { } wall)
        {
            wallLayers = ColorList(wall, "layers", "wall", wallLayers);
            // Tested here rather than through Positive because a raise of 0 is allowed.
            if (wall.TryGetFloat("raise", out float raise) && raise >= 0f && raise < 1f) wallRaise = raise;
        }
        if (root.GetObject("stencil") is { } lip)
        {
            stencil = ColorOf(lip, "colour", stencil);
            stencilWidth = Positive(lip, "width", stencilWidth);
            stencilHeight = Positive(lip, "height", stencilHeight);
        }
        buriedShard = ColorOf(root, "buriedShard", buriedShard);
        if (root.GetObject("crate") is { } crate)
        {
            // The size is taken whole or not at all: one missing, non-numeric or non-positive
            // number keeps all three old dimensions. Unlike Positive there is no upper limit, as
            // the default width of 1.7 is already above 1.
            if (crate.GetArray("size") is { Count: 3 } s && s[0].TryGetFloat(out float w) && s[1].TryGetFloat(out float h) && s[2].TryGetFloat(out float d) && w > 0 && h > 0 && d > 0)
                crateSize = new Vector3(w, h, d);
            crateWood = ColorOf(crate, "wood", crateWood);
            crateLid = ColorOf(crate, "lid", crateLid);
            crateBands = ColorOf(crate, "bands", crateBands);
            crateInside = ColorOf(crate, "inside", crateInside);
            if (crate.TryGetString("label", out string? label) && label.Length > 0) crateLabel = label;
            if (crate.TryGetFloat("shardScale", out float shardScale) && shardScale > 0f) crateShardScale = shardScale;
        }
        if (root.GetObject("blueprint") is { } blueprint)
        {
            blueprintSheet = ColorOf(blueprint, "sheet", blueprintSheet);
            blueprintEdge = ColorOf(blueprint, "edge", blueprintEdge);
            blueprintRibbon = ColorOf(blueprint, "ribbon", blueprintRibbon);
            if (blueprint.TryGetString("shardSize", out string? size) && Enum.TryParse(size, false, out ShardSize shardSize) && Enum.IsDefined(shardSize))
                blueprintSize = shardSize;
            if (blueprint.TryGetString("sizeVariant", out string? variant) && Enum.TryParse(variant, false, out ShardSizeVariant v) && Enum.IsDefined(v))
                blueprintVariant = v;
        }
    }

    /// <summary>
    /// A key that is missing or not text gives the fallback silently; only text that fails to parse
    /// as a colour is logged.
    /// </summary>
    private static Color ColorOf(JsonNode? node, string key, Color fallback)
    {
        if (!node.TryGetString(key, out string? text)) return fallback;
        if (Color.TryParseHex(text, out var color)) return color;
        Log.Error(resourceName + ": \"" + key + "\" is not \"#RRGGBB\": " + text);
        return fallback;
    }

    // A list of layer colours in hex; bad entries are logged and skipped, an empty list keeps the fallback.
    private static Color[] ColorList(JsonNode? node, string key, string owner, Color[] fallback)
    {
        if (node.GetArray(key) is not { Count: > 0 } entries) return fallback;
        var colors = new List<Color>();
        foreach (var entry in entries)
        {
            if (entry.TryGetString(out string? hex) && Color.TryParseHex(hex, out var c)) colors.Add(c);
            else Log.Error(resourceName + ": " + owner + " has a layer colour that is not \"#RRGGBB\".");
        }
        // Good entries keep their order and the list is not padded: four entries with one bad give
        // three layers. If none parses, the fallback is used.
        return colors.Count > 0 ? colors.ToArray() : fallback;
    }

    /// <summary>
    /// Accepts only values strictly between 0 and 1, so 0.12 passes while 0 and 1 keep the
    /// fallback, without a log.
    /// </summary>
    private static float Positive(JsonNode node, string key, float fallback) =>
        node.TryGetFloat(key, out float value) && value > 0f && value < 1f ? value : fallback;

    /// <summary>
    /// Needs exactly two numbers in ascending order; equal ones are allowed and give a fixed value.
    /// For example [0.5, 0.9] is taken, while [0.9, 0.5] keeps the fallback without a log.
    /// </summary>
    private static Vector2 Range(JsonNode node, string key, Vector2 fallback) =>
        node.GetArray(key) is { Count: 2 } a && a[0].TryGetFloat(out float min) && a[1].TryGetFloat(out float max) && min <= max
            ? new Vector2(min, max)
            : fallback;

    /// <summary>
    /// Used for the built-in colours; text that does not parse turns white without a log.
    /// </summary>
    private static Color Hexc(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;

    private static Color[] Colors(params string[] texts) => texts.Select(Hexc).ToArray();
}
