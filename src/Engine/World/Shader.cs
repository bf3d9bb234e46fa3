namespace Engine.World;

/// <summary>A shader known to the world's <see cref="ShaderLibrary"/>, by name.</summary>
public sealed class Shader
{
    internal Shader(string name, ShaderSource? source)
    {
        Name = name;
        Source = source;
    }

    public string Name { get; }

    /// <summary>The GLSL registered for it, or null for a shader the backend provides itself.</summary>
    public ShaderSource? Source { get; }

    public override string ToString() => $"Shader '{Name}'";
}
