using Engine.Logging;

/// <summary>
/// What the shop asks of the lootbox show that comes later. Set in the scene's composition; until
/// the show exists an opened box names its item in the log and a toast, and the museum comes back.
/// </summary>
public static class ShopNeighbours
{
    public const string lootboxGotKey = "#LOOTBOX_GOT";

    /// <summary>Shows an opened box's item; the action runs when the show has closed.</summary>
    public static Action<Equipment, Action> showLootbox = StandInShowLootbox;

    public static void StandInShowLootbox(Equipment item, Action onClosed)
    {
        Log.Info("The lootbox show is not built yet; the box gave " + item + ".");
        onClosed();
        string gear = LocalizationManager.GetString(item.rarityString) + " " + LocalizationManager.GetString(item.name);
        UI.SystemMessage?.Show(lootboxGotKey, text => KVTimerUI.FormatOne(text, gear, lootboxGotKey));
    }

    internal static void ResetForNewProcess() => showLootbox = StandInShowLootbox;
}
