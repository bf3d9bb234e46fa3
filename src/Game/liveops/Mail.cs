using System.Text.Json.Nodes;

/// <summary>
/// The mailbox. Its mails are kept here; the daily subscriptions and their timer are kept as
/// stored, so a save writes them back, until the subscriptions come with the live operations.
/// </summary>
public static class Mail
{
    private static readonly List<ReceivedMail> mailBox = new();
    private static JsonArray s_subscriptions = new();
    private static DateTime? s_subscriptionsTimerEnd;

    public static IReadOnlyList<ReceivedMail> mails => mailBox;

    public static bool newMailAvailable => mailBox.Exists(m => !m.read);

    public static bool noMail => mailBox.Count == 0;

    public static int messagesCount => mailBox.Count;

    // Created on first use: due at the next UTC midnight.
    private static DateTime subscriptionsTimerEnd => s_subscriptionsTimerEnd ??= GameServices.UtcNow.Date.AddDays(1);

    public static void AddMail(MailMessage mail) => AddMail(mail, GameServices.UtcNow);

    public static void AddMail(MailMessage mail, DateTime sentDateTime)
    {
        _ = subscriptionsTimerEnd;
        mailBox.Add(new ReceivedMail(mail, sentDateTime));
        ProfileManager.SaveProfile();
    }

    public static void Remove(ReceivedMail mail)
    {
        mailBox.Remove(mail);
        ProfileManager.SaveProfile();
    }

    /// <summary>The "mail" block; expired mails are dropped here and only here.</summary>
    public static JsonObject GetMailBoxJSON()
    {
        mailBox.RemoveAll(m => m.expired);
        var mails = new JsonArray();
        foreach (var mail in mailBox) mails.Add(mail.GetObjectJSON());
        return new JsonObject
        {
            ["mail"] = mails,
            ["subscriptions"] = s_subscriptions.DeepClone(),
            ["subscriptionsTimer"] = new JsonObject { ["timerEndTime"] = ProfileTime.Write(subscriptionsTimerEnd) },
        };
    }

    /// <summary>Replaces the whole mailbox (the welcome mail of this launch too) with the stored one.</summary>
    public static void LoadMailBoxFromJSON(JsonNode? node)
    {
        mailBox.Clear();
        s_subscriptions = new JsonArray();
        if (node?["mail"] is JsonArray mails)
            foreach (var element in mails) mailBox.Add(ReceivedMail.FromJSON(element));
        if (node?["subscriptions"] is JsonArray subscriptions)
            s_subscriptions = (JsonArray)subscriptions.DeepClone();
        s_subscriptionsTimerEnd = ProfileTime.Read(node?["subscriptionsTimer"], "timerEndTime", "Mail subscriptions timer");
    }

    internal static void ResetForNewProcess()
    {
        mailBox.Clear();
        s_subscriptions = new JsonArray();
        s_subscriptionsTimerEnd = null;
    }
}
