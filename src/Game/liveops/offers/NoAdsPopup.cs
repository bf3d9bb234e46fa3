using Engine;
using Engine.Logging;

/// <summary>The offer to play without ads: its pitch and buy button, or the note that it is owned.</summary>
public class NoAdsPopup : MPopup
{
    public SceneObject? infoLabel;
    public SceneObject? buyButton;
    public SceneObject? activeLabel;
    public ProductId noAdsProduct = ProductId.NoAds;

    protected override void OnEnable() => ShowState(ADManager.noAdsEnabled);

    public void Purchase() => ProductGrants.ME.Grant(noAdsProduct, EnableSpecial);

    public void EnableSpecial(ProductId product)
    {
        if (product != ProductId.NoAds)
        {
            Log.Error(Special.mismatchLog);
            return;
        }
        AnalyticsManager.TrackOfferPurchased("NoAds", product);
        ProfileManager.SaveProfile();
        ShowState(true);
    }

    private void ShowState(bool owned)
    {
        infoLabel?.SetActive(!owned);
        buyButton?.SetActive(!owned);
        activeLabel?.SetActive(owned);
    }
}
