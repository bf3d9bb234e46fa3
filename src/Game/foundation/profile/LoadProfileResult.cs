/// <summary>The result of reading the profile file.</summary>
public enum LoadProfileResult
{
    Loaded = 0,
    /// <summary>No profile, or one that cannot be read.</summary>
    LoadException = 1,
    NotSupported = 2,
}
