using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Time;

/// <summary>
/// A daily subscription: a fresh copy of its mail at every UTC midnight until it expires. Two
/// subscriptions with the same handle are one. The bought duration is not stored, so one read
/// from the profile has none.
/// </summary>
public class Subscription
{
    public readonly string handle;
    public readonly MailMessage mailMessage;
    public readonly TimeSpan duration;

    public DateTime expirationDate { get; private set; }

    /// <summary>Bought now: it runs until the start of today (UTC) plus the duration.</summary>
    public Subscription(string handle, MailMessage mailMessage, TimeSpan duration)
        : this(handle, mailMessage, duration, TickMath.AddClamped(GameServices.UtcNow.Date, duration))
    {
    }

    private Subscription(string handle, MailMessage mailMessage, TimeSpan duration, DateTime expirationDate)
    {
        this.handle = handle;
        this.mailMessage = mailMessage;
        this.duration = duration;
        this.expirationDate = expirationDate;
    }

    public bool expired => expirationDate < GameServices.UtcNow;

    public void ProlongSubscription(TimeSpan span) => expirationDate = TickMath.AddClamped(expirationDate, span);

    /// <summary>Extends by the other subscription's bought duration.</summary>
    public void ProlongSubscription(Subscription subscription) => ProlongSubscription(subscription.duration);

    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("handle", handle);
        writer.WritePropertyName("message");
        mailMessage.WriteObjectJSON(writer);
        ProfileTime.Write(writer, "expireDate", expirationDate);
        writer.WriteEndObject();
    }

    public static Subscription FromJSON(JsonNode? node) => new(
        node.TryGetString("handle", out string? handle) ? handle : "",
        MailMessage.FromJSON(node.Get("message")),
        TimeSpan.Zero,
        ProfileTime.Read(node, "expireDate", "Mail subscription"));
}
