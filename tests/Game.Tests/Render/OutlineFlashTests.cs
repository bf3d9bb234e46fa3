/*
 * Tests the outline flash, which puts a hidden copy of a statue beside it, dressed in an outline
 * material, and shows it briefly when played. Stage builds the statue, its parent and the
 * component; tests then call Init, Play and Dispose and look for copies under the parent. The fade
 * is read from the outline material itself, because the copy's renderers share it. Frames must be
 * run for the flash to advance and for destroyed copies to go.
 */
using System.Numerics;
using Engine;
using Engine.World;

namespace Game.Tests.Render;

public class OutlineFlashTests
{
    /// <summary>
    /// The statue has a child with its own renderer, so a test can tell whether the whole hierarchy
    /// was copied and dressed, not just its root.
    /// </summary>
    private sealed class Stage : IDisposable
    {
        public readonly RenderWorld world = new();
        public readonly SceneObject statue;
        public readonly Transform parent;
        public readonly OutlineFlash flash;
        public readonly Material material = new(RenderShaders.Outline, "Outline");

        public Stage(bool disabled)
        {
            parent = new SceneObject("Statue parent").Transform;
            statue = new SceneObject("Statue", parent);
            statue.AddComponent<MeshRenderer>().Mesh = ProceduralMeshes.Quad();
            new SceneObject("Leg", statue.Transform).AddComponent<MeshRenderer>().Mesh = ProceduralMeshes.Quad();
            flash = world.Add<OutlineFlash>(Vector3.Zero, configure: f =>
            {
                f.disabled = disabled;
                f.outlineMaterial = material;
                f.outlineColor = new Color(1f, 0.5f, 0f);
            });
        }

        /// <summary>
        /// Copies are direct children of the statue's parent. One already marked for destruction is
        /// skipped, so a replaced copy is not counted while it waits to be removed.
        /// </summary>
        public List<SceneObject> Copies()
        {
            var found = new List<SceneObject>();
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var o = parent.GetChild(i).Object;
                if (o.Name == OutlineFlash.copyName && !o.IsPendingDestroy && !o.IsDestroyed) found.Add(o);
            }
            return found;
        }

        /// <summary>
        /// Rounds up to whole frames so that the time asked for has passed; 0.6 s is about 36
        /// frames of 1/60 s.
        /// </summary>
        public void Seconds(float s) => world.Step((int)MathF.Ceiling(s / RenderWorld.Frame));

        public void Dispose() => world.Dispose();
    }

    [Fact]
    public void Switched_off_it_makes_no_copy_and_plays_nothing()
    {
        using var stage = new Stage(disabled: true);
        stage.flash.Init(stage.statue, stage.parent, 30f, 0.5f);
        stage.flash.Play();
        // Disposing must be harmless although Init made nothing to remove.
        stage.flash.Dispose();
        stage.world.Step();
        Assert.Empty(stage.Copies());
        Assert.Null(stage.flash.m_outlineFlash);
    }

    [Fact]
    public void Play_and_Dispose_before_Init_do_nothing_and_a_second_Init_replaces_the_first_copy()
    {
        using var stage = new Stage(disabled: false);
        stage.flash.Play();
        stage.flash.Dispose();

        stage.flash.Init(stage.statue, stage.parent, 90f, 0.25f);
        var first = stage.flash.m_statueOutline!;
        stage.flash.Init(stage.statue, stage.parent, 90f, 0.25f);
        // Runs a frame so that the destruction of the first copy is complete.
        stage.world.Step();
        Assert.True(first.IsDestroyed);
        var copy = Assert.Single(stage.Copies());

        Assert.False(copy.ActiveSelf);
        // The last two Init arguments show up here: the turn about the vertical axis, 90°, and the
        // height offset, 0.25.
        Assert.Equal(new Vector3(0f, 0.25f, 0f), copy.Transform.LocalPosition);
        Assert.Equal(90f, copy.Transform.LocalEulerAngles.Y, 3);
        // The copy stays inactive until Play, so inactive objects must be included or no renderer
        // would be found.
        var renderers = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Assert.Equal(2, renderers.Count);
        Assert.All(renderers, r =>
        {
            Assert.Same(stage.material, r.SharedMaterial);
            Assert.Equal(RenderLayers.NoShadowNoReflection, r.Object.Layer);
        });
        // The statue itself is untouched.
        Assert.NotSame(stage.material, stage.statue.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_flash_shows_the_copy_lights_it_up_fades_it_and_hides_it_each_time_it_is_played()
    {
        using var stage = new Stage(disabled: false);
        stage.flash.Init(stage.statue, stage.parent, 0f, 0f);
        var copy = stage.flash.m_statueOutline!;
        Color Outline() => stage.material.GetColor("_OutlineColor");

        // The second round shows that a finished flash leaves nothing behind that stops the next
        // one.
        for (int round = 0; round < 2; round++)
        {
            stage.flash.Play();
            // The checks fall about 0.25, 0.85, 2.35 and 3.95 s after Play: shown but still
            // transparent, fully lit, part way through the fade, and hidden again.
            stage.Seconds(0.25f);
            Assert.True(copy.ActiveSelf);
            Assert.Equal(0f, Outline().A);
            stage.Seconds(0.6f);
            Assert.Equal(1f, Outline().A, 2);
            // Green keeps its configured 0.5, so the flash changes the alpha and not the colour.
            Assert.Equal(0.5f, Outline().G, 3);
            stage.Seconds(1.5f);
            Assert.InRange(Outline().A, 0.1f, 0.95f);
            stage.Seconds(1.6f);
            Assert.False(copy.ActiveSelf);
            Assert.Equal(0f, Outline().A, 3);
        }

        stage.flash.Dispose();
        stage.world.Step();
        Assert.Empty(stage.Copies());
    }
}
