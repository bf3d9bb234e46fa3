/*
 * Runs two independent cards inside one offer, each held as an active flag and an end time. A
 * purchase goes through Request to OnGranted, which starts or extends the card by way of Run, then
 * sends a purchase mail and adds a subscription for the daily one. Update clears the flag of a
 * card whose end has passed. The popup reads the flags and the remaining times, and the profile
 * keeps an end time only for a running card.
 */
using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Time;

/// <summary>
/// The weekly and the deluxe card: gems at once and a daily mail of gems for a week. The offer
/// starts with the second gallery and stays for good; each card runs and stops inside it, and a
/// running card taken again runs a week longer.
/// </summary>
public class SpecialWeeklyCard : Special
{
    // "monthly" is the weekly card's name in stored profiles.
    public const string weeklyActiveKey = "monthlyActive";
    /// <summary>
    /// The four keys name fields in stored profiles; renaming one makes a saved card read as not
    /// running or without its end.
    /// </summary>
    public const string deluxeActiveKey = "deluxeActive";
    public const string weeklyEndKey = "monthlyEndDateTime";
    public const string deluxeEndKey = "deluxeEndDateTime";
    public const int mailValidityDays = 7;
    public const string weeklyHandle = "weeklyCard";
    public const string deluxeHandle = "deluxeCard";

    public bool weeklyActive;
    public bool deluxeActive;
    /// <summary>
    /// In days. It sets the length of a run, the length of the mail subscription and the advertised
    /// total, so the three stay in step.
    /// </summary>
    public readonly int cardDuration;
    public readonly Item weeklyPurchaseReward;
    public readonly Item weeklyDailyReward;
    public readonly Item deluxePurchaseReward;
    public readonly Item deluxeDailyReward;
    public DateTime m_weeklyEndDateTime = ProfileTime.absent;
    public DateTime m_deluxeEndDateTime = ProfileTime.absent;

    private readonly int m_galleriesToStart;

    public SpecialWeeklyCard(OffersTable table)
        : base(table.weeklyCard)
    {
        m_galleriesToStart = table.weeklyGalleriesToStart;
        cardDuration = table.cardDays;
        weeklyPurchaseReward = table.weeklyPurchase;
        weeklyDailyReward = table.weeklyDaily;
        deluxePurchaseReward = table.deluxePurchase;
        deluxeDailyReward = table.deluxeDaily;
    }

    public int totalWeeklyGems => Total(weeklyPurchaseReward, weeklyDailyReward);
    public int totalDeluxeGems => Total(deluxePurchaseReward, deluxeDailyReward);

    /// <summary>
    /// What a card gives over one run: with 100 at once, 20 daily and 7 days, 100 + 20 * 7 = 240.
    /// </summary>
    private int Total(Item first, Item daily) => (first.amount + daily.amount * cardDuration).ToInt();

    /// <summary>
    /// Negative once the end has passed, and meaningful only while the card is active.
    /// </summary>
    public TimeSpan timeRemaining => new(m_weeklyEndDateTime.Ticks - UtcNow.Ticks);
    public TimeSpan deluxeTimeRemaining => new(m_deluxeEndDateTime.Ticks - UtcNow.Ticks);

    /// <summary>
    /// The count must match exactly; a player already past it does not start the offer.
    /// </summary>
    public override bool CanBeStarted() => Statistic.GetValue(KVEvent.RoomBuilt) == m_galleriesToStart;

    public override void Update(bool forceNotify)
    {
        long now = UtcNow.Ticks;
        // A card still runs at the very tick of its end. The old end time stays in the field, but
        // Run overwrites it when the card is taken anew.
        if (weeklyActive && m_weeklyEndDateTime.Ticks < now) weeklyActive = false;
        if (deluxeActive && m_deluxeEndDateTime.Ticks < now) deluxeActive = false;
        // Comes after the expiry checks, so a card that has just run out already counts as one to
        // offer. With both running there is nothing to advertise.
        if (forceNotify && (!weeklyActive || !deluxeActive)) notify = true;
    }

    public void PurchaseWeekly(Action<bool>? callback)
    {
        // Product 0 is the weekly card and product 1 the deluxe one; OnGranted relies on the same
        // order. A running card is not refused, because taking it again extends it.
        Request(specialInAppIds[0], callback);
    }

    public void PurchaseDeluxe(Action<bool>? callback)
    {
        Request(specialInAppIds[1], callback);
    }

    protected override void OnGranted(ProductId product)
    {
        if (product == specialInAppIds[0])
        {
            Run(ref weeklyActive, ref m_weeklyEndDateTime);
            SendMails(s_weeklyMails, weeklyHandle, weeklyPurchaseReward, weeklyDailyReward);
        }
        else
        {
            Run(ref deluxeActive, ref m_deluxeEndDateTime);
            SendMails(s_deluxeMails, deluxeHandle, deluxePurchaseReward, deluxeDailyReward);
        }
        AnalyticsManager.TrackOfferPurchased(id, product);
        // Saved after the run and the mails are set, so the profile written holds the new end
        // time.
        ProfileManager.SaveProfile();
        m_purchaseCallback?.Invoke(true);
    }

    // A running card runs a week longer; a new one runs a week from today's UTC midnight.
    private void Run(ref bool running, ref DateTime end)
    {
        var week = TimeSpan.FromDays(cardDuration);
        if (running)
        {
            // Counted from the old end, not from now, so the days left are kept: an end on the 8th
            // moves to the 15th with a 7-day card.
            end = TickMath.AddClamped(end, week);
            return;
        }
        running = true;
        // The day of purchase counts as the first: a 7-day card taken on the 1st at 15:00 ends on
        // the 8th at 00:00, after 6 days and 9 hours.
        end = TickMath.AddClamped(UtcNow.Date, week);
    }

    // The subject and body keys of a card's purchase mail and of its daily mail.
    private readonly record struct CardMails(string purchaseSubject, string purchaseBody, string dailySubject, string dailyBody);

    private static readonly CardMails s_weeklyMails = new(
        "#WEEKLY_CARD_PURCHASE_MAIL_SUBJ", "#WEEKLY_CARD_PURCHASE_MAIL", "#WEEKLY_CARD_MAIL_SUBJ", "#WEEKLY_CARD_MAIL");

    private static readonly CardMails s_deluxeMails = new(
        "#DELUXE_CARD_PURCHASE_MAIL_SUBJ", "#DELUXE_CARD_PURCHASE_MAIL", "#DELUXE_CARD_MAIL_SUBJ", "#DELUXE_CARD_MAIL");

    private void SendMails(CardMails keys, string handle, Item purchaseReward, Item dailyReward)
    {
        // The gems given at once also come by mail; nothing is added to the wallet here.
        Mail.AddMail(new MailMessage(keys.purchaseSubject, keys.purchaseBody, mailValidityDays, purchaseReward, special: true));
        var daily = new MailMessage(keys.dailySubject, keys.dailyBody, mailValidityDays, dailyReward, special: false);
        Mail.AddSubscription(new Subscription(handle, daily, TimeSpan.FromDays(cardDuration)));
    }

    public override void WriteSpecialJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteBoolean(weeklyActiveKey, weeklyActive);
        writer.WriteBoolean(deluxeActiveKey, deluxeActive);
        if (weeklyActive) ProfileTime.Write(writer, weeklyEndKey, m_weeklyEndDateTime);
        if (deluxeActive) ProfileTime.Write(writer, deluxeEndKey, m_deluxeEndDateTime);
        writer.WriteEndObject();
    }

    public override void LoadSpecialFromJSON(JsonNode? node)
    {
        weeklyActive = node.TryGetBool(weeklyActiveKey, out bool weekly) && weekly;
        deluxeActive = node.TryGetBool(deluxeActiveKey, out bool deluxe) && deluxe;
        // Depends on the flag read above: the end is looked up only for an active card, matching
        // what WriteSpecialJSON stores.
        m_weeklyEndDateTime = weeklyActive ? ProfileTime.Read(node, weeklyEndKey, "Weekly card") : ProfileTime.absent;
        m_deluxeEndDateTime = deluxeActive ? ProfileTime.Read(node, deluxeEndKey, "Deluxe card") : ProfileTime.absent;
    }
}
