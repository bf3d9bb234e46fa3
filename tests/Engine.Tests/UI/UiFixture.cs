using System.Numerics;
using Engine.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless runtime with one screen-overlay canvas; the screen matches the reference size, so canvas units are pixels.</summary>
public sealed class UiFixture
{
    public UiFixture(int width = 1080, int height = 1920)
    {
        Platform = new HeadlessPlatform(width: width, height: height);
        Runtime = new Runtime(Platform);
        Step(); // the platform reports the screen size
        CanvasRect = RectTransform.Create("Canvas");
        Canvas = CanvasRect.Object.AddComponent<Canvas>();
        Ui = UiSystem.For(Runtime);
    }

    public HeadlessPlatform Platform { get; }

    public Runtime Runtime { get; }

    public RectTransform CanvasRect { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui { get; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(Platform.NextFrameDelta());
        }
    }

    /// <summary>An image with its lower-left corner at <paramref name="min"/> (canvas units) of the given size.</summary>
    public RectTransform Box(string name, Vector2 min, Vector2 size, Transform? parent = null)
    {
        var rt = RectTransform.Create(name, parent ?? CanvasRect);
        rt.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, min, size);
        rt.Object.AddComponent<Image>();
        return rt;
    }

    public void Press(Vector2 at)
    {
        Platform.FingerDown(at);
        Step();
    }

    public void MoveTo(Vector2 at)
    {
        Platform.FingerMove(at);
        Step();
    }

    public void Release()
    {
        Platform.FingerUp();
        Step();
    }
}
