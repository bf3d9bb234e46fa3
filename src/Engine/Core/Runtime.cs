using System.Collections;
using Engine.Input;
using Engine.Platform;
using Engine.Routines;
using Engine.Time;
using Engine.Tweens;

namespace Engine;

/// <summary>
/// One running engine: scenes, time, input, routines, tweens and the frame that drives them.
/// The frame's stages run in a fixed order (see <see cref="RunFrame"/>).
/// </summary>
public sealed partial class Runtime
{
    [ThreadStatic]
    private static Runtime? current;

    private readonly List<Scene> scenes = new();
    private readonly PerFrameCallList updateCalls = new(PerFrameKinds.Update, OrderComparer.Instance);
    private readonly PerFrameCallList lateCalls = new(PerFrameKinds.LateUpdate, OrderComparer.Instance);
    private List<Behaviour> pendingStart = new(64);
    private List<Behaviour> startingNow = new(64);
    private readonly List<Component> batchQueue = new(64);
    private readonly List<SceneObject> destroyObjects = new(16);
    private readonly List<Component> destroyComponents = new(16);
    private long creationCounter;
    private int batchDepth;

    public Runtime(IPlatform platform, IClock? clock = null)
    {
        Platform = platform;
        Clock = clock ?? (platform is HeadlessPlatform h ? h.Clock : new SystemClock());
        Time = new TimeState();
        Routines = new RoutineScheduler(Time);
        Tweens = new TweenManager(Time);
        Templates = new TemplateLibrary(this);
        ActiveScene = new Scene(this, "Main") { IsActivated = true };
        scenes.Add(ActiveScene);
        current = this;
    }

    /// <summary>The runtime of this thread (the game has one thread; tests may run several).</summary>
    public static Runtime Current =>
        current ?? throw new InvalidOperationException("No engine runtime: create a Runtime first.");

    public static bool HasCurrent => current != null;

    /// <summary>Makes this the runtime that static shortcuts and new objects use on this thread.</summary>
    public void MakeCurrent() => current = this;

    public IPlatform Platform { get; }

    public IClock Clock { get; }

    public TimeState Time { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public RoutineScheduler Routines { get; }

    public TweenManager Tweens { get; }

    public TemplateLibrary Templates { get; }

    /// <summary>Development build: developer tools may open. Off unless the host turns it on.</summary>
    public bool IsDevelopmentBuild { get; set; }

    /// <summary>Frame stage 3: pointer events to the user interface (set by the UI system).</summary>
    public Action<Runtime>? UiEventStage { get; set; }

    /// <summary>Per-frame work that is not a behaviour, run after late update (render-value publishing and such).</summary>
    public event Action<Runtime>? AfterLateUpdate;

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Scenes => scenes;

    public bool QuitRequested { get; private set; }

    public bool IsShutDown { get; private set; }

    /// <summary>True between focus-lost and focus-regained.</summary>
    public bool HasFocus { get; private set; } = true;

    public bool IsPaused { get; private set; }

    internal long NextCreationIndex() => ++creationCounter;

    // ------------------------------------------------------------------ frame

    /// <summary>Runs one frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void RunFrame(double realDeltaSeconds)
    {
        MakeCurrent();
        Ads.Advance(realDeltaSeconds);
        if (Ads.HoldsGame)
        {
            RunHeldFrame();
            return;
        }
        Time.BeginFrame(realDeltaSeconds);

        // 1. platform poll
        Input.BeginPoll();
        Platform.Poll(this);
        Input.Commit(Time.RealTime);
        // The ad network's reports reach the game on the main thread, before any of its stages.
        Ads.DeliverReports();

        // 2. start
        RunStarts();

        // 3. UI events
        Guard(UiEventStage, "UI events");

        // 4. update
        RunPerFrameCalls(late: false);

        // 5. routines, 6. tweens
        Routines.Resume(endOfFrame: false);
        Tweens.Update();

        // 7. late update
        RunPerFrameCalls(late: true);
        if (AfterLateUpdate != null)
        {
            try
            {
                AfterLateUpdate(this);
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, "After late update");
            }
        }

        // 8. render
        if (!Platform.IsHeadless)
        {
            Platform.Render(this);
        }

        // 9. end of frame
        Routines.Resume(endOfFrame: true);
        Platform.EndFrame(this);

        // 10. destroy
        ProcessDestroys();
    }

    /// <summary>Runs frames until a quit is requested (or <paramref name="shouldStop"/> says so), then shuts down.</summary>
    public void Run(Func<bool>? shouldStop = null)
    {
        while (!QuitRequested && (shouldStop == null || !shouldStop()))
        {
            RunFrame(Platform.NextFrameDelta());
        }
        Shutdown();
    }

    private void RunPerFrameCalls(bool late)
    {
        var calls = late ? lateCalls : updateCalls;
        calls.Merge();
        for (var i = 0; i < calls.Count; i++)
        {
            var b = calls[i];
            // WantsUpdate is set and cleared with the enable and disable calls, which every way of
            // switching a behaviour off (disabling it, deactivating or destroying its object, unloading
            // its scene) makes at once: it says all IsActiveAndEnabled would, without reading the object.
            if (!b.WantsUpdate || !b.IsStarted)
            {
                continue;
            }
            try
            {
                if (late)
                {
                    b.CallLateUpdate();
                }
                else
                {
                    b.CallUpdate();
                }
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"{(late ? "Late update" : "Update")} of {b.GetType().Name} on '{b.Name}'");
            }
        }
    }

    private void Guard(Action<Runtime>? stage, string what)
    {
        if (stage == null)
        {
            return;
        }
        try
        {
            stage(this);
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex, what);
        }
    }

    // Sorting by a comparer object makes a delegate per call; this one is made once.
    private static readonly Comparison<Behaviour> StartOrder = OrderComparer.Instance.Compare;

    private void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            (startingNow, pendingStart) = (pendingStart, startingNow);
            startingNow.Sort(StartOrder);
            for (var i = 0; i < startingNow.Count; i++)
            {
                var b = startingNow[i];
                b.StartQueued = false;
                if (b.IsStarted || !b.IsEnabledCalled || !b.IsActiveAndEnabled)
                {
                    continue;
                }
                b.IsStarted = true;
                try
                {
                    b.CallStart();
                }
                catch (Exception ex)
                {
                    Logging.Log.Exception(ex, $"Start of {b.GetType().Name} on '{b.Name}'");
                }
            }
            startingNow.Clear();
        }
    }

    // ------------------------------------------------------------------ lifecycle

    /// <summary>Holds creation steps of new objects until <see cref="EndBatch"/>, then runs them in execution order.</summary>
    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0)
        {
            throw new InvalidOperationException("EndBatch without BeginBatch.");
        }
        if (--batchDepth > 0 || batchQueue.Count == 0)
        {
            return;
        }
        var items = batchQueue.ToArray();
        batchQueue.Clear();
        CreateInOrder(items);
    }

    internal void QueueCreation(Component c)
    {
        if (!c.Object.ActiveInHierarchy)
        {
            return; // runs at its object's first activation
        }
        if (batchDepth > 0)
        {
            batchQueue.Add(c);
            return;
        }
        Activate(c);
    }

    internal void OnComponentAdded(Component c) => QueueCreation(c);

    private void CreateInOrder(Component[] items)
    {
        Array.Sort(items, OrderComparer.Instance);
        foreach (var c in items)
        {
            if (!c.IsDestroyed && c.Object.ActiveInHierarchy)
            {
                Activate(c);
            }
        }
    }

    /// <summary>Creation step if not yet run, then enable.</summary>
    private void Activate(Component c)
    {
        if (!c.IsCreated)
        {
            c.IsCreated = true;
            try
            {
                c.CallCreate();
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"Creation of {c.GetType().Name} on '{c.Name}'");
            }
        }
        if (c is Behaviour b && b.Enabled && !c.IsDestroyed && c.Object.ActiveInHierarchy)
        {
            EnableBehaviour(b);
        }
    }

    private void EnableBehaviour(Behaviour b)
    {
        if (b.IsEnabledCalled)
        {
            return;
        }
        b.IsEnabledCalled = true;
        b.WantsUpdate = true;
        updateCalls.Add(b);
        lateCalls.Add(b);
        if (!b.IsStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            pendingStart.Add(b);
        }
        try
        {
            b.CallEnable();
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex, $"Enable of {b.GetType().Name} on '{b.Name}'");
        }
    }

    private void DisableBehaviour(Behaviour b)
    {
        if (!b.IsEnabledCalled)
        {
            return;
        }
        b.IsEnabledCalled = false;
        b.WantsUpdate = false;
        updateCalls.NoteRemoval(b);
        lateCalls.NoteRemoval(b);
        try
        {
            b.CallDisable();
        }
        catch (Exception ex)
        {
            Logging.Log.Exception(ex, $"Disable of {b.GetType().Name} on '{b.Name}'");
        }
    }

    internal void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.IsDestroyed || !b.Object.ActiveInHierarchy)
        {
            return;
        }
        if (b.Enabled)
        {
            if (!b.IsCreated)
            {
                Activate(b);
            }
            else
            {
                EnableBehaviour(b);
            }
        }
        else
        {
            DisableBehaviour(b);
        }
    }

    internal void OnHierarchyActiveMaybeChanged(SceneObject obj, bool wasActive)
    {
        var now = obj.ActiveInHierarchy;
        if (now == wasActive)
        {
            return;
        }
        var objects = RentObjects();
        CollectActiveSubtree(obj, objects, requireActive: now);
        if (now)
        {
            ActivateObjects(objects);
        }
        else
        {
            foreach (var o in objects)
            {
                var comps = RentComponents(o);
                foreach (var c in comps)
                {
                    if (c is Behaviour b)
                    {
                        DisableBehaviour(b);
                    }
                }
                ReturnComponents(comps);
                Routines.StopAllOn(o);
            }
        }
        ReturnObjects(objects);
    }

    // Lists for (de)activating a subtree, reused: activation calls can nest, so each call rents its own.
    private readonly Stack<List<SceneObject>> objectLists = new();
    private readonly Stack<List<Component>> componentLists = new();

    private List<SceneObject> RentObjects() => objectLists.Count > 0 ? objectLists.Pop() : new List<SceneObject>(16);

    private void ReturnObjects(List<SceneObject> list)
    {
        list.Clear();
        objectLists.Push(list);
    }

    /// <summary>A snapshot of an object's components, safe against components added or removed meanwhile.</summary>
    private List<Component> RentComponents(SceneObject o)
    {
        var list = componentLists.Count > 0 ? componentLists.Pop() : new List<Component>(8);
        var all = o.Components;
        for (var i = 0; i < all.Count; i++)
        {
            list.Add(all[i]);
        }
        return list;
    }

    private void ReturnComponents(List<Component> list)
    {
        list.Clear();
        componentLists.Push(list);
    }

    private void ActivateObjects(List<SceneObject> objects)
    {
        foreach (var o in objects)
        {
            var comps = RentComponents(o);
            foreach (var c in comps)
            {
                if (c.IsDestroyed || !o.ActiveInHierarchy)
                {
                    continue;
                }
                if (batchDepth > 0 && !c.IsCreated)
                {
                    batchQueue.Add(c);
                }
                else
                {
                    Activate(c);
                }
            }
            ReturnComponents(comps);
        }
    }

    /// <summary>The object and its descendants whose own active flags are all on, in hierarchy order.</summary>
    private static void CollectActiveSubtree(SceneObject obj, List<SceneObject> into, bool requireActive)
    {
        if (!obj.ActiveSelf && requireActive)
        {
            return;
        }
        into.Add(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.Object.ActiveSelf)
            {
                CollectActiveSubtree(child.Object, into, requireActive);
            }
        }
    }

    // ------------------------------------------------------------------ destroy

    internal void QueueDestroy(SceneObject obj)
    {
        obj.IsPendingDestroy = true;
        destroyObjects.Add(obj);
    }

    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    private void ProcessDestroys()
    {
        while (destroyObjects.Count > 0 || destroyComponents.Count > 0)
        {
            if (destroyComponents.Count > 0)
            {
                var comps = destroyComponents.ToArray();
                destroyComponents.Clear();
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                }
            }
            if (destroyObjects.Count > 0)
            {
                var objs = destroyObjects.ToArray();
                destroyObjects.Clear();
                foreach (var o in objs)
                {
                    DestroyNow(o);
                }
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        TearDown(c);
        c.Object.RemoveComponent(c);
    }

    /// <summary>Disable, stop its routines and tweens, then its destroy call if it was ever created.</summary>
    private void TearDown(Component c)
    {
        if (c is Behaviour b)
        {
            DisableBehaviour(b);
            Routines.StopAllOf(b);
        }
        Tweens.KillTarget(c);
        c.IsDestroyed = true;
        if (c.IsCreated)
        {
            try
            {
                c.CallDestroy();
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"Destroy of {c.GetType().Name} on '{c.Name}'");
            }
        }
    }

    /// <summary>Tears an object and its children down at once. Harmless on an already destroyed object.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.ActiveSelf && obj.ActiveInHierarchy)
        {
            obj.SetActive(false); // disables the whole subtree and stops its routines
        }
        var all = new List<SceneObject>();
        CollectActiveSubtree(obj, all, requireActive: false);
        for (var i = all.Count - 1; i >= 0; i--)
        {
            var o = all[i];
            Routines.StopAllOn(o);
            foreach (var c in o.Components.ToArray())
            {
                if (!c.IsDestroyed)
                {
                    TearDown(c);
                }
            }
            o.IsDestroyed = true;
            o.IsPendingDestroy = false;
            Tweens.KillTarget(o);
            o.Scene?.Untrack(o);
        }
        obj.Transform.DetachFromParentForDestroy();
        obj.Scene?.RemoveRoot(obj);
    }

    // ------------------------------------------------------------------ application events

    /// <summary>Every enabled behaviour of the activated scenes, in execution order then creation order.</summary>
    private Behaviour[] LiveBehaviours()
    {
        var list = new List<Behaviour>();
        foreach (var s in scenes)
        {
            if (!s.IsActivated)
            {
                continue;
            }
            foreach (var root in s.RootObjects)
            {
                CollectEnabled(root, list);
            }
        }
        list.Sort(OrderComparer.Instance);
        return list.ToArray();
    }

    private static void CollectEnabled(SceneObject obj, List<Behaviour> into)
    {
        if (obj.IsDestroyed || !obj.ActiveSelf)
        {
            return; // an inactive object's behaviours and all below it are disabled
        }
        foreach (var c in obj.Components)
        {
            if (c is Behaviour { IsEnabledCalled: true, IsDestroyed: false } b)
            {
                into.Add(b);
            }
        }
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectEnabled(t.GetChild(i).Object, into);
        }
    }

    private void Broadcast(Action<Behaviour> call, string what)
    {
        foreach (var b in LiveBehaviours())
        {
            if (!b.IsEnabledCalled || b.IsDestroyed)
            {
                continue;
            }
            try
            {
                call(b);
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"{what} of {b.GetType().Name} on '{b.Name}'");
            }
        }
    }

    /// <summary>The window gained or lost focus.</summary>
    public void NotifyFocus(bool focused)
    {
        HasFocus = focused;
        if (!focused)
        {
            Input.CancelAllTouches();
        }
        Broadcast(b => b.CallFocus(focused), "Focus");
    }

    /// <summary>The application was paused (minimised) or resumed.</summary>
    public void NotifyPause(bool paused)
    {
        IsPaused = paused;
        Broadcast(b => b.CallPause(paused), "Pause");
    }

    /// <summary>Asks the loop to end after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Quit calls to every live behaviour, then every scene is torn down. Runs once.</summary>
    public void Shutdown()
    {
        if (IsShutDown)
        {
            return;
        }
        MakeCurrent();
        QuitRequested = true;
        Broadcast(b => b.CallQuit(), "Quit");
        foreach (var s in scenes.ToArray())
        {
            UnloadNow(s);
        }
        Routines.StopAll();
        Tweens.KillAll();
        IsShutDown = true;
    }

    // ------------------------------------------------------------------ lookup

    /// <summary>The first component of a type in any activated scene.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var s in scenes)
        {
            if (!s.IsActivated)
            {
                continue;
            }
            var found = s.FindFirst<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var s in scenes)
        {
            if (s.IsActivated)
            {
                s.FindAll(list, includeInactive);
            }
        }
        return list;
    }

    /// <summary>Starts a routine owned by no object (not stopped by deactivation).</summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(body);

    private sealed class OrderComparer : IComparer<Component>, IComparer<Behaviour>
    {
        public static readonly OrderComparer Instance = new();

        public int Compare(Component? x, Component? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }
            var c = x!.ExecutionOrder.CompareTo(y!.ExecutionOrder);
            return c != 0 ? c : x.CreationIndex.CompareTo(y.CreationIndex);
        }

        public int Compare(Behaviour? x, Behaviour? y) => Compare((Component?)x, y);
    }
}
