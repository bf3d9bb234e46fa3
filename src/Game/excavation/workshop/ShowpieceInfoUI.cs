using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// A fossil's info widget: its masked name, its shards found out of all, its size and its progress
/// slider labelled in percent. The dig-event screen shows its fossil with it.
/// </summary>
public class ShowpieceInfoUI : Behaviour
{
    public Text? showpieceName;

    /// <summary>The shards found out of all; optional.</summary>
    public Text? progress;

    public MSlider? progressSlider;
    public PedestalSizeUI? sizeUI;

    private Fossil? m_showpiece;
    private MPanel? m_panel;

    public Fossil? showpiece => m_showpiece;

    /// <summary>The widget's sliding panel, found on its object the first time it is asked for.</summary>
    public MPanel? panel => m_panel ??= Object.GetComponent<MPanel>();

    public void InitInfo(Fossil fossil)
    {
        m_showpiece = fossil;
        SetName();
        UpdateProgressText();
        sizeUI?.Init(fossil.size);
        progressSlider?.Init(Percent(fossil.progress), fossil.progress, PercentLabel);
    }

    public void SetName()
    {
        if (showpieceName == null || m_showpiece == null) return;
        showpieceName.Transform.LocalScale = Vector3.One;
        showpieceName.Content = m_showpiece.name;
    }

    public void UpdateProgressText()
    {
        if (progress != null && m_showpiece != null)
            progress.Content = m_showpiece.uniqueShardsCollected + "/" + m_showpiece.totalShardsCount;
    }

    public void UpdateName()
    {
        SetName();
        showpieceName?.Transform.PunchScale(new Vector3(0.15f, -0.15f, 0f), 1f, 4, 1f);
    }

    /// <summary>Moves the slider up to the fossil's progress, then calls back; at once when it did not grow.</summary>
    public void UpdateSlider(Action? onComplete)
    {
        UpdateProgressText();
        if (m_showpiece != null && progressSlider != null && m_showpiece.progress > progressSlider.value)
        {
            progressSlider.Set(Percent(m_showpiece.progress), m_showpiece.progress, PercentLabel).OnComplete(() => onComplete?.Invoke());
            return;
        }
        onComplete?.Invoke();
    }

    /// <summary>Progress 0..1 as a whole percentage, halves to the even neighbour.</summary>
    public static int Percent(float progress) => (int)MathF.Round(progress * 100f, MidpointRounding.ToEven);

    public static string PercentLabel(int percent) => percent + "%";
}
