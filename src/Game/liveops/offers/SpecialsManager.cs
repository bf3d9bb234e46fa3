using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The four special offers, in a fixed order. They are evaluated at every launch (a new player's
/// first launch also asks for their badges), at every UTC midnight (with badges) and at every
/// profile write, so offers start and end there; only the running ones are stored.
/// </summary>
public class SpecialsManager
{
    public const string timerKey = "specialsTimer";

    public readonly DailyTimer timer;
    public readonly SpecialNoInter noInter;
    public readonly SpecialStarterPack starterPack;
    public readonly SpecialWeeklyCard weeklyCard;
    public readonly SpecialGemFund gemFund;

    private readonly List<Special> m_specials;

    public SpecialsManager()
        : this(OffersTable.LoadShipped())
    {
    }

    public SpecialsManager(OffersTable table)
    {
        noInter = new SpecialNoInter(table);
        starterPack = new SpecialStarterPack(table);
        weeklyCard = new SpecialWeeklyCard(table);
        gemFund = new SpecialGemFund(table);
        m_specials = new List<Special> { noInter, starterPack, weeklyCard, gemFund };
        timer = new DailyTimer(1, () => UpdateSpecials(true));
        EventManager.StartListening(KVEvent.SessionStarted, OnGameStarted);
    }

    public IReadOnlyList<Special> specials => m_specials;

    /// <summary>A running offer wants its badge: the shop's badge.</summary>
    public bool notify
    {
        get
        {
            foreach (var special in m_specials)
                if (special.active && special.notify) return true;
            return false;
        }
    }

    public List<Special> GetActiveSpecials() => m_specials.FindAll(s => s.active);

    public Special? GetSpecialByID(string id) => m_specials.Find(s => s.id == id);

    public void UpdateSpecials(bool forceNotify)
    {
        foreach (var special in m_specials) special.UpdateSpecial(forceNotify);
    }

    /// <summary>Every launch evaluates; only the very first launch asks for badges.</summary>
    public void OnGameStarted(KVEventData? _) => UpdateSpecials(Statistic.GetValue(KVEvent.SessionStarted) == 1);

    public void debug_ForceStartAll()
    {
        foreach (var special in m_specials) special.debug_ForceStart();
        ProfileManager.SaveProfile();
    }

    /// <summary>The "specials" block; written at every profile write, after an evaluation.</summary>
    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The "specials" block straight into the document being written, after an evaluation.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        UpdateSpecials(false);
        writer.WriteStartObject();
        writer.WritePropertyName(timerKey);
        timer.WriteObjectJSON(writer);
        foreach (var special in m_specials) special.WriteObjectJSON(writer);
        writer.WriteEndObject();
    }

    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node != null && node is not JsonObject)
            Log.Error("Offers: the \"specials\" block is " + JsonHelpers.KindOf(node) + ", not an object; no offer is running.");
        timer.LoadObjectFromJSON(node.Get(timerKey));
        foreach (var special in m_specials)
        {
            if (!node.KeyExist(special.id)) continue;
            // Only an object can be a running offer; anything else would come back as a never-ending one.
            if (node.Get(special.id) is JsonObject entry) special.LoadObjectFromJSON(entry);
            else Log.Error("Offers: the entry of " + special.id + " is " + JsonHelpers.KindOf(node.Get(special.id)) + ", not an object; the offer is not running.");
        }
    }
}
