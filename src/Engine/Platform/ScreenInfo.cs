using System.Numerics;

namespace Engine.Platform;

/// <summary>The window's drawable size in pixels and the part of it that is safe to draw controls in.</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    /// <summary>Safe area in pixels, origin bottom-left (x, y, width, height).</summary>
    public Vector4 SafeArea { get; private set; } = new(0, 0, 540, 960);

    /// <summary>Raised after the size or the safe area changed.</summary>
    public event Action<ScreenInfo>? Changed;

    public bool IsPortrait => Height >= Width;

    public void Set(int width, int height) => Set(width, height, new Vector4(0, 0, width, height));

    public void Set(int width, int height, Vector4 safeArea)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height && safeArea == SafeArea)
        {
            return;
        }
        Width = width;
        Height = height;
        SafeArea = safeArea;
        Changed?.Invoke(this);
    }
}
