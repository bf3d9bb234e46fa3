using Engine;
using Engine.Logging;

/// <summary>
/// One staged view: its object shows the set, the figures and the camera; its lines go to the
/// dialog panel, whose last tap ends the shot. A shot without lines is ended by its own content
/// (a <see cref="CinematicShotTimer"/>).
/// </summary>
public class CinematicShot : Cinematic
{
    /// <summary>Localization key of the speaker's name.</summary>
    public string character = "";

    /// <summary>Localization keys, one per page; may be empty.</summary>
    public string[] messages = Array.Empty<string>();

    private Action? m_onComplete;
    private bool m_ended;

    public bool ended => m_ended;

    public override void Show(Action? onComplete)
    {
        m_onComplete = onComplete;
        Object.SetActive(true);
        if (messages == null || messages.Length == 0) return;
        var dialog = UI.CinematicDialog;
        if (dialog == null)
        {
            // Without the panel nobody could tap the lines away; the screen must not wait for ever.
            Log.Error("Cinematic \"" + templateName + "\" has lines but the scene has no dialog panel; the shot ends at once.");
            OnTap();
            return;
        }
        dialog.Show(character, messages, OnTap);
    }

    /// <summary>Ends the shot, once: a second call (the timer and the panel both) does nothing.</summary>
    public void OnTap()
    {
        if (m_ended) return;
        m_ended = true;
        Object.SetActive(false);
        var onComplete = m_onComplete;
        m_onComplete = null;
        onComplete?.Invoke();
        SceneObject.Destroy(Object);
    }
}
