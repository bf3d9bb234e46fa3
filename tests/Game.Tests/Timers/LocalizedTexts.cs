using Game.Tests.Localization;

namespace Game.Tests.Timers;

/// <summary>Localization tables for one test: the first table as given, the other four empty; forgotten afterwards.</summary>
internal sealed class LocalizedTexts : IDisposable
{
    private readonly TempPreferences prefs = new();

    public LocalizedTexts(string firstTable)
    {
        LocalizationManager.ResetForNewProcess();
        string header = firstTable.Split('\n')[0];
        LocalizationManager.Init(prefs.store, name => name == "Localization" ? firstTable : header);
    }

    public void Dispose()
    {
        LocalizationManager.ResetForNewProcess();
        prefs.Dispose();
    }
}
