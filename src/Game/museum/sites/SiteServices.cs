/// <summary>
/// What a construction site asks of the analytics, which come later: the two records of a direct
/// purchase. Each stand-in does nothing; the owners set the real ones.
/// </summary>
public static class SiteServices
{
    public static Action<CurrencyTransactionData> trackCurrencySpend = _ => { };

    /// <summary>A museum tile restored by a direct purchase, with the site's uid.</summary>
    public static Action<int> trackMuseumTileRestored = _ => { };

    internal static void ResetForNewProcess()
    {
        trackCurrencySpend = _ => { };
        trackMuseumTileRestored = _ => { };
    }
}
