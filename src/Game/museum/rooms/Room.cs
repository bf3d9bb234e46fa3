/// <summary>
/// One gallery's model: its definition and the four upgradeable stats (income, line capacity,
/// gallery capacity in coins; golden tickets in gems), with the income milestones.
/// </summary>
public class Room
{
    public readonly RoomDefinition m_definition;
    public readonly UpgradeableVector<BigAmount> income;
    public readonly UpgradeableVector<int> lineCapacity;
    public readonly UpgradeableVector<int> roomCapacity;
    public readonly UpgradeableVector<float> tickets;

    /// <summary>Income milestones, compared with the displayed level (stored level + 1).</summary>
    public static readonly int[] steps = { 1, 25, 50, 75, 100, 150, 200, 300, 400, 500, 600, 700, 800, 900, 1000, 1250 };

    public Room(RoomDefinition definition, int incomeLevel, int lineCapacityLevel, int roomCapacityLevel, int ticketsLevel)
    {
        m_definition = definition;
        income = new UpgradeableVector<BigAmount>(definition.income, 0, ItemType.coins);
        lineCapacity = new UpgradeableVector<int>(definition.lineCapacity, 0, ItemType.coins);
        roomCapacity = new UpgradeableVector<int>(definition.roomCapacity, 0, ItemType.coins);
        tickets = new UpgradeableVector<float>(definition.tickets, 0, ItemType.gems);
        SetLevel(incomeLevel, lineCapacityLevel, roomCapacityLevel, ticketsLevel);
    }

    public int id => m_definition.id;
    public BigAmount constructionPrice => m_definition.constructionPrice;
    public OrderedDictionary<string, float> showpieces => m_definition.showpieces;

    /// <summary>The income level as the player sees it.</summary>
    public int displayLevel => income.level + 1;

    public int GetStep()
    {
        int level = displayLevel;
        for (int i = 0; i < steps.Length; i++)
            if (steps[i] > level) return i - 1;
        return steps.Length;
    }

    public float GetStepProgress()
    {
        int s = GetStep();
        if (s >= steps.Length) return 1f;
        return (float)(displayLevel - steps[s]) / (steps[s + 1] - steps[s]);
    }

    public int GetNextStepValue()
    {
        int s = GetStep();
        return s >= steps.Length ? steps[^1] : steps[s + 1];
    }

    public bool IsStepThreshold(int level) => Array.IndexOf(steps, level) >= 0;

    /// <summary>Each level is held inside its table, whatever a stored profile says.</summary>
    public void SetLevel(int incomeLevel, int lineCapacityLevel, int roomCapacityLevel, int ticketsLevel)
    {
        income.SetLevel(incomeLevel);
        lineCapacity.SetLevel(lineCapacityLevel);
        roomCapacity.SetLevel(roomCapacityLevel);
        tickets.SetLevel(ticketsLevel);
    }

    public void _reset()
    {
        income._reset();
        lineCapacity._reset();
        roomCapacity._reset();
        tickets._reset();
    }

    public static class Factory
    {
        /// <summary>The gallery of that id at the given levels, or none when the tables do not define it.</summary>
        public static Room? Create(int roomId, int incomeLevel, int lineCapacityLevel, int roomCapacityLevel, int ticketsLevel)
        {
            var definition = GameContext.gameDataDC?.GetRoomDefinition(roomId);
            return definition == null ? null : new Room(definition, incomeLevel, lineCapacityLevel, roomCapacityLevel, ticketsLevel);
        }
    }
}
