/// <summary>
/// The museum's income per minute: the galleries' plus the entrance's. The header asks for it every
/// frame; the sum (a dozen galleries of BigAmount arithmetic, the entrance adding them up again) is
/// made anew only when one of its inputs differs from the last call's.
/// </summary>
public class IncomeCalculator
{
    private IncomeInputs[] m_inputs = new IncomeInputs[16];
    private int m_inputCount = -1;
    private object? m_roomController;
    private int m_managersFactorBits;
    private BigAmount m_income;

    public BigAmount GetMuseumIncomePerMinute()
    {
        if (InputsChanged())
        {
            m_inputCount = -1; // a throwing sum is tried again on the next call, as before
            m_income = Compute();
            m_inputCount = CountInputs();
        }
        return m_income;
    }

    private static BigAmount Compute()
    {
        var rooms = GameContext.RoomController?.GetRoomsIncomePerMinute() ?? BigAmount.Zero;
        var entrance = GameContext.EntranceController?.GetEntranceIncomePerMinute() ?? BigAmount.Zero;
        return rooms + entrance;
    }

    private static int CountInputs() => 1 + (GameContext.RoomController?.rooms.Count ?? 0);

    /// <summary>Reads every input and keeps them; true when any differs from the last call (or there is none).</summary>
    private bool InputsChanged()
    {
        var changed = m_inputCount < 0;
        var roomController = GameContext.RoomController;
        if (!ReferenceEquals(roomController, m_roomController))
        {
            m_roomController = roomController;
            changed = true;
        }
        var factorBits = BitConverter.SingleToInt32Bits(RoomMO.managersIncomeMultiplier());
        if (factorBits != m_managersFactorBits)
        {
            m_managersFactorBits = factorBits;
            changed = true;
        }
        var count = CountInputs();
        if (count != m_inputCount) changed = true;
        if (m_inputs.Length < count) Array.Resize(ref m_inputs, Math.Max(count, m_inputs.Length * 2));
        changed |= Keep(0, GameContext.EntranceController?.entrance?.incomeInputs ?? default);
        if (roomController != null)
        {
            var rooms = roomController.rooms;
            for (int i = 0; i < rooms.Count; i++) changed |= Keep(i + 1, rooms[i].incomeInputs);
        }
        return changed;
    }

    private bool Keep(int index, in IncomeInputs inputs)
    {
        if (m_inputs[index] == inputs) return false;
        m_inputs[index] = inputs;
        return true;
    }
}
