using System.Numerics;

namespace Engine.RaylibBackend.World;

/// <summary>One uniform of a compiled program that is fed from a material or the globals.</summary>
internal sealed class UniformSlot
{
    public UniformSlot(string name, int location, UniformKind kind, int propertyId, Vector4 defaultVector)
    {
        Name = name;
        Location = location;
        Kind = kind;
        PropertyId = propertyId;
        DefaultVector = defaultVector;
    }

    public string Name { get; }

    public int Location { get; }

    public UniformKind Kind { get; }

    public int PropertyId { get; }

    /// <summary>The initial value written in the code (zero when none), restored when nothing sets the name.</summary>
    public Vector4 DefaultVector { get; }

    /// <summary>Texture unit of a sampler.</summary>
    public int Unit { get; set; } = -1;

    /// <summary>The value now in the program came from a material (and must be reset when the next draw has none).</summary>
    public bool FromMaterial { get; set; }
}
