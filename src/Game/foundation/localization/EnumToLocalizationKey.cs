/// <summary>Keys made from enumeration members: "#" and the member's name in capitals.</summary>
public static class EnumToLocalizationKey
{
    public static string ToLocalizationKey(LevelDifficulty value) => Key(value);

    public static string ToLocalizationKey(Period value) => Key(value);

    public static string ToLocalizationKey(Age value) => Key(value);

    public static string ToLocalizationKey(Diet value) => Key(value);

    public static string ToLocalizationKey(Order value) => Key(value);

    public static string ToLocalizationKey(SubOrder value) => Key(value);

    /// <summary>
    /// Invariant capitals keep the key the same in every culture, which matters because the text
    /// tables compare keys by exact characters. Challenging becomes "#CHALLENGING"; a value without
    /// a member would give its number.
    /// </summary>
    private static string Key<T>(T value) where T : struct, Enum => "#" + value.ToString().ToUpperInvariant();
}
