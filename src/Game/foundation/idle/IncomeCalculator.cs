/// <summary>The museum's income per minute: the galleries' plus the entrance's, computed anew at every call.</summary>
public class IncomeCalculator
{
    public BigAmount GetMuseumIncomePerMinute()
    {
        var rooms = GameContext.RoomController?.GetRoomsIncomePerMinute() ?? BigAmount.Zero;
        var entrance = GameContext.EntranceController?.GetEntranceIncomePerMinute() ?? BigAmount.Zero;
        return rooms + entrance;
    }
}
