using Engine.World;

/// <summary>
/// The board's own shaders and the marks its materials carry: cells and walls are drawn into the
/// height map and the dig mask (the caster tag), and cells, walls and floor are shaded by the height
/// map (the receiver keyword, which the lit shader answers).
/// </summary>
public static class BoardShaders
{
    /// <summary>Writes the surface's height into red: 0 at "_HexShadowsParams".x, 1 a range higher.</summary>
    public const string height = "Hidden/HexHeight";

    /// <summary>Writes white: what it draws is the board's silhouette.</summary>
    public const string silhouette = "Hidden/DigMask";

    public const string casterTag = "HexShadowCaster";
    public const string receiverKeyword = "HEXSHADOWS";

    /// <summary>Marks <paramref name="material"/> as shaded by the height map, and as drawn into it when it <paramref name="casts"/>.</summary>
    public static Material Mark(Material material, bool casts)
    {
        material.EnableKeyword(receiverKeyword);
        if (casts) material.SetTag(casterTag, "true");
        return material;
    }

    public static void Register(ShaderLibrary shaders)
    {
        foreach (var source in s_sources)
        {
            if (!ReferenceEquals(shaders.Find(source.Name)?.Source, source)) shaders.Register(source);
        }
    }

    private static readonly ShaderSource[] s_sources =
    {
        new(height, ShaderSnippets.SurfaceVertex, HeightFragment),
        new(silhouette, ShaderSnippets.SurfaceVertex, SilhouetteFragment),
    };

    private const string HeightFragment = """
        #version 330
        in vec3 v_worldPos;
        out vec4 fragColor;

        uniform vec4 _HexShadowsParams;

        void main()
        {
            float h = clamp((v_worldPos.y - _HexShadowsParams.x) * _HexShadowsParams.y, 0.0, 1.0);
            fragColor = vec4(h, 0.0, 0.0, 1.0);
        }
        """;

    private const string SilhouetteFragment = """
        #version 330
        out vec4 fragColor;

        void main()
        {
            fragColor = vec4(1.0);
        }
        """;
}
