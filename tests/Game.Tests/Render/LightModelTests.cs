/*
 * Compares the lighting computed on the processor with values worked out by hand, and checks the
 * components that write light into materials. The first test runs a frame so that its lights are
 * published, then calls RenderUtils at chosen points. The others step a RenderWorld and read the
 * renderer's material, watching both the value and which material holds it. Shared materials must
 * stay untouched, since other renderers may use them, so the writes have to land on a copy.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Render;

/// <summary>The light model on the main processor and the components built on it.</summary>
public sealed class LightModelTests
{
    /// <summary>
    /// A pitch of 90° turns the forward axis from +Z to straight down.
    /// </summary>
    private static readonly Vector3 Down = new(90f, 0f, 0f);

    [Fact]
    public void A_point_at_a_lamp_gets_nothing_from_it_and_a_point_behind_the_spot_gets_no_spot()
    {
        using var w = new RenderWorld();
        w.Add<PointLight>(new Vector3(0f, 3f, 5f), Down, l => l.intensity = 10f);
        var spot = w.Add<SpotLight>(new Vector3(0f, 10f, 5f), Down);
        w.Step();

        // The point coincides with the lamp, so distance and direction are both zero. The result
        // must be plain black with alpha 1, not a division by zero.
        var atLamp = RenderUtils.ShadePointLights(new Vector3(0f, 3f, 5f), Vector3.UnitY);
        Assert.Equal(new Vector4(0f, 0f, 0f, 1f), atLamp);
        var below = RenderUtils.ShadePointLights(new Vector3(0f, 0f, 5f), Vector3.UnitY);
        Assert.Equal(10f / 9f, below.X, 4); // wrap 1 × 1/9 × cone 1, white

        // The spot sits at height 10 and points down, so a point at height 12 is behind it and
        // outside its cone.
        Assert.Equal(Vector4.Zero, RenderUtils.ShadeSpot(new Vector3(0f, 12f, 5f), -Vector3.UnitY, Vector2.Zero));
        var under = RenderUtils.ShadeSpot(new Vector3(0f, 0f, 5f), Vector3.UnitY, Vector2.Zero);
        // The point is 10 below the spot, and the divisor is the squared distance plus 1: 10² + 1
        // = 101, giving about 1.98.
        Assert.Equal(200f / 101f, under.X, 3);
        var total = RenderUtils.ShadePoint(new Vector3(0f, 3f, 5f), Vector3.UnitY);
        Assert.True(float.IsFinite(total.X + total.Y + total.Z + total.W));
    }

    [Fact]
    public void Pre_shading_writes_on_every_second_frame_starting_with_the_second()
    {
        using var w = new RenderWorld();
        w.Add<EnvironmentLight>(Vector3.Zero, configure: e => e.intensity = 0.5f);
        var o = new SceneObject("Figure");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = ProceduralMeshes.Box();
        r.SharedMaterial = new Material(RenderShaders.PreShaded, "Figure");
        o.AddComponent<PreShade>();

        w.Step();
        // The shared material is checked here because reading Material could itself give the
        // renderer a copy.
        Assert.False(r.SharedMaterial!.Has("_PreShade"));
        w.Step();
        var shade = r.Material.GetVector("_PreShade");
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), new Vector3(shade.X, shade.Y, shade.Z));
        Assert.True(r.HasOwnMaterial);
    }

    [Fact]
    public void A_renderer_dressed_again_gets_its_new_material_on_the_same_copy_and_the_current_light()
    {
        using var w = new RenderWorld();
        var ambient = w.Add<EnvironmentLight>(Vector3.Zero, configure: e => e.intensity = 0.5f);
        var o = new SceneObject("Visitor");
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = ProceduralMeshes.Box();
        var plain = new Material(RenderShaders.PreShaded, "Plain");
        plain.SetColor("_Color", Color.Red);
        r.SharedMaterial = plain;
        o.AddComponent<PreShade>();
        // Two frames are needed because pre-shading writes on every second one; after a single
        // frame there would be no value yet.
        w.Step(2);
        var copy = r.Material;
        Assert.Equal("Plain (Instance)", copy.Name);

        // A pooled visitor dressed in another look, under brighter light.
        var shiny = new Material(RenderShaders.PreShaded, "Shiny") { RenderQueue = 2100, Cull = CullMode.Off };
        shiny.SetTag("look", "shiny");
        shiny.EnableKeyword("SHINY");
        // Assigning a shared material to a renderer that already has its own copy must refill that
        // copy, not replace it. The name, queue, cull mode, tag and keyword all have to follow,
        // and colours set by the old look must go.
        r.SharedMaterial = shiny;
        ambient.intensity = 1f;
        w.Step(2);

        Assert.Same(copy, r.Material);
        Assert.True(r.HasOwnMaterial);
        Assert.Equal("Shiny (Instance)", copy.Name);
        Assert.Equal((2100, CullMode.Off, "shiny", true), (copy.RenderQueue, copy.Cull, copy.GetTag("look"), copy.IsKeywordEnabled("SHINY")));
        Assert.Equal(Color.White, copy.Color); // the old look's red is gone
        // The light value belongs to one renderer, so it must not leak into the material that was
        // assigned.
        Assert.False(shiny.Has("_PreShade"));
        var shade = copy.GetVector("_PreShade");
        Assert.Equal(new Vector3(1f, 1f, 1f), new Vector3(shade.X, shade.Y, shade.Z));
    }

    [Fact]
    public void Pre_shading_without_a_renderer_switches_itself_off()
    {
        using var w = new RenderWorld();
        var shade = new SceneObject("Empty").AddComponent<PreShade>();
        w.Step(3);
        Assert.False(shade.Enabled);
    }

    [Fact]
    public void A_flash_fades_faster_every_frame_and_ends_black_on_a_private_copy()
    {
        using var w = new RenderWorld(frameSeconds: 1f / 30f);
        var o = new SceneObject("Crate");
        var shared = new Material(ShaderLibrary.Lit, "Crate");
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = shared;
        var settings = o.AddComponent<MaterialSettings>();
        // Adding the component already swaps in a private copy, before any flash is asked for.
        Assert.Equal("Crate Copy", r.SharedMaterial!.Name);

        settings.Flash(Color.White);
        var seen = new List<float> { r.SharedMaterial.GetVector(Material.EmissionColorId).X };
        for (int i = 0; i < 6; i++)
        {
            w.Step();
            seen.Add(r.SharedMaterial.GetVector(Material.EmissionColorId).X);
        }
        // Each frame multiplies by a factor that is itself 0.2 smaller: 1 × 0.8 = 0.8, × 0.6 =
        // 0.48, × 0.4 = 0.192, × 0.2 = 0.0384, then × 0. The first entry was read before any frame
        // ran.
        Assert.Equal(new[] { 1f, 0.8f, 0.48f, 0.192f, 0.0384f, 0f, 0f }, seen.Select(v => MathF.Round(v, 4)));
        Assert.False(shared.Has("_EmissionColor"));

        // Switching the component off hands the shared material back at once, with no frame in
        // between.
        settings.Enabled = false;
        Assert.Same(shared, r.SharedMaterial);
    }
}
