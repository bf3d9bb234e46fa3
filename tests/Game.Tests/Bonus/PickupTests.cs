/*
 * Spawns coins and energy in the museum and follows them frame by frame, at 60 frames a second,
 * through landing, collecting and being switched off. Callbacks are counted, because a pickup or a
 * whole group must report exactly once however its flight ends.
 */
using System.Numerics;
using Engine;
using Game.Tests.Rooms;

namespace Game.Tests.Bonus;

/// <summary>Floor pickups made by the object registry in the real museum: the drop-in, a group collected by one touch, a flight cut short.</summary>
public class PickupTests
{
    [Fact]
    public void A_dropped_coin_falls_in_its_arc_for_about_1_43_seconds_and_then_rests()
    {
        using var museum = new MuseumGame();
        var drop = ObjectPool.ME!.SpawnCoin(30, new Vector3(-2f, 0f, -3f), true, null)!.GetComponent<Drop>()!;
        Assert.False(drop.spawned);
        Assert.Equal(30, drop.value);

        int frames = 0;
        // The limit of 200 frames stops a drop that never lands from hanging the test; the range
        // check below then fails at 3.33 s.
        while (!drop.spawned && frames < 200)
        {
            museum.game.Step();
            frames++;
        }
        // In whole frames this allows 84 to 87.
        Assert.InRange(frames / 60.0, 1.40, 1.46);
        Assert.InRange(drop.Transform.Position.Y, 0.1f, Drop.restHeight);
        var landed = drop.Transform.Position;
        museum.game.Advance(1);
        // At rest it only bobs.
        Assert.Equal(landed.X, drop.Transform.Position.X, 4);
        Assert.Equal(landed.Z, drop.Transform.Position.Z, 4);
    }

    [Fact]
    public void Touching_one_coin_of_a_group_collects_all_one_after_another_and_calls_back_once()
    {
        using var museum = new MuseumGame();
        int calls = 0;
        var stash = new CoinsStash(() => calls++);
        for (int i = 0; i < 5; i++) stash.Spawn(new Vector3(-3f + i * 0.6f, 0f, -3f), 10, false);
        // Copied before the tap, because the stash is emptied as soon as its coins are collected.
        var drops = stash.coins.ToList();
        Assert.Equal(5, stash.count);

        museum.Tap(drops[2]);
        Assert.Equal(0, stash.count);
        Assert.All(drops, d => Assert.True(d.picked));

        // Each waits 0.02 to 0.04 s longer than the one before it, in spawn order.
        var rest = drops.Select(d => d.Transform.Position).ToArray();
        var started = new int[5];
        for (int frame = 1; frame <= 30; frame++)
        {
            museum.game.Step();
            for (int i = 0; i < 5; i++)
                if (started[i] == 0 && (Component.IsAlive(drops[i]) ? drops[i].Transform.Position != rest[i] : true)) started[i] = frame;
        }
        for (int i = 1; i < 5; i++) Assert.True(started[i] >= started[i - 1]);
        // Four gaps separate the first coin from the last. At 0.02 s they make 4.8 frames, cut to
        // 4; at 0.04 s they make 9.6, rounded up to 10 plus one spare frame, so 4 to 11 pass.
        Assert.InRange(started[4] - started[0], (int)(4 * 0.02 * 60), (int)Math.Ceiling(4 * 0.04 * 60) + 1);

        museum.game.Advance(5);
        Assert.All(drops, d => Assert.True(d.IsDestroyed));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_drop_switched_off_in_its_flight_calls_back_once_and_is_gone()
    {
        using var museum = new MuseumGame();
        var drop = ObjectPool.ME!.SpawnEnergy(1, new Vector3(0f, 0f, -3f), true, null)!.GetComponent<Drop>()!;
        museum.game.Step(10);
        int calls = 0;
        drop.Collect(0f, () => calls++);
        museum.game.Step(3);

        // Switching the object off in mid-flight has to finish the collection early. The count is
        // read again 2 s later, to show that the broken-off flight does not call back a second
        // time.
        drop.Object.SetActive(false);
        museum.game.Step();
        Assert.Equal(1, calls);
        Assert.True(drop.IsDestroyed);
        museum.game.Advance(2);
        Assert.Equal(1, calls);
    }
}
