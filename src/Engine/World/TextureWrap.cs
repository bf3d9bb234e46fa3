/*
 * Wrap choice for a Texture; setting it there bumps SamplingVersion.
 */
namespace Engine.World;

public enum TextureWrap
{
    Clamp = 0,
    Repeat = 1,
}
