/*
 * Show activates the object and fades its material from clear to gridColor; Hide fades back and
 * deactivates the object only at the end, because the routine needs it active.
 */
using System.Collections;
using Engine;
using Engine.World;

/// <summary>The checkerboard over the floor that fades in while an object is being moved.</summary>
public class Checker : Behaviour
{
    private const float FadeSeconds = 0.2f;

    public Color gridColor = new(1f, 1f, 1f, 0.35f);
    private readonly Color m_gridHiddenColor = Color.Clear;
    public MeshRenderer? renderer;

    public void Show()
    {
        if (IsActiveAndEnabled) return;
        Object.SetActive(true);
        if (Object.ActiveInHierarchy) StartRoutine(Fade(m_gridHiddenColor, gridColor, hideAtEnd: false));
    }

    public void Hide()
    {
        if (!IsActiveAndEnabled) return;
        // Ends a fade-in still running, otherwise two routines would write the colour in the same
        // frame.
        StopAllRoutines();
        StartRoutine(Fade(gridColor, m_gridHiddenColor, hideAtEnd: true));
    }

    private IEnumerator Fade(Color from, Color to, bool hideAtEnd)
    {
        float t = 0f;
        while (t < 1f)
        {
            SetColor(Color.Lerp(from, to, t));
            t += Runtime.Current.Time.DeltaTime / FadeSeconds;
            yield return null;
        }
        // The loop ends before drawing t = 1: with 0.05 s frames the last blend is at 0.75, so the
        // exact end colour is set here.
        SetColor(to);
        if (hideAtEnd) Object.SetActive(false);
    }

    private void SetColor(Color color)
    {
        if (renderer != null) renderer.Material.Color = color;
    }
}
