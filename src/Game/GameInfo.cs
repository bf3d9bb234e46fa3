public static class GameInfo
{
    public const string Name = "Relic Hall";

    /// <summary>The application's package identifier (the store page, analytics).</summary>
    public const string PackageIdentifier = "velmora.relic.hall";
}
