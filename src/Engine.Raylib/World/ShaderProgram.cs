using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.World;
using Raylib_cs;
using Material = Engine.World.Material;
using RlShader = Raylib_cs.Shader;

namespace Engine.RaylibBackend.World;

/// <summary>
/// A compiled GLSL program and the table of its uniforms, read from its code: built-ins (u_*), keywords
/// (KW_*) and everything else fed by name from the material, then the globals, then the code's default.
/// Each set of keywords a draw asks for gets its own build of the code with the keywords as constants
/// (<see cref="Specialised"/>): a software rasteriser runs both sides of a branch on a uniform, so a
/// feature that is off would still cost its texture reads on every pixel.
/// </summary>
internal sealed partial class ShaderProgram
{
    private const int DefaultTextureUnits = 8;

    private readonly List<UniformSlot> values = new();
    private readonly List<UniformSlot> samplers = new();
    private readonly List<KeywordSlot> keywords = new();
    private string vertexCode = "";
    private string fragmentCode = "";
    private ShaderProgram?[]? variants;
    private bool[]? failedVariants;

    /// <summary>Programs with more keywords than this keep them as uniforms (too many builds).</summary>
    public const int MaxSpecialisedKeywords = 6;

    private ShaderProgram(string name, RlShader shader)
    {
        Name = name;
        Raylib = shader;
    }

    public string Name { get; }

    public RlShader Raylib { get; }

    public uint Id => Raylib.Id;

    public IReadOnlyList<UniformSlot> Values => values;

    public IReadOnlyList<UniformSlot> Samplers => samplers;

    public IReadOnlyList<KeywordSlot> Keywords => keywords;

    public int ModelLoc { get; private set; } = -1;
    public int ViewProjLoc { get; private set; } = -1;
    public int NormalMatrixLoc { get; private set; } = -1;
    public int CameraPosLoc { get; private set; } = -1;
    public int CameraForwardLoc { get; private set; } = -1;
    public int FarLoc { get; private set; } = -1;
    public int TimeLoc { get; private set; } = -1;
    public int FogColorLoc { get; private set; } = -1;
    public int FogDensityLoc { get; private set; } = -1;
    public int ShadowMapLoc { get; private set; } = -1;
    public int ShadowPackedLoc { get; private set; } = -1;
    public int ReceiveShadowsLoc { get; private set; } = -1;
    public int PassLoc { get; private set; } = -1;
    public int ShadowFilterLoc { get; private set; } = -1;

    /// <summary>The camera pass whose globals were last uploaded.</summary>
    /// <summary>Samples the scene's reflection picture ("_ReflectionMap").</summary>
    public bool ReadsReflection { get; private set; }

    /// <summary>Has "_Reflectivity": it mirrors only where that is above 0.</summary>
    public bool HasReflectivity { get; private set; }

    /// <summary>The code's own "_Reflectivity" where neither material nor globals set one.</summary>
    public float DefaultReflectivity { get; private set; }

    public int PassStamp { get; set; } = -1;

    /// <summary>The view-projection stamp last uploaded.</summary>
    public int ViewProjStamp { get; set; } = -1;

    /// <summary>The material (and its version) whose values are in the program now.</summary>
    public Material? LastMaterial { get; set; }

    public int LastMaterialVersion { get; set; } = -1;

    /// <summary>Compiles; null (with a log line) when the code does not compile.</summary>
    public static ShaderProgram? Compile(string name, string vertex, string fragment)
    {
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Logging.Log.Error($"Shader '{name}' does not compile; drawing with the lit shader instead.");
            return null;
        }
        var p = new ShaderProgram(name, shader) { vertexCode = vertex, fragmentCode = fragment };
        p.ReadUniforms(vertex + "\n" + fragment);
        var switches = p.keywords.Count + (p.HasReflectivity ? 1 : 0);
        if (switches > 0 && p.keywords.Count <= MaxSpecialisedKeywords)
        {
            p.variants = new ShaderProgram?[1 << switches];
            p.failedVariants = new bool[p.variants.Length];
            p.NoReflectionBit = p.HasReflectivity ? 1 << p.keywords.Count : 0;
        }
        return p;
    }

    /// <summary>Builds per draw are made with <see cref="Specialised"/>.</summary>
    public bool HasVariants => variants != null;

    /// <summary>The mask bit of a draw whose "_Reflectivity" is 0 (0 when the code has none).</summary>
    public int NoReflectionBit { get; private set; }

    /// <summary>
    /// The build of this code for a draw's <paramref name="mask"/>: bit <c>i</c> turns <c>Keywords[i]</c>
    /// on, <see cref="NoReflectionBit"/> makes "_Reflectivity" the constant 0. Made on first use; this
    /// program itself (everything as uniforms) when it has no builds or the build does not compile.
    /// </summary>
    public ShaderProgram Specialised(int mask)
    {
        if (variants == null || (uint)mask >= (uint)variants.Length)
        {
            return this;
        }
        var v = variants[mask];
        if (v != null)
        {
            return v;
        }
        if (failedVariants![mask])
        {
            return this;
        }
        var on = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < keywords.Count; i++)
        {
            if ((mask & (1 << i)) != 0)
            {
                on.Add(keywords[i].Keyword);
            }
        }
        var noReflection = (mask & NoReflectionBit) != 0;
        var vs = WithSwitches(vertexCode, on, noReflection);
        var fs = WithSwitches(fragmentCode, on, noReflection);
        var shader = Raylib_cs.Raylib.LoadShaderFromMemory(vs, fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Logging.Log.Warning($"Shader '{Name}' built for mask {mask} does not compile; it keeps its keywords as uniforms.");
            failedVariants[mask] = true;
            return this;
        }
        v = new ShaderProgram(Name, shader);
        v.ReadUniforms(vs + "\n" + fs);
        variants[mask] = v;
        return v;
    }

    /// <summary>
    /// <paramref name="code"/> with each <c>uniform float KW_NAME;</c> made a constant (1 for the names
    /// in <paramref name="on"/>, 0 for every other) and, with <paramref name="noReflection"/>,
    /// "_Reflectivity" the constant 0. The compiler then drops what they switch off.
    /// </summary>
    public static string WithSwitches(string code, IReadOnlySet<string> on, bool noReflection)
    {
        code = KeywordPattern().Replace(code, m => $"const float KW_{m.Groups["name"].Value} = {(on.Contains(m.Groups["name"].Value) ? "1.0" : "0.0")};");
        return noReflection ? ReflectivityPattern().Replace(code, "const float _Reflectivity = 0.0;") : code;
    }

    public void Unload()
    {
        Raylib_cs.Raylib.UnloadShader(Raylib);
        if (variants == null)
        {
            return;
        }
        for (var i = 0; i < variants.Length; i++)
        {
            variants[i]?.Unload();
            variants[i] = null;
        }
    }

    private void ReadUniforms(string code)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var unit = 0;
        foreach (Match m in UniformPattern().Matches(code))
        {
            var type = m.Groups["type"].Value;
            var name = m.Groups["name"].Value;
            if (!seen.Add(name))
            {
                continue;
            }
            var loc = Raylib_cs.Raylib.GetShaderLocation(Raylib, name);
            if (loc < 0)
            {
                continue; // declared but optimised away
            }
            switch (name)
            {
                case "u_model": ModelLoc = loc; continue;
                case "u_viewProj": ViewProjLoc = loc; continue;
                case "u_normalMatrix": NormalMatrixLoc = loc; continue;
                case "u_cameraPos": CameraPosLoc = loc; continue;
                case "u_cameraForward": CameraForwardLoc = loc; continue;
                case "u_far": FarLoc = loc; continue;
                case "u_time": TimeLoc = loc; continue;
                case "u_fogColor": FogColorLoc = loc; continue;
                case "u_fogDensity": FogDensityLoc = loc; continue;
                case "u_shadowMap": ShadowMapLoc = loc; continue;
                case "u_shadowPacked": ShadowPackedLoc = loc; continue;
                case "u_receiveShadows": ReceiveShadowsLoc = loc; continue;
                case "u_pass": PassLoc = loc; continue;
                case "u_shadowFilter": ShadowFilterLoc = loc; continue;
            }
            if (name.StartsWith("KW_", StringComparison.Ordinal))
            {
                keywords.Add(new KeywordSlot(name[3..], loc));
                continue;
            }
            var kind = type switch
            {
                "float" => UniformKind.Float,
                "vec2" => UniformKind.Vec2,
                "vec3" => UniformKind.Vec3,
                "vec4" => UniformKind.Vec4,
                "mat4" => UniformKind.Mat4,
                "sampler2D" => UniformKind.Sampler,
                "int" => UniformKind.Int,
                _ => (UniformKind)(-1),
            };
            if ((int)kind < 0)
            {
                continue;
            }
            var slot = new UniformSlot(name, loc, kind, ShaderProperty.ToId(name), ParseDefault(m.Groups["init"].Value, kind));
            ReadsReflection |= name == "_ReflectionMap" && kind == UniformKind.Sampler;
            if (name == "_Reflectivity" && kind == UniformKind.Float)
            {
                HasReflectivity = true;
                DefaultReflectivity = slot.DefaultVector.X;
            }
            if (kind == UniformKind.Sampler)
            {
                if (unit >= DefaultTextureUnits)
                {
                    Logging.Log.Warning($"Shader '{Name}' has more than {DefaultTextureUnits} textures; '{name}' is not bound.");
                    continue;
                }
                slot.Unit = unit++;
                samplers.Add(slot);
            }
            else
            {
                values.Add(slot);
            }
        }

        // Samplers read fixed units for the program's life.
        Rlgl.EnableShader(Id);
        unsafe
        {
            foreach (var s in samplers)
            {
                var u = s.Unit;
                Rlgl.SetUniform(s.Location, &u, (int)ShaderUniformDataType.Int, 1);
            }
        }
        Rlgl.DisableShader();
    }

    private static Vector4 ParseDefault(string init, UniformKind kind)
    {
        if (kind == UniformKind.Mat4 || kind == UniformKind.Sampler)
        {
            return Vector4.Zero;
        }
        init = init.Trim();
        if (init.Length == 0)
        {
            return Vector4.Zero;
        }
        var open = init.IndexOf('(');
        var inner = open >= 0 && init.EndsWith(')') ? init[(open + 1)..^1] : init;
        var parts = inner.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Span<float> f = stackalloc float[4];
        for (var i = 0; i < parts.Length && i < 4; i++)
        {
            float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i]);
        }
        if (parts.Length == 1)
        {
            // vec4(1.0) fills every component.
            f[1] = f[2] = f[3] = f[0];
        }
        return new Vector4(f[0], f[1], f[2], f[3]);
    }

    [GeneratedRegex(@"uniform\s+float\s+KW_(?<name>\w+)\s*(=\s*[^;]+)?;")]
    private static partial Regex KeywordPattern();

    [GeneratedRegex(@"uniform\s+float\s+_Reflectivity\s*(=\s*[^;]+)?;")]
    private static partial Regex ReflectivityPattern();

    [GeneratedRegex(@"uniform\s+(?<type>\w+)\s+(?<name>\w+)\s*(=\s*(?<init>[^;]+))?;")]
    private static partial Regex UniformPattern();
}
