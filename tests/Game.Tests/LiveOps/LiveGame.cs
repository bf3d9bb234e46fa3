using System.Text.Json.Nodes;
using Game.Tests.Harness;

namespace Game.Tests.LiveOps;

/// <summary>
/// The real game for the live operations: a new player past the privacy policy and the intro, or
/// a returning player launched from a stored profile, at a chosen UTC time and local zone.
/// </summary>
internal sealed class LiveGame : IDisposable
{
    public readonly GameHarness game;
    private bool m_disposed;

    public LiveGame(DateTime? utcStart = null, JsonNode? storedProfile = null, TimeZoneInfo? zone = null, bool developmentBuild = false)
    {
        game = new GameHarness(utcStart, developmentBuild: developmentBuild);
        if (zone != null) game.clock.LocalZone = zone;
        game.BootToMuseum(storedProfile);
    }

    public DateTime now => game.clock.UtcNow;

    /// <summary>Opens a popup of the scene and waits until it takes taps.</summary>
    public T Open<T>() where T : MPopup
    {
        var popup = game.Find<T>();
        popup.ShowPopup();
        game.Advance(0.6);
        return popup;
    }

    /// <summary>Marks the profile dirty, lets the frame write it and reads it back.</summary>
    public JsonObject SavedProfile()
    {
        ProfileManager.SaveProfile();
        game.Step();
        return game.ReadProfile();
    }

    /// <summary>Closes this game after a save and launches the profile it wrote <paramref name="later"/> on, changed by <paramref name="edit"/>.</summary>
    public LiveGame Relaunch(TimeSpan later, Action<JsonObject>? edit = null)
    {
        var profile = SavedProfile();
        edit?.Invoke(profile);
        var at = now + later;
        var zone = game.clock.LocalZone;
        bool dev = game.runtime.IsDevelopmentBuild;
        Dispose();
        return new LiveGame(at, profile, zone, dev);
    }

    public static DateTime Utc(int month, int day, int hour, int minute = 0) => new(2026, month, day, hour, minute, 0, DateTimeKind.Utc);

    // Once only: a second disposal would forget the statics of the game launched after it.
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        game.Dispose();
    }
}
