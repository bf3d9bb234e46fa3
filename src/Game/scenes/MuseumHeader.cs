/*
 * Reads the wallet every frame but writes a label only when its value differs from the last one
 * shown.
 */
using Engine;
using Engine.UI;

/// <summary>The museum's header: the player's coins and the museum's income per minute.</summary>
public class MuseumHeader : Behaviour
{
    public Text? coinsLabel;
    public Text? incomeLabel;

    private BigAmount m_coins = BigAmount.NaN;
    private string m_income = "";

    protected override void OnUpdate() => Refresh();

    public void Refresh()
    {
        var coins = Wallet.inventory.AmountOf(ItemType.coins);
        // The cached amount changes only together with the label, so a label assigned later still
        // gets its text.
        if (coinsLabel != null && !coins.Equals(m_coins))
        {
            m_coins = coins;
            coinsLabel.Content = coins.ToIdleString();
        }
        string income = Wallet.IncomeText();
        if (incomeLabel != null && income != m_income)
        {
            m_income = income;
            incomeLabel.Content = income;
        }
    }
}
