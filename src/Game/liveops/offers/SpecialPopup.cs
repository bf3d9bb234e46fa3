using System.Collections;
using Engine;
using Engine.Routines;

/// <summary>
/// The common popup of an offer: made for each opening from the offer's template, it counts a timed
/// offer down and is destroyed once closed.
/// </summary>
public abstract class SpecialPopup : MPopup
{
    public const string timeLeftKey = "#TIME_LEFT";
    public const string lastChanceKey = "#LAST_CHANCE";

    public MPanel? noAdsPanel;
    public LocalizedText? timer;

    public Special? m_special;

    private readonly WaitRealSeconds m_second = new(1f);

    public void Initialize(Special offer)
    {
        m_special = offer;
        Object.SetActive(false);
        InitSpecialPopup();
        ShowPopup();
        if (timer != null && offer.expirationType == SpecialExpirationType.Duration) StartRoutine(Countdown(offer, timer));
        noAdsPanel?.Object.SetActive(false);
    }

    protected abstract void InitSpecialPopup();

    protected virtual void DisposeSpecialPopup()
    {
    }

    private IEnumerator Countdown(Special offer, LocalizedText text)
    {
        text.SetFormater(s => string.Format(s, offer.timeLeft.TwoDaysToHoursString()));
        while (offer.timeLeft.Ticks > 0)
        {
            text.UpdateTextWithKey(timeLeftKey);
            yield return m_second;
        }
        text.ClearFormater();
        text.UpdateTextWithKey(lastChanceKey);
    }

    protected override void OnPopupClose()
    {
        if (noAdsPanel != null && noAdsPanel.visible) noAdsPanel.Hide();
    }

    public override void Dispose()
    {
        DisposeSpecialPopup();
        base.Dispose();
    }

    /// <summary>The popup is still the one on screen (its purchase callbacks may come after it closed).</summary>
    protected bool stillOpen => !IsDestroyed && isOpen;
}
