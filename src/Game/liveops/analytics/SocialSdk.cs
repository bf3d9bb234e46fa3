using Engine.Platform.Analytics;

/// <summary>
/// The social SDK's stand-in: it is initialised once per process and told of every app activation,
/// and records both calls.
/// </summary>
public static class SocialSdk
{
    public const string initializeCall = "initialize";
    public const string activateAppCall = "activateApp";

    public static bool isInitialized { get; private set; }

    /// <summary>Initialises the SDK; the completion runs once it is ready (at once: there is nothing to wait for).</summary>
    public static void Init(Action? onInitialized)
    {
        isInitialized = true;
        AnalyticsRecorder.Write(AnalyticsRecord.SocialService, initializeCall, Array.Empty<AnalyticsProperty>());
        onInitialized?.Invoke();
    }

    public static void ActivateApp() =>
        AnalyticsRecorder.Write(AnalyticsRecord.SocialService, activateAppCall, Array.Empty<AnalyticsProperty>());

    /// <summary>Reports an activation, initialising the SDK first when it is not yet.</summary>
    public static void InitAndActivate()
    {
        if (isInitialized) ActivateApp();
        else Init(ActivateApp);
    }

    internal static void ResetForNewProcess() => isInitialized = false;
}
