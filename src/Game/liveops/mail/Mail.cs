using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Logging;

/// <summary>
/// The mailbox: the mails sent to the player and the daily subscriptions, with the timer that
/// delivers the subscriptions' mails at every UTC midnight. One static service for the process;
/// its state is the profile block "mail".
/// </summary>
public static class Mail
{
    public const string subscriptionsTimerKey = "subscriptionsTimer";

    private static RepeatingTimer? s_subscriptionsTimer;
    private static List<ReceivedMail>? s_mailBox;
    private static List<Subscription>? s_subscriptions;

    // Made on first use: first the timer (due at the next UTC midnight), then the lists.
    private static void EnsureCreated()
    {
        s_subscriptionsTimer ??= new RepeatingTimer(1, EvaluateSubscriptions);
        s_mailBox ??= new List<ReceivedMail>();
        s_subscriptions ??= new List<Subscription>();
    }

    private static List<ReceivedMail> mailBox
    {
        get
        {
            EnsureCreated();
            return s_mailBox!;
        }
    }

    private static List<Subscription> subscriptionsList
    {
        get
        {
            EnsureCreated();
            return s_subscriptions!;
        }
    }

    /// <summary>The mails in order of arrival (newest last).</summary>
    public static IReadOnlyList<ReceivedMail> mails => mailBox;

    /// <summary>The subscriptions in order of addition.</summary>
    public static IReadOnlyList<Subscription> subscriptions => subscriptionsList;

    public static KVTimer subscriptionsTimer
    {
        get
        {
            EnsureCreated();
            return s_subscriptionsTimer!;
        }
    }

    public static bool newMailAvailable => mailBox.Exists(m => !m.read);

    public static bool noMail => mailBox.Count == 0;

    public static int messagesCount => mailBox.Count;

    public static void AddMail(MailMessage mail) => AddMail(mail, GameServices.UtcNow);

    public static void AddMail(MailMessage mail, DateTime sentDateTime)
    {
        mailBox.Add(new ReceivedMail(mail, sentDateTime));
        ProfileManager.SaveProfile();
    }

    /// <summary>
    /// A subscription already held (same handle) runs longer by the new one's duration; otherwise
    /// the new one is kept. Either way its mail arrives at once.
    /// </summary>
    public static void AddSubscription(Subscription subscription)
    {
        var held = subscriptionsList.Find(s => string.Equals(s.handle, subscription.handle, StringComparison.Ordinal));
        if (held != null) held.ProlongSubscription(subscription);
        else subscriptionsList.Add(subscription);
        AddMail(subscription.mailMessage);
        ProfileManager.SaveProfile();
    }

    public static void Remove(ReceivedMail mail)
    {
        mailBox.Remove(mail);
        ProfileManager.SaveProfile();
    }

    /// <summary>
    /// One midnight's delivery, dated that midnight. Expiry is tested against now, so a
    /// subscription that ran out while the game was closed sends nothing for the days it missed.
    /// </summary>
    public static void EvaluateSubscriptions(DateTime date)
    {
        foreach (var subscription in subscriptionsList)
            if (!subscription.expired) AddMail(subscription.mailMessage, date);
        ProfileManager.SaveProfile();
    }

    /// <summary>The "mail" block; expired mails and subscriptions are dropped here and only here.</summary>
    public static JsonObject GetMailBoxJSON() => (JsonObject)ProfileBlock.ToNode(WriteMailBoxJSON);

    /// <summary>The "mail" block straight into the document being written; expired mails and subscriptions are dropped here too.</summary>
    public static void WriteMailBoxJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        mailBox.RemoveAll(m => m.expired);
        subscriptionsList.RemoveAll(s => s.expired);
        writer.WriteStartObject();
        writer.WriteStartArray("mail");
        foreach (var mail in mailBox) mail.WriteObjectJSON(writer);
        writer.WriteEndArray();
        writer.WriteStartArray("subscriptions");
        foreach (var subscription in subscriptionsList) subscription.WriteObjectJSON(writer);
        writer.WriteEndArray();
        writer.WritePropertyName(subscriptionsTimerKey);
        subscriptionsTimer.WriteObjectJSON(writer);
        writer.WriteEndObject();
    }

    /// <summary>
    /// Replaces the whole mailbox (the welcome mail of this launch too) with the stored one. A
    /// block without a stored due time keeps the timer at the next UTC midnight: reading it as
    /// 0001-01-01 would replay every midnight since then.
    /// </summary>
    public static void LoadMailBoxFromJSON(JsonNode? node)
    {
        EnsureCreated();
        mailBox.Clear();
        subscriptionsList.Clear();
        if (node != null && node is not JsonObject)
            Log.Error("Mail: the block is " + JsonHelpers.KindOf(node) + ", not an object; the mailbox starts empty.");
        foreach (var element in Entries(node, "mail")) mailBox.Add(ReceivedMail.FromJSON(element));
        foreach (var element in Entries(node, "subscriptions")) subscriptionsList.Add(Subscription.FromJSON(element));

        var timerNode = node.Get(subscriptionsTimerKey);
        var due = ProfileTime.Read(timerNode, KVTimer.timerEndTimeKey, "Mail subscriptions timer");
        if (due == ProfileTime.absent) subscriptionsTimer.UpdateInvokeTime();
        else subscriptionsTimer.LoadObjectFromJSON(timerNode);
    }

    // The objects of a list member; anything else in it is logged and left out.
    private static IEnumerable<JsonObject> Entries(JsonNode? node, string key)
    {
        var member = node.Get(key);
        if (member is not JsonArray list)
        {
            if (member != null) Log.Error("Mail: \"" + key + "\" is " + JsonHelpers.KindOf(member) + ", not a list; it is read as empty.");
            yield break;
        }
        int skipped = 0;
        foreach (var element in list)
        {
            if (element is JsonObject entry) yield return entry;
            else skipped++;
        }
        if (skipped > 0) Log.Error("Mail: " + skipped + " entries of \"" + key + "\" are no objects; they are left out.");
    }

    internal static void ResetForNewProcess()
    {
        s_subscriptionsTimer = null;
        s_mailBox = null;
        s_subscriptions = null;
    }
}
