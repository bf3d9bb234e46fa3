/*
 * Checks where particles are born, how they move and fade, and how play, stop and disabling change
 * their number. Make gives each test a fresh engine with 0.1 s frames and one seeded emitter, set
 * up by a callback. Tests of shape read the particles straight after Emit, before any frame moves
 * them, while tests of motion and rate advance time with Step.
 */
using System.Numerics;
using Engine.Effects;
using Engine.Tests.Core;

namespace Engine.Tests.Effects;

public class ParticleEmitterTests
{
    private static (EngineFixture, ParticleEmitter) Make(Action<ParticleEmitter>? setup = null)
    {
        var f = new EngineFixture(frameSeconds: 0.1f);
        var e = new SceneObject("fx").AddComponent<ParticleEmitter>();
        // A fixed seed makes the random positions and speeds repeat from run to run. The callback
        // comes after it and can still change it.
        e.Seed = 7;
        setup?.Invoke(e);
        return (f, e);
    }

    /// <summary>
    /// A new shape needs an entry here and a case in the switch below; without the case only its
    /// count and speed are checked.
    /// </summary>
    public static TheoryData<EmitterShape> Shapes => new()
    {
        EmitterShape.Point, EmitterShape.Sphere, EmitterShape.Hemisphere, EmitterShape.Circle, EmitterShape.Box, EmitterShape.Cone,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Emitting_at_a_point_places_each_particle_within_the_shape_and_sends_it_its_way(EmitterShape shape)
    {
        var (_, e) = Make(x =>
        {
            x.Shape = shape;
            x.ShapeRadius = 0.5f;
            x.ShapeSize = new Vector3(1f, 0.2f, 1f);
            x.ConeAngle = 30f;
            x.SpeedMin = 1f;
            x.SpeedMax = 2f;
        });
        var at = new Vector3(3f, 1f, -2f);

        e.Emit(at, 50);

        Assert.Equal(50, e.ParticleCount);
        foreach (var p in e.Particles)
        {
            var o = p.Position - at;
            var speed = p.Velocity.Length();
            // The small margin covers rounding when the length is taken back from a scaled
            // direction. The lower bound also keeps the division below away from zero.
            Assert.InRange(speed, 1f - 1e-4f, 2f + 1e-4f);
            var dir = p.Velocity / speed;
            switch (shape)
            {
                case EmitterShape.Point:
                    Assert.Equal(Vector3.Zero, o);
                    break;
                case EmitterShape.Sphere:
                    Assert.True(o.Length() <= 0.5001f);
                    break;
                case EmitterShape.Hemisphere:
                    Assert.True(o.Length() <= 0.5001f && o.Y >= 0f && dir.Y >= 0f);
                    break;
                case EmitterShape.Circle:
                    Assert.True(o.Length() <= 0.5001f && o.Y == 0f && MathF.Abs(dir.Y) < 1e-5f);
                    break;
                case EmitterShape.Box:
                    // ShapeSize holds full extents, so the limits are half of them: 0.5, 0.1 and
                    // 0.5.
                    Assert.True(MathF.Abs(o.X) <= 0.5f && MathF.Abs(o.Y) <= 0.1f && MathF.Abs(o.Z) <= 0.5f);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
                case EmitterShape.Cone:
                    Assert.True(o.Length() <= 0.5001f && o.Y == 0f);
                    // ConeAngle is measured from the axis to the side. A direction within 30
                    // degrees of up has a Y of at least cos 30, about 0.866.
                    Assert.True(dir.Y >= MathF.Cos(30f * EngineMath.Deg2Rad) - 1e-4f, $"{dir} is outside the cone");
                    break;
            }
        }
    }

    [Fact]
    public void Shapes_follow_the_emitters_rotation()
    {
        var (_, e) = Make(x => x.Shape = EmitterShape.Box);
        e.Transform.EulerAngles = new Vector3(90f, 0f, 0f); // local up now points along +Z or -Z
        e.Emit(Vector3.Zero, 5);
        foreach (var p in e.Particles)
        {
            // A box sends its particles along local up, which the pitch lays onto the Z axis;
            // either sign is accepted.
            Assert.True(MathF.Abs(Vector3.Normalize(p.Velocity).Z) > 0.999f);
        }
    }

    [Fact]
    public void An_explicit_particle_flies_with_its_velocity_fades_and_dies_after_its_lifetime()
    {
        var (f, e) = Make(x =>
        {
            x.Gravity = new Vector3(0f, -10f, 0f);
            x.EndAlpha = 0f;
            x.EndSizeScale = 2f;
        });
        e.Emit(new Vector3(1f, 0f, 0f), new Vector3(2f, 0f, 0f), size: 6f, lifetime: 0.55f, color: new Color(1f, 0.5f, 0f));

        f.Step(2);
        var p = e.Particles[0];
        // Two 0.1 s steps of semi-implicit Euler: v = 2, -1 then 2, -2.
        Assert.Equal(new Vector3(1.4f, -0.3f, 0f).X, p.Position.X, 4);
        // Gravity changes the velocity before the position moves: -0.1 in the first step and -0.2
        // in the second. Moving first would give only -0.1 in total.
        Assert.Equal(-0.3f, p.Position.Y, 4);
        // The age is 0.2 of 0.55 s, about 0.364 of the lifetime. Size grows linearly from 6
        // towards 12, giving about 8.18, and alpha falls from 1 to about 0.636.
        Assert.Equal(6f * (1f + 0.2f / 0.55f), p.Size, 3);
        Assert.Equal(1f - 0.2f / 0.55f, p.Color.A, 3);
        Assert.Equal(0.5f, p.Color.G);

        // The age is now 0.5 s, and the next step makes it 0.6 s. A lifetime of 0.55 s lies
        // midway, so rounding cannot shift the frame of death.
        f.Step(3);
        Assert.Equal(1, e.ParticleCount);
        f.Step();
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Playing_emits_at_its_rate_until_stopped_and_the_count_stays_under_the_cap()
    {
        var (f, e) = Make(x =>
        {
            x.Rate = 20f;
            // Longer than the whole test, so no particle dies and the count reflects emission
            // alone.
            x.LifetimeMin = x.LifetimeMax = 10f;
            x.MaxParticles = 30;
        });
        f.Step(5);
        Assert.Equal(0, e.ParticleCount);

        e.Play();
        f.Step(10); // one second at 20 a second
        // Ten additions of 0.1 s may fall just short of a second, which can leave the twentieth
        // particle for the next frame.
        Assert.InRange(e.ParticleCount, 19, 20);
        f.Step(10);
        // Two seconds at this rate would make 40, so the cap of 30 has to hold back the rest.
        Assert.Equal(30, e.ParticleCount);

        e.Stop();
        Assert.False(e.IsPlaying);
        // A plain Stop ends emission but leaves the living particles; only the clear argument
        // removes them.
        Assert.Equal(30, e.ParticleCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
        f.Step(5);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void The_registry_lists_only_enabled_emitters_and_a_disabled_one_loses_its_particles()
    {
        var (f, e) = Make();
        var registry = f.Runtime.Particles;
        Assert.Contains(e, registry.Emitters);
        e.Emit(10);
        e.Object.SetActive(false);
        // No frame is stepped in this test, so registering and unregistering must happen within
        // SetActive itself.
        Assert.DoesNotContain(e, registry.Emitters);
        Assert.Equal(0, e.ParticleCount);
        e.Object.SetActive(true);
        Assert.Contains(e, registry.Emitters);
    }
}
