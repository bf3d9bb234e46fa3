using Game.Tests.Harness;

namespace Game.Tests.LiveOps;

/// <summary>What the live operations handed to analytics, in short text forms.</summary>
internal static class Reports
{
    /// <summary>Every currency gain reported, as "type placement product amount".</summary>
    public static string[] Gains() =>
        AnalyticsManager.currencyGets.Select(d => d.item.itemType + " " + d.placement + " " + d.product + " " + d.item.amount.ToIdleString()).ToArray();

    /// <summary>Every gem or energy spend sent to attribution, as "placement=… item=… value=…".</summary>
    public static string[] Spends(GameHarness game) =>
        game.analytics.Records.Select(r => r.ToString()!).Where(t => t.StartsWith("attribution currencyspend ", StringComparison.Ordinal))
            .Select(t => t[t.IndexOf("placement=", StringComparison.Ordinal)..t.IndexOf(" total=", StringComparison.Ordinal)]).ToArray();

    /// <summary>How often an offer was reported taken for a product.</summary>
    public static int OffersTaken(GameHarness game, string offer, string product) =>
        game.analytics.Records.Count(r =>
        {
            string text = r.ToString();
            return text.StartsWith("attribution offer ", StringComparison.Ordinal) && text.Contains(" sku=" + product + " ", StringComparison.Ordinal)
                && text.Contains(" offer_id=" + offer + " ", StringComparison.Ordinal) && text.Contains(" status=purch", StringComparison.Ordinal);
        });
}
