/// <summary>The gear pictures of one slot type, one sprite name per equipment index.</summary>
public sealed class SpriteList
{
    public string[] sprites = Array.Empty<string>();
}
