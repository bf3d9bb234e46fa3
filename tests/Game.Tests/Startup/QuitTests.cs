/*
 * Builds two galleries in a running museum, shuts the runtime down and reads the log: singleton
 * messages are searched only after the shutdown began, while errors must be absent from the whole
 * run.
 */
using Game.Tests.Rooms;

namespace Game.Tests.Startup;

/// <summary>Closing the window on a museum in play.</summary>
public class QuitTests
{
    [Fact]
    public void A_quit_from_a_museum_with_galleries_leaves_the_event_bus_quietly_and_logs_no_error()
    {
        using var museum = new MuseumGame();
        museum.AddCoins(new BigAmount(1, 6));
        Assert.True(museum.Gallery(1).Build());
        Assert.True(museum.Gallery(2).Build());
        museum.game.Advance(2);
        int before = museum.game.logLines.Count;

        museum.game.runtime.Shutdown();

        Assert.DoesNotContain(museum.game.logLines.Skip(before), l => l.Contains("[Singleton]"));
        Assert.Empty(museum.game.errors);
    }
}
