using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.World;
using Game.Tests.Rooms;

namespace Game.Tests.DigLoop;

/// <summary>
/// The real game with the entrance and gallery 1 built, its "d2-01" on the first pedestal: the road
/// from the gallery menu through the workshop, the bone-bed map and a dig back to the workshop,
/// driven by taps on widgets and on the board's cells. The game-wide events are recorded in order.
/// </summary>
internal sealed class DigLoopGame : IDisposable
{
    public readonly MuseumGame museum;
    public readonly List<KVEvent> events = new();

    private static readonly KVEvent[] s_watched =
    {
        KVEvent.BoneBedDiggingStarted, KVEvent.CoinsDiggingStarted, KVEvent.BoneExcavated, KVEvent.DiggingCompleted, KVEvent.FossilCompleted,
    };

    public DigLoopGame(JsonNode? storedProfile = null, bool buildGallery = true)
    {
        museum = new MuseumGame(storedProfile);
        foreach (var e in s_watched) EventManager.StartListening(e, _ => events.Add(e));
        if (buildGallery && storedProfile == null) BuildFirstGallery();
    }

    /// <summary>The road in a museum already open, whose gallery 1 the caller built.</summary>
    public DigLoopGame(MuseumGame running)
    {
        museum = running;
        foreach (var e in s_watched) EventManager.StartListening(e, _ => events.Add(e));
    }

    public Harness.GameHarness game => museum.game;

    public UI hub => UI.ME!;

    public SculptureScreen workshop => hub.sculptureScreen!;

    public BoneBedMap map => hub.boneBedMap!;

    public DiggingSite dig => hub.diggingSiteScreen!;

    public RoomMO gallery => museum.Gallery(1);

    public StatuePedestal pedestal => gallery.podiums[0];

    public Statue museumStatue => pedestal.sculpture!;

    public BigAmount coins => museum.Coins;

    private void BuildFirstGallery()
    {
        museum.Tap(museum.Entrance);
        museum.AddCoins(new BigAmount(1, 9));
        museum.Tap(gallery);
        game.Advance(0.5);
        museum.Click(museum.BuildOffer.buildButton!);
        game.Advance(1.5);
    }

    public UIMapObjectRoomMenu OpenGalleryMenu()
    {
        museum.Tap(gallery);
        game.Advance(0.6);
        return game.Find<UIMapObjectRoomMenu>();
    }

    public void Click(Component widget) => museum.Click(widget);

    /// <summary>From the gallery menu's dig button to the started dig of the current node.</summary>
    public void OpenWorkshopMapAndStart()
    {
        var menu = OpenGalleryMenu();
        Click(menu.fossil01!.digButton!);
        game.Advance(2.5);
        Click(workshop.expeditionButton!);
        game.Advance(1.2);
        Click(workshop.mapButton!);
        game.Advance(0.6);
        var node = map.bbMapPoints.First(n => n.button!.interactable && n.Object.ActiveSelf);
        Click(node.button!);
        game.Advance(0.8);
        Click(map.poiPopup!.digButton!);
    }

    /// <summary>A level of a fixed shape; cells of <paramref name="health"/> 4 break at one tap of the default tool.</summary>
    public static LevelProperties Level(int width = 7, int height = 5, int depth = 1, int health = 4, bool coins = false, bool special = false) =>
        new(width, height, depth) { hexHealth = health, isCoinsLevel = coins, special = special, blueprintsReward = 4 };

    /// <summary>The gallery's fossil opened on its bone-bed map, and <paramref name="level"/> started from it, ready for taps.</summary>
    public void StartLevel(LevelProperties level)
    {
        if (!map.Object.ActiveSelf)
        {
            workshop.InitMap(pedestal);
            game.TapThroughCinematics();
        }
        map.StartDigging(level);
        game.TapThroughCinematics();
        WaitForPlay();
    }

    public int closes => events.Count(e => e == KVEvent.DiggingCompleted);

    /// <summary>How many summaries the workshop has received.</summary>
    public int returns => game.logLines.Count(l => l.StartsWith("Workshop: back from the dig", StringComparison.Ordinal));

    /// <summary>A tap on a column that covers no buried shard.</summary>
    public void TapAwayFromShards()
    {
        var covered = dig.buriedShards.SelectMany(s => s.parentHexes).Select(c => (c.position.r, c.position.q)).ToHashSet();
        var cell = dig.grid!.OfType<Hex>().First(c => !covered.Contains((c.position.r, c.position.q)));
        TapCell(cell.position);
    }

    /// <summary>Waits out the intro until taps dig.</summary>
    public void WaitForPlay(double most = 6)
    {
        for (double t = 0; t < most && !dig.m_tapEnabled; t += 0.1) game.Advance(0.1);
    }

    /// <summary>A finger on the column of the cell, where the dig camera shows it.</summary>
    public void TapCell(HexCoord cell)
    {
        var board = dig.selector!.Transform;
        var world = board.TransformPoint(HexTransform.HexToWorld(new HexCoord(cell.r, cell.q, 0)));
        var screen = Camera.Main!.WorldToScreen(world);
        game.platform.FingerDown(new Vector2(screen.X, screen.Y));
        game.Step();
        game.platform.FingerUp();
        game.Step();
    }

    /// <summary>Taps the columns over the still-buried shards until all are found or the moves are gone.</summary>
    public int DigOutShards()
    {
        int taps = 0;
        while (dig.buriedShards.Count > 0 && dig.m_moves > 0 && taps < 200)
        {
            var cell = dig.buriedShards[0].parentHexes[0];
            TapCell(cell.position);
            taps++;
        }
        return taps;
    }

    public void Dispose() => museum.Dispose();
}
