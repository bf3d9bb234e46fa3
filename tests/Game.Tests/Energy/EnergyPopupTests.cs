/*
 * Drives the energy popup through opening, paying with gems, finishing an ad and showing the
 * countdown. The nested Popup class builds the popup and its labels inside an EnergyWorld, which
 * also acts as the wallet's purchase router, and attaches a probe for the analytics records. Tests
 * open the popup first, set balances, call the handler a button or ad would reach, and then
 * compare wallet, records and visibility. A granted reward closes the popup only after further
 * frames have run.
 */
using Engine;
using Engine.UI;
using Game.Tests.Analytics;
using static Game.Tests.Energy.EnergyWorld;

namespace Game.Tests.Energy;

public class EnergyPopupTests
{
    private sealed class Popup : IDisposable
    {
        /// <summary>
        /// Ten seconds past a boundary, the next generated unit is nearly seven minutes off, so it
        /// cannot disturb the amounts in tests that only run a few frames.
        /// </summary>
        public readonly EnergyWorld world = new(Boundary("2026-03-01 09:00:00").AddSeconds(10));
        public readonly EnergyPopup popup;
        public readonly AnalyticsProbe analytics;

        public Popup()
        {
            var obj = new SceneObject("EnergyPopup");
            // Inactive from the start, so the popup's fields are in place before Show activates
            // it.
            obj.SetActive(false);
            popup = obj.AddComponent<EnergyPopup>();
            popup.energyTimer = new SceneObject("EnergyTimer", obj.Transform).AddComponent<EnergyGeneratorTimerUI>();
            popup.adEnergy = TextUnder(obj, "AdEnergy");
            popup.gemsEnergy = TextUnder(obj, "GemsEnergy");
            popup.gemsPrice = TextUnder(obj, "GemsPrice");
            analytics = new AnalyticsProbe(world.runtime);
        }

        private static Text TextUnder(SceneObject parent, string name) => RectTransform.Create(name, parent.Transform).Object.AddComponent<Text>();

        public bool open => popup.Object.ActiveSelf;

        public void Open()
        {
            popup.Show(ItemType.energy);
            // Runs one frame so that work queued by showing the popup is done before a test acts
            // on it.
            world.Step();
        }

        public void Dispose()
        {
            world.Dispose();
            analytics.Dispose();
        }
    }

    [Fact]
    public void It_opens_for_every_energy_type_and_refuses_anything_else()
    {
        using var p = new Popup();
        // A refused type leaves the popup closed and logs an error instead of throwing.
        p.popup.Show(ItemType.gems);
        Assert.False(p.open);
        Assert.Contains("Energy popup: gems is not energy type", p.world.Errors);

        p.popup.Show(ItemType.energy3);
        p.world.Step();
        Assert.True(p.open);
        Assert.Equal(ItemType.energy, p.popup.energyTimer!.energyType); // always offers the general energy
        Assert.Equal(("+12", "+60", "99"), (p.popup.adEnergy!.Content, p.popup.gemsEnergy!.Content, p.popup.gemsPrice!.Content));
    }

    [Fact]
    public void The_refill_pays_99_gems_adds_60_energy_with_its_records_and_closes_when_the_reward_has_landed()
    {
        using var p = new Popup();
        p.Open();
        // One gem more than the price, so a single gem must be left.
        Set(ItemType.gems, 100);
        Set(ItemType.energy, 3);

        Assert.True(p.popup.PurchaseEnergy());
        Assert.Equal(1, Units(ItemType.gems));
        // 3 + 60 goes past 60: the generator's cap does not limit purchased energy.
        Assert.Equal(63, Units(ItemType.energy));
        // The order counts: the spend is recorded before the gain, and each total is the balance
        // after its own change, 1 gem and 63 energy.
        Assert.Equal(new[]
        {
            "attribution currencyspend currency_type=hard currency_name=gems placement=energyPopup item=energy_big value=99 total=1 dino_id= step=0",
            "product HARD_CURRENCY_SPEND Placement=energyPopup Item=energy_big Value=99",
            "attribution currencyget currency_type=energy currency_name=energy placement=energyPopup value=60 total=63 dino_id= step=0",
        }, p.analytics.Take());
        // The purchase returns while the popup is still showing; it closes within the next second.
        Assert.True(p.open);
        p.world.Advance(1);
        Assert.False(p.open);
    }

    [Fact]
    public void Short_of_gems_nothing_is_paid_the_shop_opens_and_the_popup_stays()
    {
        using var p = new Popup();
        p.Open();
        // One gem below the price of 99.
        Set(ItemType.gems, 98);

        Assert.False(p.popup.PurchaseEnergy());
        Assert.Equal(98, Units(ItemType.gems));
        Assert.Equal(0, Units(ItemType.energy));
        // The world records the router call, which shows that the wallet sent the player to the
        // shop.
        Assert.Equal(new[] { "shop" }, p.world.routed);
        Assert.Empty(p.analytics.Take());
        p.world.Advance(1);
        Assert.True(p.open);
    }

    [Fact]
    public void A_watched_ad_gives_12_energy_and_closes_and_an_unwatched_one_gives_nothing()
    {
        using var p = new Popup();
        p.Open();

        // The completion handler is called directly with the ad's outcome, so no ad has to run.
        // False means it was not watched to the end.
        p.popup.OnAdComplete(false);
        p.world.Advance(1);
        Assert.Equal(0, Units(ItemType.energy));
        Assert.Empty(p.analytics.Take());
        Assert.True(p.open);

        p.popup.OnAdComplete(true);
        Assert.Equal(12, Units(ItemType.energy));
        // Nothing was paid, so there is a gain record but no spend record.
        Assert.Equal(new[] { "attribution currencyget currency_type=energy currency_name=energy placement=energyPopup value=12 total=12 dino_id= step=0" },
            p.analytics.Take());
        p.world.Advance(1);
        Assert.False(p.open);
    }

    [Fact]
    public void The_countdown_reads_no_negative_parts_while_the_next_unit_is_briefly_overdue()
    {
        using var p = new Popup();
        // Below the cap, since a full balance would blank the label and hide the countdown.
        Set(ItemType.energy, 10);
        p.Open();
        var label = p.popup.energyTimer!;
        // The fixture leaves this label unset, so it is attached here and filled by an explicit
        // update.
        label.timer = RectTransform.Create("TimerLabel", label.Transform).Object.AddComponent<Text>();
        label.UpdateText();
        Assert.Matches("^0[0-6]:[0-5][0-9]$", label.timer.Content);

        // The boundary has passed on the clock, but the generator's second has not come yet.
        p.world.clock.UtcNow = Boundary("2026-03-01 09:07:00").AddSeconds(3);
        // No frame has run, so the timer still holds the passed due time. The remaining span is
        // minus three seconds and must show as zero.
        label.UpdateText();
        Assert.Equal("00:00", label.timer.Content);
    }
}
