using System.Text.Json.Nodes;
using Engine.Json;
using Engine.Time;

/// <summary>One mail in the mailbox: its content, when it arrived and when it expires.</summary>
public class ReceivedMail
{
    public readonly MailMessage mailMessage;
    public readonly DateTime receivedDateTime;
    public readonly DateTime expirationDateTime;
    public bool read { get; private set; }
    public bool claimed { get; private set; }

    /// <summary>A mail received at <paramref name="received"/>; it expires at the start of the UTC day expireInDays + 1 days later.</summary>
    public ReceivedMail(MailMessage mailMessage, DateTime received)
        : this(mailMessage, received, TickMath.AddClamped(received.Date, ValidFor(mailMessage)), false, false)
    {
    }

    // A stored day count may be anything; past any date a clock reaches it changes nothing.
    private static TimeSpan ValidFor(MailMessage mail) => TimeSpan.FromDays(Math.Clamp(mail.expireInDays + 1L, -4_000_000L, 4_000_000L));

    private ReceivedMail(MailMessage mailMessage, DateTime received, DateTime expiration, bool read, bool claimed)
    {
        this.mailMessage = mailMessage;
        receivedDateTime = received;
        expirationDateTime = expiration;
        this.read = read;
        this.claimed = claimed;
    }

    public bool expired => expirationDateTime < GameServices.UtcNow;

    /// <summary>Time left until it expires; negative once expired.</summary>
    public TimeSpan expiresIn => new(expirationDateTime.Ticks - GameServices.UtcNow.Ticks);

    public void SetRead()
    {
        read = true;
        ProfileManager.SaveProfile();
    }

    public void Claim()
    {
        claimed = true;
        ProfileManager.SaveProfile();
    }

    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("message");
        mailMessage.WriteObjectJSON(writer);
        ProfileTime.Write(writer, "receivedDate", receivedDateTime);
        ProfileTime.Write(writer, "expireDate", expirationDateTime);
        writer.WriteBoolean("read", read);
        writer.WriteBoolean("claimed", claimed);
        writer.WriteEndObject();
    }

    public static ReceivedMail FromJSON(JsonNode? node) => new(
        MailMessage.FromJSON(node.Get("message")),
        ProfileTime.Read(node, "receivedDate", "Mail"),
        ProfileTime.Read(node, "expireDate", "Mail"),
        node.TryGetBool("read", out bool read) && read,
        node.TryGetBool("claimed", out bool claimed) && claimed);
}
