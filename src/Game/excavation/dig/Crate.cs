using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>A crate for found shards: a box with a hinged cap, an anchor where a shard sits and an optional "new" label.</summary>
public class Crate : Behaviour
{
    public static readonly Vector3 openAngles = new(-120f, 0f, 0f);

    /// <summary>The lid, turned about its local x axis (its hinge).</summary>
    public Transform? cap;

    public Transform? shardAnchor;

    /// <summary>Shown when a new shard comes out of the crate.</summary>
    public SceneObject? newLabel;

    private Sequence? m_capOpenTween;
    private Tween? m_capCloseTween;

    /// <summary>Opens the cap with a bounce; with <paramref name="showLabel"/> the label pops in near the end.</summary>
    public Sequence Open(bool showLabel)
    {
        Object.SetActive(true);
        StopCap();
        var sequence = Tween.Sequence();
        if (cap != null)
        {
            cap.LocalRotation = Quaternion.Identity;
            sequence.Append(cap.LocalRotateTo(openAngles, 2f, RotateMode.Beyond360).SetRelative().SetEase(Ease.OutBack));
        }
        else
        {
            sequence.AppendInterval(2f);
        }
        if (showLabel && newLabel != null)
        {
            var label = newLabel;
            sequence.InsertCallback(1.7f, () =>
            {
                label.SetActive(true);
                label.Transform.LocalScale = Vector3.One;
            });
            sequence.Insert(1.7f, label.Transform.PunchScale(new Vector3(0.3f, 0.3f, 0f), 1f, 4, 1f));
        }
        m_capOpenTween = sequence;
        return sequence;
    }

    public void Close()
    {
        StopCap();
        newLabel?.SetActive(false);
        m_capCloseTween = cap?.LocalRotateTo(Vector3.Zero, 1f).SetEase(Ease.InQuad);
    }

    public void OpenImmediate()
    {
        StopCap();
        if (cap != null) cap.LocalEulerAngles = openAngles;
    }

    public void CloseImmediate()
    {
        StopCap();
        if (cap != null) cap.LocalRotation = Quaternion.Identity;
    }

    private void StopCap()
    {
        m_capOpenTween?.Kill();
        m_capOpenTween = null;
        m_capCloseTween?.Kill();
        m_capCloseTween = null;
    }

    protected override void OnDestroy() => StopCap();
}
