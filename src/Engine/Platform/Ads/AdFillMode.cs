namespace Engine.Platform.Ads;

/// <summary>How the simulated network answers, switched from the developer tools.</summary>
public enum AdFillMode
{
    /// <summary>Every load fills after about a second.</summary>
    Fill,

    /// <summary>Every load fails with the no-fill error; ads already loaded expire.</summary>
    NoFill,

    /// <summary>Loads fill, but every show fails to display.</summary>
    DisplayFailure,

    /// <summary>Loads fill, slowly.</summary>
    SlowFill,
}
