using Engine;
using Engine.UI;

/// <summary>
/// The header's money plate: the coins, gems and energy counters and the museum's income per
/// minute, which follows the wallet's income text (and so <see cref="Wallet.incomePerMinute"/>).
/// </summary>
public class HeaderPlate : Behaviour
{
    public InventoryItemUI? coins;
    public InventoryItemUI? gems;
    public InventoryItemUI? energy;
    public Text? incomeLabel;

    protected override void OnLateUpdate()
    {
        if (incomeLabel != null && Wallet.ME != null) incomeLabel.Content = Wallet.ME.incomeRateText;
    }
}
