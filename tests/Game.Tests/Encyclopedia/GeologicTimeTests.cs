/*
 * Pins the rules that turn a species' numbers and suborder into what the encyclopedia shows. Ages
 * in millions of years go through GeologicTimescale, suborders and diets through the derived
 * properties of DinoData, and the period filter through DinopediaCollection.InPeriod. The tests
 * share no state and need no engine.
 */
namespace Game.Tests.Encyclopedia;

public class GeologicTimeTests
{
    /// <summary>
    /// Larger numbers are older. A stage holds its younger bound but not its older one, so 201 is
    /// still Rhaetian and 251 is Induan.
    /// </summary>
    [Theory]
    [InlineData(250, Period.Triassic, Age.Olenekian)]
    [InlineData(66, Period.Cretaceous, Age.Maastrichtian)]
    // A value on a boundary belongs to the younger end of the older range.
    [InlineData(201, Period.Triassic, Age.Rhaetian)]
    [InlineData(199, Period.Jurassic, Age.Hettangian)]
    [InlineData(145, Period.Jurassic, Age.Tithonian)]
    [InlineData(251, Period.Triassic, Age.Induan)]
    public void A_number_of_millions_of_years_ago_falls_into_its_period_and_stage(int mya, Period period, Age age)
    {
        var time = GeologicTimescale.GetGeologicTime(mya);
        Assert.Equal((Era.Mesozoic, period, age, mya), (time.era, time.period!.Value, time.age!.Value, time.mya));
    }

    /// <summary>
    /// The outer bounds follow the same half-open rule: 252, the start of the first stage, is
    /// outside, while 66 is inside and 65 is not.
    /// </summary>
    [Theory]
    [InlineData(252)]
    [InlineData(65)]
    [InlineData(-5)]
    public void Outside_the_timescale_there_is_no_period_and_no_stage(int mya)
    {
        var time = GeologicTimescale.GetGeologicTime(mya);
        Assert.False(time.hasPeriod);
        Assert.Null(time.age);
    }

    [Fact]
    public void The_stages_tile_the_periods_without_gaps()
    {
        var ages = GeologicTimescale.ages;
        Assert.Equal(30, ages.Length);
        for (int i = 0; i < ages.Length; i++)
        {
            // The enum's numeric value doubles as the index into the table, so reordering either
            // one breaks the match.
            Assert.Equal((Age)i, ages[i].age);
            if (i > 0) Assert.Equal(ages[i - 1].end, ages[i].start);
        }
        Assert.Equal((252, 66), (ages[0].start, ages[^1].end));
    }

    /// <summary>
    /// An undefined suborder such as 99 falls back to Saurischia, which neither flies nor swims.
    /// </summary>
    [Theory]
    [InlineData(SubOrder.Theropoda, Order.Saurischia, false, false)]
    [InlineData(SubOrder.Stegosauria, Order.Ornithischia, false, false)]
    [InlineData(SubOrder.Pterodactyloidea, Order.Pterosauria, true, false)]
    [InlineData(SubOrder.Mosasauroidea, Order.Squamata, false, true)]
    [InlineData(SubOrder.Elasmosauridae, Order.Plesiosauria, false, true)]
    [InlineData((SubOrder)99, Order.Saurischia, false, false)]
    public void The_suborder_gives_the_order_and_with_it_flying_and_swimming(SubOrder suborder, Order order, bool flying, bool marine)
    {
        var data = new DinoData { suborder = suborder };
        Assert.Equal((order, flying, marine), (data.order, data.flying, data.marine));
    }

    [Fact]
    public void Diets_show_as_their_keys_and_none_as_a_question_mark()
    {
        Assert.Equal(new[] { "#CARNIVORE", "#FILTERFEEDER" }, new DinoData { diet = { Diet.Carnivore, Diet.FilterFeeder } }.dietKeys);
        Assert.Equal(new[] { "?" }, new DinoData().dietKeys);
    }

    /// <summary>
    /// Just the two ends are looked at: 230 to 70 spans the whole Jurassic but starts in the
    /// Triassic and ends in the Cretaceous, so it is dropped.
    /// </summary>
    [Theory]
    [InlineData(210, 150, true)]
    [InlineData(160, 100, true)]
    [InlineData(230, 70, false)]
    public void The_jurassic_filter_keeps_a_species_whose_first_or_last_appearance_is_jurassic(int from, int to, bool kept)
    {
        var species = new FossilTemplate { id = "x1", data = new DinoData { myaFrom = from, myaTo = to } };
        Assert.Equal(kept, DinopediaCollection.InPeriod(species, Period.Jurassic));
    }
}
