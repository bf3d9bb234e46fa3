/*
 * Starts one asynchronous scene load in OnStart and, on each update, writes its progress into the
 * label until the load is done; without a label the load still runs.
 */
using System.Globalization;
using Engine;
using Engine.Platform;

namespace App;

/// <summary>The loading scene's one job: load the game scene and show how far it got.</summary>
public sealed class LoadingScreen : Behaviour
{
    public string SceneToLoad { get; set; } = BootScenes.GameScene;

    public DebugLabel? Label { get; set; }

    private SceneLoadOperation? load;

    protected override void OnStart()
    {
        load = Object.Runtime.LoadSceneAsync(SceneToLoad);
        ShowProgress();
    }

    protected override void OnUpdate() => ShowProgress();

    private void ShowProgress()
    {
        if (Label == null || load == null || load.IsDone)
        {
            return;
        }
        // Progress is a fraction, so 0.426 becomes 42.6 and shows as 43%.
        var percent = MathF.Round(load.Progress * 100f);
        Label.Text = "Loading... " + percent.ToString(CultureInfo.CurrentCulture) + "%";
    }
}
