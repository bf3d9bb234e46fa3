/*
 * Checks how `ShaderProgram.WithSwitches` rewrites shader source: uniform floats named `KW_`
 * become constants of 1.0 or 0.0, and `_Reflectivity` becomes 0.0 when reflection is off. Each
 * case lists texts that must be in the result and texts that must be gone.
 */
using Engine.RaylibBackend.World;

namespace Engine.Tests.Raylib;

public class ShaderSwitchesTests
{
    /// <summary>
    /// Holds near misses on purpose: `KW_FOGGY` begins with `KW_FOG`, `KW_GRADE` has odd spacing,
    /// one `KW_` uniform is a vec4, and `_ReflectivityScale` begins with `_Reflectivity`.
    /// </summary>
    private const string Code = """
        uniform float KW_FOG;
        uniform float KW_FOGGY = 1.0;
        uniform float  KW_GRADE ;
        uniform vec4 KW_NOT_A_SWITCH;
        uniform float _Reflectivity = 0.5;
        uniform float _ReflectivityScale;
        uniform float u_time;
        """;

    /// <summary>
    /// A default in the source does not count: `KW_FOGGY = 1.0` turns into 0.0 unless FOGGY is
    /// among the keywords.
    /// </summary>
    public static TheoryData<string, string[], bool, string[], string[]> Cases => new()
    {
        {
            "keywords on by name, the rest off, reflectivity kept",
            new[] { "FOG" }, false,
            new[] { "const float KW_FOG = 1.0;", "const float KW_FOGGY = 0.0;", "const float KW_GRADE = 0.0;", "uniform float _Reflectivity = 0.5;" },
            new[] { "uniform float KW_FOG", "uniform float KW_FOGGY", "uniform float  KW_GRADE" }
        },
        {
            "a keyword with a default takes the draw's value",
            new[] { "FOGGY", "GRADE" }, false,
            new[] { "const float KW_FOG = 0.0;", "const float KW_FOGGY = 1.0;", "const float KW_GRADE = 1.0;" },
            Array.Empty<string>()
        },
        {
            "no reflection makes only _Reflectivity a zero constant",
            Array.Empty<string>(), true,
            new[] { "const float _Reflectivity = 0.0;", "uniform float _ReflectivityScale;", "uniform vec4 KW_NOT_A_SWITCH;", "uniform float u_time;" },
            new[] { "uniform float _Reflectivity" + " =" }
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Switches_become_constants_and_nothing_else_changes(string name, string[] on, bool noReflection, string[] present, string[] absent)
    {
        // Keywords are given without their `KW_` prefix.
        var code = ShaderProgram.WithSwitches(Code, new HashSet<string>(on), noReflection);

        foreach (var p in present)
        {
            Assert.True(code.Contains(p, StringComparison.Ordinal), $"{name}: missing '{p}' in\n{code}");
        }
        // These are plain substring searches, so the text for `_Reflectivity` ends in " =";
        // without it, `_ReflectivityScale`, which must stay, would match too.
        foreach (var a in absent)
        {
            Assert.False(code.Contains(a, StringComparison.Ordinal), $"{name}: still has '{a}' in\n{code}");
        }
    }
}
