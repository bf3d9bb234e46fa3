using System.Numerics;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Engine.World;
using Game.Tests.Harness;

namespace Game.Tests.Rooms;

/// <summary>
/// The real game with its museum open: a new player past the privacy policy and the intro, or a
/// returning player from a stored profile. Taps go through the touch router at the screen point
/// where the camera shows a map object; the game-wide events raised are recorded.
/// </summary>
internal sealed class MuseumGame : IDisposable
{
    public readonly GameHarness game;
    public readonly List<KVEventData?> roomBuilt = new();
    public readonly List<RoomUpgradedKVEventData> roomUpgraded = new();

    /// <param name="locale">The stored language ("DE"); the game's default when none.</param>
    /// <param name="beforePrivacyClose">Sees a new player's game on the privacy-policy screen.</param>
    /// <param name="contentRoot">A content folder of its own (an edited copy of the shipped one).</param>
    public MuseumGame(JsonNode? storedProfile = null, string? locale = null, Action<GameHarness>? beforePrivacyClose = null, string? contentRoot = null)
    {
        SelectableMapObject.ResetForNewProcess();
        game = new GameHarness(contentRoot: contentRoot);
        if (locale != null) game.preferences.SetString(LocalizationManager.localePreference, locale);
        game.BootToMuseum(storedProfile, beforePrivacyClose);
        EventManager.StartListening(KVEvent.RoomBuilt, roomBuilt.Add);
        EventManager.StartListening(KVEvent.RoomUpgraded, e => roomUpgraded.Add((RoomUpgradedKVEventData)e!));
        game.Step();
    }

    /// <summary>The museum of a game already running (one started through the loading scene, say).</summary>
    public MuseumGame(GameHarness running)
    {
        game = running;
        EventManager.StartListening(KVEvent.RoomBuilt, roomBuilt.Add);
        EventManager.StartListening(KVEvent.RoomUpgraded, e => roomUpgraded.Add((RoomUpgradedKVEventData)e!));
    }

    public RoomMO Gallery(int id) => GameContext.RoomController.GetRoom(id) ?? throw new InvalidOperationException("No gallery " + id);

    public EntranceMO Entrance => GameContext.EntranceController.entrance ?? throw new InvalidOperationException("No entrance");

    public RoomBuildPopup BuildOffer => game.Find<RoomBuildPopup>();

    public BigAmount Coins => Wallet.inventory.AmountOf(ItemType.coins);

    public void AddCoins(BigAmount amount) => Wallet.Add(new Item(ItemType.coins, amount));

    public MuseumCamera Camera => game.Find<MuseumCamera>();

    /// <summary>Brings the object under the screen centre, as the tutorial does, and taps where it shows.</summary>
    public void Tap(MapObject target)
    {
        var point = target.Transform.Position + new Vector3(0f, 0.2f, 0f);
        Camera.FocusImmediate(point);
        var screen = Camera.camera!.WorldToScreen(point);
        game.platform.FingerDown(new Vector2(screen.X, screen.Y));
        game.Step();
        game.platform.FingerUp();
        game.Step();
    }

    /// <summary>Taps a widget where it is drawn, as a finger would; a kit button answers 0.1 s after the release.</summary>
    public void Click(Component widget) => game.Click(widget);

    /// <summary>The back key (Esc on the desktop), pressed for one frame.</summary>
    public void Back()
    {
        game.platform.KeyDown(Engine.Input.Key.Escape);
        game.Step();
        game.platform.KeyUp(Engine.Input.Key.Escape);
        game.Step();
    }

    /// <summary>Saves, then boots a new game from the profile this one wrote.</summary>
    public JsonObject SavedProfile()
    {
        ProfileManager.SaveProfile();
        game.Step();
        return game.ReadProfile();
    }

    public void Dispose()
    {
        game.Dispose();
        SelectableMapObject.ResetForNewProcess();
    }
}
