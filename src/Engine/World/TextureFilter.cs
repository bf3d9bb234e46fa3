/*
 * Sampling choice for a Texture, which starts as Bilinear, not the zero value.
 */
namespace Engine.World;

public enum TextureFilter
{
    Point = 0,
    Bilinear = 1,
}
