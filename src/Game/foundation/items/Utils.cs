using Engine;
using Engine.Logging;

/// <summary>Reads item types and other enumeration names from files and tables.</summary>
public static class Utils
{
    private const string NotAMember = " is not a member of the enumeration. This Error is CRITICAL.";

    /// <summary>The item of the named type (any letter case); (none, 0) when the name is no type.</summary>
    public static bool ParseItem(string typeName, BigAmount amount, out Item item)
    {
        if (TryParseName(typeName, out ItemType type))
        {
            item = new Item(type, amount);
            return true;
        }
        // Only development builds report it: shipped data is checked by the content tests.
        if (Runtime.HasCurrent && Runtime.Current.IsDevelopmentBuild) Log.Error(typeName + NotAMember);
        item = new Item(ItemType.none, BigAmount.Zero);
        return false;
    }

    /// <summary>The named member (any letter case), or the member with value 0 after an error.</summary>
    public static T ParseEnum<T>(string text) where T : struct, Enum
    {
        if (TryParseName(text, out T value)) return value;
        Log.Error(text + NotAMember);
        return default;
    }

    /// <summary>
    /// Matches member names only: a number text such as "7" names no member here, although the
    /// framework's own enum parser would take it.
    /// </summary>
    public static bool TryParseName<T>(string? text, out T value) where T : struct, Enum
    {
        if (text != null)
        {
            foreach (var name in Enum.GetNames<T>())
            {
                if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
                {
                    value = Enum.Parse<T>(name);
                    return true;
                }
            }
        }
        value = default;
        return false;
    }

    public static T? PickRandom<T>(IReadOnlyList<T> objects, IReadOnlyList<float> probabilities)
    {
        float total = 0f;
        foreach (var p in probabilities) total += p;
        float r = ExtMethods.RandomFloat() * total;
        float sum = 0f;
        for (int i = 0; i < objects.Count && i < probabilities.Count; i++)
        {
            sum += probabilities[i];
            if (sum > r) return objects[i];
        }
        return default;
    }
}
