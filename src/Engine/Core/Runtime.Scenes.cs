using System.Collections;

namespace Engine;

/// <summary>Builds a scene's objects, yielding its progress (0..1) between steps.</summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

public sealed partial class Runtime
{
    private readonly Dictionary<string, SceneBuilder> sceneBuilders = new(StringComparer.Ordinal);

    /// <summary>Makes a scene loadable by name.</summary>
    public void RegisterScene(string name, SceneBuilder builder) => sceneBuilders[name] = builder;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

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
            op.Progress = Math.Clamp(p, 0f, 1f) * 0.9f;
            yield return null;
        }
        op.Progress = 0.9f;
        while (!op.AllowActivation)
        {
            yield return null;
        }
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
                if (s != scene)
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
        if (ActiveScene == scene)
        {
            ActiveScene = scenes.Count > 0 ? scenes[^1] : AddEmptyScene();
        }
    }

    private Scene AddEmptyScene()
    {
        var s = new Scene(this, "Main") { IsActivated = true };
        scenes.Add(s);
        return s;
    }
}
