/*
 * Runs the museum scene and follows its spot light from the camera to a tapped gallery and back.
 * Expected colours come from parsing the same rig content that the game loads, so the test holds
 * when the rig's values change. The steps build on each other: the tap starts the move, time is
 * advanced until it ends, and a second tap starts the return.
 */
using System.Numerics;
using Engine;
using Engine.World;
using Game.Tests.Rooms;

namespace Game.Tests.Render;

/// <summary>The museum's light rig in the real game scene.</summary>
public sealed class MuseumLightingTests
{
    [Fact]
    public void The_museum_rig_lights_the_map_and_the_spot_moves_to_a_selected_gallery_and_back()
    {
        using var museum = new MuseumGame();
        var globals = museum.game.runtime.World().Globals;
        var spec = LightRigContent.Parse(GameServices.Content.LoadText("lighting/museum.json"), "museum")!;
        var sky = LightColors.SquaredScaled(LightRigContent.ColorOf(spec.environment!.sky, "sky"), spec.environment.intensity);
        Assert.Equal(sky.ToVector4(), globals.GetVector("_SkyColor"));
        Assert.True(museum.game.runtime.World().Settings.FogEnabled);
        Assert.False(globals.IsKeywordEnabled(FogManager.advancedFogKeyword));
        Assert.Empty(museum.game.errors);

        var rig = museum.game.Find<LightRig>();
        var controller = rig.lightController!;
        var spot = rig.spot!;

        // An unbuilt gallery opens its build offer; the spot goes to it all the same.
        var gallery = museum.Gallery(1);
        museum.Tap(gallery);
        Assert.True(museum.BuildOffer.isOpen);
        Assert.Null(MuseumTouchController.ME!.selectedObject);

        var preset = gallery.GetComponent<CustomLight>()!.light!;
        // Following is off while the spot travels, so the camera cannot pull it away; it must
        // still be off after 12 frames and on again 0.4 s later, once it has arrived.
        Assert.False(controller.m_follow);
        museum.game.Step(12);
        Assert.False(controller.m_follow);
        museum.game.Advance(0.4);
        Assert.True(controller.m_follow);
        Assert.True(Vector3.Distance(preset.Transform.Position, spot.Transform.Position) < 1e-3f);
        Assert.Equal(preset.cone, spot.cone, 3);
        Assert.Equal(new Vector4(spot.Transform.Position, 0f), globals.GetVector("_MainSpotPosition"));

        // A tap on bare ground sends it back under the camera.
        museum.BuildOffer.Hide();
        // Press and release fall in separate frames, so the game sees a whole tap. The build offer
        // is hidden first so that it does not stand in the way.
        museum.game.platform.FingerDown(new Vector2(10f, 10f));
        museum.game.Step();
        museum.game.platform.FingerUp();
        museum.game.Step();
        museum.game.Advance(0.6);
        var home = controller.defaultLight!;
        Assert.True(Vector3.Distance(home.Transform.Position, spot.Transform.Position) < 1e-3f);
    }
}
