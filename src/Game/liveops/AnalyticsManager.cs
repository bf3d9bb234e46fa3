/// <summary>
/// The mapping of game events to analytics. Minimal for now: it keeps what the profile reports;
/// sending comes with the live operations.
/// </summary>
public static class AnalyticsManager
{
    /// <summary>The properties of the profile-creation event, sent later by the analytics mapping.</summary>
    public static Dictionary<string, string>? profileCreationProperties { get; private set; }

    /// <summary>The last profile-parsing error's properties; nothing is sent.</summary>
    public static Dictionary<string, string>? lastParsingError { get; private set; }

    public static void TrackProfileCreation_Delayed(string reason, string exceptionType, string exceptionMsg)
    {
        profileCreationProperties = new Dictionary<string, string>
        {
            ["Reason"] = reason,
            ["ExceptionType"] = exceptionType,
            ["ExceptionMsg"] = exceptionMsg,
        };
    }

    /// <summary>The frame rate when the opening cinematic ended, kept once and never overwritten; nothing is sent.</summary>
    public static int? introFPS { get; private set; }

    /// <summary>How often the opening reported its frame rate in this run.</summary>
    public static int introFpsReports { get; private set; }

    public static void TrackIntroFPS()
    {
        introFpsReports++;
        if (introFPS != null) return;
        // 1 / the last real frame time, until the frame meter smooths it.
        float frame = Engine.Runtime.HasCurrent ? Engine.Runtime.Current.Time.UnscaledDeltaTime : 0f;
        introFPS = frame > 0f ? (int)MathF.Round(1f / frame, MidpointRounding.ToEven) : 0;
    }

    public static void TrackProfileParsingError(string exceptionType, string exceptionMsg)
    {
        lastParsingError = new Dictionary<string, string>
        {
            ["ExceptionType"] = exceptionType,
            ["ExceptionMsg"] = exceptionMsg,
        };
    }

    internal static void ResetForNewProcess()
    {
        profileCreationProperties = null;
        lastParsingError = null;
        introFPS = null;
        introFpsReports = 0;
    }
}
