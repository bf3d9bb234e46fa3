using System.Collections;
using Engine;
using Engine.Routines;
using Engine.UI;

/// <summary>Types a label's text out at a fixed rate of real time, tags appearing whole.</summary>
public class RichTextTyper : Behaviour
{
    /// <summary>Characters per second.</summary>
    public float speed = 45f;

    public Text? label;

    private string m_text = "";
    private Routine? m_typeTextCoroutine;

    /// <summary>Runs when the whole text shows (typed to its end or skipped).</summary>
    public Action? onComplete;

    public void TypeText(string text)
    {
        m_text = text ?? "";
        if (m_typeTextCoroutine != null) StopRoutine(m_typeTextCoroutine);
        m_typeTextCoroutine = null;
        var routine = StartRoutine(Typing());
        // An empty text has already finished inside the first step.
        if (!routine.IsDone) m_typeTextCoroutine = routine;
    }

    /// <summary>Types what the label shows now (the caller sets it first).</summary>
    public void TypeText() => TypeText(label?.Content ?? "");

    public void SkipTypeText()
    {
        if (m_typeTextCoroutine != null) StopRoutine(m_typeTextCoroutine);
        m_typeTextCoroutine = null;
        if (label != null) label.Content = m_text;
        onComplete?.Invoke();
    }

    public bool IsSkippable() => m_typeTextCoroutine != null;

    public void SetOnComplete(Action? onComplete) => this.onComplete = onComplete;

    private IEnumerator Typing()
    {
        if (label != null) label.Content = "";
        float budget = 0f;
        var helper = new TextTypeHelper(m_text);
        var time = Object.Runtime.Time;
        while (true)
        {
            if (helper.endOfString)
            {
                if (label != null) label.Content = m_text;
                m_typeTextCoroutine = null;
                onComplete?.Invoke();
                yield break;
            }
            budget += time.UnscaledDeltaTime * speed;
            int n = (int)MathF.Floor(budget);
            helper.AppenNextCharacters(n);
            if (label != null) label.Content = helper.text;
            budget -= n;
            yield return null;
        }
    }
}
