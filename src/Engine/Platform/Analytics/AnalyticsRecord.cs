using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Platform.Analytics;

/// <summary>
/// One report to an analytics service, as the device would have sent it: when, to which service,
/// the event name (or the user-property operation) and the properties in their order.
/// </summary>
public sealed record AnalyticsRecord(DateTime TimeUtc, string Service, string Name, IReadOnlyList<AnalyticsProperty> Properties)
{
    /// <summary>Typed events and user properties go to the product service.</summary>
    public const string ProductService = "product";

    /// <summary>Install and funnel events with text values.</summary>
    public const string AttributionService = "attribution";

    /// <summary>Operations on the product service's user properties: <see cref="SetOperation"/> and the like.</summary>
    public const string UserPropertyService = "userProperty";

    /// <summary>The social SDK's initialisation and app activations.</summary>
    public const string SocialService = "social";

    public const string SetOperation = "set";
    public const string AddOperation = "add";
    public const string SetOnceOperation = "setOnce";
    public const string UnsetOperation = "unset";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        // A file, not HTML: keep quotes, '<' and non-ASCII text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The value of a property, or <see cref="AnalyticsValue.None"/> when the record has none of that name.</summary>
    public AnalyticsValue this[string key]
    {
        get
        {
            foreach (var p in Properties)
                if (p.Key == key) return p.Value;
            return AnalyticsValue.None;
        }
    }

    public bool Has(string key)
    {
        foreach (var p in Properties)
            if (p.Key == key) return true;
        return false;
    }

    /// <summary>
    /// The record as one line of JSON, without the line break:
    /// {"time":"…Z","service":"…","name":"…","properties":{…}} with each value in its own JSON type.
    /// </summary>
    public string ToJsonLine()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteString("time", TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteString("service", Service);
            w.WriteString("name", Name);
            w.WriteStartObject("properties");
            foreach (var p in Properties)
            {
                switch (p.Value.Kind)
                {
                    case AnalyticsValueKind.Text: w.WriteString(p.Key, p.Value.Text); break;
                    case AnalyticsValueKind.Int: w.WriteNumber(p.Key, p.Value.Number); break;
                    case AnalyticsValueKind.Bool: w.WriteBoolean(p.Key, p.Value.Number != 0); break;
                    default: w.WriteNull(p.Key); break;
                }
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>A short form for test messages: "service name k=v k=v".</summary>
    public override string ToString()
    {
        var sb = new StringBuilder(Service).Append(' ').Append(Name);
        foreach (var p in Properties) sb.Append(' ').Append(p);
        return sb.ToString();
    }
}
