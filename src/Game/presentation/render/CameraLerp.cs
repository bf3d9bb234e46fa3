using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.World;

/// <summary>
/// Moves its object from one placement to another every time it is shown: from a camera to a
/// camera, from its own placement to a camera or back, or a dolly of <see cref="defaultDistance"/>
/// along its own view when it has neither. The move runs on game time and is rebuilt after each hide.
/// </summary>
public class CameraLerp : Behaviour
{
    /// <summary>A finger on the screen pauses the move.</summary>
    public bool stopOnTouch;

    public Camera? fromCamera;
    public Camera? toCamera;

    /// <summary>Seconds of the move.</summary>
    public float duration = 1f;

    public Ease ease = Ease.OutQuad;

    /// <summary>How far behind its own placement the move starts when it has no cameras.</summary>
    public float defaultDistance = 1f;

    private Sequence? m_tweenSeq;
    private bool m_initialized;
    private Vector3 m_initPosition;
    private Quaternion m_initRotation;

    /// <summary>The move of the current showing, or null.</summary>
    public Sequence? move => m_tweenSeq;

    protected override void OnEnable()
    {
        var t = Transform;
        if (!m_initialized)
        {
            m_initialized = true;
            m_initPosition = t.Position;
            m_initRotation = t.Rotation;
        }
        else
        {
            t.SetPositionAndRotation(m_initPosition, m_initRotation);
        }
        if (m_tweenSeq != null) m_tweenSeq.Restart();
        else Build();
    }

    protected override void OnUpdate()
    {
        if (!stopOnTouch || m_tweenSeq == null || !m_tweenSeq.IsActive || !m_tweenSeq.IsPlaying) return;
        if (Object.Runtime.Input.TouchCount > 0) m_tweenSeq.Pause();
    }

    protected override void OnDisable()
    {
        m_tweenSeq?.Kill();
        m_tweenSeq = null;
    }

    private void Build()
    {
        var t = Transform;
        Vector3 beginPosition, endPosition;
        Quaternion beginRotation, endRotation;
        if (fromCamera == null && toCamera == null)
        {
            beginPosition = t.Position - t.Forward * defaultDistance;
            beginRotation = t.Rotation;
            endPosition = t.Position;
            endRotation = t.Rotation;
        }
        else
        {
            var from = fromCamera?.Transform ?? t;
            beginPosition = from.Position;
            beginRotation = from.Rotation;
            var to = toCamera?.Transform ?? t;
            endPosition = to.Position;
            endRotation = to.Rotation;
        }

        t.SetPositionAndRotation(beginPosition, beginRotation);
        var tweens = Object.Runtime.Tweens;
        m_tweenSeq = tweens.Sequence()
            .AppendCallback(() => t.SetPositionAndRotation(beginPosition, beginRotation))
            .Append(tweens.To(() => t.Position, p => t.Position = p, endPosition, duration).SetEase(ease))
            .Join(tweens.To(() => t.Rotation, r => t.Rotation = r, endRotation, duration).SetEase(ease));
        m_tweenSeq.SetTarget(this);
    }
}
