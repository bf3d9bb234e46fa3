using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Engine.Logging;

/// <summary>
/// What the stage files (the workshop set, the dig site, the bone-bed map) share: camera presets,
/// placed boxes, and reading a file whose schema is written beside it.
/// </summary>
public static class StageContent
{
    /// <summary>A camera preset: a placement, the vertical field of view and the clip planes.</summary>
    public sealed class CameraSpec : LightRigContent.Placement
    {
        public float fov { get; set; } = 45f;
        public float near { get; set; } = 0.3f;
        public float far { get; set; } = 80f;
    }

    /// <summary>A box standing on the floor: the floor point under its middle and its size.</summary>
    public sealed class BoxSpec
    {
        public float[] position { get; set; } = { 0f, 0f, 0f };
        public float[] size { get; set; } = { 1f, 1f, 1f };
    }

    private static readonly JsonSerializerOptions s_options = new()
    {
        TypeInfoResolver = ContentJsonContext.Resolver,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>The file read into <typeparamref name="T"/>; a missing or unreadable one is logged and gives the defaults.</summary>
    public static T Load<T>(string resource) where T : new()
    {
        if (!GameServices.Content.TryLoadText(resource, out string text))
        {
            Log.Error("The stage file \"" + resource + "\" is missing; its defaults are used.");
            return new T();
        }
        return Parse<T>(text, resource);
    }

    public static T Parse<T>(string text, string resource) where T : new()
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, s_options) ?? new T();
        }
        catch (JsonException e)
        {
            Log.Error("The stage file \"" + resource + "\" cannot be read: " + e.Message + "; its defaults are used.");
            return new T();
        }
    }

    public static Color ColorOf(string? hex, Color fallback) => Color.TryParseHex(hex, out var c) ? c : fallback;
}
