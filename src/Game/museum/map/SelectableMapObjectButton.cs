/// <summary>A tap area that selects another map object (the target consults the selection lock itself).</summary>
public class SelectableMapObjectButton : SelectableMapObject
{
    public SelectableMapObject? targetSelectable;

    public override bool Select()
    {
        MuseumTouchController.ME?.Select(targetSelectable);
        return true;
    }
}
