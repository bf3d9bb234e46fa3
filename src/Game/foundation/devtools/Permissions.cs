using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>The three developer permissions, read once at launch; on a player's device they stay off.</summary>
public static class Permissions
{
    public static bool saveProfileAsPlainText { get; private set; }
    public static bool showIntroScreen { get; private set; }
    public static bool devScreenEnabled { get; private set; }

    /// <summary>Each flag whose key is present takes the key's value; absent keys leave their flag as it is.</summary>
    public static void Init(JsonNode? permissions)
    {
        if (permissions == null) return;
        if (permissions.TryGetBool("saveProfileAsPlainText", out bool plain)) saveProfileAsPlainText = plain;
        if (permissions.TryGetBool("showIntroScreen", out bool intro)) showIntroScreen = intro;
        if (permissions.TryGetBool("allowDevScreen", out bool dev)) devScreenEnabled = dev;
    }

    internal static void ResetForNewProcess()
    {
        saveProfileAsPlainText = false;
        showIntroScreen = false;
        devScreenEnabled = false;
    }
}
