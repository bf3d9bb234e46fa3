using Engine.Content;
using Engine.Logging;
using Engine.World;

/// <summary>
/// The species photos shipped as pictures in the content ("fossils/thumbs/…png"), read once each and
/// kept. A missing or unreadable picture is logged once and shows nothing.
/// </summary>
public static class Thumbnails
{
    private static readonly Dictionary<string, Texture2D?> s_loaded = new(StringComparer.Ordinal);

    public static Texture2D? Get(string? resourceName)
    {
        if (string.IsNullOrEmpty(resourceName)) return null;
        if (s_loaded.TryGetValue(resourceName, out var known)) return known;
        Texture2D? texture = null;
        if (!GameServices.Content.TryLoadBytes(resourceName, out byte[] bytes))
        {
            Log.Error("The picture " + Log.Escape(resourceName) + " is missing.");
        }
        else if (!PngDecoder.TryDecode(bytes, out texture, out string? error))
        {
            Log.Error("The picture " + Log.Escape(resourceName) + " cannot be read: " + error + ".");
        }
        else
        {
            texture!.Name = resourceName;
        }
        s_loaded[resourceName] = texture;
        return texture;
    }

    internal static void ResetForNewProcess() => s_loaded.Clear();
}
