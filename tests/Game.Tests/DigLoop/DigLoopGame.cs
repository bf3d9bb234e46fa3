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
