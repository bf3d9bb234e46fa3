/*
 * Checks MuseumManagersController, which holds six managers bought with gems, against the static
 * Wallet, the analytics and the saved JSON block. Tests of pure data build only a controller,
 * while those that hire or load also open a FoundationWorld with a wallet. UnlockManager is the
 * paid route that charges, reports and raises onManagerUnlocked, whereas Unlock on a manager and
 * LoadObjectFromJSON hire without payment. GetObjectJSON and LoadObjectFromJSON must stay a
 * matching pair, because the last test feeds one into the other.
 */
using System.Text.Json.Nodes;
using Game.Tests.Foundation;

namespace Game.Tests.Managers;

/// <summary>
/// Wallet is static, so these tests sit in a named xUnit collection: classes in the same collection
/// do not run in parallel with each other.
/// </summary>
[Collection(FoundationStatics.Name)]
public class MuseumManagersControllerTests
{
    /// <summary>
    /// Writes each call into one list, so a test can check both that a popup opened and that
    /// nothing else did.
    /// </summary>
    private sealed class Router : IPurchaseRouter
    {
        public readonly List<string> shown = new();
        public void ShowEnergyPopup(ItemType type) => shown.Add("energy " + type);
        public void ShowShop() => shown.Add("shop");
    }

    /// <summary>
    /// Reads the wallet afresh on each use, which lets an event handler capture the balance at the
    /// moment it runs.
    /// </summary>
    private static BigAmount Gems => Wallet.inventory.AmountOf(ItemType.gems);

    /// <summary>
    /// Managers 1 to 3 give the 720 offline minutes and leave the multiplier at 1. Managers 4 to 6
    /// act on the multiplier only: 4 and 6 reach 3.5, and adding 5 brings it to 4.5.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, 1.0f)]
    [InlineData(new[] { 4, 6 }, 0, 3.5f)]
    [InlineData(new[] { 1, 2, 3 }, 720, 1.0f)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, 720, 4.5f)]
    public void Bonuses_sum_over_the_hired_managers(int[] hired, int minutes, float multiplier)
    {
        var managers = new MuseumManagersController();
        foreach (int id in hired) managers.GetManager(id)!.Unlock();

        Assert.Equal(minutes, managers.getOfflineTimeBonusMinutes);
        Assert.Equal(multiplier, managers.getIncomeMultiplier);
        Assert.Equal(hired.Length == 6, managers.isAllManagersUnlocked);
    }

    [Fact]
    public void The_six_managers_in_order_with_their_prices()
    {
        var managers = new MuseumManagersController();
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6 }, managers.allManagers.Select(m => m.id));
        Assert.Equal(new[] { 320, 550, 1200, 320, 550, 1200 }, managers.allManagers.Select(m => (int)m.unlockCost.amount.ToDouble()));
        Assert.All(managers.allManagers, m => Assert.Equal(ItemType.gems, m.unlockCost.itemType));
        Assert.All(managers.allManagers, m => Assert.False(m.unlocked));
        Assert.Null(managers.GetManager(7));
    }

    [Fact]
    public void Hiring_pays_reports_unlocks_and_announces_once_and_a_second_hire_is_refused_without_charge()
    {
        using var world = new FoundationWorld(withWallet: true);
        Wallet.Add(new Item(ItemType.gems, 1000));
        var managers = new MuseumManagersController();
        var trace = new List<string>();
        // The handler notes the gems it sees, so the text "gems 680" proves that the 320 was taken
        // from the 1000 before the event was raised.
        managers.onManagerUnlocked += () => trace.Add("unlocked, gems " + Gems);
        using var analytics = new Analytics.AnalyticsProbe(world.runtime);
        var accountant = managers.GetManager(4)!;

        Assert.True(managers.UnlockManager(accountant));
        Assert.Equal(new[] { "unlocked, gems 680" }, trace);
        Assert.Equal(new[]
        {
            "attribution currencyspend currency_type=hard currency_name=gems placement=museum item=manager value=320 total=680 dino_id= step=0",
            "product HARD_CURRENCY_SPEND Placement=museum Item=manager Value=320",
        }, analytics.Take());
        Assert.True(accountant.unlocked);

        // Counted after the successful hire, so an equal count later shows that the refused hires
        // marked nothing as dirty.
        int marks = world.dirtyMarks;
        Assert.False(managers.UnlockManager(accountant));
        Assert.False(managers.UnlockManager(4));
        Assert.Equal(680, Gems.ToDouble(), 6);
        Assert.Single(trace);
        // Take hands over the lines gathered since the last call, so an empty result means that
        // the refused hires reported no spending.
        Assert.Empty(analytics.Take());
        Assert.Equal(marks, world.dirtyMarks);
    }

    [Fact]
    public void A_hire_the_gems_do_not_cover_changes_nothing_and_opens_the_shop()
    {
        using var world = new FoundationWorld(withWallet: true);
        var router = new Router();
        Wallet.router = router;
        // One gem short of the 320 that manager 1 costs.
        Wallet.Add(new Item(ItemType.gems, 319));
        var managers = new MuseumManagersController();
        int raised = 0;
        managers.onManagerUnlocked += () => raised++;

        Assert.False(managers.UnlockManager(1));
        // An unknown id is refused as well, but without opening the shop: the router ends with one
        // "shop", which belongs to the unaffordable hire.
        Assert.False(managers.UnlockManager(99));

        Assert.False(managers.GetManager(1)!.unlocked);
        Assert.Equal(319, Gems.ToDouble(), 6);
        Assert.Equal(0, raised);
        Assert.Equal(new[] { "shop" }, router.shown);
    }

    [Fact]
    public void The_block_lists_hired_ids_ascending_whatever_the_order_of_hiring()
    {
        using var world = new FoundationWorld(withWallet: true);
        Wallet.Add(new Item(ItemType.gems, 5000));
        var managers = new MuseumManagersController();
        managers.UnlockManager(6);
        managers.UnlockManager(1);
        managers.UnlockManager(4);

        Assert.Equal("{\"unlocked\":[1,4,6]}", managers.GetObjectJSON().ToJsonString());
        Assert.Equal("{\"unlocked\":[]}", new MuseumManagersController().GetObjectJSON().ToJsonString());
    }

    /// <summary>
    /// Unknown ids are dropped, repeats collapse, and numbers written as 4.0 or "5" still count. A
    /// missing or null list, or a block that is not an object, hires nobody.
    /// </summary>
    [Theory]
    [InlineData("{\"unlocked\": [2, 9]}", new[] { 2 })]
    [InlineData("{\"unlocked\": [6, 1, 1]}", new[] { 1, 6 })]
    [InlineData("{\"unlocked\": [4.0, \"5\"]}", new[] { 4, 5 })]
    [InlineData("{}", new int[0])]
    [InlineData("{\"unlocked\": null}", new int[0])]
    [InlineData("[1, 2]", new int[0])]
    [InlineData("null", new int[0])]
    public void Loading_hires_the_known_ids_without_payment_or_announcement(string block, int[] expected)
    {
        using var world = new FoundationWorld(withWallet: true);
        var managers = new MuseumManagersController();
        int raised = 0;
        managers.onManagerUnlocked += () => raised++;

        // JsonNode.Parse returns a null reference for the text "null", so loading has to accept
        // null too.
        managers.LoadObjectFromJSON(JsonNode.Parse(block));

        Assert.Equal(expected, managers.allManagers.Where(m => m.unlocked).Select(m => m.id));
        Assert.Equal(0, raised);
        // The wallet was empty all along, so the ids were hired without any gems to pay for them.
        Assert.True(Wallet.inventory.AmountOf(ItemType.gems) == BigAmount.Zero);
        var round = new MuseumManagersController();
        round.LoadObjectFromJSON(managers.GetObjectJSON());
        Assert.Equal(expected, round.allManagers.Where(m => m.unlocked).Select(m => m.id));
    }
}
