using System.Numerics;
using Engine;

/// <summary>The six gem packs of the gem-pack popup; a taken pack's gems fly to the header from its button.</summary>
public class GemsShop : Behaviour
{
    public static int basePackGemsAmount = 140;

    /// <summary>The packs in display order: their products and gems.</summary>
    public static readonly (ProductId product, int gems)[] packs =
    {
        (ProductId.Gems01, basePackGemsAmount), (ProductId.Gems02, 320), (ProductId.Gems03, 550),
        (ProductId.Gems04, 1200), (ProductId.Gems05, 2000), (ProductId.Gems06, 5000),
    };

    public List<UIShopButton> GemsItems = new();
    public SceneObject? noInterBanner;
    public bool initialized;

    /// <summary>A pack was granted (its gems are on their way).</summary>
    public event Action? OnPackGranted;

    /// <summary>A pack's gems have arrived.</summary>
    public event Action? OnPackPaidOut;

    protected override void OnStart() => Init();

    protected override void OnEnable() => HideBanners();

    public void Init()
    {
        if (initialized) return;
        initialized = true;
        for (int i = 0; i < GemsItems.Count && i < packs.Length; i++)
            GemsItems[i].Init(this, packs[i].product, new Item(ItemType.gems, packs[i].gems));
    }

    /// <summary>The gain is recorded, the gems fly from <paramref name="position"/>, and the popup hears of it.</summary>
    public void PayOutPackGems(Item gems, Vector3 position)
    {
        AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(gems, Placement.shop, Product.undefined));
        Wallet.Add(gems, position, () => OnPackPaidOut?.Invoke());
        OnPackGranted?.Invoke();
        HideBanners();
    }

    private void HideBanners()
    {
        noInterBanner?.SetActive(false);
        foreach (var button in GemsItems) button.noInterBanner?.SetActive(false);
    }
}
