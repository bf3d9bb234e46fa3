using System.Numerics;
using Engine;
using Engine.Tweens;

/// <summary>Stand-in until the map's own base class is merged: a map object that can be selected.</summary>
public class SelectableMapObject : MapObject
{
    public static SelectableMapObject? availableSelection;

    public Transform? slectionTransform;

    public event Action? onSelected;

    public virtual bool Select()
    {
        if (availableSelection != null && availableSelection != this) return false;
        PlaySelectionAnimation();
        onSelected?.Invoke();
        return true;
    }

    public virtual void Deselect()
    {
    }

    public void PlaySelectionAnimation()
    {
        if (slectionTransform == null) return;
        slectionTransform.LocalScale = Vector3.One;
        slectionTransform.PunchScale(new Vector3(0.06f), 0.35f, 5, 1f);
    }
}
