using Engine.World;
using Raylib_cs;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Engine.RaylibBackend.World;

/// <summary>
/// Screen capture on the desktop: requests wait for the end of the frame's drawing (world and user
/// interface), then read the back buffer once for all of them.
/// </summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly WorldRenderer renderer;
    private readonly List<(RenderTexture Target, float Blur)> toTexture = new();
    private readonly List<(string Path, int Scale, Action<bool>? Done)> toFile = new();

    public RaylibScreenCapture(WorldRenderer renderer)
    {
        this.renderer = renderer;
    }

    public bool HasRequests => toTexture.Count > 0 || toFile.Count > 0;

    public void CaptureToTexture(RenderTexture target, float blurRadius = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        toTexture.Add((target, MathF.Max(0f, blurRadius)));
    }

    public void CaptureToPng(string path, int scale = 1, Action<bool>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        toFile.Add((Path.GetFullPath(path), Math.Clamp(scale, 1, 4), done));
    }

    public void Process()
    {
        // Queued 2D drawing must reach the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            foreach (var (path, scale, done) in toFile)
            {
                Report(done, WritePng(image, path, scale));
            }
            if (toTexture.Count > 0)
            {
                // Image rows run top-down; GL textures bottom-up.
                var flipped = Raylib.ImageCopy(image);
                Raylib.ImageFlipVertical(ref flipped);
                var tex = Raylib.LoadTextureFromImage(flipped);
                Raylib.UnloadImage(flipped);
                Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
                try
                {
                    foreach (var (target, blur) in toTexture)
                    {
                        renderer.DownsampleInto(tex.Id, tex.Width, tex.Height, target, blur);
                    }
                }
                finally
                {
                    Raylib.UnloadTexture(tex);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
            toFile.Clear();
            toTexture.Clear();
        }
    }

    private static bool WritePng(Image screen, string path, int scale)
    {
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Logging.Log.Error($"Capture folder for '{path}' cannot be made: {ex.Message}");
            return false;
        }
        var image = Raylib.ImageCopy(screen);
        try
        {
            if (scale > 1)
            {
                Raylib.ImageResize(ref image, image.Width * scale, image.Height * scale);
            }
            var ok = Raylib.ExportImage(image, path) && File.Exists(path);
            if (!ok)
            {
                Logging.Log.Error($"Capture '{path}' could not be written.");
            }
            return ok;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static void Report(Action<bool>? done, bool ok)
    {
        try
        {
            done?.Invoke(ok);
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex, "Screen capture callback");
        }
    }
}
