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

    public readonly List<CellLook> cells = new()
    {
        new CellLook { tier = HexTier.Sand5, type = HexType.Sand, hexTint = Hexc("#FFF4E0"), layers = Colors("#DDBB82", "#B98F5A", "#93693F", "#6C4A2C") },
        new CellLook { tier = HexTier.Sand10, type = HexType.Rock, look = SoilMeshes.rock, hexTint = Hexc("#EEF0F4"), layers = Colors("#A99D8B", "#8A7E6C", "#6C6152", "#4F463B") },
    };

    public Vector2 chipSize = new(0.05f, 0.1f);
    public Vector2 chipSpeed = new(1.2f, 2.4f);
    public Vector2 chipLifetime = new(0.5f, 0.9f);
    public float chipGravity = -9f;
    public Color floor = Hexc("#3B2A1E");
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
        if (root == null) return;
        if (root.GetArray("cells") is { } cellNodes)
        {
            foreach (var node in cellNodes)
            {
                if (!node.TryGetString("tier", out string? tierText) || !Enum.TryParse(tierText, false, out HexTier tier) || !Enum.IsDefined(tier))
                {
                    Log.Error(resourceName + ": a cell without a known \"tier\" is skipped.");
                    continue;
                }
                var cell = Cell(tier) ?? new CellLook { tier = tier, layers = cells[0].layers };
                if (!cells.Contains(cell)) cells.Add(cell);
                if (node.TryGetString("type", out string? typeText))
                {
                    if (Enum.TryParse(typeText, false, out HexType type) && Enum.IsDefined(type)) cell.type = type;
                    else Log.Error(resourceName + ": " + tier + " has an unknown \"type\" " + typeText + ".");
                }
                if (node.TryGetString("look", out string? look)) cell.look = look == SoilMeshes.rock ? SoilMeshes.rock : SoilMeshes.sand;
                if (node.TryGetBool("randomizeRotation", out bool turn)) cell.randomizeRotation = turn;
                cell.hexTint = ColorOf(node, "hexTint", cell.hexTint);
                if (node.GetArray("layers") is { Count: > 0 } layerNodes)
                {
                    var layers = new List<Color>();
                    foreach (var layer in layerNodes)
                    {
                        if (layer.TryGetString(out string? hex) && Color.TryParseHex(hex, out var c)) layers.Add(c);
                        else Log.Error(resourceName + ": " + tier + " has a layer colour that is not \"#RRGGBB\".");
                    }
                    if (layers.Count > 0) cell.layers = layers.ToArray();
                }
            }
        }
        if (root.GetObject("chips") is { } chips)
        {
            chipSize = Range(chips, "size", chipSize);
            chipSpeed = Range(chips, "speed", chipSpeed);
            chipLifetime = Range(chips, "lifetime", chipLifetime);
            if (chips.TryGetFloat("gravity", out float g)) chipGravity = g;
        }
        floor = ColorOf(root, "floor", floor);
        buriedShard = ColorOf(root, "buriedShard", buriedShard);
        if (root.GetObject("crate") is { } crate)
        {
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

    private static Color ColorOf(JsonNode? node, string key, Color fallback)
    {
        if (!node.TryGetString(key, out string? text)) return fallback;
        if (Color.TryParseHex(text, out var color)) return color;
        Log.Error(resourceName + ": \"" + key + "\" is not \"#RRGGBB\": " + text);
        return fallback;
    }

    private static Vector2 Range(JsonNode node, string key, Vector2 fallback) =>
        node.GetArray(key) is { Count: 2 } a && a[0].TryGetFloat(out float min) && a[1].TryGetFloat(out float max) && min <= max
            ? new Vector2(min, max)
            : fallback;

    private static Color Hexc(string text) => Color.TryParseHex(text, out var c) ? c : Color.White;

    private static Color[] Colors(params string[] texts) => texts.Select(Hexc).ToArray();
}
