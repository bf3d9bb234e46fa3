namespace Engine.World;

/// <summary>
/// One of the engine's quality levels: its name and the expensive switches it sets. The desktop backend
/// smooths edges with a resolve pass after the cameras when <see cref="AntiAliasing"/> is set.
/// </summary>
/// <param name="Name">Shown to the player (the game may use a localization key).</param>
/// <param name="AntiAliasing">Smooth the edges of what the screen's cameras draw.</param>
/// <param name="ShadowResolution">Factor on the size of real-time shadow maps (1 or more).</param>
/// <param name="ShadowFilterRadius">Taps either side of a shadow lookup: 1 gives 3 × 3, 2 gives 5 × 5.</param>
public sealed record QualitySettings(string Name, bool AntiAliasing = false, int ShadowResolution = 1, int ShadowFilterRadius = 1);
