/*
 * Checks which behaviours an engine frame calls, in what order, and how that changes when objects
 * are switched off, moved or unloaded. Each test builds an EngineFixture, adds behaviours that
 * share one journal list, advances frames with Step and compares the journal with the expected
 * calls. The log is cleared just before the part under test, so entries from setup do not count.
 */
using Engine;

namespace Engine.Tests.Core;

/// <summary>Behaviours get only the per-frame calls their type overrides, in order, and every application call.</summary>
public class PerFrameListTests
{
    private sealed class LateOnly : Behaviour
    {
        public List<string> Journal = null!;
        public string Label = "";

        protected override void OnLateUpdate() => Journal.Add(Label + ".late");

        protected override void OnApplicationPause(bool paused) => Journal.Add(Label + ".pause");
    }

    private sealed class NoPerFrame : Behaviour
    {
        public List<string> Journal = null!;

        protected override void OnApplicationPause(bool paused) => Journal.Add("plain.pause");
    }

    [Fact]
    public void Mixed_kinds_keep_execution_order_through_disable_and_reactivation()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        // Components are added in the order a, l, n, e, yet the expected log starts with e, so
        // plain creation order would fail here.
        var a = new Probe { Journal = log, Label = "a" };
        new SceneObject("a").AddComponent(a);
        new SceneObject("l").AddComponent(new LateOnly { Journal = log, Label = "l" });
        new SceneObject("n").AddComponent(new NoPerFrame { Journal = log });
        new SceneObject("e").AddComponent(new EarlyProbe { Journal = log, Label = "e" });
        f.Step();

        // a leaves the lists (object off, then disabled) and comes back: it takes its old place.
        a.Object.SetActive(false);
        f.Step();
        a.Object.SetActive(true);
        // Off and on with no frame between, which must neither lose a nor list it twice.
        a.Enabled = false;
        a.Enabled = true;
        log.Clear();
        f.Step();
        Assert.Equal(new[] { "e.update", "a.update", "e.late", "a.late", "l.late" }, log);

        log.Clear();
        f.Platform.SendPause(true);
        f.Step();
        // Only the first four entries are compared, because the step also journals its ordinary
        // per-frame calls.
        Assert.Equal(new[] { "e.pause", "a.pause", "l.pause", "plain.pause" }, log.Take(4));
    }

    private sealed class Switcher : Behaviour
    {
        public Action? Switch;

        protected override void OnUpdate()
        {
            // Runs the action in the middle of the update walk, then drops it so later frames do
            // not repeat it.
            Switch?.Invoke();
            Switch = null;
        }
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("move under an inactive object")]
    [InlineData("unload its scene")]
    public void A_behaviour_switched_off_earlier_in_the_walk_gets_no_call_that_frame(string how)
    {
        var f = new EngineFixture();
        var log = new List<string>();
        // Made before the target so that its update comes first; in the other order t.update would
        // already be logged when the switch happens.
        var switcher = new SceneObject("switcher").AddComponent<Switcher>();
        var parent = new SceneObject("parent");
        var target = new Probe { Journal = log, Label = "t" };
        new SceneObject("target", parent.Transform).AddComponent(target);
        var inactive = new SceneObject("inactive");
        inactive.SetActive(false);
        f.Step();
        Assert.Contains("t.update", log);

        switcher.Switch = how switch
        {
            "disable" => () => target.Enabled = false,
            "deactivate" => () => target.Object.SetActive(false),
            "deactivate parent" => () => parent.SetActive(false),
            "move under an inactive object" => () => target.Transform.SetParent(inactive.Transform),
            _ => () => f.Runtime.UnloadNow(f.Runtime.ActiveScene),
        };
        log.Clear();
        f.Step();
        // Unloading the scene can also journal t.destroy, so that entry is filtered out and the
        // five cases share one expectation: the disable call and no update.
        Assert.Equal(new[] { "t.disable" }, log.Where(e => e != "t.destroy"));
    }

    [Fact]
    public void Active_in_hierarchy_follows_set_active_and_set_parent()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var grand = new SceneObject("grand");
        var parent = new SceneObject("parent", grand.Transform);
        var child = new SceneObject("child");
        child.AddComponent(new Probe { Journal = log, Label = "c" });
        f.Step();

        grand.SetActive(false);
        Assert.False(parent.ActiveInHierarchy);
        log.Clear();
        // The child was active until now, so moving it under an inactive chain has to disable it
        // once, and the step must add no update.
        child.Transform.SetParent(parent.Transform);
        Assert.False(child.ActiveInHierarchy);
        f.Step();
        Assert.Equal(new[] { "c.disable" }, log);

        // Turning the parent off and on again under an inactive grandparent changes nothing below.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);

        grand.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        // Once detached, the child no longer depends on grand, so switching grand off must leave
        // it running.
        child.Transform.SetParent(null);
        grand.SetActive(false);
        Assert.True(child.ActiveInHierarchy);
        log.Clear();
        f.Step();
        Assert.Contains("c.update", log);
    }
}
