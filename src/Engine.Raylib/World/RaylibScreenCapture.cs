/*
 * Queues screen grabs and PNG captures during the frame and carries them out together in Process.
 * Process must run after the frame's drawing and before the buffers are swapped, while the back
 * buffer still holds the picture. It writes the files first, from one shared read of the screen,
 * then passes each grab to the renderer, and empties both queues.
 */
using Engine.World;
using Raylib_cs;

namespace Engine.RaylibBackend.World;

/// <summary>
/// Screen capture on the desktop: requests wait for the end of the frame's drawing (world and user
/// interface). Grabs copy the back buffer on the GPU; only files read the pixels back.
/// </summary>
internal sealed class RaylibScreenCapture : IScreenCapture
{
    private readonly WorldRenderer renderer;
    private readonly List<(RenderTexture Target, RenderCommands? Then)> grabs = new();
    private readonly List<(string Path, int Scale, Action<bool>? Done)> toFile = new();

    public RaylibScreenCapture(WorldRenderer renderer)
    {
        this.renderer = renderer;
    }

    public bool HasRequests => grabs.Count > 0 || toFile.Count > 0;

    public bool CanCapture => true;

    public void GrabFrame(RenderTexture target, RenderCommands? then = null)
    {
        ArgumentNullException.ThrowIfNull(target);
        grabs.Add((target, then));
    }

    public void CaptureToPng(string path, int scale = 1, Action<bool>? done = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        // The full path is fixed now, so a later change of working directory does not move the
        // file. Scale is held to 1 to 4: 0 becomes 1 and 9 becomes 4.
        toFile.Add((Path.GetFullPath(path), Math.Clamp(scale, 1, 4), done));
    }

    public void Process()
    {
        // Queued 2D drawing must reach the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        try
        {
            if (toFile.Count > 0)
            {
                // Reading pixels back is slow, so it happens once for all files and not at all
                // when only grabs wait.
                var image = Raylib.LoadImageFromScreen();
                try
                {
                    foreach (var (path, scale, done) in toFile)
                    {
                        Report(done, WritePng(image, path, scale));
                    }
                }
                finally
                {
                    Raylib.UnloadImage(image);
                }
            }
            foreach (var (target, then) in grabs)
            {
                renderer.GrabFrame(target, then);
            }
        }
        finally
        {
            // Cleared even after an exception, so a failing request is not repeated next frame.
            toFile.Clear();
            grabs.Clear();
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
        // Resizing changes an image in place, so each file works on its own copy and the shared
        // one stays at screen size for the next.
        var image = Raylib.ImageCopy(screen);
        try
        {
            if (scale > 1)
            {
                // At scale 2, a 1280x720 screen becomes 2560x1440; this enlarges the finished
                // picture and adds no detail.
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
            // An exception from the caller's callback stops here, so the remaining files and grabs
            // still go ahead.
            Logging.Log.Exception(ex, "Screen capture callback");
        }
    }
}
