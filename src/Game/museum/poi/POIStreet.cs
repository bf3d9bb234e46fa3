/// <summary>A point on the street; a visitor handed here strolls from one street point to another.</summary>
public class POIStreet : POIBase
{
    public override void TakeControl(Visitor visitor)
    {
        visitor.goal = VisitorGoal.LeavingTheMuseum;
        base.TakeControl(visitor);
    }

    public override void OnPoiReached(Visitor visitor)
    {
        visitor.ResetSkin();
        GetStreetSide(this)?.TakeControl(visitor);
    }
}
