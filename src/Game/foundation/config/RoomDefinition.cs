/// <summary>One gallery's configuration from "PodiumData": build price, fossils, dig cooldown and upgrade tables.</summary>
public class RoomDefinition
{
    public int id;
    public BigAmount constructionPrice;
    /// <summary>Fossil id to its table value, in table order; entry i belongs to the gallery's pedestal i.</summary>
    public OrderedDictionary<string, float> showpieces;
    /// <summary>Dig cooldown of this gallery's fossils, in seconds.</summary>
    public float cooldown;
    public UpgradeableDefinition<BigAmount> income;
    public UpgradeableDefinition<int> lineCapacity;
    public UpgradeableDefinition<int> roomCapacity;
    public UpgradeableDefinition<float> tickets;

    public RoomDefinition(
        int id,
        BigAmount constructionPrice,
        OrderedDictionary<string, float> showpieces,
        float cooldown,
        BigAmount[] income,
        BigAmount[] upgradePrice,
        int[] lineCapacity,
        BigAmount[] lineUpgradePrice,
        int[] roomCapacity,
        BigAmount[] roomUpgradePrice,
        float[] ticketsBonus,
        BigAmount[] ticketsUpgradePrice)
    {
        this.id = id;
        this.constructionPrice = constructionPrice;
        this.showpieces = showpieces;
        this.cooldown = cooldown;
        this.income = new UpgradeableDefinition<BigAmount>(income, upgradePrice);
        this.lineCapacity = new UpgradeableDefinition<int>(lineCapacity, lineUpgradePrice);
        this.roomCapacity = new UpgradeableDefinition<int>(roomCapacity, roomUpgradePrice);
        tickets = new UpgradeableDefinition<float>(ticketsBonus, ticketsUpgradePrice);
    }
}
