/// <summary>The player's A/B testing group. Minimal for now: only the stored group name is read.</summary>
public static class TestingManager
{
    public const string PLAYER_PREFS_TESTING_GROUP = "PLAYER_PREFS_TESTING_GROUP";

    /// <summary>The stored group name; empty when there is none.</summary>
    public static string CurrentTestingGroupName => GameServices.Preferences.GetString(PLAYER_PREFS_TESTING_GROUP, "");
}
