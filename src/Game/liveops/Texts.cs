using System.Globalization;
using Engine.Logging;

/// <summary>Localized texts with values filled in; a text that is no valid format is shown as it is.</summary>
public static class Texts
{
    public static string Get(string key) => LocalizationManager.GetString(key);

    public static string Format(string key, params string[] values)
    {
        string text = Get(key);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, values);
        }
        catch (FormatException)
        {
            Log.Warning("Text of \"" + key + "\" is not a format of " + values.Length + " arguments: " + text);
            return text;
        }
    }
}
