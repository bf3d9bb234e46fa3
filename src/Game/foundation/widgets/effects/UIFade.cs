using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>Fades its group in from transparent whenever it is enabled.</summary>
public class UIFade : Behaviour
{
    public CanvasGroup? cg;
    public float waitBeforeFade;
    public float duration = 0.25f;

    private Routine? m_fade;

    protected override void OnEnable()
    {
        if (cg != null) cg.Alpha = 0f;
        FadeIn();
    }

    /// <summary>Starts the fade again from the alpha the group has now.</summary>
    public void FadeIn()
    {
        if (m_fade != null) StopRoutine(m_fade);
        m_fade = StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        if (waitBeforeFade > 0f) yield return new WaitRealSeconds(waitBeforeFade);
        var time = Object.Runtime.Time;
        while (cg != null)
        {
            if (cg.Alpha >= 0.99f)
            {
                cg.Alpha = 1f;
                break;
            }
            cg.Alpha += duration > 0f ? time.UnscaledDeltaTime / duration : 1f;
            yield return null;
        }
        m_fade = null;
    }
}
