using System.Numerics;
using Engine;
using Engine.World;

namespace App.Galleries;

/// <summary>
/// The thumbnail studio: every fossil's finished statue in turn on the completion hall's plinth,
/// photographed by <see cref="ScreenshotDinoThumbs"/> into the data folder's "thumbs" at twice the
/// window's resolution. An authoring tool: `--scene fossil-thumbs`; the log says "Done" at the end.
/// `--scene fossil-thumbs-keyed` takes the species photos the encyclopedia ships: the hall hidden, each
/// statue whole in the middle of the frame before a flat key colour (fossils.md says how they are cut out).
/// </summary>
public static class FossilThumbsGallery
{
    public const string SceneName = "fossil-thumbs";
    public const string KeyedSceneName = "fossil-thumbs-keyed";

    /// <summary>The background the keyed photos are cut out of.</summary>
    public static readonly Color KeyColour = new(0f, 1f, 0f);

    public static void Register(Runtime runtime)
    {
        runtime.RegisterScene(SceneName, scene => Build(scene, keyed: false));
        runtime.RegisterScene(KeyedSceneName, scene => Build(scene, keyed: true));
    }

    private static IEnumerable<float> Build(Scene scene, bool keyed)
    {
        RenderScene.Build(scene, targetFps: 60);
        var set = CompletionLayout.BuildCelebrationSet(scene);
        set.man?.Object.SetActive(false);
        set.woman?.Object.SetActive(false);
        if (keyed)
        {
            // Far enough back that the widest statue fits the width of a portrait window.
            set.camera.Transform.LocalPosition = new Vector3(0f, 2.3f, -10.5f);
            set.camera.Transform.LocalRotation = EngineMath.LookRotation(Vector3.UnitZ);
            set.camera.BackgroundColor = KeyColour;
            foreach (var child in set.root.Transform.Children.ToArray())
            {
                if (child.Object.GetComponent<Camera>() != null || child == set.statueParent || child.Object.GetComponentInChildren<LightRig>(includeInactive: true) != null) continue;
                child.Object.SetActive(false);
            }
        }
        yield return 0.3f;

        var statues = new List<SceneObject>();
        foreach (var template in FossilTemplates.All)
        {
            var model = scene.Runtime.Templates.Instantiate(p => StatueBuilder.Build(template, p), set.statueParent);
            model.Name = template.id;
            var statue = model.GetComponent<Statue>();
            if (statue == null) continue;
            foreach (var shard in statue.shards) shard.SetActive(false);
            statue.sculpture?.SetActive(true);
            model.Transform.LocalEulerAngles = new Vector3(0f, template.closeupAngle, 0f);
            model.Transform.LocalScale = new Vector3(statue.GetUniformScale(3.5f, 3.4f));
            model.SetActive(false);
            statues.Add(model);
        }
        set.root.SetActive(true);
        var tool = new SceneObject("Thumbs", scene).AddComponent<ScreenshotDinoThumbs>();
        tool.gos = statues;
        tool.startOnPlay = true;
        yield return 1f;
    }
}
