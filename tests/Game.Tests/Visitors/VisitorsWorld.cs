using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Harness;

namespace Game.Tests.Visitors;

/// <summary>
/// The real game scene started from a stored profile: the museum map with its galleries and entrance
/// and the visitors on it. Galleries are built the way loading builds them (no coins, no fossils).
/// </summary>
internal sealed class VisitorsWorld : IDisposable
{
    public readonly GameHarness game;
    public VisitorsScene visitors = null!;
    public readonly List<int> builtGalleries = new();

    public VisitorsWorld(JsonObject? profile = null, int seed = 4242, Action<VisitorsWorld>? beforeRestore = null,
        float frameSeconds = 1f / 60f, bool autoSpawn = false)
    {
        game = new GameHarness(seed: seed);
        game.platform.FrameSeconds = frameSeconds;
        game.StoreProfile(profile ?? new JsonObject { ["profileVersion"] = 4 });
        game.Boot();
        visitors = Find();
        // The stored-profile start shows the museum again after its splash; the restore happens then.
        beforeRestore?.Invoke(this);
        game.TapThroughCinematics();
        for (int i = 0; i < 60 && visitors.spawner.delayedSpawnPending; i++) game.Step();
        game.Step();
        // Only the tests of the street spawner want new visitors of their own accord.
        visitors.autoSpawner.AutoSpawnEnabled(autoSpawn);
    }

    public Runtime runtime => game.runtime;

    public VisitorPool pool => visitors.pool;

    public POIEntrance entrance => visitors.entrance!;

    public BigAmount coins => Wallet.inventory.AmountOf(ItemType.coins);

    /// <summary>Opens the entrance with a number of lines, a wait and a fee, as the entrance map object does.</summary>
    public void OpenEntrance(int lines, float waitTime, Func<BigAmount> fee) => entrance.Init(lines, waitTime, fee);

    // What the scene builder placed, found as any component finds it.
    private VisitorsScene Find()
    {
        var found = new VisitorsScene
        {
            pool = game.Find<VisitorPool>(),
            spawner = game.Find<VisitorSpawner>(),
            autoSpawner = game.Find<VisitorAutoSpawner>(),
            navMeshController = game.Find<NavMeshController>(),
            moneyCollector = game.Find<MoneyCollector>(),
            entrance = POIBase.GetEntrance(),
            exit = POIBase.GetExit(),
        };
        found.entranceLines.AddRange(found.entrance!.lines);
        found.streets.AddRange(POIBase.ActivePOI.OfType<POIStreet>());
        foreach (var room in Rooms())
        {
            found.galleryLines[room.id] = room.waitingLine!.GetComponent<POIWaitingLine>()!;
            found.galleryGuides[room.id] = room.roomGuide!.GetComponent<RoomGuide>()!;
        }
        return found;
    }

    public List<RoomMO> Rooms() => runtime.FindAll<RoomMO>(includeInactive: true);

    public RoomMO Room(int id) => Rooms().First(r => r.id == id);

    /// <summary>Builds a gallery as loading does, at the levels that give these capacities.</summary>
    public RoomMO BuildGallery(int id, int lineCapacity = GameConstants.lineCapacityInitValue,
        int galleryCapacity = GameConstants.roomCapacityInitValue, int incomeLevel = 0)
    {
        var room = Room(id);
        room.room!.SetLevel(incomeLevel, lineCapacity - GameConstants.lineCapacityInitValue,
            galleryCapacity - GameConstants.roomCapacityInitValue, 0);
        room.BuildRoom(false);
        builtGalleries.Add(id);
        return room;
    }

    public POIWaitingLine Line(int id) => visitors.galleryLines[id];

    public RoomGuide Guide(int id) => visitors.galleryGuides[id];

    public void Step(int frames = 1) => game.Step(frames);

    public void Advance(double seconds) => game.Advance(seconds);

    public double time => runtime.Time.Time;

    /// <summary>Steps until the condition holds; fails after <paramref name="maxSeconds"/> of game time.</summary>
    public void StepUntil(Func<bool> condition, double maxSeconds, string what)
    {
        double end = time + maxSeconds;
        while (!condition())
        {
            if (time > end) throw new Xunit.Sdk.XunitException($"Not reached in {maxSeconds} s: {what}.");
            Step();
        }
    }

    /// <summary>A pooled visitor on the street near a point, with no task.</summary>
    public Visitor StreetVisitor(Vector3? at = null) =>
        pool.GetVisitor(at ?? new Vector3(0.26f, -0.39f, -3.5f)) ?? throw new InvalidOperationException("No visitor.");

    public void Dispose()
    {
        game.Dispose();
    }
}
