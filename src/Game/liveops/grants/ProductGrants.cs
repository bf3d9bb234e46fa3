/// <summary>
/// The one grant service for every product the player takes. A grant gives a player who never had
/// a product 55 tickets, records the product as owned (ProductGranted, which the statistic turns
/// into its saved list), then lets the requester and after it every listener apply the product.
/// </summary>
public sealed class ProductGrants
{
    public const int firstGrantTickets = 55;

    private static ProductGrants? s_me;

    public static ProductGrants ME => s_me ??= new ProductGrants();

    /// <summary>The callback of the grant in progress, kept until the next request replaces it.</summary>
    public Action<ProductId>? successCallback;

    /// <summary>Raised after every grant, after the requester's callback.</summary>
    public event Action<ProductId>? onGranted;

    public void Grant(ProductId product, Action<ProductId>? callback)
    {
        successCallback = callback;
        if (!Statistic.payingUser)
        {
            var tickets = new Item(ItemType.tickets, firstGrantTickets);
            AnalyticsManager.TrackCurrencyGet(new CurrencyTransactionData(tickets, Placement.shop, Product.undefined));
            Wallet.Add(tickets);
        }
        EventManager.TriggerEvent(KVEvent.ProductGranted, new ProductKVEventData(product));
        // The owned-product list is saved with the statistic; a grant must never be lost.
        ProfileDirtyMark.Mark();
        successCallback?.Invoke(product);
        onGranted?.Invoke(product);
    }

    internal static void ResetForNewProcess() => s_me = null;
}
