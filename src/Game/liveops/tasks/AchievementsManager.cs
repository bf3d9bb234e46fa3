using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The tasks: one ad task and the daily tasks that renew at UTC midnight, the weekly tasks that
/// renew every seven days and the permanent, levelled tasks. Its state is the "achievements"
/// member of the profile's "context" block; the tasks themselves always come from the tables.
/// </summary>
public class AchievementsManager
{
    public const string dailyMailTitle = "#MAIL_DAILY_LOGIN_REWARD_SUBJ";
    public const string dailyMailMessage = "#MAIL_DAILY_LOGIN_REWARD";
    public const int dailyMailGems = 10;

    public readonly KVTimer dailytimer;
    public readonly KVTimer weeklytimer;

    public event Action? onDailyRefresh;
    public event Action? onWeeklyRefresh;

    public readonly EventAchievement? adAchievement;
    public List<Achievement> dailyAchievements { get; private set; }
    public readonly List<Achievement> weeklyAchievements;
    public readonly List<Achievement> achievements;

    private readonly TasksTable m_table;

    public AchievementsManager()
        : this(TasksTable.LoadShipped())
    {
    }

    public AchievementsManager(TasksTable table)
    {
        m_table = table;
        dailytimer = new DailyTimer(1, RefreshDaily);
        weeklytimer = new DailyTimer(7, RefreshWeekly);
        adAchievement = table.ad?.Build(BigAmount.Zero) as EventAchievement;
        dailyAchievements = BuildDaily();
        weeklyAchievements = Build(table.weekly, BigAmount.Zero);
        achievements = Build(table.permanent, BigAmount.Zero);
    }

    /// <summary>The museum's income per minute, but never below the table's minimum.</summary>
    public BigAmount dailyCoinsBase =>
        BigAmount.Max(GameContext.podiumIncomeController?.GetTotalIncomePerMinute() ?? BigAmount.Zero, m_table.dailyCoinsBaseMinimum);

    private List<Achievement> BuildDaily() => Build(m_table.daily, dailyCoinsBase);

    private static List<Achievement> Build(List<TaskDefinition> definitions, BigAmount coinsBase) =>
        definitions.ConvertAll(d => d.Build(coinsBase));

    public bool adRewardAvailable => adAchievement?.achievementUnlocked ?? false;

    public bool dailyRewardAvailable => adRewardAvailable || dailyAchievements.Exists(a => a.achievementUnlocked);

    public bool weeklyRewardAvailable => weeklyAchievements.Exists(a => a.achievementUnlocked);

    public bool achievementRewardAvailable => achievements.Exists(a => a.achievementUnlocked);

    public bool rewardAvailable => dailyRewardAvailable || weeklyRewardAvailable || achievementRewardAvailable;

    /// <summary>The daily renewal: the ad task starts over, six new daily tasks, the login mail.</summary>
    public void RefreshDaily()
    {
        adAchievement?.Reset();
        foreach (var task in dailyAchievements)
            if (task is EventAchievement counting) counting.StopListening();
        dailyAchievements = BuildDaily();
        Mail.AddMail(new MailMessage(dailyMailTitle, dailyMailMessage, 1, new Item(ItemType.gems, dailyMailGems), special: false));
        onDailyRefresh?.Invoke();
    }

    public void RefreshWeekly()
    {
        foreach (var task in weeklyAchievements) task.Reset();
        onWeeklyRefresh?.Invoke();
    }

    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    /// <summary>The "achievements" member of the "context" block, straight into the document being written.</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("ad");
        if (adAchievement != null) adAchievement.WriteObjectJSON(writer);
        else
        {
            writer.WriteStartObject();
            writer.WriteEndObject();
        }
        WriteTasks(writer, "daily", dailyAchievements);
        WriteTasks(writer, "weekly", weeklyAchievements);
        WriteTasks(writer, "achievements", achievements);
        writer.WritePropertyName("dailyTimer");
        dailytimer.WriteObjectJSON(writer);
        writer.WritePropertyName("weeklyTimer");
        weeklytimer.WriteObjectJSON(writer);
        writer.WriteEndObject();
    }

    private static void WriteTasks(System.Text.Json.Utf8JsonWriter writer, string key, List<Achievement> tasks)
    {
        writer.WriteStartArray(key);
        foreach (var task in tasks) task.WriteObjectJSON(writer);
        writer.WriteEndArray();
    }

    /// <summary>
    /// Each stored element goes to the first task of its list with its id; unknown ids are
    /// ignored and tasks without an element keep their fresh state. The ad task's id is not read.
    /// </summary>
    public void LoadObjectFromJSON(JsonNode? node)
    {
        if (node.Get("ad") is { } ad) adAchievement?.LoadObjectFromJSON(ad);
        Load(node, "daily", dailyAchievements);
        Load(node, "weekly", weeklyAchievements);
        Load(node, "achievements", achievements);
        dailytimer.LoadObjectFromJSON(node.Get("dailyTimer"));
        weeklytimer.LoadObjectFromJSON(node.Get("weeklyTimer"));
    }

    private static void Load(JsonNode? node, string key, List<Achievement> tasks)
    {
        var member = node.Get(key);
        if (member is not JsonArray elements)
        {
            if (member != null) Log.Error("Tasks: \"" + key + "\" is " + JsonHelpers.KindOf(member) + ", not a list; those tasks start fresh.");
            return;
        }
        int skipped = 0;
        foreach (var element in elements)
        {
            if (element.TryGetInt("id", out int id)) tasks.Find(t => t.id == id)?.LoadObjectFromJSON(element);
            else skipped++;
        }
        if (skipped > 0) Log.Error("Tasks: " + skipped + " entries of \"" + key + "\" have no id; they are left out.");
    }
}
