/*
 * Checks that game actions such as buying, hiring and upgrading reach the analytics with the right
 * placement, item and totals, where calling the reporting methods directly would miss a wrong
 * argument at the caller. Each row of the table pairs an action on a running museum with the
 * records it must leave, in order. The test brings gallery 1 and the wallet to a known state,
 * notes how many records exist, runs the action and compares only what was added.
 */
using System.Text.Json.Nodes;
using Game.Tests.Rooms;

namespace Game.Tests.Analytics;

/// <summary>The museum's and the foundation's own reports, made through the game's wiring: what each caller leaves on the wire.</summary>
public class ReportingCallersTests
{
    /// <summary>
    /// Every gem total starts from the 1000 the test grants and is the balance after the cost: 1000
    /// - 50 = 950 for the site, 1000 - 320 = 680 for the manager. The coin upgrade must leave
    /// nothing.
    /// </summary>
    private static readonly Dictionary<string, (Action<MuseumGame> act, string[] sent)> s_callers = new()
    {
        ["a construction site bought for gems"] = (_ => ConstructionTile.All.First(s => s.uid == 1006).BuildGems(), new[]
        {
            "attribution currencyspend currency_type=hard currency_name=gems placement=museum item=podium_construction value=50 total=950 dino_id= step=0",
            "product HARD_CURRENCY_SPEND Placement=museum Item=podium_construction Value=50",
            "product MUSEUM_TILE_RECOVERED TileUID=1006",
        }),
        ["a manager hired"] = (_ => GameContext.MuseumManagersController.UnlockManager(4), new[]
        {
            "attribution currencyspend currency_type=hard currency_name=gems placement=museum item=manager value=320 total=680 dino_id= step=0",
            "product HARD_CURRENCY_SPEND Placement=museum Item=manager Value=320",
        }),
        ["the energy refill bought for gems"] = (m => m.game.Find<EnergyPopup>().PurchaseEnergy(), new[]
        {
            "attribution currencyspend currency_type=hard currency_name=gems placement=energyPopup item=energy_big value=99 total=901 dino_id= step=0",
            "product HARD_CURRENCY_SPEND Placement=energyPopup Item=energy_big Value=99",
            "attribution currencyget currency_type=energy currency_name=energy placement=energyPopup value=60 total=60 dino_id= step=0",
        }),
        ["a golden-ticket upgrade"] = (m => m.Gallery(1).UpgradeTicket(), new[]
        {
            "attribution currencyspend currency_type=hard currency_name=gems placement=museum item=golden_tickets value=20 total=980 dino_id= step=0",
            "product HARD_CURRENCY_SPEND Placement=museum Item=golden_tickets Value=20",
        }),
        ["a testing group drawn"] = (_ => TestingManager.ME!.ExamineConfig(JsonNode.Parse("""{"activeTest":[{"groupName":"B","groupChance":1}]}""")),
            new[] { "userProperty set TestingGroup=B" }),
        ["a coin upgrade"] = (m => m.Gallery(1).UpgradeIncome(), Array.Empty<string>()),
    };

    public static TheoryData<string> Callers => new(s_callers.Keys);

    [Theory]
    [MemberData(nameof(Callers))]
    public void A_caller_leaves_its_records(string caller)
    {
        using var museum = new MuseumGame();
        museum.AddCoins(new BigAmount(1, 6));
        Assert.True(museum.Gallery(1).Build());
        // Starting gems and energy would shift the expected totals: the refill reports total=60
        // for a value of 60 only because energy was at zero.
        Wallet.ME!.Debug_RemoveAllGems();
        Wallet.ME.Debug_RemoveAllEnergy();
        Wallet.Add(new Item(ItemType.gems, 1000));
        // Counted after the setup, so records from the start, the build and the gem grant stay out
        // of the comparison.
        int seen = museum.game.analytics.Records.Count;

        var (act, sent) = s_callers[caller];
        act(museum);

        Assert.Equal(sent, museum.game.analytics.Records.Skip(seen).Select(r => r.ToString()).ToArray());
    }
}
