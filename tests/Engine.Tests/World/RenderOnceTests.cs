using System.Numerics;
using Engine.World;

namespace Engine.Tests.World;

/// <summary>Cameras that draw only when asked, and what a headless run knows of a texture's content.</summary>
public class RenderOnceTests
{
    [Fact]
    public void A_disabled_camera_asked_to_render_stays_off_and_is_queued_once_however_often_asked()
    {
        var w = new WorldFixture();
        var cam = w.Camera(new Vector3(0, 5, 0), new Vector3(90, 0, 0));
        cam.Enabled = false;

        cam.Render();
        cam.Render();

        Assert.Equal(2, cam.RenderRequestCount);
        Assert.False(cam.Enabled);
        Assert.DoesNotContain(cam, w.World.Cameras.Enabled);
        // Headless nothing draws, so nothing waits for a draw either.
        Assert.Empty(w.World.PendingRenders);
        w.World.RequestRender(cam);
        w.World.RequestRender(cam);
        Assert.Single(w.World.PendingRenders);
    }

    [Fact]
    public void A_texture_keeps_the_colour_it_was_cleared_to_until_released_or_resized()
    {
        var w = new WorldFixture();
        var rt = new RenderTexture(8, 8, 0, RenderTextureFormat.R8);
        Assert.Null(rt.LastClearColor);

        var list = new RenderCommands();
        // A clear before any target names none of ours.
        list.ClearTarget(depth: true, color: true, Color.White);
        list.SetTarget(rt);
        list.ClearTarget(depth: true, color: false, Color.White);
        list.ClearTarget(depth: true, color: true, Color.Black);
        w.World.Execute(list);
        Assert.Equal(Color.Black, rt.LastClearColor);

        rt.Release();
        Assert.Null(rt.LastClearColor);
        w.World.Execute(list);
        rt.Resize(16, 16);
        Assert.Null(rt.LastClearColor);
    }
}
