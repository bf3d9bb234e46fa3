namespace Engine.UI;

/// <summary>A picture a raw image can show (a render texture, a screen capture); the backend knows how to draw it.</summary>
public interface IUiTexture
{
    int Width { get; }

    int Height { get; }
}
