namespace Engine.World;

/// <summary>
/// A shader name with named values and keywords. Renderers share a material until one asks for its own
/// copy (<see cref="MeshRenderer.Material"/>).
/// </summary>
public sealed class Material : ShaderValueSet
{
    /// <summary>Render queue of ordinary solid geometry.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>Render queues from here on are drawn after the opaque ones, back to front, blended.</summary>
    public const int TransparentQueue = 3000;

    public static readonly int ColorId = ShaderProperty.ToId("_Color");
    public static readonly int MainTextureId = ShaderProperty.ToId("_MainTex");
    public static readonly int EmissionColorId = ShaderProperty.ToId("_EmissionColor");

    private readonly Dictionary<string, string> tags = new(StringComparer.Ordinal);

    public Material(string shaderName = ShaderLibrary.Lit, string name = "")
    {
        ShaderName = string.IsNullOrEmpty(shaderName) ? ShaderLibrary.Lit : shaderName;
        Name = name;
        Color = Color.White;
    }

    public Material(Shader shader, string name = "")
        : this(shader?.Name ?? ShaderLibrary.Lit, name)
    {
    }

    /// <summary>A copy of <paramref name="source"/>'s shader, values, keywords, queue and tags.</summary>
    public Material(Material source)
        : this(source.ShaderName, source.Name)
    {
        CopyPropertiesFrom(source);
    }

    public string Name { get; set; }

    public string ShaderName { get; set; }

    /// <summary>Lower queues draw first; see <see cref="TransparentQueue"/>.</summary>
    public int RenderQueue { get; set; } = GeometryQueue;

    public bool IsTransparent => RenderQueue >= TransparentQueue - 500;

    public CullMode Cull { get; set; } = CullMode.Back;

    /// <summary>Main colour, the value "_Color".</summary>
    public Color Color
    {
        get
        {
            var v = GetVector(ColorId);
            return new Color(v.X, v.Y, v.Z, v.W);
        }
        set => SetColor(ColorId, value);
    }

    /// <summary>Main texture, the value "_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => SetTexture(MainTextureId, value);
    }

    /// <summary>Tags matched by replacement shaders (a camera's replacement tag names one key).</summary>
    public void SetTag(string key, string value) => tags[key] = value;

    public string GetTag(string key, string fallback = "") => tags.TryGetValue(key, out var v) ? v : fallback;

    public bool HasTag(string key) => tags.ContainsKey(key);

    /// <summary>Copies shader values, keywords, queue, culling and tags (not the name or shader).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        CopyFrom(source);
        RenderQueue = source.RenderQueue;
        Cull = source.Cull;
        tags.Clear();
        foreach (var kv in source.tags)
        {
            tags[kv.Key] = kv.Value;
        }
    }

    public override string ToString() => $"Material '{Name}' ({ShaderName})";
}
