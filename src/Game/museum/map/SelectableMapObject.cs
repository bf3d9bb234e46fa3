using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>
/// A map object that a tap can select. A successful selection punches its model, raises
/// <see cref="onSelected"/> and plays its sound. While <see cref="availableSelection"/> names an object
/// (the tutorial waiting for one tap), no other object can be selected.
/// </summary>
public class SelectableMapObject : MapObject
{
    private static readonly Vector3 s_punchStrength = new(0.06f, 0.06f, 0.06f);

    /// <summary>The part of the model that punches when selected; none for no animation.</summary>
    public Transform? slectionTransform;

    /// <summary>Played when selected.</summary>
    public string? selectionClip;

    private Tween? m_scaleTween;

    /// <summary>The selection lock: when it names an object, only that one can be selected.</summary>
    public static SelectableMapObject? availableSelection { get; private set; }

    /// <summary>Raised on every successful selection of the base behaviour.</summary>
    public event Action? onSelected;

    /// <summary>Answers whether the object stays selected.</summary>
    public virtual bool Select()
    {
        if (availableSelection != null && availableSelection != this) return false;
        PlaySelectionAnimation();
        onSelected?.Invoke();
        AudioManager.Play(selectionClip, 1f);
        return true;
    }

    public virtual void Deselect()
    {
    }

    /// <summary>Punches the selection part from a scale of one, so repeated taps never add up.</summary>
    public void PlaySelectionAnimation()
    {
        if (slectionTransform == null) return;
        m_scaleTween ??= slectionTransform.PunchScale(s_punchStrength, 0.35f, 5, 1f)
            .SetEase(Ease.Linear)
            .SetAutoKill(false)
            .SetPaused(true);
        slectionTransform.LocalScale = Vector3.One;
        m_scaleTween.Restart();
    }

    public void LockSelection(SelectableMapObject? mapObject) => availableSelection = mapObject;

    public void UnlockSelection() => availableSelection = null;

    protected override void OnDestroy()
    {
        m_scaleTween?.Kill();
        m_scaleTween = null;
    }

    internal static void ResetForNewProcess() => availableSelection = null;
}
