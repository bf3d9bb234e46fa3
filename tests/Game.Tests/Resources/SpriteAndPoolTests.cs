/*
 * Checks the lookup of sprite names in SpriteManager, and the spawning and statue lookup of
 * ObjectPool. Both are reached through static state, so the tests reset it before they build a
 * FoundationWorld and again when they are done. The pool tests register templates by name, spawn
 * through the pool, and read failures from the errors the world has collected.
 */
using System.Numerics;
using Engine;
using Game.Tests.Foundation;

namespace Game.Tests.Resources;

[Collection(FoundationStatics.Name)]
public class SpriteAndPoolTests
{
    /// <summary>
    /// Stands in for a real drop and keeps the arguments the pool passes to Init. The field stays
    /// null until Init is called, so reading its Value also proves that the call was made.
    /// </summary>
    private sealed class Pickup : Component, ISpawnedDrop
    {
        public (int value, bool animate, Action? onTap)? started;

        public void Init(int value, bool playSpawnAnimation, Action? onTap) => started = (value, playSpawnAnimation, onTap);
    }

    /// <summary>
    /// The big flag changes the picture for gems and coins but not for tickets. The numbered energy
    /// types share one event icon, plain energy and blueprint5 use their own names, and none has no
    /// sprite at all.
    /// </summary>
    [Theory]
    [InlineData(ItemType.energy4, false, "eventEnergy")]
    [InlineData(ItemType.energy9, true, "eventEnergy")]
    [InlineData(ItemType.energy, false, "energy")]
    [InlineData(ItemType.tickets, true, "tickets")]
    [InlineData(ItemType.gems, true, "gemsBig")]
    [InlineData(ItemType.gems, false, "gems")]
    [InlineData(ItemType.coins, true, "coinsBig")]
    [InlineData(ItemType.blueprint5, false, "blueprint5")]
    [InlineData(ItemType.none, true, null)]
    public void Every_item_type_has_its_icon(ItemType type, bool big, string? sprite)
    {
        MonoSingleton<SpriteManager>.ResetSingleton();
        using var w = new FoundationWorld();
        w.services.AddComponent<SpriteManager>();
        try
        {
            Assert.Equal(sprite, SpriteManager.GetSprite(type, big));
        }
        finally
        {
            MonoSingleton<SpriteManager>.ResetSingleton();
        }
    }

    [Fact]
    public void Gear_pictures_come_by_slot_and_index()
    {
        MonoSingleton<SpriteManager>.ResetSingleton();
        using var w = new FoundationWorld();
        var sprites = w.services.AddComponent<SpriteManager>();
        sprites.equipmentSlotTypeSprites = new[] { "slotA", "slotB" };
        sprites.spriteLists = new[] { new SpriteList { sprites = new[] { "a0" } }, new SpriteList { sprites = new[] { "b0", "b1" } } };
        try
        {
            Assert.Equal("slotB", SpriteManager.GetEquipmentSlotTypeSprite(1));
            Assert.Equal("b1", SpriteManager.GetEquipmentSprite(1, 1));
            // Slot 0 holds a single picture, so index 1 throws instead of returning null. The same
            // index is valid for slot 1, which shows that each slot has a list of its own.
            Assert.Throws<IndexOutOfRangeException>(() => SpriteManager.GetEquipmentSprite(0, 1));
        }
        finally
        {
            MonoSingleton<SpriteManager>.ResetSingleton();
        }
    }

    [Fact]
    public void The_pool_makes_new_copies_under_their_parents()
    {
        ObjectPool.ResetForNewProcess();
        using var w = new FoundationWorld();
        w.runtime.Templates.Register("floor", parent => new SceneObject("Floor", parent));
        w.runtime.Templates.Register("coin", parent =>
        {
            var coin = new SceneObject("Coin", parent);
            coin.AddComponent<Pickup>();
            return coin;
        });
        w.runtime.Templates.Register("pedestalL", parent => new SceneObject("PedestalL", parent));
        var floors = new SceneObject("Floors");
        // The floors parent is moved and turned, so the checks on position and rotation below run
        // against a parent that is not at the identity.
        floors.Transform.Position = new Vector3(10, 0, 0);
        floors.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var drops = new SceneObject("Drops");
        // The pool is set up for several failures at once: the small pedestal names a template
        // that was never registered, no entry exists for the huge size, and no energy template is
        // assigned here.
        var pool = new ObjectPool
        {
            floorTilesParent = floors.Transform,
            dropParent = drops.Transform,
            coinPrefab = "coin",
            pedestalPrefabs = new[] { new PedestalTemplate(PedestalSize.Small, "missing"), new PedestalTemplate(PedestalSize.Large, "pedestalL") },
        };
        w.services.AddComponent(pool);
        Assert.Same(pool, ObjectPool.ME);

        var a = pool.SpawnFloor("floor", new Vector3(1, 2, 3))!;
        var b = pool.SpawnFloor("floor", new Vector3(1, 2, 3))!;
        // Two requests with equal arguments give two separate objects.
        Assert.NotSame(a, b);
        Assert.Same(floors.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), a.Transform.Position);
        Assert.Equal(Quaternion.Identity, a.Transform.Rotation);

        var taps = 0;
        var coin = pool.SpawnCoin(7, Vector3.Zero, true, () => taps++)!;
        var started = coin.GetComponent<Pickup>()!.started!.Value;
        Assert.Equal((7, true), (started.value, started.animate));
        // Spawning only hands the callback over; the count rises when the test invokes it.
        started.onTap!();
        Assert.Equal(1, taps);
        Assert.Same(drops.Transform, coin.Transform.Parent);

        Assert.Equal("PedestalL", pool.SpawnPedestal(Vector3.Zero, PedestalSize.Large)!.Name);
        // Each failed spawn returns null instead of throwing. The small size finds its entry but
        // not the template, while the huge size finds no entry, so the two log different errors.
        Assert.Null(pool.SpawnPedestal(Vector3.Zero, PedestalSize.Small));
        Assert.Null(pool.SpawnPedestal(Vector3.Zero, PedestalSize.Huge));
        Assert.Null(pool.SpawnEnergy(1, Vector3.Zero, false, null));
        Assert.Contains("No template named 'missing'", w.Errors);
        Assert.Contains("No pedestal template of size Huge", w.Errors);
        ObjectPool.ResetForNewProcess();
    }

    [Fact]
    public void Statue_templates_are_found_by_exact_fossil_id()
    {
        ObjectPool.ResetForNewProcess();
        using var w = new FoundationWorld();
        var pool = w.services.AddComponent<ObjectPool>();
        pool.RegisterStatue(new StatueTemplate("d2-01", "statue_d2-01", "thumb_d2-01", PedestalSize.Medium, new[] { 3, 3, 4 }));
        pool.RegisterStatue(new StatueTemplate("d3-02event", "statue_d3-02event", null, PedestalSize.Huge, new[] { 5 }));
        // This repeats an id that is already registered. The lookups below still return the first
        // statue, so a later duplicate does not replace it, and no error is logged.
        pool.RegisterStatue(new StatueTemplate("d2-01", "second", "other", PedestalSize.Small, Array.Empty<int>()));

        Assert.Equal("statue_d2-01", pool.GetStatuePrefab("d2-01")!.templateName);
        Assert.Equal("thumb_d2-01", pool.GetThumb("d2-01"));
        Assert.Equal(PedestalSize.Huge, pool.GetSize("d3-02event"));
        Assert.Empty(w.Errors);

        // Ids are compared with case, so "D2-01" misses. A miss gives null for a prefab or thumb
        // and Small for a size, and each of the three logs the same error, hence the count of 3.
        Assert.Null(pool.GetStatuePrefab("D2-01"));
        Assert.Null(pool.GetThumb("nope"));
        Assert.Equal(PedestalSize.Small, pool.GetSize("nope"));
        Assert.Equal(3, w.Errors.Count(e => e == "Cant find sculpture prefab by its uid"));

        pool.DebugLogTotalTiersCount();
        // The total counts tier entries and does not add up their values: { 3, 3, 4 } gives 3, { 5
        // } gives 1 and the empty list 0, which makes 4.
        Assert.Contains("totalNodesCount 4", w.Errors);
        ObjectPool.ResetForNewProcess();
    }
}
