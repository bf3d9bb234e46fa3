/*
 * Animates a slider and its number label together: Init places both at once, and Set then moves
 * them over 0.5 s and replays a punch on the label. The slider starts from the value last applied,
 * the count from the last target number. The completion callback follows the slider's tween.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>A slider whose value springs to a new one while its text counts there.</summary>
public class MSlider : Behaviour
{
    public Slider? slider;
    public Text? text;

    private int m_initValue;
    private Tween? m_counterPunch;
    private Action? m_onComplete;
    protected float m_sliderValue;
    private Tween? m_valueTween;
    private Tween? m_countTween;

    public float value => slider?.Value ?? m_sliderValue;

    protected override void OnCreate()
    {
        // Kept alive and paused so that Set can replay it.
        if (text != null)
            m_counterPunch = text.Transform.PunchScale(new Vector3(0.15f, -0.15f, 0f), 1f, 4, 1f).SetAutoKill(false).SetPaused();
    }

    public void Init(int textValue, float sliderValue, Func<int, string> converter)
    {
        if (text != null) text.Content = converter(textValue);
        SetSliderValue(sliderValue);
        m_initValue = textValue;
    }

    public MSlider Set(int textValue, float sliderValue, Func<int, string> converter)
    {
        m_valueTween?.Kill();
        m_valueTween = Object.Runtime.Tweens.To(() => m_sliderValue, SetSliderValue, sliderValue, 0.5f)
            .SetEase(Ease.OutBack)
            .SetTarget(this)
            .OnComplete(RunOnComplete);
        if (text != null)
        {
            m_countTween?.Kill();
            m_countTween = text.DOTextInt(m_initValue, textValue, 0.5f, converter);
        }
        m_counterPunch?.Replay();
        // Stored before the count ends: Init at 10, Set to 20 and at once to 30 counts from 20,
        // whatever number shows.
        m_initValue = textValue;
        return this;
    }

    /// <summary>Runs once at the end of the latest <see cref="Set"/>.</summary>
    public MSlider OnComplete(Action callback)
    {
        m_onComplete = callback;
        return this;
    }

    /// <summary>
    /// Receives each tween step, including the values past the target that OutBack produces.
    /// </summary>
    public virtual void SetSliderValue(float value)
    {
        m_sliderValue = value;
        if (slider != null) slider.Value = value;
    }

    private void RunOnComplete()
    {
        var callback = m_onComplete;
        // Cleared before the call, so a callback can register its successor without losing it.
        m_onComplete = null;
        callback?.Invoke();
    }
}
