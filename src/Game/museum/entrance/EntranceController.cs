using System.Text.Json.Nodes;

/// <summary>The holder of the museum's single entrance, which sets itself here when it is created.</summary>
public class EntranceController
{
    public EntranceMO? entrance { get; set; }

    /// <summary>The entrance is built (the header shows no income until then).</summary>
    public bool hasEntrance => entrance != null && entrance.wasBuilt;

    public void RegisterEntrance(EntranceMO entranceMO) => entrance = entranceMO;

    public BigAmount GetEntranceIncomePerMinute() => entrance?.GetEntranceIncomePerMinute() ?? BigAmount.Zero;

    /// <summary>The "entrance" block: null while there is no built entrance.</summary>
    public JsonNode? GetObjectJSON() => entrance?.GetObjectJSON();

    /// <summary>The "entrance" block straight into the document being written (null while there is no built entrance).</summary>
    public void WriteObjectJSON(System.Text.Json.Utf8JsonWriter writer)
    {
        if (entrance == null) writer.WriteNullValue();
        else entrance.WriteObjectJSON(writer);
    }

    public void LoadFromJSON(JsonNode? node)
    {
        if (entrance == null || node == null) return;
        entrance.LoadFromJSON(node);
    }
}
