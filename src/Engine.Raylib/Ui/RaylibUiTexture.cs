/*
 * Wraps a Raylib texture handle for the UI and settles who frees it: Dispose unloads the GPU
 * texture when this object owns it, and leaves it loaded otherwise.
 */
using Engine.UI;
using Raylib_cs;

namespace Engine.RaylibBackend.Ui;

/// <summary>A GPU texture a raw image can show.</summary>
public sealed class RaylibUiTexture : IUiTexture, IDisposable
{
    private bool disposed;

    public RaylibUiTexture(Texture2D texture, bool owned = true)
    {
        Texture = texture;
        Owned = owned;
    }

    public Texture2D Texture { get; }

    public bool Owned { get; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>A made-up picture (a sky-to-sand gradient with a sun) for galleries and placeholders.</summary>
    public static RaylibUiTexture CreateTestPicture(int width = 256, int height = 160)
    {
        var image = Raylib.GenImageGradientLinear(width, height, 0, new Raylib_cs.Color(80, 150, 220, 255), new Raylib_cs.Color(236, 200, 140, 255));
        // At 256 by 160 the sun's centre is (192, 53) and its radius 26.
        Raylib.ImageDrawCircle(ref image, width * 3 / 4, height / 3, height / 6, new Raylib_cs.Color(255, 240, 180, 255));
        Raylib.ImageDrawRectangle(ref image, 0, height * 3 / 4, width, height / 4, new Raylib_cs.Color(170, 130, 90, 255));
        var tex = Raylib.LoadTextureFromImage(image);
        // The CPU image can go once its pixels are uploaded.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return new RaylibUiTexture(tex);
    }

    public void Dispose()
    {
        // A borrowed texture stays loaded for its owner, and the flag keeps a second Dispose from
        // unloading again.
        if (!disposed && Owned)
        {
            Raylib.UnloadTexture(Texture);
        }
        disposed = true;
    }
}
