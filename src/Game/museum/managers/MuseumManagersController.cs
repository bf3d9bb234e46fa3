using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The six managers the museum can hire for gems: three lengthen the time away that the
/// welcome-back reward counts, three raise every gallery fee. Owns the profile block "managers".
/// </summary>
public class MuseumManagersController
{
    /// <summary>After each hire by purchase; loading a profile does not raise it.</summary>
    public event Action? onManagerUnlocked;

    public readonly MuseumManager<int>[] offlineTimeManagers;
    public readonly MuseumManager<float>[] incomeManagers;

    /// <summary>The offline-time managers, then the income managers (ids ascending).</summary>
    public readonly List<IUnlockableManager> allManagers;


    public MuseumManagersController()
    {
        offlineTimeManagers = new[]
        {
            new MuseumManager<int>(1, "Curator Mira", new Item(ItemType.gems, 320), 60),
            new MuseumManager<int>(2, "Professor Otto", new Item(ItemType.gems, 550), 180),
            new MuseumManager<int>(3, "Director Helena", new Item(ItemType.gems, 1200), 480),
        };
        incomeManagers = new[]
        {
            new MuseumManager<float>(4, "Accountant Felix", new Item(ItemType.gems, 320), 0.5f),
            new MuseumManager<float>(5, "Tax Advisor Greta", new Item(ItemType.gems, 550), 1.0f),
            new MuseumManager<float>(6, "CFO Viktor", new Item(ItemType.gems, 1200), 2.0f),
        };
        allManagers = new List<IUnlockableManager>();
        allManagers.AddRange(offlineTimeManagers);
        allManagers.AddRange(incomeManagers);
    }

    /// <summary>Extra minutes of counted time away (0 to 720); the welcome-back cap is 120 plus this.</summary>
    public int getOfflineTimeBonusMinutes
    {
        get
        {
            int minutes = 0;
            foreach (var manager in offlineTimeManagers)
                if (manager.unlocked) minutes += manager.bonus;
            return minutes;
        }
    }

    /// <summary>1 plus the hired income managers' bonuses (1.0 to 4.5): the last factor of every gallery fee.</summary>
    public float getIncomeMultiplier
    {
        get
        {
            float multiplier = 1f;
            foreach (var manager in incomeManagers)
                if (manager.unlocked) multiplier += manager.bonus;
            return multiplier;
        }
    }

    public bool isAllManagersUnlocked => allManagers.TrueForAll(m => m.unlocked);

    public IUnlockableManager? GetManager(int id) => allManagers.Find(m => m.id == id);

    /// <summary>
    /// Buys the manager for its gems. A manager already hired is refused before anything is paid.
    /// Answers the wallet's purchase result.
    /// </summary>
    public bool UnlockManager(IUnlockableManager manager)
    {
        if (manager.unlocked)
        {
            Log.Warning("Manager " + manager.id + " is already hired.");
            return false;
        }
        return Wallet.Purchase(manager.unlockCost, () =>
        {
            AnalyticsManager.TrackCurrencySpend(new CurrencyTransactionData(manager.unlockCost, Placement.museum, Product.manager));
            manager.Unlock();
            onManagerUnlocked?.Invoke();
        });
    }

    /// <summary>By id: the offline-time manager first, else the income manager; nothing when neither exists.</summary>
    public bool UnlockManager(int id)
    {
        IUnlockableManager? manager = Array.Find(offlineTimeManagers, m => m.id == id);
        manager ??= Array.Find(incomeManagers, m => m.id == id);
        return manager != null && UnlockManager(manager);
    }

    // ---- profile block "managers" ----

    public JsonNode GetObjectJSON() => ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The "managers" block, straight into the document being written.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteStartArray("unlocked");
        foreach (var manager in allManagers)
            if (manager.unlocked) writer.WriteNumberValue(manager.id);
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    /// <summary>Hires the listed managers directly: no payment, no analytics, no event. Unknown ids are skipped.</summary>
    public void LoadObjectFromJSON(JsonNode? node)
    {
        foreach (int id in JSONUtils.AsIntArray(node.Get("unlocked")))
        {
            var manager = GetManager(id);
            if (manager == null)
            {
                Log.Warning("Unknown manager id " + id + " in the profile; skipped.");
                continue;
            }
            manager.Unlock();
        }
    }
}
