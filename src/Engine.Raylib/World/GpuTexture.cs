/*
 * Uploads a CPU texture's RGBA pixels, making the GPU texture on the first Upload and overwriting
 * it on later ones until Unload frees it.
 */
using Engine.World;
using Raylib_cs;
using Texture2D = Engine.World.Texture2D;

namespace Engine.RaylibBackend.World;

/// <summary>A CPU texture's copy on the GPU, re-uploaded when its pixels change.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(WorldRenderer owner, Texture2D texture)
    {
        Owner = owner;
        Source = new WeakReference<Texture2D>(texture);
    }

    public WorldRenderer Owner { get; }

    public WeakReference<Texture2D> Source { get; }

    public uint Id { get; private set; }

    public int Version { get; private set; }

    public int SamplingVersion { get; set; } = -1;

    public unsafe void Upload(Texture2D t)
    {
        Version = t.Version;
        fixed (byte* p = t.Pixels)
        {
            if (Id == 0)
            {
                Id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            }
            else
            {
                // Keeps the same id and storage, so width and height must match those of the first
                // upload.
                Rlgl.UpdateTexture(Id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
            }
        }
    }

    public void Unload()
    {
        if (Id != 0)
        {
            Rlgl.UnloadTexture(Id);
            // Zero makes a second Unload do nothing and the next Upload create a new texture.
            Id = 0;
        }
    }
}
