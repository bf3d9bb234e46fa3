using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Game.Tests.Harness;

namespace Game.Tests.Visitors;

/// <summary>
/// The real game scene started from a stored profile, with the visitors placed into its museum map the
/// way the museum scene places them, on the shipped layout. Galleries are built by a small stand-in
/// that does what a gallery's build does to its line and guide; the entrance is opened the same way.
/// </summary>
internal sealed class VisitorsWorld : IDisposable
{
    public readonly GameHarness game;
    public VisitorsScene visitors = null!;
    public readonly List<int> builtGalleries = new();
    private readonly Dictionary<int, Func<BigAmount>> m_fees = new();

    public VisitorsWorld(JsonObject? profile = null, int seed = 4242, Action<VisitorsWorld>? beforeRestore = null,
        float frameSeconds = 1f / 60f, bool autoSpawn = false)
    {
        VisitorMuseumLink.ResetForNewProcess();
        game = new GameHarness(seed: seed);
        game.platform.FrameSeconds = frameSeconds;
        game.StoreProfile(profile ?? new JsonObject { ["profileVersion"] = 4 });
        game.Boot(scene =>
        {
            var map = scene.RootObjects.First(o => o.Name == "MuseumMap");
            var museum = game.runtime.FindFirst<Museum>(includeInactive: true);
            visitors = VisitorsSceneSetup.Build(scene, map.Transform, museum, VisitorRoad.Load(GameServices.Content.LoadText));
        });
        // The stored-profile start shows the museum again after its splash; the restore happens then.
        beforeRestore?.Invoke(this);
        game.Advance(1.5);
        // Only the tests of the street spawner want new visitors of their own accord.
        visitors.autoSpawner.AutoSpawnEnabled(autoSpawn);
    }

    public Runtime runtime => game.runtime;

    public VisitorPool pool => visitors.pool;

    public POIEntrance entrance => visitors.entrance!;

    public BigAmount coins => Wallet.inventory.AmountOf(ItemType.coins);

    /// <summary>Opens the entrance with a number of lines, a wait and a fee, as the entrance map object does.</summary>
    public void OpenEntrance(int lines, float waitTime, Func<BigAmount> fee) => entrance.Init(lines, waitTime, fee);

    /// <summary>What a gallery's build does to the visitors: its line and guide come alive with its stats.</summary>
    public void BuildGallery(int id, int lineCapacity, int galleryCapacity, Func<BigAmount> fee)
    {
        var line = visitors.galleryLines[id];
        var guide = visitors.galleryGuides[id];
        line.Object.SetActive(true);
        guide.Object.SetActive(true);
        line.SetEntranceFee(fee);
        guide.SetGalleryCapacity(galleryCapacity);
        line.SetLineCapacity(lineCapacity);
        builtGalleries.Add(id);
        m_fees[id] = fee;
        VisitorMuseumLink.unlockedRoomCount = () => builtGalleries.Count;
        VisitorMuseumLink.visitorsPerMinute = () => builtGalleries.Count == 0 ? 0.001f : 10.8f;
        VisitorMuseumLink.RaiseRoomBuilt();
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
        VisitorMuseumLink.ResetForNewProcess();
    }
}
