/// <summary>One thing priced in both currencies; the buyer decides which one is paid.</summary>
public record struct Price
{
    public Item coins;
    public Item gems;

    public Price(int coins, int gems) : this((BigAmount)coins, gems) { }

    public Price(BigAmount coins, int gems)
    {
        this.coins = new Item(ItemType.coins, coins);
        this.gems = new Item(ItemType.gems, gems);
    }
}
