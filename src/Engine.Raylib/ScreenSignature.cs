using Engine.UI;
using Engine.World;

namespace Engine.RaylibBackend;

/// <summary>
/// A hash of everything a frame would draw: the screen size, each camera's view and target, each
/// renderer some drawing camera sees (its matrix, mesh and material), the shader globals, the fog, and every UI draw
/// item with what its graphic shows. Two equal signatures in a row mean the frame would look the
/// same, so the window need not draw it again.
/// </summary>
internal static class ScreenSignature
{
    public static int Of(Runtime runtime, IReadOnlyList<UiDrawItem>? ui, IReadOnlyList<Engine.Platform.DebugLabel> labels, List<Camera> cameraScratch)
    {
        var hash = new HashCode();
        hash.Add(runtime.Screen.Width);
        hash.Add(runtime.Screen.Height);
        var cover = ui != null ? LastCover(ui, runtime.Screen.Width, runtime.Screen.Height) : -1;
        if (cover < 0)
        {
            AddWorld(ref hash, runtime.World(), cameraScratch);
        }
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(label.Chars));
            hash.Add(label.Position);
            hash.Add(label.Pivot);
            hash.Add(label.Size);
            hash.Add(label.Color);
        }
        if (ui != null)
        {
            for (var i = Math.Max(0, cover); i < ui.Count; i++)
            {
                var item = ui[i];
                hash.Add(item);
                item.Graphic.AddVisualState(ref hash);
            }
        }
        return hash.ToHashCode();
    }

    /// <summary>
    /// The last UI item that covers the whole screen with full colour (a popup's still picture or a
    /// plain backdrop), or -1. What lies under it hardly shows, so it alone does not call for a new
    /// frame; every frame drawn still draws it (and the periodic refresh catches up).
    /// </summary>
    internal static int LastCover(IReadOnlyList<UiDrawItem> ui, int width, int height)
    {
        for (var i = ui.Count - 1; i >= 0; i--)
        {
            var item = ui[i];
            var filled = item.Graphic switch
            {
                RawImage raw => raw.Texture != null,
                Image image => image.Sprite == null,
                _ => false,
            };
            if (!filled || item.Color.A < 1f || item.GroupAlpha < 1f || item.Clipped)
            {
                continue;
            }
            var m = item.LocalToScreen;
            if (m.M12 != 0f || m.M21 != 0f)
            {
                continue;
            }
            var a = System.Numerics.Vector2.Transform(item.Rect.Min, m);
            var b = System.Numerics.Vector2.Transform(item.Rect.Max, m);
            if (MathF.Min(a.X, b.X) <= 0f && MathF.Min(a.Y, b.Y) <= 0f && MathF.Max(a.X, b.X) >= width && MathF.Max(a.Y, b.Y) >= height)
            {
                return i;
            }
        }
        return -1;
    }

    private static void AddWorld(ref HashCode hash, WorldServices world, List<Camera> cameras)
    {
        world.Cameras.GetRenderOrder(cameras);
        var views = 0;
        for (var i = 0; i < cameras.Count; i++)
        {
            var cam = cameras[i];
            if (!cam.IsActiveAndEnabled)
            {
                continue;
            }
            hash.Add(cam);
            hash.Add(cam.WorldToCameraMatrix);
            hash.Add(cam.ProjectionMatrix);
            hash.Add(cam.TargetTexture);
            hash.Add(cam.ClearMode);
            hash.Add(cam.BackgroundColor);
            hash.Add(cam.ReplacementShader);
            hash.Add(cam.CullingMask);
            if (views == s_views.Length)
            {
                Array.Resize(ref s_views, views * 2);
            }
            s_views[views++] = (Frustum.FromMatrix(cam.WorldToCameraMatrix * cam.ProjectionMatrix), cam.CullingMask);
        }
        cameras.Clear();
        if (views == 0)
        {
            // No camera draws (a popup covers the screen with its picture): nothing in the world shows.
            return;
        }
        var renderers = world.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh == null || !r.IsActiveAndEnabled || !InAnyView(r, views))
            {
                continue;
            }
            hash.Add(r);
            hash.Add(r.Transform.LocalToWorld);
            hash.Add(r.Mesh);
            hash.Add(r.Mesh.Version);
            hash.Add(r.Object.Layer);
            var m = r.SharedMaterial;
            if (m != null)
            {
                hash.Add(m);
                hash.Add(m.Version);
            }
        }
        hash.Add(world.Globals.SceneVersion);
        hash.Add(world.Settings.FogEnabled);
        hash.Add(world.Settings.FogColor);
        hash.Add(world.Settings.FogDensity);
    }

    // The views of this frame's drawing cameras (main thread only).
    private static (Frustum Frustum, int Mask)[] s_views = new (Frustum, int)[8];

    // A renderer no camera sees is drawn in no pass (colour or shadow depth): its moves change no pixel.
    private static bool InAnyView(MeshRenderer r, int views)
    {
        var layerBit = 1 << (r.Object.Layer & 31);
        var bounds = r.Bounds;
        for (var i = 0; i < views; i++)
        {
            if ((s_views[i].Mask & layerBit) != 0 && s_views[i].Frustum.Intersects(bounds))
            {
                return true;
            }
        }
        return false;
    }
}
