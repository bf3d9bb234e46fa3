/*
 * Supplies two colour tables indexed by rarity, one for card backgrounds and one for name text.
 * The first read of either property runs Load, which fetches the text, has Read turn it into both
 * arrays and caches them together. Read starts from all-grey tables and overwrites them entry by
 * entry, so bad content costs only the colours it touches and the tables keep their full length.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The card colours of the gear rarities, read once from "gear/rarities.json": a background per
/// rarity and the colour its name is written in. A rarity the file leaves out is drawn grey.
/// </summary>
public static class RarityPalette
{
    public const string resourceName = "gear/rarities.json";
    /// <summary>
    /// Rarities count from 0, so the tables need one slot more than the highest value.
    /// </summary>
    public const int rarityCount = Equipment.maxRarityValue + 1;

    public static readonly Color fallbackBackground = new(0.45f, 0.45f, 0.48f);
    public static readonly Color fallbackText = new(0.9f, 0.9f, 0.9f);

    private static Color[]? s_backgrounds;
    private static Color[]? s_texts;

    /// <summary>The card background of each rarity, 0 to 14.</summary>
    public static Color[] backgrounds
    {
        get
        {
            // Callers get the cached array itself, not a copy, so writing to it would change the
            // colours for its other users.
            if (s_backgrounds == null) Load();
            return s_backgrounds!;
        }
    }

    /// <summary>The colour of each rarity's name.</summary>
    public static Color[] texts
    {
        get
        {
            if (s_texts == null) Load();
            return s_texts!;
        }
    }

    /// <summary>
    /// Read fills both arrays even for null text, so the getters' null-forgiving returns hold and a
    /// missing resource is not looked up again on each access.
    /// </summary>
    private static void Load()
    {
        string? text = GameServices.Content.TryLoadText(resourceName, out string loaded) ? loaded : null;
        if (text == null) Log.Error("The rarity colours \"" + resourceName + "\" are missing; every card is grey.");
        Read(text, out var backgroundColours, out var textColours);
        s_backgrounds = backgroundColours;
        s_texts = textColours;
    }

    /// <summary>Reads the file's text (none: every rarity grey); every fault is logged and that rarity drawn grey.</summary>
    public static void Read(string? text, out Color[] backgroundColours, out Color[] textColours)
    {
        backgroundColours = Enumerable.Repeat(fallbackBackground, rarityCount).ToArray();
        textColours = Enumerable.Repeat(fallbackText, rarityCount).ToArray();
        if (text == null) return;
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error(resourceName + ": invalid JSON: " + e.Message + "; every card is grey.");
            return;
        }
        var seen = new bool[rarityCount];
        foreach (var entry in root.GetArray("rarities") ?? new JsonArray())
        {
            // The range tests must come before seen[rarity], which would otherwise be indexed out
            // of bounds. The first entry for a rarity wins: a second one for 3 is logged and
            // skipped.
            if (!entry.TryGetInt("rarity", out int rarity) || rarity < 0 || rarity >= rarityCount || seen[rarity])
            {
                Log.Error(resourceName + ": an entry without a rarity of its own (0 to " + (rarityCount - 1) + ") is skipped: " + (entry?.ToJsonString() ?? "null"));
                continue;
            }
            // Marked before the colours are read, so an unreadable colour is reported by ColourOf
            // alone and not again by the closing loop.
            seen[rarity] = true;
            backgroundColours[rarity] = ColourOf(entry, "background", rarity, fallbackBackground);
            textColours[rarity] = ColourOf(entry, "text", rarity, fallbackText);
        }
        for (int r = 0; r < rarityCount; r++)
            if (!seen[r]) Log.Error(resourceName + ": rarity " + r + " has no colours; its cards are grey.");
    }

    private static Color ColourOf(JsonNode? entry, string key, int rarity, Color fallback)
    {
        // Each colour falls back on its own, so a bad background leaves the same entry's text
        // colour in use.
        if (entry.TryGetString(key, out string? hex) && Color.TryParseHex(hex, out var colour)) return colour;
        Log.Error(resourceName + ": rarity " + rarity + " has no readable \"" + key + "\" colour; it is drawn grey.");
        return fallback;
    }

    /// <summary>
    /// Clears both caches so the next property read loads again; arrays already handed out keep
    /// their colours.
    /// </summary>
    internal static void ResetForNewProcess()
    {
        s_backgrounds = null;
        s_texts = null;
    }
}
