/*
 * Tells which payload of a ShaderValue is meaningful; a default ShaderValue has None.
 */
namespace Engine.World;

public enum ShaderValueKind
{
    None = 0,
    Float = 1,
    Vector = 2,
    Matrix = 3,
    Texture = 4,
}
