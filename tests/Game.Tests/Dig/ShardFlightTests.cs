/*
 * Plays a shard's flights frame by frame and checks where it is, and which actions have run, at
 * chosen moments. Each test builds a Scene, which holds a board world, a statue and a crate set
 * apart from each other, then starts a flight on a shard and moves time on with Seconds or Tap.
 * The checks depend on the flights' timing, so a changed duration in the shard or crate code means
 * new waits here. The templates are static, which is why Scene resets them both before building
 * and after disposing.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Dig;

/// <summary>A found shard's flights: into a crate, out of it, and onto the statue; a tap speeds them up.</summary>
public class ShardFlightTests
{
    private sealed class Scene : IDisposable
    {
        public readonly BoardWorld world = new();
        public readonly Fossil fossil;
        public readonly Statue statue;
        public readonly Crate crate;
        public readonly SceneObject label;

        public Scene()
        {
            FossilTemplates.ResetForNewProcess();
            DigTemplates.ResetForNewProcess();
            fossil = new FossilDomainController().Create("d2-01");
            statue = fossil.SpawnShowpiece()!;
            statue.Transform.Position = new Vector3(6f, 0f, 2f);
            crate = world.runtime.Templates.Instantiate(p => DigTemplates.BuildCrate(p).Object, world.board.Transform).GetComponent<Crate>()!;
            crate.Transform.Position = new Vector3(-4f, 0f, 3f);
            // The label starts hidden, so a later active state can only come from the reveal.
            label = new SceneObject("NewLabel");
            label.SetActive(false);
            crate.newLabel = label;
        }

        /// <summary>
        /// A duplicate flies while the statue keeps its own shard under the same id; the restore
        /// test relies on the two being separate objects.
        /// </summary>
        public BuriedShard Copy() => statue.GetShardsDuplicates(1, false)[0];

        public Transform shardsParent => statue.shards[0].Transform.Parent!;

        /// <summary>
        /// Counts 60 steps to a second and rounds up, so a wait is never cut short: 0.5 s is 30
        /// steps.
        /// </summary>
        public void Seconds(double seconds) => world.Step((int)Math.Ceiling(seconds * 60));

        public void Tap()
        {
            world.platform.FingerDown(new Vector2(100f, 100f));
            // The step between press and release lets the press be seen. The release is only
            // picked up by the next step, so whatever a test sees right after Tap comes from the
            // press alone.
            world.Step();
            world.platform.FingerUp();
        }

        public void Dispose()
        {
            world.Dispose();
            FossilTemplates.ResetForNewProcess();
            DigTemplates.ResetForNewProcess();
        }
    }

    [Fact]
    public void A_tap_during_the_rise_out_of_a_crate_ends_it_and_runs_its_action()
    {
        using var s = new Scene();
        var shard = s.Copy();
        int risen = 0;
        shard.RevealShard(s.crate, () => risen++);
        s.Seconds(0.5);
        Assert.Equal(0, risen);
        // The shard starts below the anchor and is still more than one unit under it after half a
        // second, so the tap really does interrupt a rise.
        Assert.True(shard.Transform.LocalPosition.Y < -1f);

        s.Tap();
        Assert.Equal(1, risen);
        Assert.Same(s.crate.shardAnchor, shard.Transform.Parent);
        Assert.Equal(Vector3.Zero, shard.Transform.LocalPosition);
        Assert.Equal(Vector3.One, shard.Transform.LocalScale);
        // A dot product near 1 means the two rotations nearly match: the tap also leaves the lid
        // fully open, not just the shard in place.
        Assert.True(Quaternion.Dot(s.crate.cap!.LocalRotation, Engine.EngineMath.FromEuler(Crate.openAngles)) > 0.999f);
    }

    [Fact]
    public void Restore_ends_a_rise_first_a_tap_makes_it_ten_times_faster_and_the_statue_gets_the_shard()
    {
        using var s = new Scene();
        var shard = s.Copy();
        int id = shard.id, risen = 0, restored = 0;
        shard.RevealShard(s.crate, () => risen++);
        s.Seconds(0.2);

        // Restore finishes the running reveal before it returns, so its action has already run
        // once and the shard has left the crate for the statue's parent.
        shard.Restore(s.shardsParent, () => restored++);
        Assert.Equal(1, risen);
        Assert.Same(s.shardsParent, shard.Transform.Parent);
        s.Seconds(0.5);
        Assert.Equal(0, restored);

        // 1.5 s of flight left; after the tap it takes a tenth of that.
        s.Tap();
        // The remaining 0.15 s is 9 steps, which fits in these 12; at normal speed the flight
        // would need 90.
        s.Seconds(0.2);
        Assert.Equal(1, restored);
        Assert.Contains(id, s.fossil.shardsCollected);
        Assert.True(s.statue.shards[id].ActiveSelf);
        Assert.True(s.statue.IsShardRestored(id));
        // The copy is only checked for destruction after one more step, later than the restored
        // action.
        s.world.Step();
        Assert.True(shard.Object.IsDestroyed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shard_the_statue_has_opens_its_crate_without_the_new_label(bool restoredBefore)
    {
        using var s = new Scene();
        var shard = s.Copy();
        // Marking the id as restored on the statue is what turns isNew false for the copy.
        if (restoredBefore) s.statue.OnShardRestored(shard.id);
        Assert.Equal(!restoredBefore, shard.isNew);
        shard.RevealShard(s.crate, null);
        // At 1.6 s the label is hidden in both cases; by 1.9 s it shows for a new shard only.
        // Untapped, the shard rests at the anchor by 4.4 s.
        s.Seconds(1.6);
        Assert.False(s.label.ActiveSelf);
        s.Seconds(0.3);
        Assert.Equal(!restoredBefore, s.label.ActiveSelf);
        s.Seconds(2.5);
        Assert.Equal(Vector3.Zero, shard.Transform.LocalPosition);
    }

    [Fact]
    public void A_found_shard_rises_drops_into_the_crate_and_closes_it_and_a_blueprint_piece_flies_off()
    {
        using var s = new Scene();
        s.world.Block(5, 3, 1, 1);
        var shard = s.Copy();
        var blueprint = s.world.runtime.Templates.Instantiate(p => DigTemplates.BuildBlueprint(p).Object).GetComponent<BuriedShard>()!;
        var found = new List<BuriedShard>();
        shard.InitDigging(DigTemplates.buriedShardMaterial, found.Add);
        blueprint.InitDigging(found.Add);
        // PlaceShard returns the grid that the next piece is placed from, so the two calls must
        // stay in this order.
        var free = shard.PlaceShard(new HexGrid().With(s.world.grid));
        blueprint.PlaceShard(free);
        Assert.True(shard.buried && blueprint.buried);
        shard.Object.SetActive(true);
        blueprint.Object.SetActive(true);
        Assert.All(shard.Object.GetComponentsInChildren<Engine.World.MeshRenderer>(includeInactive: true), r => Assert.Same(DigTemplates.buriedShardMaterial, r.SharedMaterial));
        s.crate.OpenImmediate();

        // The cells are copied to a list first, so that digging them away cannot disturb the loop.
        foreach (var cell in s.world.grid.Cast<Hex>().ToList()) cell.Dig(1);
        // The order in which the pieces are reported does not matter, so both sides are sorted
        // alike. Equal lists also prove that each piece was reported exactly once.
        Assert.Equal(new[] { shard, blueprint }.OrderBy(x => x.GetHashCode()), found.OrderBy(x => x.GetHashCode()));
        // Both positions are taken before the flight, because the shard's own position changes
        // with it.
        var start = shard.Transform.Position;
        var anchor = s.crate.shardAnchor!.Position;
        shard.GoToCrate(s.crate);
        blueprint.GoToCrate(null);
        s.Seconds(1.0);
        // The flight is checked in three stages: 2 units up at 1.0 s, at the anchor at 2.6 s, and
        // 1.5 units below it with the lid shut at 4.2 s. The blueprint piece, sent without a
        // crate, is hidden by the second.
        Assert.Equal(start.Y + 2f, shard.Transform.Position.Y, 3);
        s.Seconds(1.6);
        Assert.True(Vector3.Distance(anchor, shard.Transform.Position) < 0.05f);
        Assert.False(blueprint.Object.ActiveSelf);
        s.Seconds(1.6);
        Assert.True(Vector3.Distance(anchor - Vector3.UnitY * 1.5f, shard.Transform.Position) < 0.01f);
        Assert.True(Quaternion.Dot(s.crate.cap!.LocalRotation, Quaternion.Identity) > 0.999f);

        shard.DisposeDigging();
        Assert.False(shard.Object.ActiveSelf);
        // Inactive renderers are included because DisposeDigging has just hidden the shard; none
        // may keep the shared buried material.
        Assert.All(shard.Object.GetComponentsInChildren<Engine.World.MeshRenderer>(includeInactive: true), r => Assert.NotSame(DigTemplates.buriedShardMaterial, r.SharedMaterial));
    }
}
