/*
 * Holds one mail's content, dates and flags, and converts them to and from the JSON kept in the
 * mailbox block. A new mail computes its expiry from its arrival day, while a stored one takes
 * back the expiry it was saved with. Setting a flag saves the profile at once.
 */
using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>One mail in the mailbox: its content, when it arrived and when it expires.</summary>
public class ReceivedMail
{
    public readonly MailMessage mailMessage;
    public readonly DateTime receivedDateTime;
    /// <summary>
    /// With expireInDays 2, a mail received on the 10th at 15:00 expires on the 13th at 00:00.
    /// </summary>
    public readonly DateTime expirationDateTime;
    public bool read { get; private set; }
    public bool claimed { get; private set; }

    /// <summary>A mail received at <paramref name="received"/>; it expires at the start of the UTC day expireInDays + 1 days later.</summary>
    public ReceivedMail(MailMessage mailMessage, DateTime received)
        : this(mailMessage, received, received.Date.AddDays(mailMessage.expireInDays + 1), false, false)
    {
    }

    private ReceivedMail(MailMessage mailMessage, DateTime received, DateTime expiration, bool read, bool claimed)
    {
        this.mailMessage = mailMessage;
        receivedDateTime = received;
        expirationDateTime = expiration;
        this.read = read;
        this.claimed = claimed;
    }

    /// <summary>
    /// Strict comparison: at the exact expiry moment the mail still counts as valid.
    /// </summary>
    public bool expired => expirationDateTime < GameServices.UtcNow;

    public void SetRead()
    {
        read = true;
        ProfileManager.SaveProfile();
    }

    /// <summary>
    /// Only records the claim and grants nothing itself.
    /// </summary>
    public void Claim()
    {
        claimed = true;
        ProfileManager.SaveProfile();
    }

    public JsonObject GetObjectJSON() => new()
    {
        ["message"] = mailMessage.GetObjectJSON(),
        ["receivedDate"] = ProfileTime.Write(receivedDateTime),
        ["expireDate"] = ProfileTime.Write(expirationDateTime),
        ["read"] = read,
        ["claimed"] = claimed,
    };

    /// <summary>
    /// Keys must match GetObjectJSON; a missing or non-boolean flag reads as false.
    /// </summary>
    public static ReceivedMail FromJSON(JsonNode? node) => new(
        MailMessage.FromJSON(node?["message"]),
        ProfileTime.Read(node, "receivedDate", "Mail"),
        ProfileTime.Read(node, "expireDate", "Mail"),
        node.TryGetBool("read", out bool read) && read,
        node.TryGetBool("claimed", out bool claimed) && claimed);
}
