using Engine.Platform.Ads;

namespace Engine;

public sealed partial class Runtime
{
    private IAdNetwork ads = new SimulatedAdNetwork();

    /// <summary>The device's ad-mediation service (the simulated one unless the host gives another).</summary>
    public IAdNetwork Ads
    {
        get => ads;
        set => ads = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// A frame behind a full-screen ad: the window is still polled (its close, focus and the ad's
    /// own input) and drawn, but no time passes for the game and none of its stages run, so no
    /// routine, tween, delayed call or real-time wait moves on until the ad has gone. The game's
    /// input state is left alone: what the player does on the ad never reaches the game.
    /// </summary>
    private void RunHeldFrame()
    {
        Platform.Poll(this);
        if (!Platform.IsHeadless)
        {
            Platform.Render(this);
        }
        Platform.EndFrame(this);
    }
}
