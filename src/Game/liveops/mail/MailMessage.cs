using Engine.Logging;
using System.Text.Json.Nodes;
using Engine.Json;

/// <summary>One mail's content: subject and body keys, days of validity and an optional coin or gem reward.</summary>
public class MailMessage
{
    public readonly string title;
    public readonly string message;
    public readonly int expireInDays;
    public readonly bool hasReward;
    public readonly Item reward;
    public readonly bool special;

    public MailMessage(string title, string message, int expireInDays, bool special)
    {
        this.title = title;
        this.message = message;
        this.expireInDays = expireInDays;
        this.special = special;
    }

    public MailMessage(string title, string message, int expireInDays, Item reward, bool special)
        : this(title, message, expireInDays, special)
    {
        hasReward = true;
        this.reward = reward;
    }

    public JsonObject GetObjectJSON() => (JsonObject)ProfileBlock.ToNode(WriteObjectJSON);

    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("title", title);
        writer.WriteString("message", message);
        writer.WriteNumber("expireInDays", expireInDays);
        writer.WriteBoolean("special", special);
        writer.WriteBoolean("hasReward", hasReward);
        if (hasReward)
        {
            // Only coins and gems can be stored: every other type goes as gems.
            writer.WriteString("itemType", reward.itemType == ItemType.coins ? "Coin" : "Gem");
            JSONUtils.WriteAmount(writer, "itemAmount", reward.amount);
        }
        writer.WriteEndObject();
    }

    public static MailMessage FromJSON(JsonNode? node)
    {
        string title = node.TryGetString("title", out string? t) ? t : "";
        string message = node.TryGetString("message", out string? m) ? m : "";
        int days = node.TryGetInt("expireInDays", out int d) ? d : 0;
        bool special = node.TryGetBool("special", out bool s) && s;
        if (!(node.TryGetBool("hasReward", out bool r) && r)) return new MailMessage(title, message, days, special);

        // "Coin" is coins; any other value, or none, is gems.
        var type = node.TryGetString("itemType", out string? typeName) && typeName == "Coin" ? ItemType.coins : ItemType.gems;
        var amount = node.TryGetString("itemAmount", out string? text) && BigAmount.TryParse(text, out var parsed)
            ? parsed
            : BigAmount.Zero;
        // A claim adds the amount: a negative one would take from the wallet.
        if (amount.IsNaN || amount < BigAmount.Zero)
        {
            Log.Error("Mail \"" + title + "\": a reward of " + text + " cannot be paid; it reads as 0.");
            amount = BigAmount.Zero;
        }
        return new MailMessage(title, message, days, new Item(type, amount), special);
    }
}
