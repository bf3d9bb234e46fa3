using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

/// <summary>
/// The story text box: a speaker's name plate, pages typed out letter by letter, an optional
/// sliding portrait and a bouncing arrow asking for the next tap. While it is open only the panel
/// takes touches; the tap on the last page closes it and runs its action, once. Every text is a
/// localization key. Its tweens run on real time, built once and reused.
/// </summary>
public class CinematicDialog : Behaviour
{
    public const float appearDelay = 0.3f;

    /// <summary>The speaker's portrait, a child of the panel.</summary>
    public CanvasGroup? characterImage;

    /// <summary>The text box; showing the dialog means activating its object.</summary>
    public RectTransform? panel;

    public LocalizedText? character;
    public LocalizedText? dialog;
    public Transform? arrow;
    public RichTextTyper? textTyper;

    private Sequence? m_panelTween;
    private Sequence? m_characterTween;
    private Tween? m_arrowTween;
    private int m_index;
    private string[] m_message = Array.Empty<string>();
    private Action? m_onTap;
    private bool m_init;
    private bool m_open;

    // The portrait's resting place, in its parent's space so a resized window keeps it right.
    private Vector3 m_characterPosition;

    // Where the arrow rests between bounces: a bounce paused half-way must not become the next start.
    private Vector3 m_arrowPosition;

    /// <summary>Pages are being shown (from <see cref="Show(string, string[], bool, Action)"/> to the last tap).</summary>
    public bool isOpen => m_open;

    /// <summary>The panel is on screen (it appears <see cref="appearDelay"/> after the show).</summary>
    public bool visible => panel != null && panel.Object.ActiveInHierarchy;

    public int pageIndex => m_index;

    /// <summary>How many pages the last show brought.</summary>
    public int pageCount => m_message.Length;

    public void Show(string name, string message, Action? onTap) => Show(name, new[] { message }, false, onTap);

    public void Show(string name, string[] message, Action? onTap) => Show(name, message, false, onTap);

    public void ShowCharacter(string name, string message, Action? onTap) => Show(name, new[] { message }, true, onTap);

    public void ShowCharacter(string name, string[] message, Action? onTap) => Show(name, message, true, onTap);

    public void Show(string name, string[] message, bool showCharacter, Action? onTap)
    {
        var dialogObject = panel?.Object;
        if (dialogObject != null && dialogObject.ActiveSelf) dialogObject.SetActive(false);
        characterImage?.Object.SetActive(false);
        Init();
        // A portrait still on its way in from an earlier show must not appear now.
        if (!showCharacter) m_characterTween?.Pause();

        if (message == null || message.Length == 0)
        {
            // Nothing to read: the action runs at once and nothing is blocked.
            if (m_open && panel != null) UI.ME?.ReleaseBlock(panel);
            m_open = false;
            m_onTap = null;
            m_panelTween?.Pause();
            onTap?.Invoke();
            return;
        }

        m_onTap = onTap;
        m_open = true;
        character?.UpdateTextWithKey(name ?? "");
        m_index = 0;
        m_message = message;
        dialog?.UpdateTextWithKey(m_message[0]);

        m_panelTween?.Restart();
        if (showCharacter) m_characterTween?.Restart();
        // The reader's eye stays on the scene: the block around the box shades nothing.
        if (panel != null) UI.ME?.BlockExcept(panel, dim: false);
    }

    /// <summary>One tap on the panel: the next page, or after the last one the panel closes and its action runs.</summary>
    public void OnTap()
    {
        if (!m_open) return;
        if (m_index < m_message.Length - 1)
        {
            m_index++;
            dialog?.UpdateTextWithKey(m_message[m_index]);
            textTyper?.TypeText();
            return;
        }
        m_open = false;
        // Its own block only: an arrow's block from before the dialog comes back.
        if (panel != null) UI.ME?.ReleaseBlock(panel);
        dialog?.Dispose();
        panel?.Object.SetActive(false);
        m_arrowTween?.Pause();
        var onTap = m_onTap;
        m_onTap = null;
        onTap?.Invoke();
    }

    /// <summary>Builds the three tweens, once.</summary>
    public void Init()
    {
        if (m_init) return;
        m_init = true;
        var tweens = Object.Runtime.Tweens;

        if (panel != null)
        {
            var box = panel;
            m_panelTween = tweens.Sequence()
                .AppendInterval(appearDelay)
                .AppendCallback(() =>
                {
                    box.LocalScale = Vector3.One;
                    box.Object.SetActive(true);
                    textTyper?.TypeText();
                    if (arrow != null) arrow.LocalPosition = m_arrowPosition;
                    m_arrowTween?.Restart();
                })
                .Append(box.PunchScale(new Vector3(0.05f, -0.05f, 0f), 1f, 4, 1f));
            m_panelTween.SetAutoKill(false).SetRealTime().SetPaused();
        }

        if (characterImage != null)
        {
            var portrait = characterImage;
            var t = portrait.Transform;
            m_characterPosition = t.LocalPosition;
            var rest = m_characterPosition;
            m_characterTween = tweens.Sequence()
                .AppendInterval(appearDelay)
                .AppendCallback(() =>
                {
                    portrait.Alpha = 0f;
                    portrait.Object.SetActive(true);
                    t.LocalPosition = new Vector3(-200f, rest.Y, rest.Z);
                })
                .Append(portrait.FadeTo(1f, 0.3f))
                .Join(t.LocalMoveXTo(rest.X, 0.3f));
            m_characterTween.SetAutoKill(false).SetRealTime().SetPaused();
        }

        if (arrow != null)
        {
            m_arrowPosition = arrow.LocalPosition;
            m_arrowTween = arrow.PunchPosition(new Vector3(10f, 0f, 1f), 1f, 0, 1f)
                .SetLoops(-1).SetAutoKill(false).SetRealTime().SetPaused();
        }
    }
}
