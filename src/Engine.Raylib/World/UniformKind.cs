/*
 * Picks which Raylib setter WorldRenderer.Upload uses for a slot.
 */
namespace Engine.RaylibBackend.World;

internal enum UniformKind
{
    Float = 0,
    Vec2 = 1,
    Vec3 = 2,
    Vec4 = 3,
    Mat4 = 4,
    Sampler = 5,
    Int = 6,
}
