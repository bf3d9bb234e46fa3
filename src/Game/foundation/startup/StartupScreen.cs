using System.Collections;
using System.Globalization;
using Engine;
using Engine.Platform;

/// <summary>The loading scene's screen: loads the game scene and shows the progress.</summary>
public class StartupScreen : Behaviour
{
    public DebugLabel? m_Text;

    /// <summary>The scene loaded after this one.</summary>
    public string gameScene = "";

    protected override void OnStart() => StartRoutine(LoadGameScene());

    private IEnumerator LoadGameScene()
    {
        var load = Object.Runtime.LoadSceneAsync(gameScene);
        while (!load.IsDone)
        {
            if (m_Text != null)
                m_Text.Text = "Loading... " + (load.Progress * 100f).ToString(CultureInfo.CurrentCulture) + "%";
            yield return null;
        }
    }
}
