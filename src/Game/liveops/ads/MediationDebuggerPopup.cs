using System.Collections;
using Engine;
using Engine.Platform.Ads;
using Engine.Routines;
using Engine.UI;

/// <summary>
/// The developer's look into the ad network: whether it is initialised, whether a rewarded and an
/// interstitial ad are loaded and how many loads failed in a row, and, on the desktop's simulated
/// network, the switch between filling, not filling, failing to display and filling slowly.
/// </summary>
public class MediationDebuggerPopup : MPopup
{
    public const float refreshSeconds = 0.5f;

    public Text? network;
    public Text? rewarded;
    public Text? interstitial;

    /// <summary>One button per <see cref="AdFillMode"/>, in member order, with its "chosen" mark.</summary>
    public MButton?[] modeButtons = Array.Empty<MButton?>();
    public SceneObject?[] modeMarks = Array.Empty<SceneObject?>();

    private readonly WaitRealSeconds m_wait = new(refreshSeconds);
    private Routine? m_refresh;

    public void Open()
    {
        Transform.SetAsLastSibling();
        ShowPopup();
        Refresh();
        if (m_refresh != null) StopRoutine(m_refresh);
        m_refresh = StartRoutine(KeepFresh());
    }

    public void SetMode(AdFillMode mode)
    {
        if (Object.Runtime.Ads is SimulatedAdNetwork simulated) simulated.Mode = mode;
        Refresh();
    }

    private IEnumerator KeepFresh()
    {
        while (isOpen)
        {
            yield return m_wait;
            Refresh();
        }
        m_refresh = null;
    }

    public void Refresh()
    {
        var ads = Object.Runtime.Ads;
        if (network != null) network.Content = LocalizationManager.GetString(ads.IsInitialized ? "#DEV_AD_NETWORK_ON" : "#DEV_AD_NETWORK_OFF");
        var manager = ADManager.ME;
        if (rewarded != null)
            rewarded.Content = Line("#DEV_AD_REWARDED", manager != null && manager.IsRewardedAdAvailable(), manager?.retryAttempt ?? 0);
        if (interstitial != null)
        {
            bool ready = InterstitialScreen.adUnitId.Length > 0 && ads.IsInterstitialReady(InterstitialScreen.adUnitId);
            interstitial.Content = Line("#DEV_AD_INTERSTITIAL", ready, InterstitialScreen.retryAttempt);
        }
        var simulated = ads as SimulatedAdNetwork;
        for (int i = 0; i < modeButtons.Length; i++)
        {
            modeButtons[i]?.Object.SetActive(simulated != null);
            if (i < modeMarks.Length) modeMarks[i]?.SetActive(simulated != null && (int)simulated.Mode == i);
        }
    }

    private static string Line(string key, bool ready, int retries) =>
        LocalizationManager.GetString(key)
            .Replace("{0}", LocalizationManager.GetString(ready ? "#DEV_AD_READY" : "#DEV_AD_NOT_READY"))
            .Replace("{1}", retries.ToString(System.Globalization.CultureInfo.CurrentCulture));
}
