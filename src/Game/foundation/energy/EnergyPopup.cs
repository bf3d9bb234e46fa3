using System.Numerics;
using Engine;
using Engine.Logging;
using Engine.UI;

/// <summary>
/// Refills the general energy: the cap's worth for gems, or a few units for a rewarded ad. The
/// wallet opens it when a price lacks energy.
/// </summary>
public class EnergyPopup : MPopup
{
    public const int adEnergyReward = 12;
    public const int energyRefillGems = 99;

    public EnergyGeneratorTimerUI? energyTimer;
    public Text? adEnergy;
    public Text? gemsEnergy;
    public Text? gemsPrice;

    /// <summary>Where the rewards fly from: the gems offer's and the ad offer's energy icons.</summary>
    public Image? hardEnergyIcon;
    public Image? adEnergyIcon;


    private Item m_adEnergyReward = new(ItemType.energy, adEnergyReward);
    private Item m_energyRefillCost = new(ItemType.gems, energyRefillGems);

    /// <summary>Opens for any energy type, always offering the general energy.</summary>
    public void Show(ItemType type)
    {
        if (!Item.IsEnergyType(type))
        {
            Log.Error("Energy popup: " + type + " is not energy type");
            return;
        }
        ShowPopup();
    }

    protected override void OnStart()
    {
        energyTimer?.SetType(ItemType.energy);
        m_adEnergyReward = new Item(ItemType.energy, adEnergyReward);
        m_energyRefillCost = new Item(ItemType.gems, energyRefillGems);
        if (adEnergy != null) adEnergy.Content = "+" + m_adEnergyReward.amount.ToIdleString();
        if (gemsEnergy != null) gemsEnergy.Content = "+" + EnergyGenerator.maxEnergy;
        if (gemsPrice != null) gemsPrice.Content = m_energyRefillCost.amount.ToIdleString();
    }

    /// <summary>Pays the gems and adds the cap's worth of energy; short of gems, the wallet sends the player to the shop.</summary>
    public bool PurchaseEnergy() => Wallet.Purchase(m_energyRefillCost, () =>
    {
        var refill = new Item(ItemType.energy, EnergyGenerator.maxEnergy);
        AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(m_energyRefillCost, Placement.energyPopup, Product.energy_big));
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(refill, Placement.energyPopup, Product.undefined));
        Wallet.Add(refill, hardEnergyIcon?.Transform.Position ?? Vector3.Zero, ClosePopup);
    });

    /// <summary>The ad offer: a rewarded ad watched to its end pays the energy.</summary>
    public void WatchAd()
    {
        var ads = ADManager.ME;
        if (ads == null)
        {
            Log.Info("Energy popup: no rewarded-ad service.");
            return;
        }
        ads.ShowRewardedAD(ADManager.Placements.eventEnergy, OnAdComplete);
    }

    public void OnAdComplete(bool success)
    {
        if (!success) return;
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(m_adEnergyReward, Placement.energyPopup, Product.undefined));
        Wallet.Add(m_adEnergyReward, adEnergyIcon?.Transform.Position ?? Vector3.Zero, ClosePopup);
    }
}
