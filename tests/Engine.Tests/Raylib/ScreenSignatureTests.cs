/*
 * Tests the checks that tell whether the screen has to be drawn again. `ScreenSignature.Of` sums
 * up what enabled cameras see in one number, which changes when the visible world does;
 * `LiveParticlesShow` tells whether moving particles are in the picture; `LastCover` finds the
 * topmost item that hides everything under it. The first two tests change one thing at a time and
 * compare the answer with the one before.
 */
using System.Numerics;
using Engine.Effects;
using Engine.RaylibBackend;
using Engine.RaylibBackend.World;
using Engine.Tests.World;
using Engine.UI;
using Engine.World;

namespace Engine.Tests.Raylib;

public class ScreenSignatureTests
{
    private static MeshRenderer Box(Vector3 at, int layer = 0)
    {
        var o = new SceneObject("box") { Layer = layer };
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = ProceduralMeshes.Box(0.5f);
        r.SharedMaterial = new Material(ShaderLibrary.Lit, "Stone");
        return r;
    }

    [Fact]
    public void Only_what_a_drawing_camera_sees_wakes_the_screen()
    {
        var f = new WorldFixture();
        var cam = f.LookingAt(new Vector3(0f, 0f, -10f), Vector3.Zero);
        // Only layer 0 is drawn, so the box on layer 3 is left out though it stands in view. The
        // other unseen box is at z = -30, behind the camera at z = -10.
        cam.CullingMask = 1 << 0;
        var seen = Box(Vector3.Zero);
        var behind = Box(new Vector3(0f, 0f, -30f));
        var otherLayer = Box(new Vector3(1f, 0f, 0f), layer: 3);
        var scratch = new List<Camera>();
        int Signature() => ScreenSignature.Of(f.Runtime, null, f.Runtime.DebugLabels, scratch);

        var rest = Signature();
        // Asking twice with no change must give the same number, or the comparisons below would
        // mean nothing.
        Assert.Equal(rest, Signature());
        behind.Transform.Position += Vector3.UnitX;
        otherLayer.Transform.Position += Vector3.UnitY * 0.1f;
        Assert.Equal(rest, Signature());

        // Moving into view, or moving in view, is a change.
        behind.Transform.Position = new Vector3(-1f, 0f, 0f);
        // Becomes the new base: the next move is compared with this value, not with the one at
        // rest.
        var entered = Signature();
        Assert.NotEqual(rest, entered);
        seen.Transform.Position += Vector3.UnitX * 0.1f;
        var moved = Signature();
        Assert.NotEqual(entered, moved);

        // With no camera drawing (a popup's picture covers the screen), nothing in the world shows.
        cam.Enabled = false;
        var covered = Signature();
        // The same move changed the signature while the camera was on; with it off, the number has
        // to hold.
        seen.Transform.Position += Vector3.UnitX * 0.1f;
        Assert.Equal(covered, Signature());
        cam.Enabled = true;
        Assert.NotEqual(covered, Signature());
    }

    [Fact]
    public void Live_particles_keep_the_screen_awake_only_where_a_drawing_camera_shows_them()
    {
        var f = new WorldFixture();
        var cam = f.LookingAt(new Vector3(0f, 0f, -10f), Vector3.Zero);
        cam.CullingMask = 1 << 0;
        var o = new SceneObject("coins") { Layer = 0 };
        var emitter = o.AddComponent<ParticleEmitter>();
        var scratch = new List<Camera>();
        // An emitter without live particles does not count, even in view of the camera.
        Assert.False(WorldRenderer.LiveParticlesShow(f.Runtime, scratch));

        emitter.Emit(3);
        Assert.True(WorldRenderer.LiveParticlesShow(f.Runtime, scratch));
        o.Layer = 3;
        Assert.False(WorldRenderer.LiveParticlesShow(f.Runtime, scratch));
        // Back on the drawn layer, so the disabled camera is the one reason left for the next
        // answer.
        o.Layer = 0;
        cam.Enabled = false;
        Assert.False(WorldRenderer.LiveParticlesShow(f.Runtime, scratch));

        // A depth pass draws no particles.
        cam.Enabled = true;
        cam.SetReplacementShader(ShaderLibrary.RenderDepth, "");
        Assert.False(WorldRenderer.LiveParticlesShow(f.Runtime, scratch));
    }

    /// <summary>
    /// The rectangle starts at zero and the matrix moves it, so `x` and `y` are its top-left corner
    /// on the screen; `alpha` goes into the item's colour.
    /// </summary>
    private static UiDrawItem Item(Graphic graphic, float x, float y, float w, float h, float alpha = 1f, bool clipped = false) =>
        new(graphic, new UiRect(0f, 0f, w, h), Matrix3x2.CreateTranslation(x, y), new Color(1f, 1f, 1f, alpha), 1f, clipped, default);

    [Fact]
    public void A_full_screen_picture_or_plain_backdrop_covers_what_lies_under_it()
    {
        _ = new WorldFixture(100, 200);
        var plain = RectTransform.Create("plain").Object.AddComponent<Image>();
        var sprite = RectTransform.Create("sprite").Object.AddComponent<Image>();
        sprite.Sprite = "panel";
        var picture = RectTransform.Create("picture").Object.AddComponent<RawImage>();
        var empty = RectTransform.Create("empty").Object.AddComponent<RawImage>();
        // `picture` gets a texture and can cover the screen; `empty` stays without one and cannot.
        picture.Texture = new Engine.World.RenderTexture(4, 4);
        var front = RectTransform.Create("front").Object.AddComponent<Image>();

        // `cover` is the index of the last item that hides the whole screen, or -1 for none. In
        // the second case items 1 and 2 both cover it and the later one wins; item 2 reaches from
        // -1 to 101 and from -1 to 201, so going past the edges does no harm.
        var cases = new (UiDrawItem[] items, int cover)[]
        {
            (new[] { Item(plain, 0f, 0f, 100f, 200f), Item(front, 10f, 10f, 5f, 5f) }, 0),
            (new[] { Item(front, 10f, 10f, 5f, 5f), Item(plain, 0f, 0f, 100f, 200f), Item(picture, -1f, -1f, 102f, 202f) }, 2),
            (new[] { Item(plain, 0f, 0f, 100f, 199f) }, -1), // a row of the screen shows
            (new[] { Item(plain, 0f, 0f, 100f, 200f, alpha: 0.9f) }, -1),
            (new[] { Item(plain, 0f, 0f, 100f, 200f, clipped: true) }, -1),
            (new[] { Item(sprite, 0f, 0f, 100f, 200f) }, -1), // a sprite may have clear pixels
            (new[] { Item(empty, 0f, 0f, 100f, 200f) }, -1),
        };
        foreach (var (items, cover) in cases)
        {
            Assert.Equal(cover, ScreenSignature.LastCover(items, 100, 200));
        }
    }
}
