/// <summary>
/// The render layer's quality switch. For now only the opening's hook is here: tuning the quality
/// to the measured frame rate is left undone, as the game's design leaves it.
/// </summary>
public static class RenderQuality
{
    /// <summary>Called when the opening cinematic ends; changes nothing.</summary>
    public static void AutoTuneQuality()
    {
    }
}
