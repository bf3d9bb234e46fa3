using Engine.Logging;
using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>
/// Brings a stored profile to the current version. Minimal for now: version 4 and later pass
/// unchanged; the steps from older versions come with the conversion code.
/// </summary>
public static class ProfileConverter
{
    public static JsonNode ConvertProfile(JsonNode userData)
    {
        if (userData.TryGetInt(ProfileKeys.profileVersionKey, out int version) && version < ProfileKeys.profileVersion)
            Log.Warning("Profile version " + version + " is read without conversion.");
        return userData;
    }
}
