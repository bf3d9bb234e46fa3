namespace Engine.World;

/// <summary>The shaders a world can draw with: the backend's built-in ones and those the game registers.</summary>
public sealed class ShaderLibrary
{
    /// <summary>The lit surface shader every material uses unless it names another.</summary>
    public const string Lit = "Lit";

    /// <summary>Colour and texture, no lighting.</summary>
    public const string Unlit = "Unlit";

    /// <summary>Depth only (shadow maps): writes depth, and encodes it in colour for colour targets.</summary>
    public const string RenderDepth = "Hidden/RenderDepth";

    /// <summary>Separable blur of <c>_MainTex</c> along <c>_BlurDirection</c> (texels), used by screen capture.</summary>
    public const string Blur = "Hidden/Blur";

    private readonly Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);

    public ShaderLibrary()
    {
        foreach (var name in (ReadOnlySpan<string>)[Lit, Unlit, RenderDepth, Blur])
        {
            shaders[name] = new Shader(name, null);
        }
    }

    public IEnumerable<Shader> All => shaders.Values;

    /// <summary>The shader called <paramref name="name"/>, or null when there is none.</summary>
    public Shader? Find(string? name) => name != null && shaders.TryGetValue(name, out var s) ? s : null;

    public bool Exists(string? name) => Find(name) != null;

    /// <summary>Adds (or replaces) a shader from GLSL code. The built-in shaders cannot be replaced.</summary>
    public Shader Register(ShaderSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentException.ThrowIfNullOrEmpty(source.Name);
        if (shaders.TryGetValue(source.Name, out var existing) && existing.Source == null)
        {
            throw new ArgumentException($"'{source.Name}' is a built-in shader and cannot be replaced.", nameof(source));
        }
        var s = new Shader(source.Name, source);
        shaders[source.Name] = s;
        return s;
    }
}
