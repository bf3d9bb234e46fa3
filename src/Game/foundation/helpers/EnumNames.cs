/// <summary>
/// Member names of an enumeration, made once per value: the profile writes them at every save.
/// Main thread only.
/// </summary>
public static class EnumNames<T>
    where T : struct, Enum
{
    private static readonly Dictionary<T, string> s_names = new();

    /// <summary>What <c>value.ToString()</c> gives.</summary>
    public static string Of(T value)
    {
        if (!s_names.TryGetValue(value, out var name))
        {
            name = value.ToString();
            s_names[value] = name;
        }
        return name;
    }
}
