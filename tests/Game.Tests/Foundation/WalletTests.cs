/*
 * Exercises the static Wallet: paying, adding, loading and saving holdings, and the order in which
 * changes are announced. Listeners hear of a change in two ways, through EventManager events and
 * through Wallet.onWalletUpdated, and much of the checking is about which comes first and what the
 * wallet held at that moment. Trace records both kinds as text lines, Router records the screens a
 * failed payment opens, and HeldFlight lets a test decide when reward icons land. A test builds a
 * world with a wallet, sets holdings with Hold, acts, and compares the recorded lines.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Game.Tests.Foundation;

[Collection(FoundationStatics.Name)]
public class WalletTests
{
    private sealed class Router : IPurchaseRouter
    {
        /// <summary>
        /// Keeps the order of calls, so a test can prove both which screen was opened and that no
        /// other was.
        /// </summary>
        public readonly List<string> shown = new();
        public void ShowEnergyPopup(ItemType type) => shown.Add("energy popup " + type);
        public void ShowShop() => shown.Add("shop");
    }

    /// <summary>A flight whose icons land when the test says so.</summary>
    private sealed class HeldFlight : IRewardFlight
    {
        public int icons = 3;
        /// <summary>
        /// Stays null until Fly is called, so a test may invoke it only after an addition that
        /// flies.
        /// </summary>
        public Action<int>? land;
        /// <summary>
        /// Reports the icon count at once without landing any; the wallet learns of arrivals only
        /// when the test calls land.
        /// </summary>
        public int Fly(Item item, Vector3 from, Vector3 to, Action<int> onIconArrived)
        {
            land = onIconArrived;
            return icons;
        }
    }

    /// <summary>Records everything the wallet announces, with the holdings each listener saw.</summary>
    private sealed class Trace : IDisposable
    {
        public readonly List<string> lines = new();
        private readonly FoundationWorld world;
        /// <summary>
        /// Baseline for Mark, which reports only the dirty marks made since the trace began.
        /// </summary>
        private readonly int marksAtStart;

        public Trace(FoundationWorld world)
        {
            this.world = world;
            marksAtStart = world.dirtyMarks;
            foreach (var e in new[] { KVEvent.GemsEarned, KVEvent.GemsSpended, KVEvent.WalletUpdated })
                EventManager.StartListening(e, p => lines.Add(e + (p is CurrencyKVEventData c ? " " + c.item.amount : "") + " @" + Wallet.inventory.AmountOf(ItemType.gems)));
            Wallet.onWalletUpdated += OnUpdated;
        }

        private void OnUpdated(ItemType type, BigAmount change) => lines.Add("onWalletUpdated " + type + " " + change);

        /// <summary>
        /// Called from inside a success callback to show how many dirty marks had been made by
        /// then.
        /// </summary>
        public void Mark(string what) => lines.Add(what + " dirty=" + (world.dirtyMarks - marksAtStart));

        /// <summary>
        /// onWalletUpdated is static, so the handler has to be taken off or it would go on
        /// recording after the test.
        /// </summary>
        public void Dispose() => Wallet.onWalletUpdated -= OnUpdated;
    }

    /// <summary>
    /// Replaces all holdings: a type that the JSON does not name falls to zero. Loading announces
    /// nothing to a Trace, so it can also be called while one is running.
    /// </summary>
    private static void Hold(string json) => Wallet.LoadObjectFromJson(JsonNode.Parse(json));

    [Fact]
    public void A_new_players_holdings_and_block()
    {
        using var world = new FoundationWorld(withWallet: true);
        var block = Wallet.GetObjectJson();
        // Types held at zero are left out of the block, which is why gems are missing for a new
        // player.
        var expected = new List<string> { "coins", "bigBoxKey", "energy" };
        expected.AddRange(Enumerable.Range(1, 9).Select(i => "energy" + i));
        Assert.Equal(expected, block.Select(p => p.Key));
        Assert.Equal("250", (string?)block["coins"]);
        Assert.Equal("10", (string?)block["bigBoxKey"]);
        Assert.Equal("150", (string?)block["energy"]);
        Assert.All(Item.eventEnergyTypes, t => Assert.Equal("60", (string?)block[t.ToString()]));
        Assert.True(world.dirtyMarks > 0);
    }

    [Fact]
    public void Paying_coins_in_full_announces_then_calls_back_then_marks_dirty()
    {
        using var world = new FoundationWorld(withWallet: true);
        var router = new Router();
        Wallet.router = router;
        // One coin short. Unlike gems, missing coins open no screen.
        Hold("{\"coins\":\"49\"}");
        using var trace = new Trace(world);

        Assert.False(Wallet.Purchase(new Item(ItemType.coins, 50), () => trace.Mark("success")));
        Assert.Empty(trace.lines);
        Assert.Empty(router.shown);

        // Holding exactly the price is enough and leaves zero.
        Hold("{\"coins\":\"50\"}");
        int before = world.dirtyMarks;
        Assert.True(Wallet.Purchase(new Item(ItemType.coins, 50), () => trace.Mark("success")));

        Assert.Equal(BigAmount.Zero, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.Equal(new[] { "WalletUpdated @0", "onWalletUpdated coins -50", "success dirty=1" }, trace.lines);
        // One mark is already made when the callback runs, as "dirty=1" shows, and the second
        // follows it, so changes made by the callback are covered too.
        Assert.Equal(before + 2, world.dirtyMarks);
    }

    [Fact]
    public void Paying_gems_tells_the_bus_while_the_gems_are_still_held()
    {
        using var world = new FoundationWorld(withWallet: true);
        var router = new Router();
        Wallet.router = router;
        Hold("{\"gems\":\"30\"}");
        using var trace = new Trace(world);

        // 30 gems do not cover 100, so the shop opens and nothing is announced.
        Assert.False(Wallet.Purchase(new Item(ItemType.gems, 100), () => trace.Mark("success")));
        Assert.Equal(new[] { "shop" }, router.shown);
        Assert.Empty(trace.lines);

        Hold("{\"gems\":\"100\"}");
        Assert.True(Wallet.Purchase(new Item(ItemType.gems, 100), () => trace.Mark("success")));
        // GemsSpended is raised before the deduction and sees 100; WalletUpdated comes after it
        // and sees 0.
        Assert.Equal(new[] { "GemsSpended 100 @100", "WalletUpdated @0", "onWalletUpdated gems -100", "success dirty=1" }, trace.lines);
        Assert.Equal(100, Statistic.GetValue(KVEvent.GemsSpended));
    }

    /// <summary>
    /// The first missing type in price order decides. Missing gems open the shop, missing energy
    /// its popup, and energy3, tickets or blueprint2 open nothing. With "tickets:1 gems:500" the
    /// result depends on the holdings: without a ticket nothing is shown, even though gems are
    /// short as well; with one, gems are the first shortage and the shop opens.
    /// </summary>
    public static TheoryData<string, string, string?> ShortCases => new()
    {
        // holdings, price as type:amount pairs, what the player is shown
        { "{\"coins\":\"100\"}", "coins:10 gems:5", "shop" },
        { "{}", "energy3:1", null },
        { "{}", "energy:1", "energy popup energy" },
        { "{\"gems\":\"5\"}", "tickets:1 gems:500", null },
        { "{\"tickets\":\"1\"}", "tickets:1 gems:500", "shop" },
        { "{}", "blueprint2:3", null },
    };

    [Theory, MemberData(nameof(ShortCases))]
    public void A_price_that_falls_short_takes_nothing_and_routes_by_the_first_missing_type(string holdings, string price, string? shown)
    {
        using var world = new FoundationWorld(withWallet: true);
        var router = new Router();
        Wallet.router = router;
        Hold(holdings);
        // Compared again after the refusal, to prove that the part of a price that could be paid,
        // such as the 10 coins of the first case, was not taken.
        var before = Wallet.GetObjectJson().ToJsonString();
        // Turns "coins:10 gems:5" into two items in the order written, which matters because
        // routing follows that order.
        var items = price.Split(' ').Select(p => p.Split(':')).Select(p => new Item(Enum.Parse<ItemType>(p[0]), int.Parse(p[1]))).ToArray();
        using var trace = new Trace(world);
        bool called = false;

        Assert.False(Wallet.Purchase(items, () => called = true));

        Assert.False(called);
        Assert.Empty(trace.lines);
        Assert.Equal(before, Wallet.GetObjectJson().ToJsonString());
        Assert.Equal(shown == null ? Array.Empty<string>() : new[] { shown }, router.shown);
    }

    [Fact]
    public void Adding_several_items_announces_every_gem_gain_before_any_addition()
    {
        using var world = new FoundationWorld(withWallet: true);
        Hold("{}");
        using var trace = new Trace(world);

        // Both gem gains are announced while the holding is still 0. A single WalletUpdated then
        // sees 5 + 7 = 12, and onWalletUpdated follows once per item, without merging the two gem
        // entries.
        Wallet.Add(new[] { new Item(ItemType.gems, 5), new Item(ItemType.coins, 3), new Item(ItemType.gems, 7) });

        Assert.Equal(new[]
        {
            "GemsEarned 5 @0", "GemsEarned 7 @0", "WalletUpdated @12",
            "onWalletUpdated gems 5", "onWalletUpdated coins 3", "onWalletUpdated gems 7",
        }, trace.lines);
        Assert.Equal(12, Statistic.GetValue(KVEvent.GemsEarned));
    }

    [Fact]
    public void Adding_one_item_at_once()
    {
        using var world = new FoundationWorld(withWallet: true);
        Hold("{}");
        using var trace = new Trace(world);
        int before = world.dirtyMarks;

        Wallet.Add(new Item(ItemType.gems, 35));
        Wallet.Add(new Item(ItemType.tickets, 2));

        // Tickets raise no earned event, only the two general updates, and the gem holding stays
        // at 35.
        Assert.Equal(new[] { "GemsEarned 35 @0", "WalletUpdated @35", "onWalletUpdated gems 35", "WalletUpdated @35", "onWalletUpdated tickets 2" }, trace.lines);
        // The two additions make four dirty marks together.
        Assert.Equal(before + 4, world.dirtyMarks);
    }

    [Fact]
    public void A_flying_addition_holds_at_once_and_tells_the_header_when_the_first_icon_lands()
    {
        using var world = new FoundationWorld(withWallet: true);
        var flight = new HeldFlight();
        Wallet.ME!.animatedCoins = flight;
        Wallet.ME.coinHitClip = new[] { "coin" };
        var sound = new Game.Tests.Resources.FakeAudioSource();
        using var prefs = new Game.Tests.Localization.TempPreferences();
        // The landing sound is played through an AudioManager, so one is registered with a fake
        // source that records its clips.
        world.services.AddComponent(new AudioManager(prefs.store) { soundSource = sound });
        Hold("{}");
        using var trace = new Trace(world);
        bool completed = false;

        Wallet.Add(new Item(ItemType.gems, 20), new Vector3(1, 2, 3), () => completed = true);

        Assert.Equal((BigAmount)20, Wallet.inventory.AmountOf(ItemType.gems));
        // The gems count as held from the start, but both general updates wait for an icon so that
        // the header does not run ahead of the flight.
        Assert.Equal(new[] { "GemsEarned 20 @0" }, trace.lines);

        flight.land!(0);
        flight.land!(1);
        flight.land!(2);
        // Three landings give one pair of updates. Their order is the reverse of a plain addition:
        // onWalletUpdated comes before WalletUpdated.
        Assert.Equal(new[] { "GemsEarned 20 @0", "onWalletUpdated gems 20", "WalletUpdated @20" }, trace.lines);
        // The sound, by contrast, is played for each icon.
        Assert.Equal(new[] { "coin", "coin", "coin" }, sound.oneShots.Select(o => o.clip));

        // 0.7 s of real time, even with the game paused.
        world.runtime.Time.TimeScale = 0f;
        // 40 frames are about 0.67 s, just short of the 0.7 s wait; the 5 below bring it to 0.75
        // s.
        for (int i = 0; i < 40; i++) world.runtime.RunFrame(1 / 60.0);
        Assert.False(completed);
        for (int i = 0; i < 5; i++) world.runtime.RunFrame(1 / 60.0);
        Assert.True(completed);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    public void A_flight_that_makes_no_icon_tells_the_header_at_once(bool withFlight, int icons)
    {
        using var world = new FoundationWorld(withWallet: true);
        // The two cases are a flight that reports zero icons and no flight at all. No landing will
        // ever come in either, so waiting for one would leave the header out of date.
        if (withFlight) Wallet.ME!.animatedCoins = new HeldFlight { icons = icons };
        Hold("{}");
        using var trace = new Trace(world);

        // Even an amount of zero is announced, and a null completion callback is accepted.
        Wallet.Add(new Item(ItemType.smallBoxKey, 0), Vector3.Zero, null);

        Assert.Equal(new[] { "onWalletUpdated smallBoxKey 0", "WalletUpdated @0" }, trace.lines);
    }

    [Fact]
    public void Loading_a_block_replaces_the_holdings_quietly()
    {
        using var world = new FoundationWorld(withWallet: true);
        int overrides = 0;
        Wallet.onWalletOverride += () => overrides++;
        using var trace = new Trace(world);

        // "Coins" is matched despite its capital letter, and the unknown "wood" is dropped.
        // 1.5E+400 is beyond what a double can hold, so it has to survive as text and as a
        // BigAmount.
        Hold("{\"Coins\":\"1.5E+400\",\"gems\":\"12\",\"wood\":\"3\"}");

        Assert.Equal(new BigAmount(1.5, 400), Wallet.inventory.AmountOf(ItemType.coins));
        // A new player's energy is not kept, because the block does not mention it.
        Assert.Equal(BigAmount.Zero, Wallet.inventory.AmountOf(ItemType.energy));
        var block = Wallet.GetObjectJson();
        Assert.Equal(new[] { "coins", "gems" }, block.Select(p => p.Key));
        Assert.Equal("1.5E+400", (string?)block["coins"]);
        Assert.Equal(1, overrides);
        Assert.Empty(trace.lines);

        // A null block empties the wallet and still raises onWalletOverride, the second time here.
        Wallet.LoadObjectFromJson(null);
        Assert.All(Wallet.inventory, pair => Assert.Equal(BigAmount.Zero, pair.Value));
        Assert.Equal(2, overrides);
    }

    [Theory]
    [InlineData("lots")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("1E+9223372036854775807")]
    [InlineData("-5")]
    [InlineData("-1.5e30")]
    public void A_stored_amount_that_is_no_number_nan_infinite_or_negative_is_refused_and_read_as_zero(string gems)
    {
        using var world = new FoundationWorld(withWallet: true);
        // The bad entry stands between two good ones, which shows that refusing it stops neither
        // the entry before nor the one after.
        var log = LogLines.Run(() => Hold("{\"coins\":\"7\",\"gems\":\"" + gems + "\",\"tickets\":\"3\"}"));

        Assert.Equal(BigAmount.Zero, Wallet.inventory.AmountOf(ItemType.gems));
        Assert.Equal((BigAmount)7, Wallet.inventory.AmountOf(ItemType.coins));
        Assert.Equal((BigAmount)3, Wallet.inventory.AmountOf(ItemType.tickets));
        Assert.Contains(log, l => l.StartsWith("Stored amount of \"gems\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Developer_removal_of_energy_pays_every_energy_type_in_order()
    {
        using var world = new FoundationWorld(withWallet: true);
        var changes = new List<string>();
        Wallet.onWalletUpdated += (t, c) => changes.Add(t + " " + c);

        Wallet.ME!.Debug_RemoveAllEnergy();

        // The starting energy of 150 is paid first, then 60 of each event type in the order of
        // Item.eventEnergyTypes.
        var expected = new List<string> { "energy -150" };
        expected.AddRange(Item.eventEnergyTypes.Select(t => t + " -60"));
        Assert.Equal(expected, changes);
        // Every energy type is now zero and so leaves the block.
        Assert.Equal(new[] { "coins", "bigBoxKey" }, Wallet.GetObjectJson().Select(p => p.Key));
    }

    [Fact]
    public void Income_label()
    {
        using var world = new FoundationWorld(withWallet: true);
        // Fixes the decimal separator, without which "1.5k" could read "1,5k" on another machine.
        using var _ = new CultureScope("en-US");
        // The label is refreshed by a frame, so one has to run before each reading. With no income
        // source set it shows 0.
        world.runtime.RunFrame(1 / 60.0);
        Assert.Equal("0<size=26>/min</size>", Wallet.ME!.incomeRateText);

        Wallet.incomePerMinute = () => (BigAmount)1500;
        world.runtime.RunFrame(1 / 60.0);
        Assert.Equal("1.5k<size=26>/min</size>", Wallet.ME.incomeRateText);
    }
}
