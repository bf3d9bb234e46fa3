using Engine;

/// <summary>Shots played one after another; the completion runs after the last shot's last page.</summary>
public class CinematicSequence : Cinematic
{
    /// <summary>The shots, in playing order.</summary>
    public CinematicShot[] shots = Array.Empty<CinematicShot>();

    /// <summary>Destroy the sequence when it ends.</summary>
    public bool m_autokill = true;

    private int m_step;
    private Action? m_onComplete;
    private bool m_completed;

    /// <summary>The completion; <see cref="Show"/> replaces whatever it holds.</summary>
    public event Action? onComplete
    {
        add => m_onComplete += value;
        remove => m_onComplete -= value;
    }

    /// <summary>Index of the next shot to show.</summary>
    public int step => m_step;

    public override void Show(Action? onComplete)
    {
        m_onComplete = onComplete;
        Next();
    }

    public void Next()
    {
        while (m_step < shots.Length)
        {
            // The step moves on first: a shot that ends inside its own Show leads to the next one.
            var shot = shots[m_step++];
            if (!IsAlive(shot) || shot.ended) continue;
            shot.Show(Next);
            return;
        }
        if (m_completed) return;
        m_completed = true;
        OnSequenceComplete();
        var onComplete = m_onComplete;
        m_onComplete = null;
        onComplete?.Invoke();
        if (m_autokill) SceneObject.Destroy(Object);
    }

    protected virtual void OnSequenceComplete()
    {
    }
}
