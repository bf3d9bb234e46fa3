/// <summary>
/// What the visitors read of the galleries and the entrance: the number of built galleries, the
/// visitor rate and the news of a gallery build. The museum scene points these at its controllers.
/// </summary>
public static class VisitorMuseumLink
{
    /// <summary>The rate when no gallery is built: one visitor every 60000 s.</summary>
    public const float noGalleryVisitorsPerMinute = 0.001f;

    public static Func<int> unlockedRoomCount = () => 0;

    public static Func<float> visitorsPerMinute = () => noGalleryVisitorsPerMinute;

    public static event Action? roomBuilt;

    public static void RaiseRoomBuilt() => roomBuilt?.Invoke();

    public static void ResetForNewProcess()
    {
        unlockedRoomCount = () => 0;
        visitorsPerMinute = () => noGalleryVisitorsPerMinute;
        roomBuilt = null;
    }
}
