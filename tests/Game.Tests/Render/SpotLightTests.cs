using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Render;

/// <summary>The main spot light: which spot it is, what it publishes and its once-a-frame shadow camera.</summary>
public sealed class SpotLightTests
{
    /// <summary>Runs after the render pipeline in the after-frame step and notes which shadow cameras are armed.</summary>
    [ExecutionOrder(100)]
    private sealed class ArmedProbe : Behaviour
    {
        public readonly List<string> armed = new();

        protected override void OnLateUpdate()
        {
            foreach (var c in Object.Runtime.World().Cameras.Enabled)
                if (c.Object.Tag != Camera.MainCameraTag) armed.Add(c.Name);
        }
    }

    private static SpotLight Spot(RenderWorld w, string name, Vector3 at, Vector3 lookAt, Action<SpotLight>? configure = null)
    {
        var euler = EngineMath.ToEuler(EngineMath.LookRotation(Vector3.Normalize(lookAt - at)));
        return w.Add(at, euler, configure, name);
    }

    [Fact]
    public void The_spot_in_front_wins_over_a_nearer_one_behind_and_alone_renders_the_shadow_once_a_frame()
    {
        using var w = new RenderWorld();
        var probe = new SceneObject("Probe").AddComponent<ArmedProbe>();
        // Behind at 5 counts as 20; ahead at 10 counts as 10.
        var behind = Spot(w, "behind", new Vector3(0f, 0f, -5f), new Vector3(0f, -1f, -6f), s => s.color = Color.Red);
        var ahead = Spot(w, "ahead", new Vector3(0f, 0f, 10f), new Vector3(0f, -10f, 12f), s => s.intensity = 50f);
        w.Step(2);

        Assert.Same(ahead, w.lights.spotLights[0]);
        Assert.Equal(new[] { "ahead", "ahead" }, probe.armed);
        Assert.False(ahead.m_ShadowCamera!.Enabled);
        Assert.False(behind.m_ShadowCamera!.Enabled);
        var g = w.globals;
        Assert.Equal(new Vector4(50f, 50f, 50f, 50f), g.GetVector("_MainSpotColor"));
        Assert.Equal(new Vector4(ahead.Transform.Position, 0f), g.GetVector("_MainSpotPosition"));
        Assert.Equal(ahead.bias + ahead.normalBias, g.GetFloat("_ShadowNormalBias"), 6);
        Assert.Equal(ShaderLibrary.RenderDepth, ahead.m_ShadowCamera.ReplacementShader);
        Assert.Equal(-100f, ahead.m_ShadowCamera.Depth);
        Assert.Same(w.lights.shadowMapRT, ahead.m_ShadowCamera.TargetTexture);

        // Its axis lands in the middle of the depth map.
        var onAxis = ahead.Transform.Position + ahead.Transform.Forward * 5f;
        var uv = Vector4.Transform(new Vector4(onAxis, 1f), g.GetMatrix("WorldToDepthMap"));
        Assert.Equal(0.5f, uv.X / uv.W, 4);
        Assert.Equal(0.5f, uv.Y / uv.W, 4);
    }

    [Theory]
    // Straight down from 10 up with a 60° cone: the patch under it, its squared radius, 1 / (t² + 1).
    [InlineData(0f, 10f, 0f, 0f, -1f, 0f, 0f, 0f, 33.32f, 0.0099f)]
    // Parallel to the ground: the axis never meets it, no patch (not infinities).
    [InlineData(2f, 3f, 4f, 1f, 0f, 0f, 2f, 4f, 0f, 0f)]
    public void The_ground_patch_lies_where_the_axis_meets_the_ground(float px, float py, float pz, float fx, float fy, float fz,
        float x, float y, float z, float wv)
    {
        var v = SpotLight.IndirectSpot(new Vector3(px, py, pz), new Vector3(fx, fy, fz), 60f);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
        Assert.Equal(z, v.Z, 1);
        Assert.Equal(wv, v.W, 4);
        Assert.True(float.IsFinite(v.X + v.Y + v.Z + v.W));
    }

    [Fact]
    public void Presets_copy_blend_and_tween_without_touching_the_normal_bias()
    {
        using var w = new RenderWorld();
        var live = Spot(w, "live", new Vector3(0f, 5f, 0f), new Vector3(0f, 0f, 1f), s => s.normalBias = 0.5f);
        var a = Spot(w, "a", new Vector3(0f, 4f, 0f), new Vector3(0f, 0f, 4f), s => { s.Enabled = false; s.intensity = 100f; s.cone = 40f; s.normalBias = 9f; });
        var b = Spot(w, "b", new Vector3(4f, 8f, 0f), new Vector3(4f, 0f, 4f), s => { s.Enabled = false; s.intensity = 300f; s.cone = 80f; s.color = Color.Black; });

        live.Init(b);
        Assert.Equal(b.Transform.Position, live.Transform.Position);
        Assert.Equal(300f, live.intensity);
        live.Lerp(a, b, 0.25f);
        Assert.Equal(150f, live.intensity, 4);
        Assert.Equal(50f, live.cone, 4);
        Assert.Equal(new Vector3(1f, 5f, 0f), live.Transform.LocalPosition);
        live.Lerp(a, b, 7f);
        Assert.Equal(300f, live.intensity);
        Assert.Equal(0.5f, live.normalBias);

        // A second tween stops the first where it is and starts again from its own first preset.
        live.Tween(b, a, 10f);
        w.Step(5);
        var first = live.m_tween;
        Assert.True(live.intensity > 280f);
        live.Tween(a, b, 0.2f);
        Assert.False(first!.IsActive);
        w.Step();
        Assert.InRange(live.intensity, 100f, 200f);
        w.Step(30);
        Assert.Equal(300f, live.intensity, 3);
        Assert.Single(w.lights.spotLights);
    }
}
