using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>The loading scene's screen: loads the game scene and shows the progress.</summary>
public class StartupScreen : Behaviour
{
    public Text? m_Text;

    /// <summary>Filled as the load goes on, when set.</summary>
    public Image? m_Bar;

    /// <summary>The scene loaded after this one.</summary>
    public string gameScene = "";

    protected override void OnStart() => StartRoutine(LoadGameScene());

    private IEnumerator LoadGameScene()
    {
        var load = Object.Runtime.LoadSceneAsync(gameScene);
        while (!load.IsDone)
        {
            if (m_Text != null)
                m_Text.Content = "Loading... " + (load.Progress * 100f).ToString(CultureInfo.CurrentCulture) + "%";
            if (m_Bar != null) m_Bar.FillAmount = load.Progress;
            yield return null;
        }
    }
}
