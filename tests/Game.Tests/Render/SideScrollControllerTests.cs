/*
 * Checks that a side-scroll controller shows two objects and turns a character at set times, by
 * stepping frames of 1/60 s between the checks.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Render;

public class SideScrollControllerTests
{
    [Fact]
    public void The_objects_appear_and_the_character_turns_at_their_times()
    {
        using var world = new RenderWorld();
        var dino = new SceneObject("dino");
        var torch = new SceneObject("torch");
        torch.SetActive(false);
        var character = new SceneObject("character");
        character.Transform.EulerAngles = new Vector3(0f, 120f, 0f);
        world.Add<SideScrollController>(Vector3.Zero, configure: c =>
        {
            c.dino = dino;
            c.dinoAppearTime = 0.5f;
            c.torch = torch;
            c.torchAppearTime = 1f;
            c.character = character;
            c.turnTime = 1f;
            c.turnDuration = 0.5f;
        });

        // The dino starts active, so the controller itself must hide it until its time.
        world.Step(2);
        Assert.False(dino.ActiveSelf);
        // Now 32 frames, about 0.53 s: past 0.5 but short of 1.
        world.Step(30);
        Assert.True(dino.ActiveSelf);
        Assert.False(torch.ActiveSelf);
        world.Step(32);
        Assert.True(torch.ActiveSelf);
        // 104 frames are about 1.73 s, beyond the turn's end at 1.5 s, so the yaw must have gone
        // from 120° to 0.
        world.Step(40);
        Assert.True(Quaternion.Dot(Quaternion.Identity, character.Transform.Rotation) > 0.9999f);
    }
}
