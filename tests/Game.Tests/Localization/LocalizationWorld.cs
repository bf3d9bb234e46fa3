using Engine.UI;
using Game.Tests.Foundation;

namespace Game.Tests.Localization;

/// <summary>
/// A headless engine with localization tables read from texts given by name, a temporary
/// preference store, and the localization statics put back afterwards.
/// </summary>
internal sealed class LocalizationWorld : IDisposable
{
    public readonly FoundationWorld world;
    public readonly TempPreferences prefs = new();

    public LocalizationWorld()
    {
        LocalizationManager.ResetForNewProcess();
        world = new FoundationWorld();
    }

    /// <summary>Reads the tables; a name missing from <paramref name="tables"/> is a missing resource.</summary>
    public void Init(IReadOnlyDictionary<string, string> tables) =>
        LocalizationManager.Init(prefs.store, name => tables.TryGetValue(name, out var text) ? text : null);

    /// <summary>The first table as given and the other four with only the header.</summary>
    public void Init(string firstTable)
    {
        var tables = LocalizationManager.resourceNames.ToDictionary(n => n, _ => HeaderOf(firstTable));
        tables["Localization"] = firstTable;
        Init(tables);
    }

    public static string HeaderOf(string table) => table.Split('\n')[0];

    /// <summary>A UI text with a localized text on it, created (and so shown) at once.</summary>
    public (LocalizedText localized, Text label) Label(string key, string name = "Label")
    {
        var obj = RectTransform.Create(name).Object;
        var label = obj.AddComponent<Text>();
        var localized = new LocalizedText { key = key };
        obj.AddComponent(localized);
        return (localized, label);
    }

    public IEnumerable<string> Errors => world.Errors;

    public IEnumerable<string> Messages => world.log.Select(l => l.Message);

    public void Dispose()
    {
        LocalizationManager.ResetForNewProcess();
        world.Dispose();
        prefs.Dispose();
    }
}
