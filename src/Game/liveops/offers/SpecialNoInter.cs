using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>
/// The offer to remove interstitial ads: shown once the player has seen a few, until a product
/// other than the smallest gem pack has switched them off. Only a shop panel, never a toggle.
/// </summary>
public class SpecialNoInter : Special
{
    public const string purchasedKey = "purchased";

    /// <summary>The offer was taken (forgotten after a restart: the owned product keeps it from starting again).</summary>
    public bool purchased;

    private readonly int m_interstitialsToStart;

    public SpecialNoInter(OffersTable table)
        : base(table.noInter) => m_interstitialsToStart = table.interstitialsToStart;

    public override bool showToggle => false;

    public override bool CanBeStarted() =>
        Statistic.GetValue(KVEvent.InterstitialServed) >= m_interstitialsToStart
        && !InterstitialScreen.IsNoInterstitialActivated
        && !purchased;

    public override bool IsEnded() => InterstitialScreen.IsNoInterstitialActivated;

    public void Purchase(Action<bool>? callback)
    {
        if (purchased) return;
        Request(specialInAppIds[0], callback);
    }

    protected override void OnGranted(ProductId product)
    {
        purchased = true;
        DisableSpecial();
        AnalyticsManager.TrackOfferPurchased(id, product);
        ProfileManager.SaveProfile();
        m_purchaseCallback?.Invoke(true);
    }

    public override void WriteSpecialJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean(purchasedKey, purchased);
        writer.WriteEndObject();
    }

    public override void LoadSpecialFromJSON(JsonNode? node) => purchased = node.TryGetBool(purchasedKey, out bool taken) && taken;
}
