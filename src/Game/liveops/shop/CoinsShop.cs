using Engine;

/// <summary>
/// The three coin packs, sized by the museum's income per minute when the section is shown. A pack
/// worth no coins (no income yet) stays locked, so no gems are spent on nothing.
/// </summary>
public class CoinsShop : Behaviour
{
    public ItemShopPanel? panel1;
    public ItemShopPanel? panel2;
    public ItemShopPanel? panel3;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var settings = GameContext.Shop?.settings;
        if (settings == null) return;
        var income = Wallet.incomePerMinute?.Invoke() ?? BigAmount.Zero;
        var panels = new[] { panel1, panel2, panel3 };
        for (int i = 0; i < panels.Length && i < settings.coinPacks.Length; i++)
        {
            var pack = settings.coinPacks[i];
            var coins = new Item(ItemType.coins, income * pack.incomeMinutes);
            bool worthless = !(coins.amount > BigAmount.Zero);
            if (panels[i] is not { } panel) continue;
            panel.product = pack.product;
            panel.confirmPurchase = pack.confirmPurchase;
            panel.Init(coins, new Item(ItemType.gems, pack.gemsPrice), null, () => worthless);
        }
    }
}
