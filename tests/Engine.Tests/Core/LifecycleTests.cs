/*
 * Pins down the order and timing of behaviour callbacks, routines, destruction, scene loads and
 * templates. Most tests add Probe behaviours with a shared journal, step frames by hand and
 * compare the journal with an exact list, so a changed order fails as surely as a missing call.
 * Creation and enabling happen at once on an active object, start and update wait for a frame, and
 * destruction waits for the end of one. Scenes and templates hold creation back until their
 * objects are built.
 */
using System.Collections;
using Engine;
using Engine.Routines;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Two_components_on_one_object_get_every_call_in_order()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var obj = new SceneObject("o");
        var a = obj.AddComponent<Probe>();
        a.Journal = log;
        a.Label = "a";
        // a was created before its journal was set; b shows the order from creation on.
        var b = new Probe { Journal = log, Label = "b" };
        obj.AddComponent(b);
        f.Step();
        // Destroy only marks the object: it still gets the whole next frame, and its teardown
        // closes that frame.
        SceneObject.Destroy(obj);
        f.Step();

        // Each kind of call goes to both components before the next kind begins, and this holds
        // for disable and destroy too.
        Assert.Equal(
            new[]
            {
                "b.create", "b.enable",
                "a.start", "b.start", "a.update", "b.update", "a.late", "b.late",
                "a.update", "b.update", "a.late", "b.late",
                "a.disable", "b.disable", "a.destroy", "b.destroy",
            },
            log);
    }

    [Fact]
    public void Execution_order_runs_lower_first_across_objects_in_a_loaded_scene()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        f.Runtime.RegisterScene("S", scene =>
        {
            // The plain probe is added first, yet must come second. That works only because
            // creation waits until the builder has finished.
            new SceneObject("late", scene).AddComponent(new Probe { Journal = log, Label = "plain" });
            new SceneObject("early", scene).AddComponent(new EarlyProbe { Journal = log, Label = "early" });
            // A builder returns its progress steps; an empty list is valid for one that does all
            // its work in a single call.
            return Array.Empty<float>();
        });
        f.Runtime.LoadScene("S");
        f.Step();

        Assert.Equal(
            new[] { "early.create", "early.enable", "plain.create", "plain.enable", "early.start", "plain.start", "early.update", "plain.update", "early.late", "plain.late" },
            log);
    }

    [Fact]
    public void Inactive_object_defers_its_creation_step_to_first_activation()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        // The child itself is never switched off; it is inactive only through its parent.
        var child = new SceneObject("child", parent.Transform);
        var p = new Probe { Journal = log, Label = "c" };
        child.AddComponent(p);
        f.Step(3);
        Assert.Empty(log);
        Assert.False(p.IsCreated);

        parent.SetActive(true);
        // Activation runs create and enable inside SetActive, with no frame needed; start waits
        // for the next step.
        Assert.Equal(new[] { "c.create", "c.enable" }, log);
        f.Step();
        Assert.Equal(new[] { "c.create", "c.enable", "c.start", "c.update", "c.late" }, log);

        parent.SetActive(false);
        parent.SetActive(true);
        // Later switching repeats only disable and enable; create and start happen once.
        Assert.Equal(new[] { "c.create", "c.enable", "c.start", "c.update", "c.late", "c.disable", "c.enable" }, log);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_per_frame_calls_and_starts_when_first_enabled()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var obj = new SceneObject("o");
        var p = new Probe { Journal = log, Label = "p", Enabled = false };
        obj.AddComponent(p);
        f.Step(2);
        // A disabled behaviour on an active object is still created; only enable, start and the
        // frame calls are held back.
        Assert.Equal(new[] { "p.create" }, log);
        p.Enabled = true;
        f.Step();
        Assert.Equal(new[] { "p.create", "p.enable", "p.start", "p.update", "p.late" }, log);
    }

    /// <summary>
    /// Counts how often its routine is resumed, which shows whether the routine is still alive.
    /// </summary>
    private sealed class Ticker : Behaviour
    {
        public int Ticks;

        public IEnumerator Count()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Deactivating_an_object_stops_its_routines_for_good()
    {
        var f = new EngineFixture();
        var t = new SceneObject("t").AddComponent<Ticker>();
        var r = t.StartRoutine(t.Count());
        f.Step(3);
        // StartRoutine runs up to the first yield at once, which makes one tick, and three frames
        // add three more.
        Assert.Equal(4, t.Ticks);
        t.Object.SetActive(false);
        // The routine is done as soon as the object is deactivated. Activating it again does not
        // revive it, so the count stays at 4.
        Assert.True(r.IsDone);
        t.Object.SetActive(true);
        f.Step(3);
        Assert.Equal(4, t.Ticks);

        // Disabling the behaviour alone does not stop them.
        var r2 = t.StartRoutine(t.Count());
        t.Enabled = false;
        f.Step(2);
        Assert.False(r2.IsDone);
        // The earlier 4, plus 1 on starting and 2 for the frames stepped while disabled.
        Assert.Equal(7, t.Ticks);
    }

    [Fact]
    public void Destroy_twice_is_harmless_and_tears_down_once_at_end_of_frame()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        var obj = new SceneObject("o");
        obj.AddComponent(new Probe { Journal = log, Label = "p" });
        var child = new SceneObject("child", obj.Transform);
        child.AddComponent(new Probe { Journal = log, Label = "c" });
        f.Step();
        log.Clear();

        SceneObject.Destroy(obj);
        SceneObject.Destroy(obj);
        // Two calls have been made, but teardown waits for the end of the frame. The third call,
        // further down, comes after it and must be ignored as well.
        Assert.False(obj.IsDestroyed);
        f.Step();
        SceneObject.Destroy(obj);
        f.Step();

        Assert.True(obj.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Equal(1, log.Count(l => l == "p.destroy"));
        Assert.Equal(1, log.Count(l => l == "c.destroy"));
        Assert.DoesNotContain(obj, f.Runtime.ActiveScene.RootObjects);
    }

    [Fact]
    public void Quit_calls_reach_live_behaviours_then_everything_is_destroyed()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        new SceneObject("o").AddComponent(new Probe { Journal = log, Label = "p" });
        f.Step();
        log.Clear();
        // Both signals are queued before Run. The pause call arrives first, one full frame still
        // runs, and then quit, disable and destroy follow and Run returns.
        f.Platform.SendPause(true);
        f.Platform.SendQuit();
        f.Runtime.Run();
        Assert.Equal(new[] { "p.pause", "p.update", "p.late", "p.quit", "p.disable", "p.destroy" }, log);
        Assert.True(f.Runtime.IsShutDown);
    }

    [Fact]
    public void Exception_in_one_behaviour_does_not_stop_the_others()
    {
        var f = new EngineFixture();
        var log = new List<string>();
        new SceneObject("bad").AddComponent<Thrower>();
        new SceneObject("good").AddComponent(new Probe { Journal = log, Label = "g" });
        // An exception that escaped the frame would also fail the test right here, as Step does
        // not catch any.
        f.Step();
        Assert.Contains("g.update", log);
    }

    private sealed class Thrower : Behaviour
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Async_scene_load_reports_progress_and_replaces_the_old_scene()
    {
        var f = new EngineFixture();
        var old = new SceneObject("old");
        var created = new List<string>();
        // Build is an iterator, so its body advances only as the loader asks for the next value:
        // one object per step, with progress 0.25, 0.5, 0.75 and 1.
        f.Runtime.RegisterScene("Game", Build);
        IEnumerable<float> Build(Scene s)
        {
            for (var i = 1; i <= 4; i++)
            {
                new SceneObject("o" + i, s).AddComponent(new Probe { Journal = created, Label = "o" + i });
                yield return i / 4f;
            }
        }

        var op = f.Runtime.LoadSceneAsync("Game");
        var seen = new List<float>();
        while (!op.IsDone)
        {
            // Progress is read before each step, so the final value never enters the list and is
            // checked separately after the loop.
            seen.Add(op.Progress);
            f.Step();
        }
        Assert.Equal(1f, op.Progress);
        // Pairs each value with its successor; equal neighbours are allowed.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.First <= p.Second), "progress never goes back");
        Assert.Contains(seen, p => p > 0f && p < 0.9f);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Game", f.Runtime.ActiveScene.Name);
        Assert.Equal(4, f.Runtime.ActiveScene.RootObjects.Count);
        // Nothing in the new scene was created before it activated.
        Assert.Equal(new[] { "o1.create", "o1.enable", "o2.create", "o2.enable", "o3.create", "o3.enable", "o4.create", "o4.enable" }, created);
    }

    [Fact]
    public void A_scene_load_counts_as_loading_only_in_frames_it_builds_or_activates()
    {
        var f = new EngineFixture();
        f.Runtime.RegisterScene("Game", _ => new[] { 0.5f, 1f });
        Assert.False(f.Runtime.IsLoadingScene);

        var op = f.Runtime.LoadSceneAsync("Game");
        // Set before the first step, so the load cannot activate on its own once building is done.
        op.AllowActivation = false;
        var loading = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            f.Step();
            loading.Add(f.Runtime.IsLoadingScene);
        }
        // Two build steps, then the load waits for activation: a screen may idle meanwhile.
        Assert.Equal(new[] { true, true, false, false }, loading);

        op.AllowActivation = true;
        f.Step();
        // Activation takes one frame, which counts as loading; the frame after it no longer does.
        Assert.True(op.IsDone);
        Assert.True(f.Runtime.IsLoadingScene);
        f.Step();
        Assert.False(f.Runtime.IsLoadingScene);
    }

    [Fact]
    public void An_object_kept_across_loads_outlives_single_loads_until_shutdown()
    {
        var f = new EngineFixture();
        var journal = new List<string>();
        f.Runtime.RegisterScene("A", s =>
        {
            // Each load of A builds another keeper, which is why two exist at the end.
            new SceneObject("keeper", s).AddComponent(new Keeper { Journal = journal, Label = "keeper" });
            return new[] { 1f };
        });
        f.Runtime.RegisterScene("B", s =>
        {
            new SceneObject("b", s);
            return new[] { 1f };
        });
        f.Runtime.LoadScene("A");
        // Fetched after the first load, when only one keeper exists, so the later checks are about
        // that first one.
        var keeper = f.Runtime.FindFirst<Keeper>()!;

        // Loading B replaces scene A; the keeper survives because it has moved to the kept scene.
        f.Runtime.LoadScene("B");
        var op = f.Runtime.LoadSceneAsync("A");
        while (!op.IsDone) f.Step();
        f.Step();

        Assert.False(keeper.Object.IsDestroyed);
        Assert.Contains("keeper.update", journal);
        // The loaded scene stays the active one: new objects do not land among the kept.
        Assert.Equal("A", f.Runtime.ActiveScene.Name);
        Assert.Equal(Runtime.KeptSceneName, keeper.Object.Scene!.Name);
        Assert.Equal(2, f.Runtime.FindAll<Keeper>().Count); // the second load of A made a new one

        f.Runtime.Shutdown();
        Assert.True(keeper.Object.IsDestroyed);
    }

    /// <summary>
    /// Moves its object to the kept scene during its own creation, so it is protected before
    /// another load can replace the scene. The base call keeps the journal entry.
    /// </summary>
    private sealed class Keeper : Probe
    {
        protected override void OnCreate()
        {
            base.OnCreate();
            Object.Runtime.KeepAcrossLoads(Object);
        }
    }

    [Fact]
    public void Template_runs_creation_steps_after_the_whole_tree_is_built()
    {
        var f = new EngineFixture();
        // No child count can be -1, so the check also fails if the creation step never runs.
        var seenChildren = -1;
        f.Runtime.Templates.Register("Pair", parent =>
        {
            var root = new SceneObject("pair", parent);
            // Added before the children exist. On an active object outside a template OnCreate
            // would run right here and report 0; the template delays it until both children are
            // attached.
            root.AddComponent(new ChildCounter(n => seenChildren = n));
            new SceneObject("a", root.Transform);
            new SceneObject("b", root.Transform);
            return root;
        });
        var inst = f.Runtime.Templates.Instantiate("Pair");
        Assert.Equal(2, seenChildren);
        Assert.Equal(2, inst.Transform.ChildCount);
    }

    /// <summary>
    /// Reports the child count at the moment of creation through the given callback, since the test
    /// cannot look in at that point itself.
    /// </summary>
    private sealed class ChildCounter(Action<int> report) : Behaviour
    {
        protected override void OnCreate() => report(Transform.ChildCount);
    }
}
