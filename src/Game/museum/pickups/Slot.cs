using Engine;

/// <summary>A map object that hands itself to a callback when asked; a touch on it does nothing.</summary>
public class Slot : MapObject
{
    public SceneObject? sculpture;
    private Action<Slot>? m_onTapAction;

    public void Init(Action<Slot>? onTapAction) => m_onTapAction = onTapAction;

    public void OnTap() => m_onTapAction?.Invoke(this);

    public void SetMoveMode(bool state)
    {
    }
}
