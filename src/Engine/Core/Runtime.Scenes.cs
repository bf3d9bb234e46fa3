using System.Collections;

namespace Engine;

/// <summary>Builds a scene's objects, yielding its progress (0..1) between steps.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

public sealed partial class Runtime
{
    private readonly Dictionary<string, SceneBuilder> sceneBuilders = new(StringComparer.Ordinal);
    private Scene? keptScene;

    /// <summary>The name of the scene that holds the objects kept across loads.</summary>
    public const string KeptSceneName = "KeptAcrossLoads";

    /// <summary>Makes a scene loadable by name.</summary>
    public void RegisterScene(string name, SceneBuilder builder) => sceneBuilders[name] = builder;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>The frame in which a scene loaded over frames last built a step or activated (0: none yet).</summary>
    public long SceneLoadStepFrame { get; private set; }

    /// <summary>True in a frame in which a scene load made progress: the window does not idle between its steps.</summary>
    public bool IsLoadingScene => SceneLoadStepFrame != 0 && SceneLoadStepFrame == Time.FrameCount;

    /// <summary>
    /// Loads a scene over the coming frames. A single (non-additive) load replaces every other scene
    /// when the new one activates.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string name, bool additive = false)
    {
        if (!sceneBuilders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }
        var op = new SceneLoadOperation(name);
        Routines.Start(LoadRoutine(op, builder, additive));
        return op;
    }

    /// <summary>Loads a scene completely, now.</summary>
    public Scene LoadScene(string name, bool additive = false)
    {
        if (!sceneBuilders.TryGetValue(name, out var builder))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }
        var scene = new Scene(this, name);
        scenes.Add(scene);
        foreach (var _ in SafeBuild(builder, scene))
        {
        }
        ActivateLoaded(scene, additive);
        return scene;
    }

    private IEnumerator LoadRoutine(SceneLoadOperation op, SceneBuilder builder, bool additive)
    {
        var scene = new Scene(this, op.SceneName);
        scenes.Add(scene);
        op.Scene = scene;
        foreach (var p in SafeBuild(builder, scene))
        {
            SceneLoadStepFrame = Time.FrameCount;
            op.Progress = Math.Clamp(p, 0f, 1f) * 0.9f;
            yield return null;
        }
        // The builder's tail after its last step ran in this frame too.
        SceneLoadStepFrame = Time.FrameCount;
        op.Progress = 0.9f;
        while (!op.AllowActivation)
        {
            yield return null;
        }
        SceneLoadStepFrame = Time.FrameCount;
        ActivateLoaded(scene, additive);
        op.Progress = 1f;
        op.IsDone = true;
        op.RaiseCompleted();
    }

    private static IEnumerable<float> SafeBuild(SceneBuilder builder, Scene scene)
    {
        using var it = builder(scene).GetEnumerator();
        while (true)
        {
            float p;
            try
            {
                if (!it.MoveNext())
                {
                    yield break;
                }
                p = it.Current;
            }
            catch (Exception ex)
            {
                Logging.Log.Exception(ex, $"Building scene '{scene.Name}'");
                yield break;
            }
            yield return p;
        }
    }

    private void ActivateLoaded(Scene scene, bool additive)
    {
        if (!additive)
        {
            foreach (var s in scenes.ToArray())
            {
                if (s != scene && s != keptScene)
                {
                    UnloadNow(s);
                }
            }
        }
        ActiveScene = scene;
        scene.IsActivated = true;

        // Every object of the scene gets its creation step now, in execution order across the scene.
        var objects = new List<SceneObject>();
        foreach (var root in scene.RootObjects.ToArray())
        {
            CollectActiveSubtree(root, objects, requireActive: true);
        }
        var comps = new List<Component>();
        foreach (var o in objects)
        {
            comps.AddRange(o.Components);
        }
        CreateInOrder(comps.ToArray());
    }

    /// <summary>Destroys every object of a scene at once and forgets the scene.</summary>
    public void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            DestroyNow(root);
        }
        scene.IsActivated = false;
        scene.IsUnloaded = true;
        scenes.Remove(scene);
        if (scene == keptScene)
        {
            keptScene = null;
        }
        if (ActiveScene == scene)
        {
            var last = scenes.LastOrDefault(s => s != keptScene);
            ActiveScene = last ?? AddEmptyScene();
        }
    }

    /// <summary>
    /// Keeps an object and everything below it alive when a single load replaces the scenes: it moves
    /// (as a root, where it stands in the world) into a scene of its own that only shutdown unloads.
    /// </summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsDestroyed)
        {
            return;
        }
        if (obj.Transform.Parent != null)
        {
            obj.Transform.SetParent(null, keepWorld: true);
        }
        if (keptScene == null)
        {
            keptScene = new Scene(this, KeptSceneName) { IsActivated = true };
            scenes.Insert(0, keptScene);
        }
        if (obj.Scene == keptScene)
        {
            return;
        }
        obj.Scene?.RemoveRoot(obj);
        obj.MoveToScene(keptScene);
        keptScene.AddRoot(obj);
    }

    private Scene AddEmptyScene()
    {
        var s = new Scene(this, "Main") { IsActivated = true };
        scenes.Add(s);
        return s;
    }
}
