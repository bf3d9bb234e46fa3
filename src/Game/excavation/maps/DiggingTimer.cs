using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// Shows whether digging is available: the available mark, or a countdown that fills as the dig
/// cooldown passes and turns back into the mark when it ends.
/// </summary>
public class DiggingTimer : Behaviour
{
    public Image? digAvailable;
    public SceneObject? digCooldownContainer;
    public Image? timer;
    public Text? timerLabel;

    private int m_shownSeconds = int.MinValue;

    protected override void OnEnable() => Refresh();

    private static DiggingTimerController? cooldown => GameContext.DiggingCooldown;

    public void Refresh()
    {
        bool available = cooldown?.digAvailable ?? true;
        digAvailable?.Object.SetActive(available);
        digCooldownContainer?.SetActive(!available);
        if (!available && Object.ActiveInHierarchy) StartRoutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        m_shownSeconds = int.MinValue;
        while (cooldown is { digAvailable: false } c)
        {
            if (timer != null) timer.FillAmount = 1f - c.timeleftPercent;
            ShowSeconds((float)c.timeleft.TotalSeconds);
            yield return null;
        }
        Refresh();
    }

    // The label changes once a second; it is formatted only then.
    private void ShowSeconds(float seconds)
    {
        int whole = (int)MathF.Round(seconds, MidpointRounding.AwayFromZero);
        if (whole == m_shownSeconds || timerLabel == null) return;
        m_shownSeconds = whole;
        timerLabel.Content = SecondsText(seconds);
    }

    /// <summary>The seconds left as the label shows them: whole, rounded (12.6 s shows "13").</summary>
    public static string SecondsText(float seconds) => seconds.ToString("0.", CultureInfo.InvariantCulture);
}
