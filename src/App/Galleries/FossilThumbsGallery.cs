using System.Numerics;
using Engine;

namespace App.Galleries;

/// <summary>
/// The thumbnail studio: every fossil's finished statue in turn on the completion hall's plinth,
/// photographed by <see cref="ScreenshotDinoThumbs"/> into the data folder's "thumbs" at twice the
/// window's resolution. An authoring tool: `--scene fossil-thumbs`; the log says "Done" at the end.
/// </summary>
public static class FossilThumbsGallery
{
    public const string SceneName = "fossil-thumbs";

    public static void Register(Runtime runtime) => runtime.RegisterScene(SceneName, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        RenderScene.Build(scene, targetFps: 60);
        var set = CompletionLayout.BuildCelebrationSet(scene);
        set.man?.Object.SetActive(false);
        set.woman?.Object.SetActive(false);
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
