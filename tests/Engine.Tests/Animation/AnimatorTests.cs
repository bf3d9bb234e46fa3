/*
 * Drives an Animator through small state graphs and checks which state it reports after each
 * stepped frame. Character builds the shared graph and Make attaches it to an engine whose frames
 * last 0.1 s. The tests then set parameters or call Play, step frames, and read CurrentState and
 * NormalizedTime. The fixture is created before the SceneObject, which is handed no runtime of its
 * own.
 */
using Engine.Animation;
using Engine.Logging;
using Engine.Tests.Core;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    private static AnimationGraph Character()
    {
        var g = new AnimationGraph();
        g.AddState("Idle", 2f);
        // Walk lasts 1 s, so one 0.1 s frame at speed 1 is worth 0.1 of normalized time.
        g.AddState("Walk", 1f);
        g.AddState("Happy", 1f, loop: false);
        g.AddTransition("Idle", "Walk", boolName: "Walk", boolValue: true);
        g.AddTransition("Walk", "Idle", boolName: "Walk", boolValue: false);
        // The source is null instead of a state name; the trigger test reaches Happy from Idle
        // through this transition.
        g.AddTransition(null, "Happy", trigger: "Happy");
        g.AddTransition("Happy", "Idle", atEnd: true);
        return g;
    }

    private static (EngineFixture, Animator) Make()
    {
        var f = new EngineFixture(frameSeconds: 0.1f);
        var a = new SceneObject("man").AddComponent<Animator>();
        a.Graph = Character();
        return (f, a);
    }

    [Fact]
    public void A_bool_parameter_moves_between_walking_and_standing_in_the_same_frame()
    {
        var (f, a) = Make();
        Assert.Equal("Idle", a.CurrentState);
        a.SetBool("Walk", true);
        f.Step();
        Assert.Equal("Walk", a.CurrentState);
        // The frame that switches state does not also advance the new one: time is still 0 here,
        // and three more frames make 0.3.
        Assert.Equal(0f, a.NormalizedTime);
        f.Step(3);
        Assert.Equal(0.3f, a.NormalizedTime, 4);
        a.SetBool("Walk", false);
        f.Step();
        Assert.Equal("Idle", a.CurrentState);
    }

    [Fact]
    public void A_trigger_fires_once_is_used_up_and_the_state_returns_when_played_through()
    {
        var (f, a) = Make();
        a.Speed = 2f;
        a.SetTrigger("Happy");
        f.Step();
        Assert.Equal("Happy", a.CurrentState);
        Assert.False(a.IsTriggerSet("Happy"));
        f.Step(4);                                   // 0.4 s at speed 2: 0.8 of the way
        Assert.Equal("Happy", a.CurrentState);
        // The fifth frame takes Happy from 0.8 to its end. Happy does not loop, so the atEnd
        // transition can now lead back to Idle.
        f.Step();
        Assert.Equal("Idle", a.CurrentState);
    }

    [Fact]
    public void A_trigger_with_nothing_to_fire_waits_until_reset()
    {
        var g = new AnimationGraph();
        g.AddState("Idle");
        g.AddState("Yes");
        g.AddTransition("Idle", "Yes", trigger: "Yes");
        var f = new EngineFixture();
        var a = new SceneObject("woman").AddComponent<Animator>();
        a.Graph = g;
        a.Play("Yes");
        a.SetTrigger("Yes");
        f.Step(3);
        Assert.True(a.IsTriggerSet("Yes"));          // no transition from Yes uses it
        a.Play("Idle");
        // The reset has to come before the step: Idle has a transition on this trigger, which
        // would lead straight back to Yes.
        a.ResetTrigger("Yes");
        f.Step();
        Assert.Equal("Idle", a.CurrentState);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_and_refuses_an_unknown_one()
    {
        var (f, a) = Make();
        Assert.True(a.Play("Walk", 0.75f));
        Assert.Equal("Walk", a.CurrentState);
        Assert.Equal(0.75f, a.NormalizedTime);
        // Walk is left for Idle when the bool is false, so it must be true for the state to last
        // through the step.
        a.SetBool("Walk", true);
        f.Step();
        Assert.Equal(0.85f, a.NormalizedTime, 4);

        using var log = Log.Capture();
        Assert.False(a.Play("Dance"));
        Assert.Equal("Walk", a.CurrentState);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Dance"));
    }
}
