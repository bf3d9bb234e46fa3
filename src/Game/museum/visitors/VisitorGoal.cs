/// <summary>Where a visitor is on its way through the museum; the "visitors" block counts these.</summary>
public enum VisitorGoal
{
    GoingToMuseum = 0,
    WaitingAtTheMuseumEntrance = 1,
    GoingToLine = 2,
    WaitingInTheLine = 3,
    FollowingTheGuide = 4,
    LeavingTheMuseum = 5,
}
