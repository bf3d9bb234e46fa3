/*
 * Covers the item collection, its JSON form, the currency records made from items, and the parsing
 * of item names. ItemCollection holds an amount for each item type; its tests add, remove, save
 * and load amounts and read them back. Names from data tables go through Utils, which falls back
 * to ItemType.none for unknown text and reports through the log, so that test needs a
 * FoundationWorld while the others work on plain objects.
 */
using System.Text.Json.Nodes;

namespace Game.Tests.Foundation;

[Collection(FoundationStatics.Name)]
public class ItemsTests
{
    [Fact]
    public void A_new_collection_holds_nothing_of_all_23_types_in_value_order()
    {
        var c = new ItemCollection();
        Assert.Equal(Enumerable.Range(0, 23).Select(i => (ItemType)i), c.Select(p => p.Key));
        Assert.All(c, p => Assert.False(c.Has(p.Key)));
        // Types with a zero amount are left out of the JSON, so a new collection saves as an empty
        // object.
        Assert.Empty(c.GetObjectJSON());
    }

    [Fact]
    public void Several_items_are_tested_and_removed_all_or_nothing()
    {
        var c = new ItemCollection();
        var shortOf = new List<ItemType>();
        // Records the types reported as short, to tell a silent refusal from a reported one.
        c.onInsufficientCurrency += shortOf.Add;
        c.Add(ItemType.coins, 10);
        var price = new[] { new Item(ItemType.coins, 5), new Item(ItemType.gems, 1) };

        Assert.True(c.Has(Array.Empty<Item>()));
        Assert.True(c.Remove(Array.Empty<Item>()));
        Assert.Equal(ItemType.gems, c.InsufficientType(price));
        // There are 10 coins but no gem, so the whole price is refused. The coins stay at 10 and
        // the shortage event is not raised; removing a single type, further down, does raise it.
        Assert.False(c.Remove(price));
        Assert.Equal((BigAmount)10, c.AmountOf(ItemType.coins));
        Assert.Empty(shortOf);

        Assert.False(c.Remove(ItemType.gems, 1));
        Assert.Equal(new[] { ItemType.gems }, shortOf);

        // An item built without an amount counts as 1, just enough for the gem in the price.
        // Removal then leaves 5 coins and no gems.
        c.Add(new Item(ItemType.gems));
        Assert.Equal(ItemType.none, c.InsufficientType(price));
        Assert.True(c.Remove(price));
        Assert.Equal((BigAmount)5, c.AmountOf(ItemType.coins));
        Assert.False(c.Has(ItemType.gems));
    }

    [Fact]
    public void The_json_form_round_trips_and_reads_names_in_any_case()
    {
        var c = new ItemCollection();
        c.Add(ItemType.bigBoxKey, 10);
        c.Add(ItemType.coins, 250);
        c.Add(ItemType.tickets, new BigAmount(2.5, 30));
        var json = c.GetObjectJSON();
        // The keys come out in type order, not in the order of adding, where bigBoxKey was first.
        Assert.Equal(new[] { "coins", "tickets", "bigBoxKey" }, json.Select(p => p.Key));

        var back = new ItemCollection();
        back.LoadFromJSON(JsonNode.Parse(json.ToJsonString()));
        Assert.Equal(c.Select(p => p.Value), back.Select(p => p.Value));

        // Loading replaces what was there: coins go from 250 to 3, not to 253.
        back.LoadFromJSON(JsonNode.Parse("{\"COINS\":\"3\",\"7\":\"9\"}"));
        Assert.Equal((BigAmount)3, back.AmountOf(ItemType.coins));
        // A number text is not a type name, although it is the value of blueprint0.
        Assert.Equal(BigAmount.Zero, back.AmountOf(ItemType.blueprint0));
    }

    /// <summary>
    /// Name and group are mapped separately: coins have a name but no group, and energy3 shares the
    /// energy group under the name energy_event. Types without a mapping give undefined for both.
    /// </summary>
    [Theory]
    [InlineData(ItemType.bigBoxKey, CurrencyName.undefined, CurrencyGroup.undefined)]
    [InlineData(ItemType.energy3, CurrencyName.energy_event, CurrencyGroup.energy)]
    [InlineData(ItemType.energy, CurrencyName.energy, CurrencyGroup.energy)]
    [InlineData(ItemType.gems, CurrencyName.gems, CurrencyGroup.hard)]
    [InlineData(ItemType.coins, CurrencyName.coins, CurrencyGroup.undefined)]
    [InlineData(ItemType.blueprint1, CurrencyName.undefined, CurrencyGroup.undefined)]
    public void Currency_names_and_groups(ItemType type, CurrencyName name, CurrencyGroup group)
    {
        var record = new CurrencyTransactionData(new Item(type, 4), Placement.upgrades, Product.upgrade);
        Assert.Equal((name, group, (BigAmount)4), (record.currencyname, record.currencytype, record.value));
    }

    [Fact]
    public void Enumeration_names_from_tables()
    {
        using var world = new FoundationWorld();
        Assert.Equal(ItemType.smallBoxKey, Utils.ParseEnum<ItemType>("SMALLBOXKEY"));
        Assert.Equal(ItemType.none, Utils.ParseEnum<ItemType>("wood"));
        Assert.Equal("wood is not a member of the enumeration. This Error is CRITICAL.", Assert.Single(world.Errors));

        // Item names are only reported in development builds.
        Assert.False(Utils.ParseItem("wood", 5, out var item));
        // On failure the amount is dropped too: the 5 passed in comes back as 0.
        Assert.Equal(new Item(ItemType.none, 0), item);
        Assert.Single(world.Errors);
        world.runtime.IsDevelopmentBuild = true;
        Utils.ParseItem("wood", 5, out _);
        // Errors is evaluated anew on each use, so this counts the earlier enumeration error plus
        // the one that the development build now reports.
        Assert.Equal(2, world.Errors.Count());
    }

    [Fact]
    public void Item_texts_and_groups()
    {
        // The two arguments are a mantissa and a power of ten, so this amount is 1.5 times 10 to
        // the 21st.
        Assert.Equal("coins 1.5E+21", new Item(ItemType.coins, new BigAmount(1.5, 21)).ToString());
        Assert.Equal("gems 1", new Item(ItemType.gems).ToString());
        Assert.True(Item.IsEnergyType(ItemType.energy) && Item.IsEnergyType(ItemType.energy9) && !Item.IsEnergyType(ItemType.exchange));
        Assert.True(new Item(ItemType.blueprint5).IsBlueprintType());
        Assert.Equal(new[] { new Item(ItemType.tickets, 1), new Item(ItemType.tickets, 3) }, Item.CreateItemArray(ItemType.tickets, new[] { 1, 3 }));
    }
}
