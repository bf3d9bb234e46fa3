/// <summary>A map object that acts like a button: a tap raises <see cref="onClick"/> and leaves nothing selected.</summary>
public class MapButton : SelectableMapObject
{
    public event Action? onClick;

    public override bool Select()
    {
        if (base.Select()) onClick?.Invoke();
        return false;
    }
}
