namespace Engine.World;

/// <summary>
/// The global shader values and keywords of a world. What is set stays until it is changed; the
/// backend uploads the store before every camera pass, and a material's value of the same name wins over
/// the global one. Matrices are stored in the engine's row-vector form; shaders receive them so that
/// <c>m * vec4(p, 1)</c> transforms as the engine does.
/// </summary>
public sealed class ShaderGlobals : ShaderValueSet
{
    /// <summary>The globals of the current runtime.</summary>
    public static ShaderGlobals Current => WorldServices.Current.Globals;
}
